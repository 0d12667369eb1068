using System.Globalization;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net;
using Zorvani.Screens.House;
using Zorvani.Screens.Invite;
using Zorvani.Screens.Match;
using Zorvani.Screens.Notice;
using Zorvani.Screens.Records;
using Zorvani.Screens.Settings;
using Zorvani.Screens.Wheel;
using Zorvani.Services;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The invitation page, the season match page, the houses, the prize wheel, or the settings and the language list in a
/// language, open on their
/// own with fixed answers of the game's services (a player of the United States with helpers, tiers, a season in its
/// second day and a ranking, two houses claimed of eight, a wheel with one slot drawn today).
/// </summary>
public static class FeatureScreensScene
{
    public static void BuildInvite(GameHost host) => Build(host, ui => ui.ShowPage<InvitePage>());

    public static void BuildMatch(GameHost host) => Build(host, ui => ui.ShowPage<MatchPage>());

    public static void BuildHouse(GameHost host) => Build(host, ui => ui.ShowPage<HousePage>());

    public static void BuildWheel(GameHost host) => Build(host, ui => ui.ShowPage<WheelPage>());

    /// <summary>The settings in Chinese, the language chosen through the language list as a player would.</summary>
    public static void BuildSettingsChinese(GameHost host) => BuildSettingsIn(host, LanguageNames.ChineseSimplified);

    /// <summary>The settings in a language, the language chosen as a player's choice is kept.</summary>
    public static void BuildSettingsIn(GameHost host, string language) => Build(host, ui =>
    {
        Choose(host, language);
        ui.ShowPopup<SettingPopup>();
    });

    /// <summary>The language list open over the settings, in a language.</summary>
    public static void BuildLanguagesIn(GameHost host, string language) => Build(host, ui =>
    {
        Choose(host, language);
        ui.ShowPopup<SettingPopup>();
        // Later, as the settings' language button opens it.
        ui.SceneObject.AddComponent(new AfterFrames(5, () => ui.ShowPopup<LanguagePopup>()));
    });

    private static void Choose(GameHost host, string language)
    {
        host.Preferences.SetString(UserAPI.LanguageKey, language);
        UserDataManager.Instance.userLanguager.Value = language;
        Localiser.Of(host)?.SetLanguage(language);
    }

    /// <summary>"How to play" opened from the settings, as the settings' button opens it.</summary>
    public static void BuildSettingsGuide(GameHost host) => Build(host, ui =>
    {
        ui.ShowPopup<SettingPopup>();
        ui.ShowPage<GuidePage>();
    });

    /// <summary>The rewards of a redeemed code over the settings: diamonds on top, the money waiting beneath.</summary>
    public static void BuildSettingsRewards(GameHost host) => Build(host, ui =>
    {
        ui.ShowPopup<SettingPopup>();
        // Later, as the answer of the code arrives: both in one frame, in the order the answer names them.
        ui.SceneObject.AddComponent(new AfterFrames(5, () =>
        {
            ui.ShowPopup<Screens.Rewards.DiamondRewardPopup>(new object[] { 5.0 });
            ui.ShowPopup<Screens.Rewards.MoneyRewardPopup>(new object[] { 2.5 });
        }));
    });

    /// <summary>The houses with the third one in use, its tag on screen.</summary>
    public static void BuildHouseInUse(GameHost host) => Build(host, ui =>
    {
        GameInfo.Instance.HouseLevel = 3;
        ui.ShowPage<HousePage>();
    });

    /// <summary>The helper list loaded page by page to 1,000 helpers, then scrolled a third of the way down.</summary>
    public static void BuildInviteListLong(GameHost host) => Build(host, ui =>
    {
        ui.ShowPopup<InviteListPopup>();
        var popup = ui.GetPopup<InviteListPopup>()!;
        ui.SceneObject.AddComponent(new LoadAndScroll(popup.GetFriendCount, () => _ = popup.LoadMore(), popup.scrollRect, 1000, 0.66f));
    }, answers =>
    {
        var helpers = string.Join(",", Enumerable.Range(1, 20).Select(i =>
            $"{{\"nickname\":\"Helper {i}\",\"money\":{0.25 * i},\"diamond\":{5 * i},\"medal\":{i % 7}}}"));
        answers["/zorvani/game/helper/helperlist"] = "{\"helpers\":[" + helpers + "],\"page\":1,\"pageSize\":20,\"total\":1000}";
    });

