/*
 * Keeps the main screen in step with the player's data. Initialize is the entry point: it wires
 * the mode events, clears the display, adds the button clicks once and subscribes to the values in
 * GameInfo, GameConfig, UserDataManager and the board services, after which their changes reach
 * the screen by themselves. The gold rate, buy button and mode buttons also have Update methods
 * for callers such as GameStateManager. Clicks are only passed on as events; the class itself
 * neither buys a car nor starts a mode. Drawing goes through small helpers that skip a reference
 * that is unset or no longer live, and OnRemoved undoes the mode events and subscriptions.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Async;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// The main screen's head-up display: gold and gold per second, the buy button's two faces, the mode buttons
/// with their countdowns, the balances, level, name, avatar, collection count, chest badge and house picture.
/// </summary>
public sealed class GameUIController : Component
{
    public Text? myGameCoinText;
    public Text? gameCoinGrowthRateText;
    public Text? diamondText;
    public Text? moneyText;
    public LocalizedText? levelText;
    public Text? userNameText;
    public Text? carLevelText;
    public SceneObject? goldEffectParent;
    public SceneTemplate? goldParticalTemplate;
    public Text? autoMergeRemainTimeText;
    public Text? speedUpRemainTimeText;
    public Text? autoMergeText;
    public Text? speedUpCountText;
    public SceneObject? buyCarFreeNode;
    public SceneObject? buyCarGoldNode;
    public Text? buyCarLevelText;
    public Text? buyCarGoldText;
    public Image? buyCarImage;
    public Button? createCarButton;
    public Button? speedUpButton;
    public Button? autoButton;
    public Text? chestCountText;
    public SceneObject? chestCountNode;
    public SceneObject? houseChangeNode;
    public Image? houseImage;
    public RawImage? headImage;

    public CarManager? carManager;
    public IAutoMergeMode? autoMergeController;
    public ISpeedUpMode? speedUpController;

    /// <summary>Downloaded avatars by address, kept for the process.</summary>
    public static readonly ConcurrentDictionary<string, Texture> mImageCacheDict = new(StringComparer.Ordinal);

    /// <summary>Fetches an avatar; the image downloader unless a test gives another.</summary>
    public Func<string, Task<Texture?>> imageLoader = url => new ImageDownloader().GetAsync(url);

    public event Action? OnCreateCarClicked;
    public event Action? OnSpeedUpClicked;
    public event Action? OnAutoMergeClicked;

    // A second start-up (a login after a failed one) replaces these instead of adding to them.
    private CompositeDisposable? bindings;
    /// <summary>
    /// Click handlers are anonymous and are never removed, so a repeated Initialize must not add
    /// them again, or one click would raise its event twice.
    /// </summary>
    private bool buttonsWired;
    /// <summary>
    /// The controllers whose events are subscribed now. Initialize overwrites the public fields
    /// before UnwireModes runs, so the old subscriptions can be found only through these.
    /// </summary>
    private IAutoMergeMode? wiredAutoMerge;
    private ISpeedUpMode? wiredSpeedUp;
    private OnlineTextureLoader? avatars;

    private IBoardServices? Services => Scene.FindComponent<IBoardServices>();

    public void Initialize(CarManager? carManager, IAutoMergeMode? autoMergeController, ISpeedUpMode? speedUpController)
    {
        this.carManager = carManager;
        this.autoMergeController = autoMergeController;
        this.speedUpController = speedUpController;
        UnwireModes();
        if (autoMergeController is not null)
        {
            autoMergeController.OnAutoMergeTimeUpdated += UpdateAutoMergeCountdown;
            autoMergeController.OnAutoMergeStarted += ShowAutoMergeOn;
            autoMergeController.OnAutoMergeStopped += ShowAutoMergeOff;
            wiredAutoMerge = autoMergeController;
        }
        if (speedUpController is not null)
        {
            speedUpController.OnSpeedUpTimeUpdated += UpdateSpeedUpCountdown;
            speedUpController.OnSpeedUpStarted += ShowSpeedUpOn;
            speedUpController.OnSpeedUpStopped += ShowSpeedUpOff;
            wiredSpeedUp = speedUpController;
        }
        // Has to come before the subscriptions: an R3 reactive property delivers its current value
        // on subscribing, and clearing afterwards would blank that text until the next change.
        ClearAllUI();
        if (!buttonsWired)
        {
            buttonsWired = true;
            if (createCarButton is not null)
            {
                createCarButton.OnClick += () => OnCreateCarClicked?.Invoke();
            }
            if (speedUpButton is not null)
            {
                speedUpButton.OnClick += () => OnSpeedUpClicked?.Invoke();
            }
            if (autoButton is not null)
            {
                autoButton.OnClick += () => OnAutoMergeClicked?.Invoke();
            }
        }
        // Drops the subscriptions of an earlier call, which would otherwise draw each change a
        // second time.
        bindings?.Dispose();
        var b = bindings = new CompositeDisposable();
        var info = GameInfo.Instance;
        info.PlayerGameGold.Subscribe(gold =>
        {
            // Gold arrives as text. Only digits with an optional leading sign parse, so "1500" is
            // shown while "1,500" or an empty text keeps the amount already on screen.
            if (!string.IsNullOrEmpty(gold) && BigInteger.TryParse(gold, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                SetText(myGameCoinText, BigNumberFormatter.Format(value));
            }
        }).AddTo(b);
        GameConfig.Instance.IsSpeedUp.Subscribe(_ => UpdateGoldGrowthRate()).AddTo(b);
        Utils.Log("gold : {0}", Utils.LogType.Info, info.GetPlayerGameGold());
        SetText(myGameCoinText, BigNumberFormatter.Format(ParseGold(info.GetPlayerGameGold())));

        var user = UserDataManager.Instance;
        user.userDiamond.Subscribe(v => SetText(diamondText, Utils.GetCurrencySymbol() + Utils.FormatDouble(v))).AddTo(b);
        user.userMoney.Subscribe(v => SetText(moneyText, Utils.GetCurrencySymbol() + Utils.FormatDouble(v))).AddTo(b);
        user.userChest.Subscribe(count =>
        {
            SetText(chestCountText, count.ToString(CultureInfo.InvariantCulture));
            chestCountNode?.SetActive(count > 0);
        }).AddTo(b);
        user.userLevel.Subscribe(level => levelText.Live()?.SetParameter("NUM", level.ToString(CultureInfo.InvariantCulture))).AddTo(b);
        user.allCarKinds.Subscribe(_ => UpdateCollection()).AddTo(b);
        user.playerCarKinds.Subscribe(_ => UpdateCollection()).AddTo(b);
        user.playerCarMaxLevel.Subscribe(_ => UpdateCollection()).AddTo(b);
        user.RemainAutoMergeCount.Subscribe(_ => UpdateAutoMergeCountdownUI()).AddTo(b);
        user.RemainSpeedUpCount.Subscribe(_ => UpdateSpeedUpCountdownUI()).AddTo(b);
        if (Services is { } services)
        {
            services.UserName.Subscribe(name => SetText(userNameText, ShortName(name))).AddTo(b);
            services.UserAvatar.Subscribe(url =>
            {
                if (!string.IsNullOrEmpty(url))
                {
                    SetOnlineTexture(url);
                }
            }).AddTo(b);
        }
        UpdateAutoMergeCountdownUI();
        UpdateSpeedUpCountdownUI();
        SetHouseSprite();
    }

    public void SetButtonsActive(bool active)
    {
        SetShown(createCarButton, active);
        SetShown(speedUpButton, active);
        SetShown(autoButton, active);
    }

    /// <summary>
    /// Called after SetButtonsActive(true), it hides a mode button again where no uses remain and
    /// the mode is not running.
    /// </summary>
    public void RefreshAllUI()
    {
        UpdateBuyCarUI();
        UpdateGoldGrowthRate();
        UpdateAutoMergeButton();
        UpdateSpeedUpButton();
        UpdateAutoMergeCountdownUI();
        UpdateSpeedUpCountdownUI();
    }

    /// <summary>
    /// Leaves the subscriptions in place, so a later change of a value writes its text again.
    /// Diamonds, money, name and avatar are not cleared.
    /// </summary>
    public void ClearAllUI()
    {
        SetText(myGameCoinText, "");
        SetText(gameCoinGrowthRateText, "");
        SetText(buyCarGoldText, "");
        SetText(buyCarLevelText, "");
        SetText(chestCountText, "");
        if (levelText.Live() is { } level)
        {
            level.SetParameter("NUM", "");
        }
        Utils.DeleteAllChildren(goldEffectParent);
        SetButtonsActive(false);
    }

    public void UpdateGoldGrowthRate()
    {
        // Without a car manager the text stays as it is, so a missing board does not show as a
        // rate of 0.
        if (carManager.Live() is not null)
        {
            SetText(gameCoinGrowthRateText, "+" + BigNumberFormatter.Format(CalculateTotalGoldPerSecond()) + "/s");
        }
    }

    /// <summary>Gold per second of the intact grid cars; running cars are not counted.</summary>
    public BigInteger CalculateTotalGoldPerSecond()
    {
        var total = BigInteger.Zero;
        if (carManager.Live() is not { } cars)
        {
            return total;
        }
        var info = GameInfo.Instance;
        foreach (var car in cars.CarItems)
        {
            // Cars that are gone, carry no CarItem or are broken add nothing.
            if (car.Live()?.GetComponent<CarItem>() is { IsBroken: false } item)
            {
                total += info.GetCarGold(item.CurrentCarLevel);
            }
        }
        // The multiplier applies once to the sum: cars worth 10 and 25 with a multiplier of 2 give
        // 70.
        if (GameConfig.Instance.IsSpeedUp.Value)
        {
            total *= new BigInteger(GameSettings.Instance.speedUpMultiplier);
        }
        return total;
    }

    public void UpdateBuyCarUI(bool refresh = false)
    {
        buyCarFreeNode?.SetActive(false);
        buyCarGoldNode?.SetActive(false);
        var info = GameInfo.Instance;
        var price = info.GetCarPrice();
        // An exact match is enough: at a price of 100, 100 gold shows the gold face and 99 the
        // free one. Gold that does not parse counts as 0.
        if (price <= ParseGold(info.GetPlayerGameGold()))
        {
            buyCarGoldNode?.SetActive(true);
            SetText(buyCarGoldText, BigNumberFormatter.Format(price));
        }
        else
        {
            buyCarFreeNode?.SetActive(true);
        }
        var level = info.GetProduceLevel();
        SetText(buyCarLevelText, level.ToString(CultureInfo.InvariantCulture));
        SetSprite(buyCarImage, "img_car_" + level.ToString(CultureInfo.InvariantCulture), "Car");
    }

    // A running mode keeps its button, which carries its countdown, even when the day's uses are spent.
    public void UpdateAutoMergeButton() =>
        SetShown(autoButton, UserDataManager.Instance.RemainAutoMergeCount.Value > 0 || autoMergeController is { isAutoMerging: true });

    /// <summary>
    /// With 0 uses left the button stays while the speed-up runs and goes when it ends; a null
    /// controller counts as not running.
    /// </summary>
    public void UpdateSpeedUpButton() =>
        SetShown(speedUpButton, UserDataManager.Instance.RemainSpeedUpCount.Value > 0 || speedUpController is { isSpeedUpActive: true });

    /// <summary>
    /// Lasts only until the next UpdateAutoMergeButton, which a change of the remaining count also
    /// triggers.
    /// </summary>
    public void HideAutoMergeButton() => SetShown(autoButton, false);

    public void HideSpeedUpButton() => SetShown(speedUpButton, false);

    /// <summary>
    /// Reads the controller's flag and the stored remaining time, so the display can be redrawn
    /// between two ticks. When the mode is off, the last time stays in the text, which is hidden.
    /// </summary>
    public void UpdateAutoMergeCountdownUI()
    {
        if (autoMergeController is { isAutoMerging: true })
        {
            ShowAutoMergeUI(true);
            SetText(autoMergeRemainTimeText, Utils.FormatTime(GameInfo.Instance.autoMergeRemainTime));
        }
        else
        {
            ShowAutoMergeUI(false);
        }
    }

    public void UpdateSpeedUpCountdownUI()
    {
        if (speedUpController is { isSpeedUpActive: true })
        {
            ShowSpeedUpUI(true);
            SetText(speedUpRemainTimeText, Utils.FormatTime(GameInfo.Instance.speedUpRemainTime));
        }
        else
        {
            ShowSpeedUpUI(false);
        }
    }

    /// <summary>
    /// The time and the label swap places. The button's visibility comes from the controller's own
    /// flag and not from show, so the controller has to update isAutoMerging before it raises its
    /// start and stop events.
    /// </summary>
    public void ShowAutoMergeUI(bool show)
    {
        SetShown(autoMergeRemainTimeText, show);
        SetShown(autoMergeText, !show);
        UpdateAutoMergeButton();
    }

    public void ShowSpeedUpUI(bool show)
    {
        SetShown(speedUpRemainTimeText, show);
        SetShown(speedUpCountText, !show);
        UpdateSpeedUpButton();
    }

    public void UpdateAutoMergeCountdown(int seconds) => SetText(autoMergeRemainTimeText, Utils.FormatTime(seconds));

    public void UpdateSpeedUpCountdown(int seconds) => SetText(speedUpRemainTimeText, Utils.FormatTime(seconds));

    public void RefreshCountdownUI()
    {
        UpdateAutoMergeCountdownUI();
        UpdateSpeedUpCountdownUI();
    }

    /// <summary>The gold particle on the counter with "+" and the amount; gone after 1 s.</summary>
    public void ShowGoldEffect(BigInteger amount)
    {
        if (goldEffectParent.Live() is not { } parent || goldParticalTemplate is null)
        {
            return;
        }
        var effect = goldParticalTemplate.Instantiate(parent);
        effect.Transform.AnchoredPosition = Vector2.Zero;
        // Inactive children are searched as well, so parts that the template keeps switched off
        // are found.
        effect.GetComponentInChildren<ParticleEmitter>(includeInactive: true)?.Play();
        effect.GetComponentInChildren<AddTextAnimation>(includeInactive: true)?.ShowAddCountText(BigNumberFormatter.Format(amount));
        StartRoutine(DestroyLater(effect, 1));
    }

    private static IEnumerator DestroyLater(SceneObject node, double seconds)
    {
        yield return Wait.Seconds(seconds);
        // ClearAllUI deletes the children of the effect parent and may have removed this node
        // during the wait.
        node.Live()?.Destroy();
    }

    public void ShowDiamondEffect(Vector3 worldPosition, double amount) => UIManager.Instance.ShowDiamondEffect(worldPosition, amount, false);

    public void ShowMoneyEffect(Vector3 worldPosition, double amount) => UIManager.Instance.ShowMoneyEffect(worldPosition, amount, false);

    public void UpdateHouseUI()
    {
        // The sound plays even without a node for the effect. Initialize calls SetHouseSprite
        // directly, so showing the saved house at start-up is silent.
        AudioManager.Instance.PlaySFX("BuildHouse");
        if (houseChangeNode.Live() is { } node)
        {
            node.SetActive(true);
            node.GetComponentInChildren<ParticleEmitter>(includeInactive: true)?.Play();
        }
        SetHouseSprite();
    }

    /// <summary>The avatar from the cache, or downloaded; a failure keeps the picture shown and caches nothing.</summary>
    public void SetOnlineTexture(string url)
    {
        // The loader is made on first use. Its lambda reads imageLoader each time it is called, so
        // replacing that field later still takes effect. The cache is shared by all instances of
        // this class.
        avatars ??= new OnlineTextureLoader(mImageCacheDict) { Loader = u => imageLoader(u) };
        avatars.Load(url, this, ShowAvatar);
    }

    private void ShowAvatar(Texture texture)
    {
        // May run after a download, when the image can be gone. The object is switched on too, so
        // an avatar appears even where the image was hidden.
        if (headImage.Live() is { } head)
        {
            head.SceneObject.SetActive(true);
            head.Texture = texture;
        }
    }

    public void SetCreateCarButtonInteractable(bool interactable) => SetInteractable(createCarButton, interactable);

    public void SetSpeedUpButtonInteractable(bool interactable) => SetInteractable(speedUpButton, interactable);

    public void SetAutoMergeButtonInteractable(bool interactable) => SetInteractable(autoButton, interactable);

    public void SetUIInteractable(bool interactable)
    {
        SetCreateCarButtonInteractable(interactable);
        SetSpeedUpButtonInteractable(interactable);
        SetAutoMergeButtonInteractable(interactable);
    }

    public void ShowGoldChangeAnimation(BigInteger amount, Vector3 worldPosition) =>
        Utils.Log("Gold changed: {0} at position {1}", Utils.LogType.Info, amount, worldPosition);

    public void ShowLevelUpNotification(int level) => Utils.Log("Level up! New level: {0}", Utils.LogType.Info, level);

    public void ShowErrorMessage(string text) => Utils.Log("UI Error: " + text, Utils.LogType.Error);

    public void ShowSuccessMessage(string text) => Utils.Log("UI Success: " + text, Utils.LogType.Info);

    public void PlayButtonClickSound()
    {
    }

    protected override void OnRemoved()
    {
        // The singletons and the modes can outlive this component, and their events would keep
        // calling into it. A later Initialize builds a fresh set.
        UnwireModes();
        bindings?.Dispose();
        bindings = null;
    }

    private void UnwireModes()
    {
        // Removal works because the same named methods are passed as on adding; a lambda written
        // here would be a new delegate and remove nothing. Clearing the field makes a second call
        // do nothing.
        if (wiredAutoMerge is not null)
        {
            wiredAutoMerge.OnAutoMergeTimeUpdated -= UpdateAutoMergeCountdown;
            wiredAutoMerge.OnAutoMergeStarted -= ShowAutoMergeOn;
            wiredAutoMerge.OnAutoMergeStopped -= ShowAutoMergeOff;
            wiredAutoMerge = null;
        }
        if (wiredSpeedUp is not null)
        {
            wiredSpeedUp.OnSpeedUpTimeUpdated -= UpdateSpeedUpCountdown;
            wiredSpeedUp.OnSpeedUpStarted -= ShowSpeedUpOn;
            wiredSpeedUp.OnSpeedUpStopped -= ShowSpeedUpOff;
            wiredSpeedUp = null;
        }
    }

    private void ShowAutoMergeOn() => ShowAutoMergeUI(true);

    private void ShowAutoMergeOff() => ShowAutoMergeUI(false);

    private void ShowSpeedUpOn() => ShowSpeedUpUI(true);

    private void ShowSpeedUpOff() => ShowSpeedUpUI(false);

    private void UpdateCollection()
    {
        var user = UserDataManager.Instance;
        // The first number is the sum of two counters: 5 kinds and a maximum level of 12, with 60
        // kinds in all, show as "17/60".
        SetText(carLevelText, (user.playerCarKinds.Value + user.playerCarMaxLevel.Value).ToString(CultureInfo.InvariantCulture)
            + "/" + user.allCarKinds.Value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Picture names run one ahead of the level: level 0 uses house_1 and level 3 uses house_4.
    /// </summary>
    private void SetHouseSprite() =>
        SetSprite(houseImage, "house_" + (GameInfo.Instance.houseLevel + 1).ToString(CultureInfo.InvariantCulture), "House");

    /// <summary>
    /// Counted in UTF-16 units and including the ellipsis of a shortened name.
    /// </summary>
    public const int NameLength = 12;

    // A long name is cut so it never runs into the gold counter (never inside a surrogate pair).
    public static string ShortName(string? name)
    {
        // Null becomes an empty text, and a name of exactly 12 units is kept whole.
        if (string.IsNullOrEmpty(name) || name.Length <= NameLength)
        {
            return name ?? "";
        }
        // One unit is reserved for the ellipsis: "ABCDEFGHIJKLM" with 13 letters becomes
        // "ABCDEFGHIJK…", 12 in total.
        var cut = NameLength - 1;
        // If index 10 holds the first half of a pair, its second half at index 11 would be cut
        // off, so the cut moves back to 10 and the result has 11 units.
        if (char.IsHighSurrogate(name[cut - 1]))
        {
            cut--;
        }
        return name[..cut] + "…";
    }

    /// <summary>
    /// Unreadable or missing text becomes 0, so the price check still works and treats the player
    /// as having no gold.
    /// </summary>
    private static BigInteger ParseGold(string text) =>
        BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : BigInteger.Zero;

    private static void SetText(Text? text, string content)
    {
        if (text.Live() is { } t)
        {
            t.Content = content;
        }
    }

    /// <summary>
    /// Switches the whole scene object, so its children disappear with it.
    /// </summary>
    private static void SetShown(Component? part, bool shown)
    {
        if (part.Live() is { } p)
        {
            p.SceneObject.SetActive(shown);
        }
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button.Live() is { } b)
        {
            b.Interactable = interactable;
        }
    }

    internal static void SetSprite(Image? image, string name, string atlas) => UIDraw.SetSprite(image, name, atlas);
}
