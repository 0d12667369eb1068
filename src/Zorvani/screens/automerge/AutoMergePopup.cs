/*
 * Plugs auto-merge into the shared popup flow of BoostPopup, which calls these overrides for the
 * remaining count, the run length, the server request and the start of the run. State lives
 * outside the class: the count in UserDataManager, the timer in GameInfo and the board behind
 * IBoardActions.
 */
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;

namespace Zorvani.Screens.AutoMerge;

/// <summary>The auto-merge offer: one rewarded video for one counted run in which the board merges by itself.</summary>
public sealed class AutoMergePopup : BoostPopup<StartAutoMergeResponseDto>
{
    protected override ReactiveProperty<int> RemainCount => UserDataManager.Instance.RemainAutoMergeCount;

    /// <summary>
    /// Null while GameInfo holds no auto-merge configuration, so a caller must handle an unknown
    /// run length.
    /// </summary>
    protected override int? RunSeconds => GameInfo.Instance.AutoMergeConfig?.Colddown;

    protected override string FailureLog => "自动合成失败";

    protected override Task<StartAutoMergeResponseDto?> StartOnServer(IBoardServices services) => services.StartAuto();

    protected override int? LeftOf(StartAutoMergeResponseDto answer) => answer.Left;

    protected override void BeginRun(GameInfo info, int seconds)
    {
        info.SetAutoMergeTime();
        info.autoMergeRemainTime = seconds;
    }

    /// <summary>
    /// Without a current board the call is skipped silently, though BeginRun may already have set
    /// the timer.
    /// </summary>
    protected override void StartMode() => IBoardActions.Current?.StartAutoMerge(false);

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static AutoMergePopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var frame = ModeOffer(parent, "AutoMergePopup", "AutoMerge_Title", "AutoMerge_Info", "img_car_20", out var time, out var remain, out var start);
        var popup = frame.Root.AddComponent(new AutoMergePopup
        {
            closeButton = frame.Close,
            startButton = start,
            autoMergeTimeText = time,
            remainTimeText = remain,
        });
        // Hidden only after the component is attached with its controls.
        frame.Root.SetActive(false);
        return popup;
    });
}