    /// <summary>The money income records loaded page by page to 1,000 records, then scrolled a third of the way down.</summary>
    public static void BuildRecordsLong(GameHost host) => Build(host, ui =>
    {
        ui.ShowPopup<UserRecordDetailPopup>(new object[] { false });
        var popup = ui.GetPopup<UserRecordDetailPopup>()!;
        ui.SceneObject.AddComponent(new LoadAndScroll(() => popup.List.Items.Count, () => _ = popup.List.LoadMore(), popup.scrollRect, 1000, 0.66f));
    }, answers =>
    {
        var day = SystemWallClock.Instance.UtcNow.UtcDateTime.Date;
        var logs = string.Join(",", Enumerable.Range(1, 20).Select(i =>
            $"{{\"amount\":{0.05 * i},\"createdAt\":\"{day.AddHours(-i).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)}\",\"reasonId\":{(i % 2 == 0 ? 14 : 2)}}}"));
        answers["/zorvani/game/user/logs/money"] = "{\"logs\":[" + logs + "]}";
        answers["/zorvani/game/user/compose-money"] = "{\"value\":128.4}";
    });

    // Asks for the next page each frame, as a player dragging to the bottom would, until the list has its rows;
    // then moves it to one place.
    private sealed class LoadAndScroll(Func<int> count, Action loadMore, ScrollRect? scroll, int rows, float position) : Component, IUpdatable
    {
        private bool done;

        public void Update()
        {
            if (done)
            {
                return;
            }
            if (count() < rows)
            {
                loadMore();
                return;
            }
            if (scroll.Live() is { } view)
            {
                view.VerticalNormalizedPosition = position;
            }
            done = true;
        }
    }

    private static void Build(GameHost host, Action<UIManager> open, Action<Dictionary<string, string>>? answers = null)
    {
        UISystem.Install(host);
        Localiser.EnsureInstalled(host);
        var table = Answers(SystemWallClock.Instance.UtcNow);
        answers?.Invoke(table);
        CannedTransport.Install(host, table);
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
            manager.pages.Add(HousePage.Build(canvas));
            manager.pages.Add(WheelPage.Build(canvas));
            manager.pages.Add(GuidePage.Build(canvas));
            manager.popups.Add(SettingPopup.Build(canvas));
            manager.popups.Add(LanguagePopup.Build(canvas));
            manager.popups.Add(NoticeScreens.BuildRanking(canvas));
            manager.popups.AddRange(Screens.Rewards.RewardScreens.Build(canvas).Popups);
            manager.pages.Add(LoadingPage.Build(canvas));
            manager.popups.Add(MessagerPopup.Build(canvas));
            manager.popups.Add(UserRecordDetailPopup.Build(canvas));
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
            ["/zorvani/game/house/config"] = "{\"money\":[0.1,0.15,0.25,0.4,0.6,0.85,1.15,1.5],\"reuireCompose\":[30,80,150,250,400,600,850,1150],\"withdrawalAmount\":5}",
            ["/zorvani/game/house"] = "{\"claimedRewardIds\":[\"0\",\"1\"],\"composeTimes\":180,\"pendingMoney\":0.25}",
            ["/zorvani/game/wheel/conf"] = "{\"lastRewardPos\":7,\"requireCompose\":[0,60,150,300,600],\"rewards\":[" +
                "{\"type\":\"gold\",\"amount\":2,\"pos\":0,\"rareCarProb\":0},{\"type\":\"diamond\",\"amount\":5,\"pos\":1,\"rareCarProb\":0}," +
                "{\"type\":\"money\",\"amount\":0.05,\"pos\":2,\"rareCarProb\":0},{\"type\":\"gold\",\"amount\":5,\"pos\":3,\"rareCarProb\":0}," +
                "{\"type\":\"car\",\"amount\":1,\"pos\":4,\"rareCarProb\":50},{\"type\":\"diamond\",\"amount\":15,\"pos\":5,\"rareCarProb\":0}," +
                "{\"type\":\"money\",\"amount\":100,\"pos\":6,\"rareCarProb\":0},{\"type\":\"diamond\",\"amount\":30,\"pos\":7,\"rareCarProb\":0}]}",
            ["/zorvani/game/wheel/status"] = "{\"availablePositions\":[0,1,2,3,4,5,7],\"dailyCount\":1,\"drawnPositions\":[6],\"totalPositions\":5}",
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
            UserAPI.Instance.InitAPI();
            UserLogAPI.Instance.InitAPI();
            MatchAPI.Instance.InitAPI();
            RankAPI.Instance.InitAPI();
            HouseAPI.Instance.InitAPI();
            WheelAPI.Instance.InitAPI();
            UserDataManager.Instance.userComposeCount.Value = 42;
            // The wheel's gold slots are counted in car prices.
            GameInfo.Instance.carPriceConfig = new() { new Net.Model.CarPriceDto(0, "1500", 1.07m) };
            login.UserEmail.Value = "player@zorvani.example";
            open(manager);
        }
    }
}
