/*
 * Fills in the speed-up side of BoostPopup: the count and run length to offer, the server call,
 * and the steps that set the run's state and start the mode. Build lays out the offer through
 * ModeOffer and wires its controls to the component.
 */
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;

namespace Zorvani.Board;

/// <summary>The speed-up offer: one rewarded video for one counted run of doubled pace and income.</summary>
public sealed class SpeedUpPopup : BoostPopup<StartSpeedUpResponseDto>
{
    protected override ReactiveProperty<int> RemainCount => UserDataManager.Instance.RemainSpeedUpCount;

    protected override int? RunSeconds => GameInfo.Instance.SpeedUpConfig?.Colddown;

    protected override string FailureLog => "加速失败";

    protected override Task<StartSpeedUpResponseDto?> StartOnServer(IBoardServices services) => services.StartSpeedUp();

    protected override int? LeftOf(StartSpeedUpResponseDto answer) => answer.Left;

    protected override void BeginRun(GameInfo info, int seconds)
    {
        GameConfig.Instance.IsSpeedUp.Value = true;
        info.SetSpeedUpTime();
        // Assigned after SetSpeedUpTime, so the seconds passed in are the value that stands,
        // whatever that call stores.
        info.speedUpRemainTime = seconds;
    }

    protected override void StartMode() => GameManager.ExistingInstance?.SpeedUp(false);

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static SpeedUpPopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var frame = ModeOffer(parent, "SpeedUpPopup", "SpeedUp_Title", "SpeedUp_Info", "img_car_top_12", out var time, out var remain, out var start);
        // The initializer fills these fields before AddComponent receives the popup, so it is
        // attached with its controls in place.
        var popup = frame.Root.AddComponent(new SpeedUpPopup
        {
            closeButton = frame.Close,
            startButton = start,
            autoMergeTimeText = time,
            remainTimeText = remain,
        });
        frame.Root.SetActive(false);
        return popup;
    });
}
