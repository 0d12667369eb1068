/*
 * Each public method hands Build the action that opens its screen. Build installs the UI, the
 * localiser and a canned transport, creates the services and every screen inside one scene batch,
 * and leaves the action with an Opener. On its first frame the Opener sets up the API singletons,
 * fills the shared player state and only then runs the action. Owned is the one list behind the
 * owned-cars answer, the unlocked list and the owned count, so those stay in step when it changes.
 */
using System.Globalization;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;
using Zorvani.Screens.Collection;
using Zorvani.Screens.RareCar;
using Zorvani.Services;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The parts chest page, the car collection or the rare-car showroom on their own, over fixed answers of the chest
/// and rare-car services (a player at car level 12 with 5 chests, some parts and three rare cars).
/// </summary>
public static class ChestScene
{
    public static void BuildChest(GameHost host) => Build(host, ui => ui.ShowPage<ChestPage>());

    public static void BuildCollection(GameHost host) => Build(host, ui => ui.ShowPage<CarportPage>());

    public static void BuildShowroom(GameHost host) => Build(host, ui => ui.ShowPage<PlayerRarePage>());

    public static void BuildRareCarRules(GameHost host) => Build(host, ui => ui.ShowPage<RareCarRulePage>());

    /// <summary>The detail of the owned type-1 rare car over the showroom.</summary>
    public static void BuildRareCar(GameHost host) => Build(host, ui =>
    {
        // The showroom page opens first so that the popup has it underneath.
        ui.ShowPage<PlayerRarePage>();
        // This literal repeats the second entry that OwnedJson builds (name rareCar_6, count 2,
        // type 1); change both together if Owned is reordered.
        var car = (ZelkoUserRareCarResDto)WireJson.Deserialize("""{"rareCarName":"rareCar_6","rareCarCount":2,"type":1}""", typeof(ZelkoUserRareCarResDto))!;
        var all = (ZelkoUserRareCarListResDto)WireJson.Deserialize("{\"rareCarList\":[" + OwnedJson() + "]}", typeof(ZelkoUserRareCarListResDto))!;
        // The popup takes its arguments by position: the chosen car, then the whole owned list.
        ui.ShowPopup<RareCarDetailPopup>(new object[] { car, all });
    });

    /// <summary>
    /// Position matters as well as name, because OwnedJson derives each car's count and type from
    /// its index.
    /// </summary>
    private static readonly string[] Owned = { "rareCar_1", "rareCar_6", "rareCar_10" };

    /// <summary>
    /// The open action does not run here; it is kept until the Opener's first frame, so it may rely
    /// on the state filled there.
    /// </summary>
    private static void Build(GameHost host, Action<UIManager> open)
    {
        UISystem.Install(host);
        Localiser.EnsureInstalled(host);
        // The transport has to be in place before the Opener initialises the API singletons, so
        // that their requests meet the fixed answers.
        CannedTransport.Install(host, Answers());
        host.Scene.Batch(() =>
        {
            var services = host.Scene.CreateObject("Services");
            services.AddComponent<LoginManager>();
            services.AddComponent<BoardServices>();
            // The values are discarded; these two lines are here only for the access to each
            // singleton.
            _ = UserDataManager.Instance;
            _ = GameInfo.Instance;
            var canvas = Canvas.Create(host.Scene, "UI").SceneObject;
            canvas.AddComponent(new GraphicRaycaster());
            var screens = GameScene.BuildCollectionScreens(canvas);
            var manager = canvas.AddComponent(new UIManager { tipsTemplate = Tips.Template() });
            manager.pages.AddRange(screens.Pages);
            manager.popups.AddRange(screens.Popups);
            manager.pages.Add(LoadingPage.Build(canvas));
            manager.popups.Add(MessagerPopup.Build(canvas));
            // Added last, when the manager's page and popup lists are already complete.
            canvas.AddComponent(new Opener(manager, open));
        });
    }

    /// <summary>
    /// Count is the index plus one and type is the index, so rareCar_10 at index 2 becomes count 3,
    /// type 2. The result has no surrounding brackets; callers add them.
    /// </summary>
    private static string OwnedJson() =>
        string.Join(",", Owned.Select((n, i) => $$"""{"rareCarName":"{{n}}","rareCarCount":{{i + 1}},"type":{{i}}}"""));

    /// <summary>
    /// The keys are matched against the request's absolute path without its query, so a screen that
    /// calls a path not listed here gets a 404 with an empty body.
    /// </summary>
    private static Dictionary<string, string> Answers()
    {
        // Integer division puts five cars in each type: cars 1 to 5 give 0, car 6 gives 1 and car
        // 20 gives 3.
        var catalogue = string.Join(",", Enumerable.Range(1, 20).Select(i =>
            $$"""{"bonusText":"RareCarBonus_{{i}}","name":"rareCar_{{i}}","sourceText":"RareCarSource_Chest","type":{{(i - 1) / 5}}}"""));
        // Income grows with the square of the level and carries an n suffix: car 3 gets "90n" per
        // second and a clearGold of "300".
        var cars = string.Join(",", Enumerable.Range(1, 60).Select(l =>
            $$"""{"name":"CarName_{{l}}","goldPerSecond":"{{(l * l * 10).ToString(CultureInfo.InvariantCulture)}}n","clearGold":"{{(l * 100).ToString(CultureInfo.InvariantCulture)}}"}"""));
        var owned = OwnedJson();
        return new Dictionary<string, string>
        {
            ["/zorvani/gamelogic/config"] = "{\"cars\":[" + cars + "]}",
            ["/zorvani/game/chest/config"] = """{"rareCar":"rareCar_1","totalParts":["0","1","2","3","4","5","6","7"]}""",
            ["/zorvani/game/chest/parts"] = """{"currentParts":{"0":1,"1":2,"3":1,"5":3}}""",
            ["/zorvani/game/rarecar/all"] = "{\"rareCarList\":[" + catalogue + "],\"sellMagnification\":5}",
            ["/zorvani/game/rarecar/list"] = "{\"rareCarList\":[" + owned + "]}",
            ["/zorvani/game/rarecar/bonus"] = """{"rareCarBonus":[{"bonus":{"type":"money","amount":1},"rareCargroup":["rareCar_1","rareCar_2"]}]}""",
        };
    }

    // Fills the state the screens read once the registry has closed everything on its first frame, then opens them.
    private sealed class Opener(UIManager manager, Action<UIManager> open) : Component
    {
        protected override void OnFirstFrame()
        {
            ChestAPI.Instance.InitAPI();
            RareCarAPI.Instance.InitAPI();
            LogicAPI.Instance.InitAPI();
            // The call is not awaited, so the lines below must not count on the configuration
            // having arrived.
            _ = LogicAPI.Instance.GetGameLogicConfig();
            // An empty object gives a user with nothing filled in from JSON; only the unlocked
            // list is set by hand.
            var user = (ZelkoUserDto)WireJson.Deserialize("{}", typeof(ZelkoUserDto))!;
            user.UnlockRareCarList = Owned.Select(n => (string?)n).ToList();
            UserAPI.Instance.userInfo = user;
            var state = UserDataManager.Instance;
            state.userChest.Value = 5;
            state.playerCarMaxLevel.Value = 12;
            state.playerCarKinds.Value = Owned.Length;
            state.allCarKinds.Value = 80;
            state.playerCarMaxReward.Value = 62;
            // Kept equal to playerCarMaxLevel above, since the level is held in both singletons.
            GameInfo.Instance.maxCarLevel = 12;
            open(manager);
        }
    }
}
