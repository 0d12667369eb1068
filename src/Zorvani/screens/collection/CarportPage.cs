/*
 * Lists the cars in two passes and keeps the progress head in step with the player's data. Two
 * paths run independently: OnFirstFrame subscribes the head to UserDataManager, while each opening
 * goes through StartFill and InitPage to rebuild the rows. InitPage hands the requests to the
 * inherited fill helper, which calls back into BuildRows, and BuildRows creates the rows through
 * Add. Build assembles the scene objects once and assigns the fields that the other methods use.
 * The head takes its counts from UserDataManager, not from the rows, so it can change without a
 * refill.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;

namespace Zorvani.Screens.Collection;

/// <summary>
/// The car collection: every car level of the game-logic configuration, then every rare car of the catalogue,
/// each unlocked or locked, with the progress of kinds owned and the total rare-car reward. Opened with no
/// arguments; it sends no player action.
/// </summary>
public sealed class CarportPage : ServerFilledPage
{
    /// <summary>The full width of the progress bar.</summary>
    public const float BarWidth = 522;

    public SceneObject? carContainer;
    public SceneTemplate? carportItemTemplate;
    public LocalizedText? carProgressNode;
    public Text? carProgressText;
    public Image? carProgressImage;
    public Text? carRewardText;

    /// <summary>
    /// Set by the first OnFirstFrame, so a repeated call cannot subscribe a second time and redraw
    /// the head twice for each change.
    /// </summary>
    private bool wired;

    /// <summary>The fill started last.</summary>
    public Task<bool> Filling { get; private set; } = Task.FromResult(false);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (wired)
        {
            return;
        }
        wired = true;
        var user = UserDataManager.Instance;
        // Subscriptions are tied to this component with AddTo, so they end with the page and do
        // not write to its texts afterwards.
        user.playerCarMaxReward.Subscribe(v => SetText(carRewardText, Utils.GetCurrencySymbol() + Utils.FormatDouble(v))).AddTo(this);
        user.playerCarKinds.Subscribe(_ => ShowProgress()).AddTo(this);
        user.allCarKinds.Subscribe(_ => ShowProgress()).AddTo(this);
        // ShowProgress does not read userLevel; a change of it only triggers a redraw from the
        // three values that are read.
        user.userLevel.Subscribe(_ => ShowProgress()).AddTo(this);
        user.playerCarMaxLevel.Subscribe(_ => ShowProgress()).AddTo(this);
    }

    protected override void StartFill(object[] args) => InitPage();

    /// <summary>Owned of total kinds, the kinds still missing and the bar's width; a total of 0 shows an empty bar.</summary>
    public static (int Owned, int Total, int Missing, float Width) Progress(int maxLevel, int rareKinds, int total)
    {
        // Negative inputs count as 0. With maxLevel 30, rareKinds 5 and total 50, owned is 35,
        // missing 15, the share 0.7 and the width 365.4. With 60 owned of 50 the clamp holds the
        // width at 522 and missing at 0, while Owned is still reported as 60.
        var owned = Math.Max(0, maxLevel) + Math.Max(0, rareKinds);
        if (total <= 0)
        {
            return (owned, 0, 0, 0);
        }
        var share = Math.Clamp((float)owned / total, 0, 1);
        return (owned, total, Math.Max(0, total - owned), share * BarWidth);
    }

    /// <summary>
    /// Recomputes everything from the current values instead of using the value a subscription
    /// delivers, so any of the four subscriptions can call it in any order.
    /// </summary>
    private void ShowProgress()
    {
        var user = UserDataManager.Instance;
        var p = Progress(user.playerCarMaxLevel.Value, user.playerCarKinds.Value, user.allCarKinds.Value);
        carProgressNode?.SetParameter("NUM", p.Missing.ToString(CultureInfo.InvariantCulture));
        SetText(carProgressText, p.Owned.ToString(CultureInfo.InvariantCulture) + "/" + p.Total.ToString(CultureInfo.InvariantCulture));
        if (carProgressImage.Live() is { } bar)
        {
            bar.SceneObject.SetActive(p.Width > 0);
            // Build anchors the fill to the track's left edge over its full height, so x is the
            // real width and a y of 0 means as tall as the track. The position is half the width,
            // which keeps the left end in place around a centred pivot: a width of 365.4 sits at
            // 182.7.
            bar.Transform.SizeDelta = new Vector2(p.Width, 0);
            bar.Transform.AnchoredPosition = new Vector2(p.Width / 2, 0);
        }
    }

    public void InitPage()
    {
        // Without the rare-car service there is nothing to request, so the old rows are removed
        // here and the level cars are built at once. Filling then keeps the task of an earlier
        // fill.
        if (ScreenServices.RareCars is not { } rare)
        {
            Utils.DeleteAllChildren(carContainer);
            BuildRows(null);
            return;
        }
        // Build ignores the fetched user state; BuildRows reads ownership from the board's
        // UserInfo when it runs. The catalogue may be null here, which BuildRows accepts.
        Filling = fill.Fill(this, new ServerFill<Loaded<ZelkoAllRareCarListResDto>, Loaded<ZelkoUserRareCarListResDto>>
        {
            Rows = carContainer,
            // Without the catalogue the level cars are still listed.
            CachedConfig = () => rare.RareCarConfig is { } c ? new Loaded<ZelkoAllRareCarListResDto>(c) : null,
            FetchConfig = () => Loaded<ZelkoAllRareCarListResDto>.After(rare.GetRareCarConfig, () => rare.RareCarConfig),
            FetchState = _ => Loaded<ZelkoUserRareCarListResDto>.From(rare.GetUserRareCarList),
            Build = (catalogue, _) => BuildRows(catalogue?.Value),
            Layout = carContainer?.Transform,
        });
    }

    private void BuildRows(ZelkoAllRareCarListResDto? catalogue)
    {
        if (carportItemTemplate is null || carContainer.IsNone())
        {
            return;
        }
        var board = ScreenServices.Board;
        var cars = board?.GameLogicConfig?.Cars;
        // Without the configured cars nothing is added, not even the rare cars, and the layout is
        // left as it is.
        if (cars is null)
        {
            return;
        }
        for (var i = 0; i < cars.Count; i++)
        {
            // Levels count from 1, so cars[0] is level 1. The owned flag is worked out for rare
            // cars only; level cars pass false.
            Add(i + 1, cars[i], null, false);
        }
        var owned = board?.UserInfo?.UnlockRareCarList;
        var rareCars = catalogue?.RareCarList ?? new List<ZelkoRareCarInfoResDto>();
        for (var k = 0; k < rareCars.Count; k++)
        {
            var info = rareCars[k];
            // Numbering starts again at 1 for the rare cars. Ownership is matched by name, so an
            // entry without a name, or a missing unlock list, counts as not owned.
            Add(k + 1, null, info, info?.Name is { } name && owned?.Contains(name) == true);
        }
        Utils.ResizeLayout(carContainer);
    }

    private void Add(int level, CarDto? car, ZelkoRareCarInfoResDto? rareCar, bool owned)
    {
        // A null entry in either list produces no row, but the caller's index still advances, so
        // later cars keep their numbers.
        if (car is null && rareCar is null)
        {
            return;
        }
        // The null-forgiving marks rely on the check at the top of BuildRows; a new caller must
        // make the same check first.
        var entry = carportItemTemplate!.Instantiate(carContainer!);
        entry.GetComponent<CarportItem>()?.InitItem(level, car, rareCar, owned);
    }

    private static void SetText(Text? text, string content)
    {
        if (text.Live() is { } t)
        {
            t.Content = content;
        }
    }

    /// <summary>Builds the page (hidden) under <paramref name="parent"/>.</summary>
    public static CarportPage Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var page = ScreenLayout.Page(parent, nameof(CarportPage), "Carport_Title");
        var head = page.At("Progress", 540, 130, 1000, 220);
        var inner = UIStyle.OutlinedPanel(head, UIStyle.PanelOutline, UIStyle.PanelFill, 44, 8);
        var space = new Vector2(1000, 220);
        var missing = UIStyle.Label(ScreenLayout.Place(inner, "Missing", 360, 50, 640, 60, space), "", 38, UIStyle.Ink, TextAlign.MiddleLeft, "Carport_Missing");
        var track = ScreenLayout.Place(inner, "Track", 320, 125, BarWidth, 44, space);
        UIStyle.Rounded(track, new Color(214, 196, 170), 22);
        var fillBar = track.CreateChild("Fill");
        // Both anchors have x = 0 and span the full height, which is what ShowProgress assumes
        // when it sets the size and position.
        fillBar.Transform.AnchorMin = Vector2.Zero;
        fillBar.Transform.AnchorMax = new Vector2(0, 1);
        fillBar.Transform.SizeDelta = Vector2.Zero;
        var bar = UIStyle.Rounded(fillBar, UIStyle.Confirm, 22);
        var count = UIStyle.Label(ScreenLayout.Place(inner, "Count", 720, 125, 200, 60, space), "", 40, UIStyle.Ink, TextAlign.MiddleLeft);
        var rewardCaption = ScreenLayout.Place(inner, "Reward", 500, 185, 900, 50, space);
        UIStyle.Label(ScreenLayout.Place(rewardCaption, "Caption", 300, 25, 560, 50, new Vector2(900, 50)), "", 32, UIStyle.SoftInk, TextAlign.MiddleRight, "Carport_Reward");
        var reward = UIStyle.Label(ScreenLayout.Place(rewardCaption, "Amount", 720, 25, 260, 50, new Vector2(900, 50)), "", 38, new Color(44, 128, 56), TextAlign.MiddleLeft);

        var view = page.At("List", 540, 1010, 1020, 1500);
        var (_, content) = ScreenLayout.ScrollList(view, new Vector2(300, 300), 30);
        var screen = page.Root.AddComponent(new CarportPage
        {
            carContainer = content,
            carportItemTemplate = CarportItem.Template(),
            carProgressNode = missing.GetComponent<LocalizedText>(),
            carProgressText = count,
            carProgressImage = bar,
            carRewardText = reward,
            closeButton = page.Back,
        });
        // The page is built inactive, so nothing shows until it is opened.
        page.Root.SetActive(false);
        return screen;
    });
}
