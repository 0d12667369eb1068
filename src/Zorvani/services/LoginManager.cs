using System.Text.Json.Nodes;
using R3;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The player's session: the server choice and request signing, the service wrappers' set-up, the login with
/// the identity it yields, and the invite code picked up from the clipboard. It is the session the game state
/// model reads.
/// </summary>
public sealed class LoginManager : SingletonComponent<LoginManager>, IGameSession
{
    public const string PreLoginError = "😥 Pre Login Error !!!";
    public const string GoogleLoginError = "Google登录失败，请检查网络连接或重试";
    public const string LoginError = "登录过程中发生错误：";

    public string editorUser = "";
    public DEBUG_COUNTRY debugCountry;
    public ServerType serverType = ServerType.Local;
    public string version = "";
    public GoogleLoginResDto? googleLoginData;
    public PreLoginResDto? normalLoginData;
    public string? UserId;
    public bool IsNewPlayer;
    public string? UserCountry;
    public bool loginFinished;
    public readonly ReactiveProperty<string> UserName = new("");
    public readonly ReactiveProperty<string> UserAvatar = new("");
    public readonly ReactiveProperty<string> UserEmail = new("");

    string IGameSession.UserId => UserId ?? "";

    bool IGameSession.IsNewPlayer => IsNewPlayer;

    string IGameSession.UserCountry => UserCountry ?? "";

    /// <summary>The server and web addresses: the host's settings, else the defaults.</summary>
    public ServiceSettings Settings => Host.GetService<ServiceSettings>() ?? new ServiceSettings();

    /// <summary>The device key store: the host's own (tests), else the one of the key-store bridge.</summary>
    public IKeyStore KeyStore => KeyStorePlugin.For(Host);

    /// <summary>The local monotonic clock of the server clock: the host's own (tests), else the machine's.</summary>
    public IMonotonicClock MonotonicClock => Host.GetService<IMonotonicClock>() ?? SystemMonotonicClock.Instance;

    protected override void OnCreated()
    {
        if (!CheckInstance())
        {
            return;
        }
        var settings = Settings;
        serverType = settings.ServerType;
        editorUser = settings.EditorUser;
        debugCountry = settings.DebugCountry;
        var client = ServiceCall.Settings(this);
        switch (serverType)
        {
            case ServerType.Local:
                client.BasePath = "http://127.0.0.1:" + settings.LocalPort.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case ServerType.Test:
            case ServerType.Product:
                client.BasePath = settings.ProductionOrigin;
                break;
        }
        if (!Host.Device.IsEditor)
        {
            var store = KeyStore;
            var alias = Host.Device.ProductName;
            var localInfo = Host.GetService<ILocalInfo>();
            client.SignFunc = text => store.SignString(alias, text);
            // Read once, on the first signed request; an empty id keeps that request from being sent.
            client.DeviceId = new Lazy<string>(() => localInfo?.GetAndroidId() ?? "");
        }
        else
        {
            // The configuration is process-wide: no signing of an earlier session may carry over into this mode.
            client.SignFunc = null;
            client.DeviceId = null;
        }
        loginFinished = false;
        version = Host.Device.AppVersion;
        InitAPI();
    }

    /// <summary>Every service wrapper builds its endpoint objects, in this order, before any request.</summary>
    private static void InitAPI()
    {
        UserAPI.Instance.InitAPI();
        LogicAPI.Instance.InitAPI();
        HouseAPI.Instance.InitAPI();
        GiftAPI.Instance.InitAPI();
        WheelAPI.Instance.InitAPI();
        ChestAPI.Instance.InitAPI();
        RareCarAPI.Instance.InitAPI();
        InviteAPI.Instance.InitAPI();
        OutAPI.Instance.InitAPI();
        MatchAPI.Instance.InitAPI();
        DailyBonusAPI.Instance.InitAPI();
        ConfigAPI.Instance.InitAPI();
        UserLogAPI.Instance.InitAPI();
        NoticeAPI.Instance.InitAPI();
        RankAPI.Instance.InitAPI();
        RedeemAPI.Instance.InitAPI();
    }

    /// <summary>
    /// Logs the player in: the pre-login and, for a guest, the Google login; keeps the identity and starts the
    /// first user and configuration requests. Exactly one of the callbacks runs, once; whatever goes wrong inside
    /// ends in <paramref name="failure"/> with its text.
    /// </summary>
    public async Task Login(Action? success, Action<string>? failure)
    {
        string? failed;
        try
        {
            failed = await RunLogin();
        }
        catch (Exception e)
        {
            Utils.Log("Login exception: {0}", Utils.LogType.Error, e.Message);
            failed = LoginError + e.Message;
        }
        if (failed is not null)
        {
            Report("failure", () => failure?.Invoke(failed));
            return;
        }
        Report("success", success);
        loginFinished = true;
    }

