/*
 * Confirms and carries out the sale of one rare car's copies. Show stores the multiplier and
 * record and draws the price; OnSellButtonClick sends the sale, credits the gold on an answer and
 * opens the player's page. Display and credit both go through Price and Count, so they follow one
 * formula.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;
using Zorvani.Screens.Rewards;

namespace Zorvani.Screens.RareCar;

/// <summary>
/// Sells every copy of one rare car for gold: the car price times the catalogue's multiplier times the count.
/// The count sent is the count credited. Arguments: [multiplier (int), the <see cref="ZelkoUserRareCarResDto"/>].
/// </summary>
public sealed class SellRareCarPopup : Popup
{
    public Text? sellPriceText;
    public Button? closeButton;
    public Button? sellButton;
    public int sellMagnification;
    public ZelkoUserRareCarResDto? rareCar;

    private bool wired;

    /// <summary>The sale started last.</summary>
    public Task Acting { get; private set; } = Task.CompletedTask;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        PopupFrame.Wire(ref wired, (closeButton, () => Hide(Array.Empty<object>())), (sellButton, () => OnSellButtonClick()));
    }

    public override void Show(object[] args)
    {
        // Null is replaced before the base call and the length checks, both of which receive the
        // array.
        args ??= Array.Empty<object>();
        base.Show(args);
        // Only a boxed int matches; a multiplier passed as another number type would fall back to
        // 1.
        sellMagnification = args.Length > 0 && args[0] is int m ? m : 1;
        rareCar = args.Length > 1 ? args[1] as ZelkoUserRareCarResDto : null;
        // Must follow the two assignments, because the price is worked out from those fields.
        InitUI();
    }

    /// <summary>How many copies a record sells: its count, or one when the record names none.</summary>
    public static int Count(ZelkoUserRareCarResDto? car) => car?.RareCarCount is > 0 and var n ? n : 1;

    /// <summary>
    /// A car price of 1000 with multiplier 3 and count 2 gives 6000. The product starts from the
    /// BigInteger, so the two ints are never multiplied together and cannot overflow.
    /// </summary>
    public static BigInteger Price(BigInteger carPrice, int multiplier, int count) => carPrice * multiplier * count;

    private void InitUI()
    {
        if (sellPriceText is not null)
        {
            sellPriceText.Content = BigNumberFormatter.Format(Price(GameInfo.Instance.GetCarPrice(), sellMagnification, Count(rareCar)));
        }
    }

    public Task OnSellButtonClick()
    {
        // The local keeps this record for the whole sale, even if the field is set again while the
        // request runs.
        if (rareCar is not { } car)
        {
            return Task.CompletedTask;
        }
        return Acting = RunGuarded(sellButton, async () =>
        {
            try
            {
                if (ScreenServices.RareCars is not { } rare)
                {
                    return;
                }
                // Taken once before the await, so a change to the record meanwhile cannot make the
                // credit differ from the request.
                var count = Count(car);
                var ui = UIManager.Instance;
                var sold = await ScreenServices.Covered(() => rare.SellRareCar(car.RareCarName ?? "", count));
                // Without an answer no gold is credited, but the finally below still closes the
                // popup.
                if (sold is null || IsRemoved)
                {
                    return;
                }
                // The car price is read again at this moment, not taken from the text shown.
                RewardDispatcher.GrantGold(Price(GameInfo.Instance.GetCarPrice(), sellMagnification, count));
                ui.ShowPage<PlayerRarePage>();
            }
            finally
            {
                // Reached on success, on an early return and on an exception alike; a popup
                // already removed is not hidden again.
                if (!IsRemoved)
                {
                    Hide(Array.Empty<object>());
                }
            }
        });
    }

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static SellRareCarPopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var frame = PopupFrame.Build(parent, nameof(SellRareCarPopup), "SellRare_Title", new Vector2(860, 720), closeButton: true);
        var info = frame.Text("Info", 430, 200, 760, 120, 42, UIStyle.SoftInk, "SellRare_Info");
        info.Wrap = true;
        var price = frame.At("Price", 430, 380, 520, 120);
        UIStyle.Rounded(price, UIStyle.Card, 56);
        var priceText = UIStyle.Label(price, "", 64, UIDraw.Gold);
        var sell = frame.Button("SellButton", 590, 440, UIStyle.Confirm, UIStyle.ConfirmShade, "SellRare_Confirm");
        var popup = frame.Root.AddComponent(new SellRareCarPopup { sellPriceText = priceText, closeButton = frame.Close, sellButton = sell });
        frame.Root.SetActive(false);
        return popup;
    });
}
