using System.Text.Json;
using System.Text.Json.Nodes;
using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Device;
using Zorvani.Engine.Localisation;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The account service: the device description, the pre-login and the Google login with the session token and
/// the server clock, the user record that fills the observable user state, the merge-bonus multiplier, the merge
/// earnings, the report of a watched rewarded video and the first choice of the interface language.
/// </summary>
public sealed class UserAPI : SingletonComponent<UserAPI>
{
    public const string LanguageKey = "Language";
    private const string AuthorizationKey = "Authorization";

    public ZelkoUserDto? userInfo;
    public double userValue;

    public UserApi? loginApi;
    public ZelkoUserApi? zelkoUserApi;

    public void InitAPI()
    {
        loginApi = new UserApi(ServiceCall.Shared(this));
        zelkoUserApi = new ZelkoUserApi(ServiceCall.Shared(this));
        // The ad facade sits beside the services, not above them: it finds the report on the host.
        Host.SetService<IWatchedVideoReport>(new WatchedVideoReport(this));
    }

    private sealed class WatchedVideoReport(UserAPI user) : IWatchedVideoReport
    {
        public void WatchAd() => _ = user.WatchAd();
    }

    protected override void OnFirstFrame() => ApplyLanguage();

    // ---- device description ----

    /// <summary>The device facts as the platform's device helper reports them; flags false and texts none when missing.</summary>
    public sealed class DeviceInfo
    {
        public bool VPN;
        public bool WifiProxy;
        public bool Rooted;
        public bool Simulator;
        public bool WechatInstall;
        public string? Adid;
        public string? AndroidId;
        public string? _Client;
        public string? Model;
        public string? Odid;
        public string? SystemLanguage;
        public string? SystemRegion;
        public string? Timezone;
        public string? Version;

        /// <summary>Reads the helper's JSON object; members of another type are left at their defaults.</summary>
        public static DeviceInfo Parse(string json)
        {
            var info = new DeviceInfo();
            if (JsonNode.Parse(json) is not JsonObject facts)
            {
                return info;
            }
            bool Flag(string name) => facts[name] is JsonValue v && v.TryGetValue<bool>(out var b) && b;
            string? Text(string name) => facts[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            info.VPN = Flag(nameof(VPN));
            info.WifiProxy = Flag(nameof(WifiProxy));
            info.Rooted = Flag(nameof(Rooted));
            info.Simulator = Flag(nameof(Simulator));
            info.WechatInstall = Flag(nameof(WechatInstall));
            info.Adid = Text(nameof(Adid));
            info.AndroidId = Text(nameof(AndroidId));
            info._Client = Text(nameof(_Client));
            info.Model = Text(nameof(Model));
            info.Odid = Text(nameof(Odid));
            info.SystemLanguage = Text(nameof(SystemLanguage));
            info.SystemRegion = Text(nameof(SystemRegion));
            info.Timezone = Text(nameof(Timezone));
            info.Version = Text(nameof(Version));
            return info;
        }
    }

    /// <summary>Hands the platform sign-in's answer to a callback.</summary>
    public sealed class AndroidJavaInterfaceCallback(Action<string?> callback) : ILoginCallback
    {
        public void Invoke(string? code) => callback(code);
    }

    private ILocalInfo LocalInfo => Host.GetService<ILocalInfo>() ?? throw new InvalidOperationException(
        "no device facts helper is installed on the host");

    public DeviceInfoDto SystemInfo()
    {
        var dto = new DeviceInfoDto(_client: "android");
        if (Host.Device.IsEditor)
        {
            var login = LoginManager.Instance;
            dto.SystemRegion = login.debugCountry.ToString();
            dto.AndroidId = login.editorUser;
            return dto;
        }
        var info = DeviceInfo.Parse(LocalInfo.GetLocalInfo());
        dto.VPN = info.VPN;
        dto.WifiProxy = info.WifiProxy;
        dto.AndroidId = info.AndroidId;
        dto._Client = info._Client ?? dto._Client;
        dto.Model = info.Model;
        dto.Odid = info.Odid;
        dto.Rooted = info.Rooted;
        dto.Simulator = info.Simulator;
        dto.SystemLanguage = info.SystemLanguage;
        dto.SystemRegion = info.SystemRegion;
        dto.Timezone = info.Timezone;
        dto.Version = info.Version;
        dto.WechatInstall = info.WechatInstall;
        dto.Adid = GetGaid();
        return dto;
    }