    /// <summary>The login steps; none when it succeeded, else the failure text.</summary>
    private async Task<string?> RunLogin()
    {
        IsNewPlayer = false;
        var user = UserAPI.Instance;
        var pre = await user.NormalLogin();
        normalLoginData = pre;
        if (pre is null)
        {
            return PreLoginError;
        }
        IsNewPlayer = pre.IsNew ?? false;
        (string? Uid, string? Name, string? Avatar, string? Email, string? Country) identity;
        if (pre.IsGuest == false)
        {
            if (string.IsNullOrEmpty(pre.Token))
            {
                // A player who is no guest has no other source of a session.
                Utils.Log("preLoginResDto : {0}", Utils.LogType.Error, "the answer carries no session token");
                return PreLoginError;
            }
            identity = (pre.Uid, pre.Name, pre.Avatar, pre.Email, pre.Country);
        }
        else
        {
            var google = await user.GoogleLogin();
            googleLoginData = google;
            if (google is null)
            {
                return GoogleLoginError;
            }
            identity = (google.Uid, google.Name, google.Avatar, google.Email, google.Country);
            // The sign-in may land on an account that already plays elsewhere: only the very guest account the
            // pre-login has just created is new, so any other one takes its board from the server.
            IsNewPlayer = IsNewPlayer && !string.IsNullOrEmpty(pre.Uid) && string.Equals(pre.Uid, google.Uid, StringComparison.Ordinal);
        }
        // The save is keyed by the user id and the start-up needs the country: refuse the login without them.
        if (string.IsNullOrEmpty(identity.Uid))
        {
            return LoginError + "the login answer has no user id";
        }
        if (string.IsNullOrEmpty(identity.Country))
        {
            return LoginError + "the login answer has no country";
        }
        UserId = identity.Uid;
        UserName.Value = identity.Name ?? "";
        UserAvatar.Value = identity.Avatar ?? "";
        UserEmail.Value = identity.Email ?? "";
        UserCountry = identity.Country;
        Scene.FindComponent<IAdUserId>()?.SetUserId(UserId);
        RequestUserAndGameInfo();
        return null;
    }

    /// <summary>Runs a login callback; an exception inside it is logged and never turns into the other callback.</summary>
    private static void Report(string which, Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Utils.Log("Login " + which + " callback : {0}", Utils.LogType.Error, e.Message);
        }
    }

    /// <summary>Starts the first user and configuration requests after a login, without waiting for them.</summary>
    public void RequestUserAndGameInfo()
    {
        _ = UserAPI.Instance.RequestUserInfo();
        _ = ChestAPI.Instance.GetChestConfig();
        GiftAPI.Instance.GetAdLimitState();
        _ = OutAPI.Instance.GetMoneyConfig();
    }

    /// <summary>On regained focus: an invite record of this game in the clipboard becomes the pending invite code.</summary>
    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            return;
        }
        var text = Host.Clipboard.GetText() ?? "";
        if (text.Length == 0)
        {
            Utils.Log("Copy buffer is empty", Utils.LogType.Info);
            return;
        }
        // The clipboard is the player's: only its length goes to the log.
        Utils.Log("Copy buffer is {0} characters long", Utils.LogType.Info, text.Length);
        if (ReadInviteCode(text) is not { } invite)
        {
            Utils.Log("Copy Exception : " + "the text is no invite record", Utils.LogType.Info);
            return;
        }
        if (invite.game != "Zorvani")
        {
            return;
        }
        Utils.Log("Copy inviteCode : " + invite.code, Utils.LogType.Info);
        UserDataManager.Instance.inviteCode = invite.code!;
        if (Board.GameManager?.CheckGameState() == true)
        {
            _ = InviteAPI.Instance.InviteFriend(UserDataManager.Instance.inviteCode, false);
        }
    }

    /// <summary>The invite record of a clipboard text: a JSON object with the texts "game" and "code"; else none.</summary>
    public static InviteCode? ReadInviteCode(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject record
                && record["game"] is JsonValue game && game.TryGetValue<string>(out var name)
                && record["code"] is JsonValue code && code.TryGetValue<string>(out var value) && value.Length > 0)
            {
                return new InviteCode { game = name, code = value };
            }
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return null;
    }
}
