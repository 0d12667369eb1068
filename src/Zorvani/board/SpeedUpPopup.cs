using System.Numerics;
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
        info.speedUpRemainTime = seconds;
    }

    protected override void StartMode(GameManager hub) => hub.SpeedUp(false);

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static SpeedUpPopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var frame = ModeOffer(parent, "SpeedUpPopup", "SpeedUp_Title", "SpeedUp_Info", "img_car_top_12", out var time, out var remain, out var start);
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

    /// <summary>The offer layout both boosts share: picture, what it does, the run length, the uses left, a video button.</summary>
    internal static PopupFrame ModeOffer(SceneObject parent, string name, string titleTerm, string infoTerm, string picture,
        out Engine.UI.Text time, out Engine.UI.Text remain, out Engine.UI.Button start)
    {
        var frame = PopupFrame.Build(parent, name, titleTerm, new Vector2(860, 900), closeButton: true);
        var art = frame.At("Picture", 430, 230, 300, 220);
        UIStyle.Rounded(art, UIStyle.Card, 40);
        var image = UIStyle.Fill(art, "Image", 16).AddComponent(new Engine.UI.Image { PreserveAspect = true });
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