    public string GetAndroidId()
    {
        if (Host.Device.IsEditor)
        {
            return LoginManager.Instance.editorUser;
        }
        var id = LocalInfo.GetAndroidId();
        Utils.Log("androidId : {0}", Utils.LogType.Info, id);
        return id;
    }

    /// <summary>The advertising id; this platform has none.</summary>
    public string GetGaid() => "none";

    // ---- login calls ----

    /// <summary>
    /// Pre-login answer code for a signature whose timestamp is off the server clock; the answer carries the
    /// server's time, with which the client signs once more.
    /// </summary>
    public const int ClockRetryCode = 3;

    /// <summary>
    /// The pre-login: clears the session token, sends the device description and the device's public key (signed
    /// with the device key, so a known device proves it holds it), keeps the answer's token and installs the server
    /// clock. None when the request failed or the server refused.
    /// </summary>
    public async Task<PreLoginResDto?> NormalLogin()
    {
        var login = LoginManager.Instance;
        var request = new PreLoginReqDto(GetAndroidId(), "", SystemInfo(),
            login.KeyStore.GetPublicKey(Host.Device.ProductName), login.version);
        var settings = ServiceCall.Settings(this);
        settings.AddApiKey(AuthorizationKey, "");
        var clock = login.MonotonicClock;
        var sent = clock.Milliseconds;
        var result = await ServiceCall.Call<PreLoginResDto>(this, "preLoginResDto",
            r => loginApi!.UserLoginControllerPreLogin(r, request), errorLog: ErrorLog.None);
        // One reading of the clock serves both the round trip and the offset.
        var now = clock.Milliseconds;
        if (result.Record is { Code: ClockRetryCode, Timestamp: { } serverTime and not 0 })
        {
            // The pre-login was signed before this process knew the server's time: take it and sign once more.
            Utils.Log("preLoginResDto : the signature's time was off the server clock; signing again", Utils.LogType.Info);
            InstallClock(settings, clock, serverTime, now - sent, now);
            sent = clock.Milliseconds;
            result = await ServiceCall.Call<PreLoginResDto>(this, "preLoginResDto",
                r => loginApi!.UserLoginControllerPreLogin(r, request), errorLog: ErrorLog.None);
            now = clock.Milliseconds;
        }
        if (result.Error is { } error)
        {
            Utils.Log("Login exception: {0}", Utils.LogType.Error, error.Message);
            LoginFailed(error);
            return null;
        }
        if (result.Record is not { } record)
        {
            return null;
        }
        if (record.Code != 0)
        {
            MessagerPopup.ShowMessage(string.IsNullOrEmpty(record.Message) ? ServiceCall.FallbackTerm : record.Message);
            return null;
        }
        if (!string.IsNullOrEmpty(record.Token))
        {
            settings.AddApiKeyPrefix(AuthorizationKey, "Bearer");
            settings.AddApiKey(AuthorizationKey, record.Token);
        }
        Utils.Log("preLoginResDto : {0}", Utils.LogType.Info, Masked(record.ToJson(), "token"));
        if (record.Timestamp is { } timestamp and not 0)
        {
            InstallClock(settings, clock, timestamp, now - sent, now);
        }
        return record;
    }

    /// <summary>
    /// The server clock: offset = server time + half the round trip - local monotonic time at the answer; it then
    /// reads offset + local monotonic time, rounded up to a whole millisecond.
    /// </summary>
    public static void InstallClock(Configuration settings, IMonotonicClock clock, long serverTime,
        double roundTrip, double now)
    {
        var offset = serverTime + (decimal)roundTrip / 2 - (decimal)now;
        settings.GetTimestamp = () => (long)decimal.Ceiling(offset + (decimal)clock.Milliseconds);
    }

