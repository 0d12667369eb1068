using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.Screens.Rewards;

/// <summary>
/// The get-token-open flow every gift popup follows: on show the open buttons wait while the get fetches the offer
/// and its one-time token; a plain open or, after an earned rewarded video, a multiplied one sends the token back;
/// an open that succeeded claims the ad gift (after a video, and where the gift says so), removes the board token,
/// grants the reward through <see cref="RewardDispatcher"/>, restarts the gift's timer and hides. A failed open
/// leaves the pressed button disabled; close always works, restarts the timer and shows an interstitial.
/// Each gift sets what differs: its requests, its texts, which buttons it has and its timer.
/// </summary>
public abstract class GiftPopup : Popup
{
    public const string OpenTerm = "Gift_Open";
    public const string VideoOpenTerm = "Gift_OpenVideo";
    public const string UpToTerm = "Gift_UpTo";

    public Button? closeButton;
    public Button? openButton;
    public Button? mutipleOpenButton;
    public string token = "";

    private int generation;
    private bool claiming;

    /// <summary>The board token this gift removes when it pays out; none for the timed and surprise gifts.</summary>
    protected virtual string? GiftKey => null;

    /// <summary>The open button itself asks for a rewarded video (the fly gift).</summary>
    protected virtual bool OpenNeedsVideo => false;

    protected virtual bool PlainOpenShowsInterstitial => false;

    /// <summary>The plain open also claims the ad gift (the mix and surprise gifts).</summary>
    protected virtual bool PlainOpenClaimsAdGift => false;

    protected virtual bool HidesOnFailedOpen => false;

    /// <summary>The scene's gift operations; none before the services exist.</summary>
    protected IGiftService? Gifts => Scene.FindComponent<IGiftService>() is { } g && !(g is Component c && c.IsNone()) ? g : null;

    /// <summary>The "up to" line, kept to the user's diamond "up to" value; none for gifts without one.</summary>
    protected virtual LocalizedText? UpToLine => null;

    /// <summary>Fills the view before the get (texts emptied, offer lines set).</summary>
    protected virtual void Prepare(object[] args)
    {
    }

    /// <summary>The get request; null on failure.</summary>
    protected abstract Task<object?> Get(IGiftService gifts);

    /// <summary>Shows an answer of the get; gives its token.</summary>
    protected abstract string? ShowOffer(object answer);

    /// <summary>The open request with the kept token; null on failure.</summary>
    protected abstract Task<GiftOpening?> Open(IGiftService gifts, bool multiply);

    /// <summary>Runs when the get of the current showing failed.</summary>
    protected virtual void GetFailed()
    {
    }

    /// <summary>Runs after the offer is shown and the buttons enabled.</summary>
    protected virtual void OfferShown()
    {
    }

    /// <summary>Runs when an open succeeded, before the reward is granted.</summary>
    protected virtual void Opened()
    {
    }

    /// <summary>Restarts the gift's timer: on close and after a payout.</summary>
    protected virtual void RestartTimer()
    {
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (closeButton is not null)
        {
            closeButton.OnClick += OnCloseButtonClick;
        }
        if (openButton is not null)
        {
            openButton.OnClick += OnOpenButtonClick;
        }
        if (mutipleOpenButton is not null)
        {
            mutipleOpenButton.OnClick += OnMutipleOpenButtonClick;
        }
        if (UpToLine is { } line)
        {
            UserDataManager.Instance.diamondUpTo.Subscribe(v => line.SetParameter("NUM", UpTo(v))).AddTo(this);
        }
    }

    public override void Show(object[] args)
    {
        args ??= Array.Empty<object>();
        base.Show(args);
        generation++;
        token = "";
        SetEnabled(openButton, false);
        SetEnabled(mutipleOpenButton, false);
        Prepare(args);
        _ = Load(generation);
    }

    public void OnOpenButtonClick()
    {
        if (OpenNeedsVideo)
        {
            OpenAfterVideo(openButton);
            return;
        }
        SetEnabled(openButton, false);
        if (PlainOpenShowsInterstitial)
        {
            AppLovinAdManager.Instance?.ShowInterstitial();
        }
        _ = Claim(multiply: false, claimAdGift: PlainOpenClaimsAdGift);
    }

