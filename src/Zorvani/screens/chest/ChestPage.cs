/*
 * Every showing and every successful action runs through InitPage, which clears the cells and asks
 * the chest service for the part counts again. The open, open-all and exchange handlers run inside
 * RunGuarded, await one server call, drop the result if it is null or the page was removed, then
 * show the reward and refill. The chest count is shared through UserDataManager, while partsResDto
 * holds the last part answer and gates the exchange. Filling and Acting expose the running tasks,
 * because the button callbacks themselves discard them.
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
using Zorvani.Screens.Rewards;
using Zorvani.Services;

namespace Zorvani.Screens.Chest;

/// <summary>
/// The parts chest: the player's chests opened one at a time or all at once, the part counts, and a full part
/// set exchanged for a rare car. The server decides every outcome; the page credits gold and places cars itself
/// and opens the reward popups. Opened with no arguments.
/// </summary>
public sealed class ChestPage : ServerFilledPage
{
    /// <summary>
    /// Build makes this many cells; their keys run from "0" to "7", matching the keys of the
    /// server's part counts.
    /// </summary>
    public const int PartKinds = 8;

    public List<ChestItem> chestItems = new();
    public Button? openButton;
    public Button? openAllButton;
    public Button? exchangeButton;
    public LocalizedText? remainCountText;
    public SceneObject? particalNode;
    public SceneObject? openTipNode;
    /// <summary>
    /// Null from the start of a refill until its answer arrives; exchange clicks are ignored during
    /// that time.
    /// </summary>
    public ZelkoUserPartsResDto? partsResDto;

    private bool wired;

    /// <summary>The fill started last, for whoever waits for the part counts.</summary>
    public Task<bool> Filling { get; private set; } = Task.FromResult(false);

    /// <summary>The open, open-all or exchange started last.</summary>
    public Task Acting { get; private set; } = Task.CompletedTask;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        PopupFrame.Wire(ref wired,
            (openButton, () => OnClickOpen()),
            (openAllButton, () => OnClickOpenAll()),
            (exchangeButton, () => OnClickExchange()));
    }

    protected override void StartFill(object[] args) => InitPage();

    public void InitPage()
    {
        // Cells start at zero because ShowParts only touches kinds present in the answer; without
        // this a kind that has gone would keep its old count.
        for (var j = 0; j < chestItems.Count; j++)
        {
            chestItems[j].InitChestItem(Key(j), 0);
        }
        var chests = UserDataManager.Instance.userChest.Value;
        particalNode?.SetActive(chests > 0);
        openTipNode?.SetActive(chests > 0);
        ShowRemain();
        SetInteractable(openButton);
        SetInteractable(openAllButton);
        // Dropping the old answer stops an exchange from being judged on counts that may no longer
        // hold.
        partsResDto = null;
        if (ScreenServices.Chest is not { } chest)
        {
            // Without a chest service the page stays usable but empty, and Filling keeps its
            // earlier task.
            return;
        }
        // Neither FetchState nor Build uses the configuration, but OnClickExchange does: it reads
        // TotalParts from chest.Config, so the fetch still matters.
        Filling = fill.Fill(this, new ServerFill<Loaded<ZelkoChestConfigResDto>, ZelkoUserPartsResDto>
        {
            // The configuration is fetched when missing but not required: opening chests works without it.
            CachedConfig = () => chest.Config is { } c ? new Loaded<ZelkoChestConfigResDto>(c) : null,
            FetchConfig = () => Loaded<ZelkoChestConfigResDto>.After(chest.GetChestConfig, () => chest.Config),
            FetchState = _ => chest.GetChestParts(),
            Build = (_, parts) => ShowParts(parts),
        });
    }

    private void ShowParts(ZelkoUserPartsResDto? parts)
    {
        partsResDto = parts;
        if (parts?.CurrentParts is not { } current)
        {
            // No answer, or one without part counts, leaves the cells at the zeros set by
            // InitPage.
            return;
        }
        for (var j = 0; j < chestItems.Count; j++)
        {
            // Cells are matched by key, so the order of the answer is irrelevant and a key beyond
            // the last cell is ignored.
            if (current.TryGetValue(Key(j), out var count))
            {
                chestItems[j].InitChestItem(Key(j), Whole(count));
            }
        }
    }

    public Task OnClickOpen() => Acting = RunGuarded(openButton, async () =>
    {
        // ChestToOpen has already told the player when no chest is left; a missing service also
        // ends here, but without a message.
        if (ChestToOpen() is not { } chest)
        {
            return;
        }
        var ui = UIManager.Instance;
        var opened = await ScreenServices.Covered(chest.OpenChest);
        // The page can be removed while the server call is awaited, so this check must come before
        // any popup or node is touched.
        if (opened is null || IsRemoved)
        {
            return;
        }
        try
        {
            Grant(opened);
        }
        finally
        {
            // Whatever the reward did, the chest is spent: the count and the parts are shown afresh.
            ShowRemain();
            // A page hidden in the meantime is not refilled here; its next showing does that
            // through StartFill.
            if (IsVisible())
            {
                InitPage();
            }
        }
    });

    private static void Grant(ZelkoChestOpenItemResDto opened)
    {
        // Success means the chest held a car part, named by PartType; otherwise Type and Amount
        // describe an ordinary reward.
        if (opened.Success == true)
        {
            if (GroupRewardItem.PartNumber(opened.PartType) is { } number)
            {
                // The popup takes the one-based number: part key "0" is passed as 1.
                UIManager.Instance.ShowPopup<ProbRewardPopup>(new object[] { number });
            }
            else
            {
                Utils.Log("A part of unknown kind \"" + opened.PartType + "\" not shown", Utils.LogType.Error);
            }
            return;
        }
        // A missing, NaN or infinite amount becomes 0, so the reward popup still opens but with
        // nothing added.
        var amount = opened.Amount is { } a && double.IsFinite(a) ? a : 0;
        switch (opened.Type)
        {
            case ZelkoChestOpenItemResDto.TypeEnum.Gold:
                // The server's amount is not credited as it stands: RewardGrant.Gold works out the
                // gold from it and the current car price.
                RewardDispatcher.GrantGold(RewardGrant.Gold(amount, GameInfo.Instance.GetCarPrice()), 0, decorations: true);
                break;
            case ZelkoChestOpenItemResDto.TypeEnum.Diamond:
                UIManager.Instance.ShowPopup<DiamondRewardPopup>(new object[] { amount, 0.0, true });
                break;
            case ZelkoChestOpenItemResDto.TypeEnum.Money:
                UIManager.Instance.ShowPopup<MoneyRewardPopup>(new object[] { amount, true });
                break;
            case ZelkoChestOpenItemResDto.TypeEnum.Car:
                // A car reward ignores the amount. A type outside these four cases, or none, shows
                // nothing.
                RewardDispatcher.GrantCar(0, decorations: true);
                break;
        }
    }

    public Task OnClickOpenAll() => Acting = RunGuarded(openAllButton, async () =>
    {
        var user = UserDataManager.Instance;
        if (ChestToOpen() is not { } chest)
        {
            return;
        }
        var ui = UIManager.Instance;
        // Read before the request, because the popup needs the number of chests opened and the
        // shared count is set to zero below.
        var count = user.userChest.Value;
        var opened = await ScreenServices.Covered(chest.OpenAllChest);
        if (opened is null || IsRemoved)
        {
            return;
        }
        ui.ShowPopup<GroupRewardPopup>(new object[] { opened, count });
        // Must precede ShowRemain and InitPage, which both read this count for the label, the glow
        // and the open tip.
        user.userChest.Value = 0;
        ShowRemain();
        if (IsVisible())
        {
            InitPage();
        }
    });

    public Task OnClickExchange()
    {
        var total = ScreenServices.Chest?.Config?.TotalParts;
        if (partsResDto?.CurrentParts is not { } held || total is null)
        {
            // Until both the part counts and the configuration have arrived, a click does nothing
            // and sends nothing.
            return Task.CompletedTask;
        }
        // Only the kinds are compared: the server judges the counts.
        if (held.Count < total.Count)
        {
            // With 8 kinds in TotalParts, an answer holding 7 keys ends here without a server
            // call.
            MessagerPopup.ShowMessage("Message_62");
            return Task.CompletedTask;
        }
        return Acting = RunGuarded(exchangeButton, async () =>
        {
            // Looked up again inside the guarded action, since the check above only proved that a
            // configuration was present.
            if (ScreenServices.Chest is not { } chest)
            {
                return;
            }
            var ui = UIManager.Instance;
            var exchanged = await ScreenServices.Covered(chest.ExchangeRareCar);
            if (exchanged is null || IsRemoved)
            {
                return;
            }
            // Refills first so the part counts are requested anew after the exchange; an empty car
            // name then only skips the popup.
            if (IsVisible())
            {
                InitPage();
            }
            if (!string.IsNullOrEmpty(exchanged.RareCarName))
            {
                ui.ShowPopup<RareCarRewardPopup>(new object[] { exchanged.RareCarName });
            }
        });
    }

    /// <summary>The chest service when the player has a chest to open; with none left the player is told so.</summary>
    private static IChestService? ChestToOpen()
    {
        if (UserDataManager.Instance.userChest.Value <= 0)
        {
            MessagerPopup.ShowMessage("Message_59");
            return null;
        }
        // May still be null when no service is registered, so callers check the result for both
        // reasons.
        return ScreenServices.Chest;
    }

    private void ShowRemain() =>
        remainCountText?.SetParameter("NUM", UserDataManager.Instance.userChest.Value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Keys count from zero while part pictures count from one; GroupRewardItem.PartNumber bridges
    /// the two.
    /// </summary>
    private static string Key(int j) => j.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Truncates and clamps before the cast, because converting an out-of-range decimal to int
    /// throws. So 2.9 gives 2, -1 gives 0 and null gives 0.
    /// </summary>
    private static int Whole(decimal? count) => count is { } c ? (int)Math.Clamp(decimal.Truncate(c), 0, int.MaxValue) : 0;

    private static void SetInteractable(Button? button)
    {
        if (button is not null && !button.IsRemoved)
        {
            button.Interactable = true;
        }
    }

    /// <summary>Builds the page (hidden) under <paramref name="parent"/>.</summary>
    public static ChestPage Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var page = ScreenLayout.Page(parent, nameof(ChestPage), "Chest_Title");
        var glow = page.At("Glow", 540, 330, 480, 480);
        UIStyle.Rounded(glow, new Color(255, 220, 120, 90), 240);
        var chest = page.At("Chest", 540, 340, 360, 280);
        ChestArt(chest);
        var tip = page.At("OpenTip", 540, 560, 600, 70);
        UIStyle.Rounded(tip, UIStyle.ToastFill, 35);
        UIStyle.Label(tip, "", 38, UIStyle.CardTitle, term: "Chest_OpenTip");
        var remain = page.Text("Remain", 540, 650, 800, 80, 50, Color.White, "Chest_Remain");

        var panel = page.At("Parts", 540, 1030, 980, 560);
        var inner = UIStyle.OutlinedPanel(panel, UIStyle.PanelOutline, UIStyle.PanelFill, 48, 8);
        UIStyle.Label(ScreenLayout.Place(inner, "Caption", 490, 60, 900, 70, new Vector2(980, 560)), "", 40, UIStyle.Ink, term: "Chest_PartsTitle");
        var items = new List<ChestItem>();
        for (var j = 0; j < PartKinds; j++)
        {
            // Four columns 240 apart and rows 230 apart: j = 5 falls in column 1, row 1, so its
            // centre is at 370, 430.
            var holder = ScreenLayout.Place(inner, "Cell" + j, 130 + j % 4 * 240, 200 + j / 4 * 230, 200, 200, new Vector2(980, 560));
            var item = ChestItem.Build(holder, "ChestItem", new Vector2(200, 200));
            // The cell fills its holder, so position and size are governed by the holder alone.
            item.Transform.Stretch();
            items.Add(item);
        }
        var open = Button(page, "OpenButton", 290, 1440, 420, UIStyle.Confirm, UIStyle.ConfirmShade, "Chest_Open");
        var openAll = Button(page, "OpenAllButton", 790, 1440, 420, UIStyle.Accent, UIStyle.AccentShade, "Chest_OpenAll");
        var exchange = Button(page, "ExchangeButton", 540, 1610, 600, new Color(255, 150, 48), new Color(184, 92, 24), "Chest_Exchange");
        var screen = page.Root.AddComponent(new ChestPage
        {
            chestItems = items,
            openButton = open,
            openAllButton = openAll,
            exchangeButton = exchange,
            closeButton = page.Back,
            remainCountText = PopupFrame.Binding(remain),
            particalNode = glow,
            openTipNode = tip,
        });
        page.Root.SetActive(false);
        return screen;
    });

    internal static Button Button(ScreenLayout page, string name, float x, float y, float width, Color face, Color shade, string term)
    {
        // The row node carries the position and the button stretches to fill it, so move or resize
        // the row rather than the button.
        var button = UIStyle.Button(page.At(name + "Row", x, y, width, 140), name, new Vector2(width, 140), face, shade, "", term, 46);
        button.Transform.Stretch();
        return button;
    }

    // A chest drawn from rounded boxes: lid, body, bands and the lock.
    private static void ChestArt(SceneObject chest)
    {
        // Must match the size given to the "Chest" node in Build, as every piece below is placed
        // in these coordinates.
        var size = new Vector2(360, 280);
        UIStyle.Rounded(ScreenLayout.Place(chest, "Body", 180, 185, 340, 170, size), new Color(168, 96, 40), 24);
        UIStyle.Rounded(ScreenLayout.Place(chest, "Lid", 180, 80, 360, 110, size), new Color(196, 118, 52), 48);
        UIStyle.Rounded(ScreenLayout.Place(chest, "BandLeft", 80, 150, 36, 250, size), new Color(255, 204, 64), 10);
        UIStyle.Rounded(ScreenLayout.Place(chest, "BandRight", 280, 150, 36, 250, size), new Color(255, 204, 64), 10);
        UIStyle.Rounded(ScreenLayout.Place(chest, "Lock", 180, 140, 70, 80, size), new Color(255, 226, 120), 16);
    }
}