    /// <summary>
    /// The Google sign-in and login of a guest: clears the session token, asks the platform for a sign-in code and
    /// trades it for a session. None when there is no code, the request failed or the answer carries no token.
    /// </summary>
    public async Task<GoogleLoginResDto?> GoogleLogin()
    {
        var settings = ServiceCall.Settings(this);
        settings.AddApiKey(AuthorizationKey, "");
        var code = await GetGoogleCode();
        if (string.IsNullOrEmpty(code))
        {
            Utils.Log("GoogleLogin code is null", Utils.LogType.Info);
            return null;
        }
        var request = new GoogleLoginReqDto("Zorvani", code, SystemInfo(), LoginManager.Instance.version);
        Utils.Log("googleLoginReqDto : {0}", Utils.LogType.Info, Masked(request.ToJson(), "code"));
        var result = await ServiceCall.Call<GoogleLoginResDto>(this, "googleLoginResDto",
            r => loginApi!.UserLoginControllerGoogleLogin(r, request), errorLog: ErrorLog.None);
        if (result.Error is { } error)
        {
            LoginFailed(error);
            return null;
        }
        if (result.Record is not { } record)
        {
            return null;
        }
        if (string.IsNullOrEmpty(record.Token))
        {
            // An answer without a session would leave every later request unauthorised.
            Utils.Log("googleLoginResDto : {0}", Utils.LogType.Error, "the answer carries no session token");
            return null;
        }
        settings.AddApiKeyPrefix(AuthorizationKey, "Bearer");
        settings.AddApiKey(AuthorizationKey, record.Token);
        Utils.Log("googleLoginResDto : {0}", Utils.LogType.Info, Masked(record.ToJson(), "token"));
        return record;
    }

    /// <summary>The sign-in code: the development user in the editor, else the platform's sign-in, else "".</summary>
    public async Task<string> GetGoogleCode()
    {
        await Host.MainLoop.NextFrame();
        if (Host.Device.IsEditor)
        {
            return LoginManager.Instance.editorUser;
        }
        if (Host.GetService<ILoginHelper>() is not { } helper)
        {
            return "";
        }
        var completion = MainLoop.CreateCompletion<string?>();
        helper.loginIn(LoginManager.Instance.Settings.SignInClientId,
            new AndroidJavaInterfaceCallback(code => completion.TrySetResult(code)));
        // The sign-in waits on the player, not on the server.
        var answer = await PlayerWait.Of(Host).Around(() => completion.Task);
        // The sign-in may answer on another thread: go on from the main loop one frame later.
        await Host.MainLoop.NextFrame();
        return answer ?? "";
    }

    /// <summary>The box of a failed login request, chosen by its status.</summary>
    private void LoginFailed(ApiException error)
    {
        Utils.Log("preLoginResDto exception : {0}", Utils.LogType.Error, error.Message);
        switch (error.ErrorCode)
        {
            case 400:
                var store = LoginManager.Instance.Settings.StoreListingUrl;
                var device = Host.Device;
                MessagerPopup.ShowCustom(new MessagePopupData("Message_1", () => device.OpenUrl(store))
                {
                    showCancelButton = false,
                });
                break;
            case 420:
                MessagerPopup.ShowMessage("Message_64");
                break;
            default:
                ServiceCall.ShowServerMessage(error);
                break;
        }
    }

    /// <summary>The JSON text with the text value of <paramref name="member"/> replaced, for the log.</summary>
    private static string Masked(string json, string member)
    {
        if (JsonNode.Parse(json) is JsonObject node && node[member] is not null)
        {
            node[member] = "***";
            return node.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        }
        return json;
    }

    // ---- user values ----

    /// <summary>Refreshes the user record and mirrors its numbers into the user state; started without waiting.</summary>
    public async Task RequestUserInfo()
    {
        var result = await ServiceCall.Call<ZelkoUserDto>(this, "zelkoUserDto",
            r => zelkoUserApi!.ZelkoUserControllerGet(r), logSuccess: true, receive: r => userInfo = r);
        if (result.Record is not { } user)
        {
            return;
        }
        var state = UserDataManager.Instance;
        state.SetServerBalances(user.Diamond ?? 0, user.Money ?? 0);
        state.userChest.Value = ToInt(user.ChestCount);
        state.userComposeCount.Value = ToInt(user.ComposeCount);
        state.againTimes.Value = ToInt(user.AgainTimes);
        state.activePlayer.Value = ToInt(user.HelperActiveAmount);
        var info = GameInfo.Instance;
        info.mergeCount = ToInt(user.AllComposeTimes);
        info.SetMaxCarLevel(ToInt(user.Level));
        // A record without the list counts as no rare cars.
        var rareCars = user.UnlockRareCarList?.Count ?? 0;
        state.playerCarKinds.Value = rareCars;
        state.playerCarMaxLevel.Value = ToInt(user.CommonCarUnlockMaxLevel);
        Board.GameButtonManager?.ShowCabinetButton(rareCars > 0);
    }

