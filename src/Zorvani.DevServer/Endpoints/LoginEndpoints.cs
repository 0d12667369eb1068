/*
 * Identifies devices and accounts and opens the sessions that player routes rely on. PreLogin
 * comes first for a device: it ties the android id to a public key and a user, creating the user
 * if needed, and returns a token. GoogleLogin requires that device row and either signs in to an
 * existing named account, turns the device's guest into one, or creates a new one; MetaLogin
 * checks its fields and delegates to it. Refused keys are answered with a normal response carrying
 * a code, while malformed requests throw ApiError.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>The logins: pre-login (device key binding), Google sign-in, and the other login operations.</summary>
public static partial class LoginEndpoints
{
    /// <summary>Answer code of a refused pre-login whose device key is missing or not the bound one.</summary>
    public const int KeyRefusedCode = 2;

    /// <summary>Localisation term the client shows for a refused pre-login.</summary>
    public const string KeyRefusedMessage = "Message_64";

    public const int MaxDeviceIdLength = 128;

    public static void Map(ServerRoutes routes)
    {
        routes.Post<GoogleLoginReqDto>("/zorvani/login/google", Access.Open, GoogleLogin);
        routes.Post("/zorvani/logout", Access.Player, c => c.Write(db =>
        {
            // Deletes by user, not by token, so logging out ends the player's sessions on other
            // devices too.
            db.Execute("DELETE FROM sessions WHERE user_id = $0", c.UserId);
            return new LogoutResDto("ok");
        }));
        routes.Post<MetaLoginReqDto>("/zorvani/login/meta", Access.Open, MetaLogin);
        routes.Post<PreLoginReqDto>("/zorvani/login/pre", Access.Open, PreLogin);
    }

    /// <summary>
    /// Runs in three stages: checks on the request alone, proof of possession for a key already
    /// bound, then one write that finds or creates the user and opens the session. An early exit in
    /// the first two leaves devices and users untouched.
    /// </summary>
    private static PreLoginResDto PreLogin(RequestContext c, PreLoginReqDto body)
    {
        var options = c.Server.Options;
        if (string.IsNullOrEmpty(body.AndroidId) || body.AndroidId.Length > MaxDeviceIdLength)
        {
            throw ApiError.BadRequest($"android_id is required and has at most {MaxDeviceIdLength} characters");
        }
        // Checked only when a least version is set; a missing or unreadable version then fails.
        // Parts compare as numbers, so with a least version of 1.2.0, "1.10.0" passes, but "1.2"
        // fails because an absent third part ranks below 0.
        if (options.MinVersion is { } min && !(Version.TryParse(body.Version, out var version) && version >= min))
        {
            throw ApiError.BadRequest($"Version {body.Version} is no longer supported; please update to {min} or later");
        }
        if (options.Blocked)
        {
            throw new ApiError(420, "This account is blocked");
        }
        // The key must be readable before it is stored, because later pre-logins are verified
        // against the stored text.
        if (string.IsNullOrEmpty(body.PublicKey) || !IsP256Key(body.PublicKey))
        {
            return Refused("refused pre-login: missing or unreadable public key");
        }
        var androidId = body.AndroidId;
        var held = c.Read(db => db.Scalar("SELECT public_key FROM devices WHERE android_id = $0", androidId) as string);
        // Proof is asked for when the sent key equals the stored one. An unknown device has no
        // stored key to check against, and a differing key is judged in the write below.
        if (held is not null && string.Equals(held, body.PublicKey, StringComparison.Ordinal)
            && Unproven(c, androidId, held) is { } refusal)
        {
            return refusal;
        }
        var now = c.Clock.IsoNow;
        var outcome = c.Write(db =>
        {
            // The row is read again because the earlier read was a separate step and the binding
            // may have changed since; the user id is needed here as well.
            var bound = db.Row("SELECT public_key, user_id FROM devices WHERE android_id = $0",
                r => (Key: r.GetString(0), UserId: r.GetInt64(1)), androidId);
            Accounts.User user;
            var isNew = false;
            // A default tuple means no row was found, so this device is seen for the first time.
            if (bound == default)
            {
                user = Accounts.CreateUser(db, options.Guest, CountryOf(body.DeviceInfo), null, now);
                db.Execute("INSERT INTO devices (android_id, public_key, user_id) VALUES ($0, $1, $2)",
                    androidId, body.PublicKey, user.Id);
                // A device set up as returning starts with seeded progress and is therefore not
                // reported as new.
                if (options.Returning)
                {
                    GiveReturningState(db, c.Server.Seed.Get<ServerRules>(GameSeed.Rules).ReturningPlayer, user.Id, now);
                }
                else
                {
                    isNew = true;
                }
            }
            else
            {
                user = Accounts.FindUser(db, bound.UserId)!;
                if (!string.Equals(bound.Key, body.PublicKey, StringComparison.Ordinal))
                {
                    if (!user.IsGuest)
                    {
                        // Null leaves the callback before anything was changed and becomes the
                        // refusal after it; a signed-in account thus stays with the key first
                        // bound to it.
                        return null;
                    }
                    // A guest has nothing to lose to a reinstalled device: its new key takes over.
                    db.Execute("UPDATE devices SET public_key = $1 WHERE android_id = $0", androidId, body.PublicKey);
                }
            }
            // Reached by new devices, known devices and guests with a replaced key alike, so the
            // session is opened only after the key question is settled.
            var token = Accounts.OpenSession(db, user.Id, androidId, now);
            RequestLog.SetUser(c.Http, user.Id);
            return new PreLoginResDto(adConfig: new AdConfigDto(), available: true, avatar: "", code: 0,
                country: user.Country, email: "", isBind: user.GoogleName is not null, isGuest: user.IsGuest,
                isNew: isNew, message: "", name: user.Name, timestamp: c.Clock.UnixMilliseconds, token: token,
                uid: user.Uid);
        });
        return outcome ?? Refused("refused pre-login: a second key for a known device");

        PreLoginResDto Refused(string why)
        {
            RequestLog.SetNote(c.Http, why);
            return new PreLoginResDto(code: KeyRefusedCode, country: "", message: KeyRefusedMessage, token: "",
                timestamp: c.Clock.UnixMilliseconds);
        }
    }

    /// <summary>
    /// A known device's key is public: its pre-login must also be signed ("x-req") with the private key held for
    /// it. The refusal when it is not; a signature whose time is off the server clock gets the server's time to sign
    /// again with.
    /// </summary>
    private static PreLoginResDto? Unproven(RequestContext c, string androidId, string heldKey)
    {
        try
        {
            // Check reports failure by throwing, so reaching the next line means the signature
            // held. Only ApiError is turned into an answer; other exceptions go on to the caller.
            Security.RequestSignature.Check(c.Http, c.Server, androidId, c.Body, () => heldKey);
            return null;
        }
        catch (ApiError e)
        {
            RequestLog.SetNote(c.Http, "refused pre-login of a known device: " + e.LogNote);
            // The retry code depends on the error's log note being equal to StaleNote, so that
            // text is part of the logic and not just for the log. Other failures get
            // KeyRefusedCode.
            return new PreLoginResDto(code: e.LogNote == Security.RequestSignature.StaleNote ? Services.UserAPI.ClockRetryCode : KeyRefusedCode,
                country: "", message: KeyRefusedMessage, token: "", timestamp: c.Clock.UnixMilliseconds);
        }
    }

    /// <summary>
    /// Turns a code such as "dev:anna" into a session for the account named "anna". The device must
    /// have a row from PreLogin, which supplies the guest to convert or the country for a new
    /// account.
    /// </summary>
    private static GoogleLoginResDto GoogleLogin(RequestContext c, GoogleLoginReqDto body)
    {
        var match = body.Code is null ? null : DevSignInCode().Match(body.Code);
        if (match is not { Success: true })
        {
            throw ApiError.Unauthorized("Sign-in codes of the development server look like dev:<name>", "bad sign-in code");
        }
        var googleName = match.Groups[1].Value;
        var androidId = body.DeviceInfo?.AndroidId;
        if (string.IsNullOrEmpty(androidId))
        {
            throw ApiError.BadRequest("deviceInfo.android_id is required");
        }
        var now = c.Clock.IsoNow;
        return c.Write(db =>
        {
            var deviceUser = db.ScalarLong("SELECT user_id FROM devices WHERE android_id = $0", androidId)
                ?? throw ApiError.Unauthorized("This device has no pre-login yet", "google login before pre-login");
            // An account that already has this name wins: the device's guest is neither merged nor
            // changed. The device row also keeps its user, so a later pre-login still finds the
            // account bound there.
            var user = Accounts.FindByGoogleName(db, googleName);
            if (user is null)
            {
                var guest = Accounts.FindUser(db, deviceUser)!;
                if (guest.IsGuest && guest.GoogleName is null)
                {
                    // The guest's progress stays with the account it signs in to.
                    db.Execute("UPDATE users SET google_name = $1, name = $1, is_guest = 0 WHERE id = $0", guest.Id, googleName);
                    // Loaded again because the object read before the update still holds the
                    // guest's name, and the answer is built from it.
                    user = Accounts.FindUser(db, guest.Id)!;
                }
                else
                {
                    // The device's account is already signed in under another name, so this name
                    // gets an account of its own and takes over only the country.
                    user = Accounts.CreateUser(db, false, guest.Country, googleName, now);
                }
            }
            var token = Accounts.OpenSession(db, user.Id, androidId, now);
            RequestLog.SetUser(c.Http, user.Id);
            return new GoogleLoginResDto(adConfig: new AdConfigDto(), available: true, avatar: "",
                country: user.Country, email: googleName + "@dev.invalid", isBind: true, name: user.Name,
                token: token, uid: user.Uid, version: "1.0.0");
        });
    }

    /// <summary>The Meta sign-in takes the same "dev:&lt;name&gt;" codes and accounts as the Google one.</summary>
    private static MetaLoginResDto MetaLogin(RequestContext c, MetaLoginReqDto body)
    {
        // Gathers all absent fields before failing, so one error names them together. Only null
        // counts as missing; the content of the code and device id is judged by GoogleLogin.
        var missing = new[] { ("app", body.App is null), ("code", body.Code is null), ("deviceInfo", body.DeviceInfo is null),
            ("version", body.Version is null) }.Where(m => m.Item2).Select(m => m.Item1).ToList();
        if (missing.Count > 0)
        {
            throw ApiError.BadRequest("The Meta login needs app, code, deviceInfo and version; missing: " + string.Join(", ", missing));
        }
        var google = GoogleLogin(c, new GoogleLoginReqDto(app: body.App, code: body.Code, deviceInfo: body.DeviceInfo,
            version: body.Version));
        return new MetaLoginResDto(google.AdConfig, google.Available, google.Avatar, google.Country, google.IsBind,
            google.Name, google.Token, google.Uid);
    }

    /// <summary>
    /// Gives a fresh user the seeded progress of someone who has played before. The merge count
    /// goes to both the user row and the board so that they agree; house claims read it from the
    /// user row.
    /// </summary>
    private static void GiveReturningState(DbSession db, ServerRules.ReturningState returning, long userId, string now)
    {
        // Builds one false flag per car, since the two lists run in parallel and must have equal
        // length.
        var cars = returning.CarList.Select(l => (int?)l).ToList();
        var board = new GameStateDto(cars.Select(_ => (bool?)false).ToList(), cars, returning.Gold, returning.MergeCount,
            returning.PurchaseCount);
        db.Execute("UPDATE users SET diamond = $1, money = $2, all_compose_times = $3 WHERE id = $0",
            userId, returning.Diamond, returning.Money, returning.MergeCount);
        // The millisecond time is derived from the same now text that is passed along, so both
        // forms name the same instant.
        GameLogicEndpoints.AcceptAsPlayed(db, userId, board,
            DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeMilliseconds(), now);
    }

    /// <summary>The device's region when it is a known country, else "US".</summary>
    private static string CountryOf(DeviceInfoDto? device)
    {
        // Upper-cased first so that "de" matches as "DE"; the invariant form keeps the result
        // independent of the server's language settings.
        var region = device?.SystemRegion?.ToUpperInvariant();
        return Countries.IsKnown(region) ? region! : "US";
    }

    /// <summary>
    /// Expects a Base64 SubjectPublicKeyInfo holding a 256-bit elliptic curve key. Bad Base64
    /// raises FormatException and unusable key data CryptographicException; both mean false, so a
    /// garbled key leads to a refusal and not a server error.
    /// </summary>
    private static bool IsP256Key(string publicKey)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
            return key.KeySize == 256;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }

    /// <summary>
    /// Allows 1 to 32 letters, digits, underscores, dots or hyphens after "dev:". The captured part
    /// becomes the account name and the local part of the e-mail address, so widening the set
    /// affects both.
    /// </summary>
    [GeneratedRegex("^dev:([A-Za-z0-9_.-]{1,32})$")]
    private static partial Regex DevSignInCode();
}
