using R3;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The player's session: the server choice, the service wrappers' set-up, the login and the identity it yields.
/// It is the session the game state model reads.
/// </summary>
public sealed class LoginManager : SingletonComponent<LoginManager>, IGameSession
{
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

    protected override void OnCreated()
    {
        if (!CheckInstance())
        {
            return;
        }
        loginFinished = false;
        version = Host.Device.AppVersion;
        InitAPI();
    }

    /// <summary>Every service wrapper builds its endpoint objects, in this order, before any request.</summary>
    private static void InitAPI()
    {
        UserAPI.Instance.InitAPI();
        // LogicAPI
        // HouseAPI
        // GiftAPI
        // WheelAPI
        // ChestAPI
        // RareCarAPI
        // InviteAPI
        // OutAPI
        // MatchAPI
        // DailyBonusAPI
        // ConfigAPI
        // UserLogAPI
        // NoticeAPI
        // RankAPI
        // RedeemAPI
    }
}