    private static int ToInt(long? value) => (int)Math.Clamp(value ?? 0, int.MinValue, int.MaxValue);

    /// <summary>Reports a watched rewarded video; started without waiting, the answer is only logged.</summary>
    public async Task WatchAd() =>
        await ServiceCall.Call<ZelkoWatchVideoResDto>(this, "WatchAd",
            r => zelkoUserApi!.ZelkoUserControllerWatchVideo(r), logSuccess: true);

    /// <summary>The merge-bonus multiplier; 1.0 when the answer carries none, unchanged on failure.</summary>
    public async Task<ZelkoUserValueDto?> GetUserValue()
    {
        var result = await ServiceCall.Call<ZelkoUserValueDto>(this, "GetUserValue",
            r => zelkoUserApi!.ZelkoUserControllerGetUserValue(r));
        if (result is not { Ok: true, Record: { } record })
        {
            return null;
        }
        userValue = record.Value ?? 1.0;
        Utils.Log("GetUserValue : {0}", Utils.LogType.Info, record);
        return record;
    }

    public Task<ZelkoUserComposeDiamondDto?> GetComposeDiamond() =>
        ServiceCall.Request<ZelkoUserComposeDiamondDto>(this, "GetComposeDiamond",
            r => zelkoUserApi!.ZelkoUserControllerGetAccComposeDiamond(r));

    public Task<ZelkoUserComposeMoneyDto?> GetComposeMoney() =>
        ServiceCall.Request<ZelkoUserComposeMoneyDto>(this, "GetComposeMoney",
            r => zelkoUserApi!.ZelkoUserControllerGetAccComposeMoney(r));

    // ---- language ----

    /// <summary>
    /// The stored language, or on the first start the language of the device region, stored. Either is applied: the
    /// stored one is the language last chosen, and the localisation keeps no choice of its own across a restart.
    /// </summary>
    public void ApplyLanguage()
    {
        var prefs = Host.Preferences;
        var language = prefs.GetString(LanguageKey, "");
        if (language.Length > 0)
        {
            UserDataManager.Instance.userLanguager.Value = language;
            Switch(language);
            return;
        }
        string region;
        try
        {
            region = SystemInfo().SystemRegion?.ToUpperInvariant() ?? "";
        }
        catch (Exception e) when (e is InvalidOperationException or JsonException)
        {
            // Without device facts the language falls back like an unknown region.
            Utils.Log("ApplyLanguage : {0}", Utils.LogType.Error, e.Message);
            region = "";
        }
        language = LanguageOf(region);
        prefs.SetString(LanguageKey, language);
        UserDataManager.Instance.userLanguager.Value = language;
        Switch(language);
    }

    private void Switch(string language)
    {
        var languageSwitch = GetComponent<LanguageSwitch>() ?? AddComponent<LanguageSwitch>();
        languageSwitch.LanguageName = language;
        languageSwitch.Apply();
    }

    /// <summary>The interface language of a device region (upper case); English for any other.</summary>
    public static string LanguageOf(string region) => region switch
    {
        "PH" => "Tagalog",
        "ID" => "Indonesia",
        "BR" => "Portuguese (Brazil)",
        "SA" or "AE" or "EG" => "Arabic",
        "VN" => "Vietnamese",
        "MY" => "Malaysia",
        "JA" => "Japanese",
        "TR" => "Turkish",
        "PA" => "Punjabi",
        "TH" => "Thai",
        "CN" => LanguageNames.ChineseSimplified,
        _ => LanguageNames.English,
    };
}
