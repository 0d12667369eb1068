/*
 * Plays a rewarded video or interstitial for SimulatedAdSdk, which builds the overlay once through
 * Create, calls Open for each ad and hears back through three callbacks. While it is open, Update
 * advances the countdown and ShowProgress draws it, until Close ends the ad. The same object
 * serves one ad after another, so Open resets what the last run left. Clock.TimeScale is shared
 * with the whole game: Open sets it to 0 and Close puts the earlier value back, so an opened ad
 * must be ended through Close.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Platform;

/// <summary>
/// The simulated network's full-window ad: above every screen and the banner, taking all input. Its countdown runs
/// in real time (the game's time stands still while it shows); the close button ends the ad at any moment.
/// </summary>
public sealed class SimulatedAdOverlay : Component, IUpdatable
{
    public static readonly Color Backdrop = new(12, 14, 28, 250);
    public static readonly Color CardColor = new(124, 58, 237);
    public static readonly Color BarTrack = new(44, 48, 72);
    public static readonly Color BarFill = new(255, 204, 64);

    private Action? onCountdownEnd;
    private Action? onClosed;
    private Action? onClicked;
    /// <summary>
    /// The time scale Close restores, saved by Open only on the step from closed to open.
    /// </summary>
    private float previousTimeScale = 1;

    public Text? kindText;
    public LocalizedText? countdownText;
    public Image? progressFill;
    public Button? closeButton;
    public Button? adButton;

    public bool IsOpen { get; private set; }

    public bool IsRewarded { get; private set; }

    public double Duration { get; private set; }

    public double Elapsed { get; private set; }

    /// <summary>
    /// Stops Update once true; it stays false when the ad is closed early, and only the next Open
    /// clears it.
    /// </summary>
    public bool CountdownEnded { get; private set; }

    /// <summary>Builds the overlay (hidden) as the scene's top root.</summary>
    public static SimulatedAdOverlay Create(GameHost host)
    {
        return host.Scene.Batch(() =>
        {
            var root = host.Scene.CreateObject("SimulatedAdOverlay");
            root.Transform.Stretch();
            root.AddComponent(new Image { Color = Backdrop, RaycastTarget = true });

            var card = UIStyle.Node(root, "Ad", new Vector2(0.5f, 0.5f), new Vector2(860, 900), new Vector2(0, 120));
            UIStyle.Rounded(card, CardColor, 60, raycast: true);
            var ad = card.AddComponent(new Button());
            var label = UIStyle.Node(card, "Label", new Vector2(0.5f, 1), new Vector2(760, 120), new Vector2(0, -120));
            UIStyle.Label(label, "Ad (simulated)", 64, Color.White, term: "Ads_Simulated");
            var kind = UIStyle.Node(card, "Kind", new Vector2(0.5f, 0.5f), new Vector2(760, 200));
            var kindText = UIStyle.Label(kind, "", 84, Color.White);

            var countdown = UIStyle.Node(root, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(900, 90), new Vector2(0, -440));
            UIStyle.Label(countdown, "", 48, Color.White, term: "Ads_RewardIn");
            var bar = UIStyle.Node(root, "Progress", new Vector2(0.5f, 0.5f), new Vector2(860, 44), new Vector2(0, -530));
            UIStyle.Rounded(bar, BarTrack, 22);
            var fill = UIStyle.Fill(bar, "Fill");
            var fillImage = fill.AddComponent(new Image { Color = BarFill, FillMethod = FillMode.Horizontal, FillAmount = 0, RaycastTarget = false });

            var close = UIStyle.Button(root, "Close", new Vector2(260, 110), UIStyle.Cancel, UIStyle.CancelShade, "Close", "Ads_Close");
            close.Transform.SetAnchor(new Vector2(1, 1));
            close.Transform.AnchoredPosition = new Vector2(-170, -100);

            // The buttons are set in the initialiser because OnCreated dereferences them without a
            // null check.
            var overlay = root.AddComponent(new SimulatedAdOverlay
            {
                kindText = kindText,
                countdownText = countdown.GetComponent<LocalizedText>(),
                progressFill = fillImage,
                closeButton = close,
                adButton = ad,
            });
            root.SetActive(false);
            return overlay;
        });
    }

    protected override void OnCreated()
    {
        closeButton!.OnClick += Close;
        // Reads the field at click time, so this one subscription serves the callback of whichever
        // ad is open.
        adButton!.OnClick += () => onClicked?.Invoke();
    }

    /// <summary>Shows an ad; the callbacks run from the overlay's own frame work or buttons.</summary>
    public void Open(bool rewarded, double seconds, Action onCountdownEnd, Action onClicked, Action onClosed)
    {
        IsRewarded = rewarded;
        // NaN, infinite and negative lengths become 0; such an ad finishes its countdown on the
        // first Update.
        Duration = double.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        Elapsed = 0;
        CountdownEnded = false;
        this.onCountdownEnd = onCountdownEnd;
        this.onClicked = onClicked;
        this.onClosed = onClosed;
        if (kindText is { } k)
        {
            var term = rewarded ? "Ads_Rewarded" : "Ads_Interstitial";
            k.Content = Localiser.Of(Host)?.Translate(term) ?? term;
        }
        ShowProgress();
        // On an overlay that is already open the scale is 0; saving that would make Close leave
        // the game frozen.
        if (!IsOpen)
        {
            previousTimeScale = Clock.TimeScale;
        }
        IsOpen = true;
        Clock.TimeScale = 0;
        SceneObject.SetActive(true);
        // Must follow IsOpen = true, since BringToFront does nothing for a closed overlay.
        BringToFront();
    }

    /// <summary>
    /// SimulatedAdSdk also calls this after showing the banner strip, which makes itself the last
    /// sibling.
    /// </summary>
    public void BringToFront()
    {
        if (IsOpen)
        {
            SceneObject.SetAsLastSibling();
        }
    }

    public void Update()
    {
        if (!IsOpen || CountdownEnded)
        {
            return;
        }
        Elapsed += Clock.UnscaledDeltaTime;
        // The tolerance absorbs rounding in the summed frame times: with a Duration of 3, an
        // Elapsed of 2.9999995 counts as finished.
        if (Elapsed >= Duration - 1e-6)
        {
            // Both are set before the callback, so it runs once per Open and the bar ends exactly
            // full.
            Elapsed = Duration;
            CountdownEnded = true;
            onCountdownEnd?.Invoke();
        }
        ShowProgress();
    }

    /// <summary>Ends the ad now, watched to the end or not.</summary>
    public void Close()
    {
        // A repeated Close is ignored, so onClosed runs once per Open.
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        SceneObject.SetActive(false);
        Clock.TimeScale = previousTimeScale;
        // Copied and cleared before the call, so a handler that opens the next ad at once keeps
        // its new callbacks.
        var closed = onClosed;
        onClosed = onCountdownEnd = onClicked = null;
        closed?.Invoke();
    }

    private void ShowProgress()
    {
        if (progressFill is { } fill)
        {
            // A zero Duration shows a full bar instead of dividing 0 by 0.
            fill.FillAmount = Duration <= 0 ? 1 : (float)(Elapsed / Duration);
        }
        if (countdownText is { } text)
        {
            // Rounds up to whole seconds: with a Duration of 3, an Elapsed of 0.4 leaves 2.6 and
            // shows 3. The small subtraction keeps a remainder such as 1.0000000005 from showing
            // as 2.
            var left = (int)Math.Ceiling(Math.Max(0, Duration - Elapsed) - 1e-6);
            text.Term = CountdownEnded ? (IsRewarded ? "Ads_RewardEarned" : "Ads_CanClose") : IsRewarded ? "Ads_RewardIn" : "Ads_EndsIn";
            text.SetParameter("TIME", left);
        }
    }
}
