/*
 * Shows one collection entry in either of two panels that share a frame. StartFill unpacks the
 * arguments for InitUI, where a non-null CarDto selects the level-car panel and ShowLevelCar fills
 * it at once from local data. Otherwise the rare-car panel appears with its name and lock state,
 * while its amount and picture wait for the bonus table that the inherited fill helper obtains.
 * Build creates both panels in the same place, so each path has to show its own and hide the
 * other.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;
using Zorvani.Screens.RareCar;

namespace Zorvani.Screens.Collection;

/// <summary>
/// The detail of a collection entry: a level car's income and recycle value, or a rare car's reward.
/// Arguments: [level or catalogue position (int), the <see cref="CarDto"/> or null, the
/// <see cref="ZelkoRareCarInfoResDto"/> or null, owned (bool)].
/// </summary>
public sealed class CarDetailPopup : ServerFilledPopup
{
    public SceneObject? carNode;
    public LocalizedText? carNameNode;
    public Text? carLevelText;
    public Image? carImage;
    public SceneObject? lockCar;
    public SceneObject? lockNode;
    public SceneObject? gainNode;
    public Text? earnText;
    public Text? sellText;
    public SceneObject? rareNode;
    public LocalizedText? rareCarNameNode;
    public Image? rareCarImage;
    public SceneObject? lockRareCar;
    public SceneObject? rareCarLockCar;
    public SceneObject? rareGainNode;
    public Text? rareExchangeText;

    /// <summary>The fill started last (a rare car whose bonus table must be fetched first).</summary>
    public Task<bool> Filling { get; private set; } = Task.FromResult(true);

    /// <summary>
    /// Each argument missing from the end or of the wrong type falls back to level 0, null or not
    /// owned. The array itself must not be null.
    /// </summary>
    protected override void StartFill(object[] args)
    {
        var level = args.Length > 0 && args[0] is int l ? l : 0;
        var car = args.Length > 1 ? args[1] as CarDto : null;
        var rare = args.Length > 2 ? args[2] as ZelkoRareCarInfoResDto : null;
        var owned = args.Length > 3 && args[3] is true;
        InitUI(level, car, rare, owned);
    }

    public void InitUI(int level, CarDto? carData, ZelkoRareCarInfoResDto? rareCarInfo, bool hasRareCar)
    {
        // The car data alone decides the panel: when it is present, the rare-car arguments are
        // ignored.
        if (carData is not null)
        {
            ShowLevelCar(level, carData);
            return;
        }
        // Panel, name and lock state need only the arguments, so they are set before the service
        // is asked and are right even while the table is on its way.
        carNode?.SetActive(false);
        rareNode?.SetActive(true);
        CarportItem.SetTerm(rareCarNameNode, rareCarInfo?.Name);
        rareCarLockCar?.SetActive(!hasRareCar);
        lockRareCar?.SetActive(!hasRareCar);
        rareGainNode?.SetActive(hasRareCar);
        rareCarImage?.SceneObject.SetActive(hasRareCar);
        if (ScreenServices.RareCars is not { } rare)
        {
            return;
        }
        // The cache gives null when it holds no table, which leaves the fetch to supply one. The
        // fetch wraps even a missing table in Loaded, so a missing table can be told from a
        // missing configuration and Build can work with a null Value.
        Filling = fill.Fill(this, new ServerFill<Loaded<ZelkoRareCarBonusListResDto>, object>
        {
            CachedConfig = () => rare.RareCarBonusList is { } b ? new Loaded<ZelkoRareCarBonusListResDto>(b) : null,
            FetchConfig = () => Loaded<ZelkoRareCarBonusListResDto>.From(rare.GetRareCarBonusList),
            Build = (table, _) =>
            {
                // No table or no group for the car: no amount, rather than the one of the car shown before.
                var amount = RareCarBonus.Amount(table?.Value, rareCarInfo?.Name);
                SetAmount(rareExchangeText, amount is { } a ? Utils.GetCurrencySymbol() + Utils.FormatDouble(a) : "");
                UIDraw.SetSprite(rareCarImage, "img_" + rareCarInfo?.Name, "RareCar");
            },
        });
    }

    private void ShowLevelCar(int level, CarDto car)
    {
        // A level car needs nothing from the server, so a fill left over from a rare car is
        // cancelled before the panels change.
        fill.Cancel();
        var max = GameInfo.Instance.maxCarLevel;
        // The highest reached level itself is open: with a maximum of 5, level 5 is shown and
        // level 6 is locked.
        var locked = max < level;
        carNode?.SetActive(true);
        rareNode?.SetActive(false);
        // A locked car's real name is withheld by passing the question marks as the term.
        CarportItem.SetTerm(carNameNode, locked ? "???" : car.Name);
        if (carLevelText is not null)
        {
            carLevelText.Content = level.ToString(CultureInfo.InvariantCulture);
        }
        lockCar?.SetActive(locked);
        lockNode?.SetActive(locked);
        gainNode?.SetActive(!locked);
        carImage?.SceneObject.SetActive(!locked);
        // Amounts and picture are written for locked cars too; the nodes that hold them were
        // switched off above, so nothing of it shows.
        SetAmount(earnText, GoldText(car.GoldPerSecond) + "/s");
        SetAmount(sellText, GoldText(car.ClearGold));
        UIDraw.SetSprite(carImage, "img_car_" + level.ToString(CultureInfo.InvariantCulture), "Car");
    }

    /// <summary>A gold text of the configuration (a whole number that may end in "n"), formatted; unreadable reads 0.</summary>
    public static string GoldText(string? text)
    {
        // "1500n" becomes "1500" and parses; null becomes an empty text and "12.5" is no integer,
        // so both give 0. BigInteger lets amounts beyond the range of long through.
        var clean = (text ?? "").Replace("n", "", StringComparison.Ordinal).Trim();
        return BigNumberFormatter.Format(BigInteger.TryParse(clean, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gold) ? gold : BigInteger.Zero);
    }

    private static void SetAmount(Text? text, string content)
    {
        // The parent's layout is redone after each change of text, because the new amount may need
        // a different width.
        if (text is not null)
        {
            text.Content = content;
            Utils.ResizeLayout(text.SceneObject.Parent);
        }
    }

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static CarDetailPopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        // Both panels fill the frame, so this size is the space their children are placed in. An x
        // of 430 is half of 860 and centres a node; change the size and these positions together.
        var size = new Vector2(860, 900);
        var frame = PopupFrame.Build(parent, nameof(CarDetailPopup), "CarDetail_Title", size, closeButton: true);
        var popup = new CarDetailPopup { closeButton = frame.Close };

        var car = UIStyle.Fill(frame.Panel, "Car");
        popup.carNode = car;
        // The empty term is deliberate: a label is bound to a localized text only when a term is
        // given, and carNameNode needs that binding for SetTerm to write to.
        popup.carNameNode = PopupFrame.Binding(UIStyle.Label(ScreenLayout.Place(car, "Name", 430, 150, 760, 80, size), "", 54, UIStyle.Ink, term: ""));
        var level = ScreenLayout.Place(car, "Level", 150, 150, 110, 64, size);
        UIStyle.Rounded(level, UIStyle.Accent, 30);
        popup.carLevelText = UIStyle.Label(level, "", 38, Color.White);
        var picture = ScreenLayout.Place(car, "Picture", 430, 360, 420, 300, size);
        UIStyle.Rounded(picture, new Color(246, 226, 190), 50);
        popup.carImage = UIStyle.Fill(picture, "Image", 20).AddComponent(new Image { PreserveAspect = true });
        popup.lockCar = Padlock(picture);
        var gain = ScreenLayout.Place(car, "Gain", 430, 640, 760, 220, size);
        popup.gainNode = gain;
        popup.earnText = Line(gain, "Earn", 50, "CarDetail_Earn");
        popup.sellText = Line(gain, "Sell", 150, "CarDetail_Sell");
        // Centred on the same point as Gain, so the two overlap; ShowLevelCar turns on exactly one
        // of them. The rare panel pairs its own Gain and Locked nodes the same way in InitUI.
        var locked = ScreenLayout.Place(car, "Locked", 430, 640, 760, 120, size);
        UIStyle.Label(locked, "", 42, UIStyle.SoftInk, term: "CarDetail_Locked", wrap: true);
        popup.lockNode = locked;

        var rare = UIStyle.Fill(frame.Panel, "Rare");
        popup.rareNode = rare;
        popup.rareCarNameNode = PopupFrame.Binding(UIStyle.Label(ScreenLayout.Place(rare, "Name", 430, 150, 760, 80, size), "", 54, UIStyle.Ink, term: ""));
        var rarePicture = ScreenLayout.Place(rare, "Picture", 430, 360, 420, 300, size);
        UIStyle.Rounded(rarePicture, new Color(246, 226, 190), 50);
        popup.rareCarImage = UIStyle.Fill(rarePicture, "Image", 20).AddComponent(new Image { PreserveAspect = true });
        popup.rareCarLockCar = Padlock(rarePicture);
        var rareGain = ScreenLayout.Place(rare, "Gain", 430, 640, 760, 160, size);
        popup.rareGainNode = rareGain;
        popup.rareExchangeText = Line(rareGain, "Exchange", 80, "CarDetail_Exchange");
        var rareLocked = ScreenLayout.Place(rare, "Locked", 430, 640, 760, 120, size);
        UIStyle.Label(rareLocked, "", 42, UIStyle.SoftInk, term: "CarDetail_RareLocked", wrap: true);
        popup.lockRareCar = rareLocked;
        // The rare panel covers the same area as the car panel, so only one starts active.
        rare.SetActive(false);

        // The component joins the root once its fields are filled, so no callback can meet it half
        // built.
        frame.Root.AddComponent(popup);
        frame.Root.SetActive(false);
        return popup;
    });

    // A caption at the left and its amount at the right, on one rounded strip.
    private static Text Line(SceneObject parent, string name, float y, string term)
    {
        // The width is fixed to match the 760 of the callers' nodes, while the height follows the
        // parent. In the 220-high Gain node, strips of 90 centred at 50 and 150 cover 5 to 95 and
        // 105 to 195, leaving a gap of 10.
        var space = new Vector2(760, parent.Transform.SizeDelta.Y);
        var strip = ScreenLayout.Place(parent, name, 380, y, 740, 90, space);
        UIStyle.Rounded(strip, UIStyle.Card, 40);
        // Caption and amount share the 740-wide strip without overlapping: 360 centred at 200
        // covers 20 to 380, and 340 centred at 550 covers 380 to 720.
        UIStyle.Label(ScreenLayout.Place(strip, "Caption", 200, 45, 360, 80, new Vector2(740, 90)), "", 38, Color.White, TextAlign.MiddleLeft, term);
        return UIStyle.Label(ScreenLayout.Place(strip, "Amount", 550, 45, 340, 80, new Vector2(740, 90)), "", 44, UIStyle.CardTitle, TextAlign.MiddleRight);
    }

    /// <summary>
    /// Returns the veil and not the lock drawn on it, so that callers switch both with one
    /// SetActive.
    /// </summary>
    internal static SceneObject Padlock(SceneObject parent)
    {
        var veil = UIStyle.Fill(parent, "Lock");
        UIStyle.Rounded(veil, ScreenLayout.Locked, 50);
        var body = UIStyle.Node(veil, "Padlock", new Vector2(0.5f, 0.5f), new Vector2(110, 120));
        // The corner radius of 37 is half of the 74 side, which turns the square into a disc.
        UIStyle.Rounded(UIStyle.Node(body, "Shackle", new Vector2(0.5f, 0.7f), new Vector2(74, 74)), new Color(220, 220, 230), 37);
        UIStyle.Rounded(UIStyle.Node(body, "Body", new Vector2(0.5f, 0.3f), new Vector2(110, 76)), new Color(255, 204, 64), 16);
        return veil;
    }
}