    public void OnMutipleOpenButtonClick() => OpenAfterVideo(mutipleOpenButton);

    public void OnCloseButtonClick()
    {
        Hide(Array.Empty<object>());
        RestartTimer();
        AppLovinAdManager.Instance?.ShowInterstitial();
    }

    protected static void SetEnabled(Button? button, bool enabled)
    {
        if (button.Live() is { } b)
        {
            b.Interactable = enabled;
        }
    }

    protected static void Loading(bool shown)
    {
        if (UIManager.ExistingInstance is not { } ui)
        {
            return;
        }
        if (shown)
        {
            ui.ShowPage<LoadingPage>();
        }
        else
        {
            ui.HidePage<LoadingPage>();
        }
    }

    private async Task Load(int showing)
    {
        if (Gifts is not { } gifts)
        {
            GetFailed();
            return;
        }
        Loading(true);
        var answer = await Guard(() => Get(gifts));
        Loading(false);
        if (answer is null && showing == generation)
        {
            GetFailed();
        }
        // An answer for an earlier showing, or for a popup closed meanwhile, is dropped.
        if (answer is null || showing != generation || !IsVisible())
        {
            return;
        }
        token = ShowOffer(answer) ?? "";
        SetEnabled(openButton, true);
        SetEnabled(mutipleOpenButton, true);
        SetEnabled(closeButton, true);
        OfferShown();
    }

    private void OpenAfterVideo(Button? pressed)
    {
        SetEnabled(pressed, false);
        if (AppLovinAdManager.Instance is not { } ads)
        {
            SetEnabled(pressed, true);
            return;
        }
        ads.ShowRewardedVideo(earned =>
        {
            if (earned)
            {
                _ = Claim(multiply: true, claimAdGift: true);
            }
            else
            {
                SetEnabled(pressed, true);
            }
        });
    }

    private async Task Claim(bool multiply, bool claimAdGift)
    {
        if (claiming || Gifts is not { } gifts)
        {
            return;
        }
        claiming = true;
        Loading(true);
        var opened = await Guard(() => Open(gifts, multiply));
        // The ad gift goes with a successful open only: a failed one has granted nothing to go with.
        var ad = opened is not null && claimAdGift ? await Guard(gifts.OpenAdGift) : null;
        Loading(false);
        claiming = false;
        if (opened is null)
        {
            if (HidesOnFailedOpen)
            {
                Hide(Array.Empty<object>());
            }
            return;
        }
        // The token goes first, so a car won from it may take its slot.
        if (GiftKey is { } key)
        {
            IBoardActions.Current?.DeleteGift(key);
        }
        Opened();
        RewardDispatcher.Grant(RewardNumbering.Gift, opened.Type, opened.Amount, ad?.Add ?? 0);
        RestartTimer();
        Hide(Array.Empty<object>());
    }

    private async Task<T?> Guard<T>(Func<Task<T?>> request) where T : class
    {
        try
        {
            return await request();
        }
        catch (Exception e)
        {
            if (!IsRemoved)
            {
                Host.ReportError(this, e);
            }
            return null;
        }
    }

    /// <summary>Builds the common frame of a gift popup: the title, the gift box and the close cross.</summary>
    protected static (PopupLayout Layout, Button Close) Frame(SceneObject parent, string name, string titleTerm, Engine.Rendering.Color box)
    {
        var layout = PopupLayout.Build(parent, name, titleTerm, 900, closeCross: true);
        var picture = layout.Node("Gift", PopupLayout.Width / 2, 290, 250, 250);
        GiftBoxArt.Box(picture, box);
        return (layout, layout.Frame.Close!);
    }

    protected static T Finish<T>(PopupLayout layout, T popup) where T : Popup
    {
        layout.Root.AddComponent(popup);
        layout.Root.SetActive(false);
        return popup;
    }

    /// <summary>The "up to" line's value as it is shown: currency symbol and amount.</summary>
    protected static string UpTo(int value) => Utils.GetCurrencySymbol() + Utils.FormatDouble(value);
}
