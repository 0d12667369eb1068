using System.Globalization;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net;
using Zorvani.Screens.Invite;
using Zorvani.Screens.Match;
using Zorvani.Screens.Notice;
using Zorvani.Services;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The invitation page or the season match page, open on their own with fixed answers of the game's services
/// (a player of the United States with helpers, tiers, a season in its second day and a ranking).
/// </summary>
public static class FeatureScreensScene
{
    public static void BuildInvite(GameHost host) => Build(host, ui => ui.ShowPage<InvitePage>());

    public static void BuildMatch(GameHost host) => Build(host, ui => ui.ShowPage<MatchPage>());

    private static void Build(GameHost host, Action<UIManager> open)
    {
        UISystem.Install(host);
        if (Localiser.Of(host) is null)
        {
            var dir = Localiser.FindAssetsDirectory();
            Localiser.Install(host, dir is null ? new Localiser(host.Log) : Localiser.Load(dir, host.Log));
        }
        var configuration = new Configuration { BasePath = "http://canned.invalid" };
        configuration.ApiClient.Transport = new CannedTransport(Answers(SystemWallClock.Instance.UtcNow));
        host.SetService(configuration);
        host.Scene.Batch(() =>
        {
            var login = host.Scene.CreateObject("Services").AddComponent<LoginManager>();
            _ = UserDataManager.Instance;
            var canvas = Canvas.Create(host.Scene, "UI").SceneObject;
            canvas.AddComponent(new GraphicRaycaster());
            var background = UIStyle.Fill(canvas, "Background");
            UIStyle.Rounded(background, new Engine.Rendering.Color(30, 40, 96), 0);
            var notice = NoticeScreens.BuildStrip(canvas);
            var manager = canvas.AddComponent(new UIManager { tipsTemplate = Tips.Template(), notice = notice });
            InviteScreens.Build(canvas, manager);
            MatchScreens.Build(canvas, manager);
            manager.popups.Add(NoticeScreens.BuildRanking(canvas));
            manager.pages.Add(LoadingPage.Build(canvas));
            manager.popups.Add(MessagerPopup.Build(canvas));
            canvas.AddComponent(new Opener(login, manager, open));
        });
    }

    private static Dictionary<string, string> Answers(DateTimeOffset now)
    {
        var end = now.UtcDateTime.AddHours(30).AddMinutes(15).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        var helpers = string.Join(",", new[] { "Mia", "Leo", "Ava", "Kai" }.Select((n, i) =>
            $"{{\"nickname\":\"{n}\",\"money\":{1.5 * (i + 1)},\"diamond\":{10 * (i + 1)},\"medal\":{i + 2}}}"));
        return new Dictionary<string, string>
        {
            ["/zorvani/game/helper/config"] = "{\"offers\":[{\"diamond\":50,\"money\":0.5,\"medal\":5,\"requireLevel\":10},{\"diamond\":100,\"money\":1,\"medal\":10,\"requireLevel\":20},{\"diamond\":200,\"money\":2,\"medal\":20,\"requireLevel\":30},{\"diamond\":500,\"money\":5,\"medal\":50,\"requireLevel\":40},{\"diamond\":1000,\"money\":10,\"medal\":100,\"requireLevel\":50}],\"rewardDiamond\":30}",
            ["/zorvani/game/helper/shareuri"] = "{\"shareUri\":\"https://zorvani.example/invite/K7P2QX\"}",
            ["/zorvani/game/helper/code"] = "{\"inviteCode\":\"K7P2QX\"}",
            ["/zorvani/game/helper/self_inviter"] = "{\"inviteByName\":\"\"}",
            ["/zorvani/game/helper/helperlist"] = "{\"helpers\":[" + helpers + "],\"page\":1,\"pageSize\":20,\"total\":4}",
            ["/zorvani/game/helper/offering"] = "{\"diamond\":60,\"money\":2.5}",
            ["/zorvani/game/match/config"] = "{\"id\":3,\"endTime\":\"" + end + "\",\"awards\":[100,50,20],\"seasonDays\":7}",
            ["/zorvani/game/match/user"] = "{\"ranking\":2,\"score\":1840}",
            ["/zorvani/game/match/rank"] = "{\"rank\":[{\"name\":\"Sofia\",\"score\":2210,\"award\":100},{\"name\":\"Player\",\"score\":1840,\"award\":50},{\"name\":\"Noah\",\"score\":1502,\"award\":20}],\"season\":3}",
            ["/zorvani/game/match/user/matchreward"] = "{\"matchReward\":12.5}",
            ["/zorvani/game/rank"] = "{\"list\":[{\"name\":\"Sofia\",\"score\":2210},{\"name\":\"Noah\",\"score\":1502}]}",
        };
    }

    // Opens the screen once the registry has closed everything on its first frame.
    private sealed class Opener(LoginManager login, UIManager manager, Action<UIManager> open) : Component
    {
        protected override void OnFirstFrame()
        {
            login.UserCountry = "us";
            login.UserName.Value = "Player";
            InviteAPI.Instance.InitAPI();
            MatchAPI.Instance.InitAPI();
            RankAPI.Instance.InitAPI();
            open(manager);
        }
    }
}
