using System.Globalization;
using System.Numerics;
using R3;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// The offer of a timed board mode that a rewarded video pays for and the server counts: the length of one run,
/// the runs left, and the start (video, counted start, ad gift, the run's time, the mode on the board).
/// </summary>
public abstract class BoostPopup<TAnswer> : Popup where TAnswer : class
{
    /// <summary>The run length when the configuration has none.</summary>
    public const int DefaultRunSeconds = 300;

    public Button? closeButton;
    public Button? startButton;
    public Text? autoMergeTimeText;
    public Text? remainTimeText;

    private bool wired;

    /// <summary>The uses left as the server counts them.</summary>
    protected abstract ReactiveProperty<int> RemainCount { get; }

    /// <summary>The configured length of one run in seconds, if any.</summary>
    protected abstract int? RunSeconds { get; }

    protected abstract string FailureLog { get; }

    protected abstract Task<TAnswer?> StartOnServer(IBoardServices services);

    protected abstract int? LeftOf(TAnswer answer);

    /// <summary>Puts the model's run on: its state, its seconds and its own countdown.</summary>
    protected abstract void BeginRun(GameInfo info, int seconds);

    /// <summary>Starts the mode on the live board, when there is one.</summary>
    protected abstract void StartMode();

    /// <summary>True while a start runs (from the tap until it ended).</summary>
    public bool IsStarting { get; private set; }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        PopupFrame.Wire(ref wired, (closeButton, () => Hide(Array.Empty<object>())), (startButton, () => _ = OnClickStart()));
    }

    public override void Show(object[] args)
    {
        base.Show(args);
        if (startButton.Live() is { } start)
        {
            start.Interactable = true;
        }
        SetText(autoMergeTimeText, "");
        ShowRemain(RemainCount.Value);
        if (RunSeconds is { } seconds)
        {
            SetText(autoMergeTimeText, Utils.FormatTime(seconds));
        }
    }

    /// <summary>The start button: the rewarded video, and after an earned one <see cref="OnClickStartAsync"/>.</summary>
    public async Task OnClickStart()
    {
        if (IsStarting || Scene.FindComponent<IBoardServices>() is not { } services)
        {
            return;
        }
        IsStarting = true;
        try
        {
            var gate = Gate(services);
            if (await gate.Watch() && !IsRemoved)
            {
                await Started(gate);
            }
        }
        finally
        {
            IsStarting = false;
        }
    }

    /// <summary>The start after an earned video: the counted start, the ad gift, the run, the mode on the board.</summary>
    public async Task OnClickStartAsync()
    {
        if (Scene.FindComponent<IBoardServices>() is not { } services)
        {
            return;
        }
        await Started(Gate(services));
    }

    private VideoGatedAction<TAnswer> Gate(IBoardServices services) => new(services)
    {
        Button = startButton,
        ServerCall = () => StartOnServer(services),
        // The last run of a day answers 0 left: it was counted and watched, so it starts like any other.
        Accepted = answer => LeftOf(answer) is >= 0,
        EffectFrom = () => VideoGatedAction<TAnswer>.CentreOf(startButton),
    };

    private async Task Started(VideoGatedAction<TAnswer> gate)
    {
        var outcome = await gate.RunEarned();
        if (outcome == VideoGateOutcome.Refused)
        {
            Utils.Log(FailureLog, Utils.LogType.Error);
        }
        if (outcome != VideoGateOutcome.Done || IsRemoved)
        {
            return;
        }
        var left = LeftOf(gate.Answer!)!.Value;
        var info = GameInfo.Instance;
        remainTimeText.Live()?.SceneObject.SetActive(true);
        RemainCount.Value = left;
        ShowRemain(left);
        BeginRun(info, RunSeconds ?? DefaultRunSeconds);
        info.SaveGameData();
        StartMode();
        AudioManager.Instance.PlaySFX("Tool");
        Hide(Array.Empty<object>());
    }

    private void ShowRemain(int count)
    {
        if (remainTimeText.Live()?.GetComponent<LocalizedText>() is { } bound)
        {
            bound.SetParameter("NUM", count.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetText(remainTimeText, count.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text.Live() is { } t)
        {
            t.Content = content;
        }
    }

    /// <summary>The offer layout both boosts share: picture, what it does, the run length, the uses left, a video button.</summary>
    protected static PopupFrame ModeOffer(SceneObject parent, string name, string titleTerm, string infoTerm, string picture,
        out Text time, out Text remain, out Button start)
    {
        var frame = PopupFrame.Build(parent, name, titleTerm, new Vector2(860, 900), closeButton: true);
        var art = frame.At("Picture", 430, 230, 300, 220);
        UIStyle.Rounded(art, UIStyle.Card, 40);
        var image = UIStyle.Fill(art, "Image", 16).AddComponent(new Image { PreserveAspect = true });
        image.Sprite = Utils.GetSpriteFromAtlas(picture, "Car");
        var info = frame.Text("Info", 430, 405, 760, 100, 36, UIStyle.SoftInk, infoTerm);
        info.Wrap = true;
        var clock = frame.At("Duration", 430, 520, 360, 84);
        UIStyle.Rounded(clock, UIStyle.Accent, 42);
        time = UIStyle.Label(clock, "", 50, Engine.Rendering.Color.White);
        remain = frame.Text("Remain", 430, 615, 760, 70, 40, UIStyle.Ink, "Boost_Remain");
        start = frame.Button("StartButton", 760, 520, UIStyle.Confirm, UIStyle.ConfirmShade, "Boost_Watch");
        return frame;
    }
}
