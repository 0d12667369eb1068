/*
 * Shows one owned rare car and offers it for exchange, composing or sale. StartFill passes the
 * record and the player's whole list to InitUI, which draws name, count and picture, switches the
 * actions off and starts a fill for the catalogue and bonus table. ShowActions then turns on what
 * RareCarActions allows. Exchange and compose call the rare-car service under RunGuarded, while
 * selling only opens SellRareCarPopup. The click handlers read the same rareCar and
 * userAllRareCarList fields that InitUI sets, so InitUI must run first.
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
using Zorvani.Screens.Rewards;

namespace Zorvani.Screens.RareCar;

/// <summary>
/// One owned rare car with the actions its type offers (<see cref="RareCarActions"/>): exchange it (or the set)
/// for a reward, compose a set into a new rare car, or sell it. The server decides every outcome; gold is
/// credited and cars placed here. Arguments: [the <see cref="ZelkoUserRareCarResDto"/>, the player's whole
/// <see cref="ZelkoUserRareCarListResDto"/>].
/// </summary>
public sealed class RareCarDetailPopup : ServerFilledPopup
{
    public LocalizedText? carNameText;
    public Text? amountText;
    public Image? carImage;
    public Button? sellButton;
    public SceneObject? sellDisableNode;
    public Button? exchangeButton;
    public SceneObject? exchangeDisableNode;
    public Button? composeButton;
    public SceneObject? composeDisableNode;
    public LocalizedText? rewardNode;
    public ZelkoUserRareCarResDto? rareCar;
    public ZelkoUserRareCarListResDto? userAllRareCarList;

    private bool wired;

    /// <summary>The fill started last (the catalogue and bonus table when missing).</summary>
    public Task<bool> Filling { get; private set; } = Task.FromResult(false);

    /// <summary>The exchange or compose started last.</summary>
    public Task Acting { get; private set; } = Task.CompletedTask;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        PopupFrame.Wire(ref wired,
            (sellButton, OnSellButtonClick),
            (exchangeButton, () => OnExchangeButtonClick()),
            (composeButton, () => OnComposeButtonClick()));
    }

    /// <summary>
    /// A missing argument or one of another type becomes null instead of throwing, and InitUI
    /// accepts null for both.
    /// </summary>
    protected override void StartFill(object[] args) =>
        InitUI(args.Length > 0 ? args[0] as ZelkoUserRareCarResDto : null, args.Length > 1 ? args[1] as ZelkoUserRareCarListResDto : null);

    /// <summary>
    /// Works in two stages: what the record itself holds is drawn at once, and the buttons wait for
    /// the catalogue.
    /// </summary>
    public void InitUI(ZelkoUserRareCarResDto? car, ZelkoUserRareCarListResDto? all)
    {
        rareCar = car;
        userAllRareCarList = all;
        // All three actions start unusable, so choices from an earlier car cannot linger while
        // this one loads. They stay that way when the service is missing or no catalogue arrives.
        Offer(sellButton, sellDisableNode, false, false);
        Offer(exchangeButton, exchangeDisableNode, false, false);
        Offer(composeButton, composeDisableNode, false, false);
        if (carNameText is not null)
        {
            // The car's name is itself the localisation term; without a car the term is emptied.
            carNameText.Term = car?.RareCarName ?? "";
        }
        if (amountText is not null)
        {
            amountText.Content = (car?.RareCarCount ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        // A picture that is not found leaves the image as it was.
        if (Utils.GetSpriteFromAtlas("img_" + car?.RareCarName, "RareCar") is { } sprite && carImage is not null)
        {
            carImage.Sprite = sprite;
        }
        if (ScreenServices.RareCars is not { } rare)
        {
            return;
        }
        // Data the service already holds is wrapped and reused, and only what is missing is
        // requested. Both values may reach Build as null, which ShowActions handles separately: no
        // catalogue means no actions, no bonus table means only no amount.
        Filling = fill.Fill(this, new ServerFill<Loaded<ZelkoAllRareCarListResDto>, Loaded<ZelkoRareCarBonusListResDto>>
        {
            CachedConfig = () => rare.RareCarConfig is { } c ? new Loaded<ZelkoAllRareCarListResDto>(c) : null,
            FetchConfig = () => Loaded<ZelkoAllRareCarListResDto>.After(rare.GetRareCarConfig, () => rare.RareCarConfig),
            FetchState = async _ => rare.RareCarBonusList is { } held
                ? new Loaded<ZelkoRareCarBonusListResDto>(held)
                : await Loaded<ZelkoRareCarBonusListResDto>.From(rare.GetRareCarBonusList),
            Build = (catalogue, bonus) => ShowActions(catalogue?.Value, bonus?.Value),
        });
    }

    private void ShowActions(ZelkoAllRareCarListResDto? catalogue, ZelkoRareCarBonusListResDto? bonus)
    {
        if (catalogue is null)
        {
            return;
        }
        // For a type-1 car with a single type-1 record this gives exchange shown but not usable; a
        // second type-1 record makes it usable.
        var actions = RareCarActions.For(rareCar, userAllRareCarList, catalogue);
        // Without a sale multiplier the sell button keeps the state InitUI gave it, and the reward
        // line keeps its current term too.
        if (actions.SellUsable)
        {
            Offer(sellButton, sellDisableNode, true, true);
            // The player's record and the catalogue entry are matched by name, and the first match
            // wins.
            if (catalogue.RareCarList?.Find(c => c?.Name == rareCar?.RareCarName)?.BonusText is { } term && rewardNode is not null)
            {
                rewardNode.Term = term;
            }
        }
        // Runs after the term is set, since NUM fills the placeholder in that text. When no finite
        // amount is found, the parameter is left untouched.
        if (RareCarBonus.Amount(bonus, rareCar?.RareCarName) is { } amount)
        {
            rewardNode?.SetParameter("NUM", Utils.Cash(amount));
        }
        Offer(exchangeButton, exchangeDisableNode, actions.ExchangeShown, actions.ExchangeUsable);
        Offer(composeButton, composeDisableNode, actions.ComposeShown, actions.ComposeUsable);
    }

    // A shown button that cannot be used keeps its greyed marker on top.
    private static void Offer(Button? button, SceneObject? marker, bool shown, bool usable)
    {
        if (button.Live() is { } b)
        {
            b.SceneObject.SetActive(shown);
            b.Interactable = usable;
        }
        // The marker depends on usable alone, so it is also up while its button is hidden. For
        // selling, that puts the grey face where the button would be.
        marker?.SetActive(!usable);
    }

    /// <summary>
    /// Returns a completed task, leaving Acting as it was, when the car's type or the set does not
    /// qualify.
    /// </summary>
    public Task OnExchangeButtonClick()
    {
        // Types 0 and 3 send one name. Type 1 sends the name of each type-1 record whatever its
        // count, the same rule KindsOf uses: records of types 1, 1 and 2 give two names.
        var names = rareCar?.Type switch
        {
            0 or 3 => new List<string?> { rareCar.RareCarName },
            1 => userAllRareCarList?.RareCarList?.Where(r => r?.Type == 1).Select(r => r.RareCarName).ToList(),
            _ => null,
        };
        // The set size is checked again here because this public method can be called without
        // going through the button's usable state.
        if (names is null || (rareCar?.Type == 1 && names.Count < RareCarActions.ExchangeSetKinds))
        {
            return Task.CompletedTask;
        }
        return Acting = RunGuarded(exchangeButton, async () =>
        {
            if (ScreenServices.RareCars is not { } rare)
            {
                return;
            }
            var ui = UIManager.Instance;
            var answer = await ScreenServices.Covered(() => rare.ExchangeRareCarReward(new ZelkoRareCarExchangeReqDto(names)));
            // Without an answer nothing is granted and the popup stays open.
            if (answer is null || IsRemoved)
            {
                return;
            }
            // By now the server has answered, so the record on display may be out of date. The
            // finally closes the popup and refreshes the player's page even if granting throws.
            try
            {
                Grant(answer);
            }
            finally
            {
                Hide(Array.Empty<object>());
                ui.RefreshPage<PlayerRarePage>();
            }
        });
    }

    private static void Grant(ZelkoRareCarExchangeResDto answer)
    {
        // A missing, NaN or infinite amount counts as 0, so the cases below work with a finite
        // number.
        var amount = answer.Amount is { } a && double.IsFinite(a) ? a : 0;
        // Gold and cars go through RewardDispatcher, while diamonds and money only open a popup
        // with the amount. A type not listed grants nothing, and the caller still closes and
        // refreshes.
        switch (answer.Type)
        {
            case ZelkoRareCarExchangeResDto.TypeEnum.Gold:
                RewardDispatcher.GrantGold(RewardGrant.Gold(amount, GameInfo.Instance.GetCarPrice(), keepFraction: true));
                break;
            case ZelkoRareCarExchangeResDto.TypeEnum.Diamond:
                UIManager.Instance.ShowPopup<DiamondRewardPopup>(new object[] { amount });
                break;
            case ZelkoRareCarExchangeResDto.TypeEnum.Money:
                UIManager.Instance.ShowPopup<MoneyRewardPopup>(new object[] { amount });
                break;
            case ZelkoRareCarExchangeResDto.TypeEnum.Car:
                RewardDispatcher.GrantCar();
                break;
        }
    }

    public Task OnComposeButtonClick()
    {
        // Five type-2 records stop here and six go on; records are counted, not copies.
        if (rareCar?.Type != 2 || RareCarActions.KindsOf(userAllRareCarList, 2) < RareCarActions.ComposeKinds)
        {
            return Task.CompletedTask;
        }
        return Acting = RunGuarded(composeButton, async () =>
        {
            if (ScreenServices.RareCars is not { } rare)
            {
                return;
            }
            var ui = UIManager.Instance;
            // The request carries no names, so neither this car nor the list is sent along.
            var composed = await ScreenServices.Covered(rare.ComposeRareCar);
            // The answer is a nullable bool: null and false both count as failure, which is logged
            // and leaves the popup open.
            if (composed != true)
            {
                Utils.Log("兑换失败", Utils.LogType.Error);
                return;
            }
            if (IsRemoved)
            {
                return;
            }
            // The new car shown is the first type-0 entry of the catalogue. If there is none, or
            // it has no name, only the reward popup is skipped and the steps below still run.
            if (rare.RareCarConfig?.RareCarList?.Find(c => c?.Type == 0)?.Name is { Length: > 0 } name)
            {
                ui.ShowPopup<RareCarRewardPopup>(new object[] { name });
            }
            Hide(Array.Empty<object>());
            ui.RefreshPage<PlayerRarePage>();
            UserDataManager.Instance.playerCarKinds.Value -= 1;
        });
    }

    public void OnSellButtonClick()
    {
        // Falls back to 1, the same default SellRareCarPopup uses when it gets no multiplier.
        var multiplier = ScreenServices.RareCars?.RareCarConfig?.SellMagnification ?? 1;
        // The order matters: SellRareCarPopup.Show reads the int first and the record second.
        UIManager.Instance.ShowPopup<SellRareCarPopup>(new object[] { multiplier, rareCar! });
        Hide(Array.Empty<object>());
    }

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static RareCarDetailPopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var size = new Vector2(860, 1160);
        var frame = PopupFrame.Build(parent, nameof(RareCarDetailPopup), "RareDetail_Title", size, closeButton: true);
        var name = frame.Text("Name", 430, 140, 760, 80, 54, UIStyle.Ink, "");
        var picture = frame.At("Picture", 430, 360, 460, 320);
        UIStyle.Rounded(picture, new Color(246, 226, 190), 50);
        var image = UIStyle.Fill(picture, "Image", 24).AddComponent(new Image { PreserveAspect = true });
        var owned = frame.At("Owned", 430, 570, 500, 70);
        UIStyle.Label(ScreenLayout.Place(owned, "Caption", 170, 35, 320, 70, new Vector2(500, 70)), "", 40, UIStyle.SoftInk, TextAlign.MiddleRight, "RareDetail_Owned");
        var count = UIStyle.Label(ScreenLayout.Place(owned, "Count", 420, 35, 160, 70, new Vector2(500, 70)), "", 48, UIStyle.Ink, TextAlign.MiddleLeft);
        var rewardStrip = frame.At("Reward", 430, 680, 760, 100);
        UIStyle.Rounded(rewardStrip, UIStyle.Card, 46);
        var reward = UIStyle.Label(UIStyle.Fill(rewardStrip, "Text", 12), "", 40, UIStyle.CardTitle, term: "RareDetail_Reward", wrap: true);
        // Exchange and compose share a row. Around the panel's centre at 430, offsets of -200 and
        // 200 put their centres at 230 and 630; at 360 wide they cover 50 to 410 and 450 to 810,
        // so they do not overlap.
        var (exchange, exchangeMarker) = Action(frame, "ExchangeButton", 830, -200, UIStyle.Confirm, UIStyle.ConfirmShade, "RareDetail_Exchange");
        var (compose, composeMarker) = Action(frame, "ComposeButton", 830, 200, UIStyle.Accent, UIStyle.AccentShade, "RareDetail_Compose");
        var (sell, sellMarker) = Action(frame, "SellButton", 1010, 0, new Color(255, 150, 48), new Color(184, 92, 24), "RareDetail_Sell");
        var popup = frame.Root.AddComponent(new RareCarDetailPopup
        {
            carNameText = PopupFrame.Binding(name),
            amountText = count,
            carImage = image,
            closeButton = frame.Close,
            sellButton = sell,
            sellDisableNode = sellMarker,
            exchangeButton = exchange,
            exchangeDisableNode = exchangeMarker,
            composeButton = compose,
            composeDisableNode = composeMarker,
            rewardNode = reward.GetComponent<LocalizedText>(),
        });
        frame.Root.SetActive(false);
        return popup;
    });

    // An action button with its greyed marker over the same place.
    private static (Button Button, SceneObject Marker) Action(PopupFrame frame, string name, float y, float dx, Color face, Color shade, string term)
    {
        var button = frame.Button(name, y, 360, face, shade, term, dx, 130, 42);
        // Centre and size must equal the button's (430 + dx, 360 by 130), or part of the button
        // would show beside its marker.
        var marker = frame.At(name + "Disabled", 430 + dx, y, 360, 130);
        UIStyle.Rounded(marker, UIStyle.Disabled, 39);
        UIStyle.Label(marker, "", 42, Color.White, term: term);
        return (button, marker);
    }
}
