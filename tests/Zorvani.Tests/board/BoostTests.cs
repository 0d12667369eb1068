using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Audio;
using Zorvani.Net.Model;
using Zorvani.Screens.AutoMerge;
using Zorvani.Tests.Core;

namespace Zorvani.Tests.Board;

public sealed class BoostTests
{
    public enum Boost
    {
        SpeedUp,
        AutoMerge,
    }

    /// <summary>The game with its own boosts and popups; the start answers "left" with <paramref name="left"/> (null: the request fails; "{}": no count).</summary>
    private sealed class Boosts : IDisposable
    {
        public Boosts(Boost boost, string? answer = "{\"left\":2}", bool? video = true, int uses = 3)
        {
            World = new GameWorld(s =>
            {
                s.ServedSpeedUpLeft = s.ServedAutoMergeLeft = uses;
                s.VideoOutcome = video;
                s.ServedSpeedUpStart = answer is null ? null : CoreWorld.Read<StartSpeedUpResponseDto>(answer);
                s.ServedAutoMergeStart = answer is null ? null : CoreWorld.Read<StartAutoMergeResponseDto>(answer);
            });
            AudioSystem.Install(World.Host, Audio);
            AudioManager.Instance.audioClips = new[] { "Tool", "OpenPopup", "Coin" }
                .Select(n => new AudioClipData { name = n, clip = new AudioClip(n, null, 0.2f) }).ToArray();
            World.Play();
            Kind = boost;
        }

        public GameWorld World { get; }
        public RecordingAudioBackend Audio { get; } = new();
        public Boost Kind { get; }

        public List<string> Sounds => Audio.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToList();

        public Zorvani.Core.UI.Popup Popup => Kind == Boost.SpeedUp
            ? World.Scene.UI.GetPopup<SpeedUpPopup>()!
            : World.Scene.UI.GetPopup<AutoMergePopup>()!;

        public Engine.UI.Button Start => Kind == Boost.SpeedUp
            ? World.Scene.UI.GetPopup<SpeedUpPopup>()!.startButton!
            : World.Scene.UI.GetPopup<AutoMergePopup>()!.startButton!;

        public bool Running => Kind == Boost.SpeedUp ? World.Scene.SpeedUp.isSpeedUpActive : World.Scene.AutoMerge.isAutoMerging;

        public int Remaining => Kind == Boost.SpeedUp ? World.User.RemainSpeedUpCount.Value : World.User.RemainAutoMergeCount.Value;

        public string StartCall => Kind == Boost.SpeedUp ? "StartSpeedUp" : "StartAuto";

        public void Open()
        {
            // By type: the game world registers a stand-in under the speed-up popup's name for the hub's tests.
            if (Kind == Boost.SpeedUp)
            {
                World.Scene.UI.ShowPopup<SpeedUpPopup>();
            }
            else
            {
                World.Scene.UI.ShowPopup<AutoMergePopup>();
            }
            World.Host.RunFrame();
        }

        public void TapStart()
        {
            World.Host.Tap(Start.SceneObject);
            World.Host.RunFrames(6);
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(Boost.SpeedUp)]
    [InlineData(Boost.AutoMerge)]
    public void The_offer_shows_the_run_length_and_the_uses_left(Boost boost)
    {
        using var b = new Boosts(boost, uses: 4);
        b.Open();
        var popup = b.Popup;
        Assert.True(popup.IsVisible());
        var time = boost == Boost.SpeedUp ? ((SpeedUpPopup)popup).autoMergeTimeText : ((AutoMergePopup)popup).autoMergeTimeText;
        Assert.Equal(boost == Boost.SpeedUp ? "01:30" : "01:00", time!.Content);
        var remain = boost == Boost.SpeedUp ? ((SpeedUpPopup)popup).remainTimeText : ((AutoMergePopup)popup).remainTimeText;
        Assert.Equal("4 left today", remain!.Content);
        Assert.True(b.Start.Interactable);
    }

    // Video, server answer, then what the player sees: the mode, the count, the popup, the start button.
    [Theory]
    [InlineData(Boost.SpeedUp, false, "{\"left\":2}", false, 3, true, true)]
    [InlineData(Boost.SpeedUp, true, null, false, 3, true, true)]
    [InlineData(Boost.SpeedUp, true, "{}", false, 3, true, true)]
    [InlineData(Boost.SpeedUp, true, "{\"left\":-1}", false, 3, true, true)]
    [InlineData(Boost.SpeedUp, true, "{\"left\":2}", true, 2, false, false)]
    [InlineData(Boost.SpeedUp, true, "{\"left\":0}", true, 0, false, false)]
    [InlineData(Boost.AutoMerge, false, "{\"left\":2}", false, 3, true, true)]
    [InlineData(Boost.AutoMerge, true, null, false, 3, true, true)]
    [InlineData(Boost.AutoMerge, true, "{\"left\":-1}", false, 3, true, true)]
    [InlineData(Boost.AutoMerge, true, "{\"left\":3}", true, 3, false, false)]
    [InlineData(Boost.AutoMerge, true, "{\"left\":0}", true, 0, false, false)]
    public void The_start_runs_the_mode_only_when_the_video_was_watched_and_the_server_counted_it(
        Boost boost, bool watched, string? answer, bool runs, int remaining, bool popupStays, bool buttonEnabled)
    {
        using var b = new Boosts(boost, answer, watched);
        b.Open();
        b.TapStart();
        var calls = b.World.Services.Calls;
        Assert.Contains("ShowRewardedVideo", calls);
        Assert.Equal(watched, calls.Contains(b.StartCall));
        Assert.Equal(runs, calls.Contains("OpenAdGift"));
        Assert.Equal(runs, b.Running);
        Assert.Equal(remaining, b.Remaining);
        Assert.Equal(popupStays, b.Popup.IsVisible());
        Assert.Equal(buttonEnabled, b.Start.Interactable);
        Assert.Equal(runs, b.Sounds.Contains("Tool"));
        Assert.Equal(watched && !runs, b.World.DevLog.Lines.Any(l => l.Message.Contains(boost == Boost.SpeedUp ? "加速失败" : "自动合成失败", StringComparison.Ordinal)));
        Assert.False(b.World.Scene.UI.IsPageVisible<Zorvani.Core.UI.LoadingPage>());
    }

    [Theory]
    [InlineData(Boost.SpeedUp, 2)]
    [InlineData(Boost.AutoMerge, 2)]
    [InlineData(Boost.SpeedUp, 0)]
    [InlineData(Boost.AutoMerge, 0)]
    public void A_started_run_takes_its_configured_length_flies_the_ad_money_and_keeps_the_hud_button(Boost boost, int left)
    {
        using var b = new Boosts(boost, "{\"left\":" + left + "}");
        b.Open();
        b.TapStart();
        var info = b.World.Info;
        Assert.Equal(boost == Boost.SpeedUp ? 90 : 60, boost == Boost.SpeedUp ? info.speedUpRemainTime : info.autoMergeRemainTime);
        Assert.True(boost == Boost.SpeedUp ? info.speedUpState : info.autoMergeState);
        b.World.Host.Advance(0.6);
        var effect = Assert.Single(b.World.Scene.UI.SceneObject.GetComponentsInChildren<MoneyAnimation>(includeInactive: true));
        Assert.Equal("+0.5", effect.GetComponent<AddTextAnimation>()!.addCountText!.Content);
        var hud = b.World.Hud;
        var button = boost == Boost.SpeedUp ? hud.speedUpButton! : hud.autoButton!;
        var countdown = boost == Boost.SpeedUp ? hud.speedUpRemainTimeText! : hud.autoMergeRemainTimeText!;
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.True(countdown.SceneObject.ActiveSelf);
        b.World.Host.Advance(1);
        Assert.Equal(boost == Boost.SpeedUp ? "01:29" : "00:59", countdown.Content);
        // The day's last run keeps its button and countdown while it runs; the button goes with the run.
        b.World.Hud.RefreshAllUI();
        Assert.True(button.SceneObject.ActiveSelf && countdown.SceneObject.ActiveInHierarchy);
        b.World.Host.Advance(boost == Boost.SpeedUp ? 90 : 60);
        Assert.False(b.Running);
        Assert.Equal(left > 0, button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_start_after_an_earned_video_counts_the_run_and_starts_the_mode_without_another_video()
    {
        using var b = new Boosts(Boost.AutoMerge);
        b.Open();
        var run = b.World.Scene.UI.GetPopup<AutoMergePopup>()!.OnClickStartAsync();
        b.World.Host.RunFrames(6);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.DoesNotContain("ShowRewardedVideo", b.World.Services.Calls);
        Assert.Contains("StartAuto", b.World.Services.Calls);
        Assert.True(b.Running);
        Assert.False(b.Popup.IsVisible());
    }

    [Fact]
    public void A_second_tap_during_the_video_starts_nothing_more()
    {
        using var b = new Boosts(Boost.SpeedUp, video: null);
        b.Open();
        b.TapStart();
        Assert.False(b.Start.Interactable);
        b.World.Host.Tap(b.Start.SceneObject);
        b.World.Host.RunFrames(3);
        Assert.Single(b.World.Services.PendingVideos);
        b.World.Services.PendingVideos[0](true);
        b.World.Host.RunFrames(6);
        Assert.Single(b.World.Services.Calls, c => c == "StartSpeedUp");
        Assert.True(b.Running);
    }

    [Fact]
    public void The_speed_up_timer_writes_the_seconds_back_and_stops_at_zero_with_a_save()
    {
        using var b = new Boosts(Boost.SpeedUp);
        var w = b.World;
        var mode = w.Scene.SpeedUp;
        var events = new List<string>();
        mode.OnSpeedUpTimeUpdated += s => events.Add(s + "/" + w.Info.speedUpRemainTime);
        mode.OnSpeedUpStarted += () => events.Add("started");
        mode.OnSpeedUpStopped += () => events.Add("stopped " + GameConfig.Instance.IsSpeedUp.Value);
        w.Info.speedUpRemainTime = 120;
        mode.StartSpeedUp(false);
        Assert.True(GameConfig.Instance.IsSpeedUp.Value);
        w.Host.Advance(125);
        var expected = new List<string> { "120/120", "started" };
        expected.AddRange(Enumerable.Range(0, 120).Reverse().Select(s => s + "/" + s));
        expected.Add("stopped False");
        Assert.Equal(expected, events);
        Assert.Equal(0, w.Services.LoginUserId is { } id ? PlayerData(w, id).speedUpRemainTime : -1);
    }

    [Fact]
    public void The_speed_up_timer_stands_still_at_time_scale_zero()
    {
        using var b = new Boosts(Boost.SpeedUp);
        var w = b.World;
        w.Info.speedUpRemainTime = 30;
        w.Scene.SpeedUp.StartSpeedUp(false);
        w.Host.Advance(2);
        Assert.Equal(28, w.Info.speedUpRemainTime);
        w.Host.Clock.TimeScale = 0;
        w.Host.Advance(10);
        Assert.Equal(28, w.Info.speedUpRemainTime);
        Assert.True(w.Scene.SpeedUp.isSpeedUpActive);
        w.Host.Clock.TimeScale = 1;
        w.Host.Advance(3);
        Assert.Equal(25, w.Info.speedUpRemainTime);
    }

    [Fact]
    public void Without_uses_or_time_the_speed_up_does_not_start()
    {
        using var b = new Boosts(Boost.SpeedUp, uses: 0);
        var w = b.World;
        w.Info.speedUpRemainTime = 0;
        w.Scene.SpeedUp.StartSpeedUp(false);
        Assert.False(GameConfig.Instance.IsSpeedUp.Value);
        Assert.False(w.Scene.SpeedUp.isSpeedUpActive);
        Assert.Contains(w.DevLog.Lines, l => l.Message.Contains("Cannot start speed up - no remaining time or count", StringComparison.Ordinal));
    }

    [Fact]
    public void Saved_runs_resume_at_start_up_with_their_seconds_and_the_board_merges_and_speeds_again()
    {
        using var w = new GameWorld(s => s.LoginIsNew = false);
        w.StoreSave("player-1", new PlayerData
        {
            gold = "100",
            cars = new[] { 2, 0, 2 }.Concat(new int[12]).ToList(),
            broken = new bool[15].ToList(),
            autoMerge = true,
            autoMergeRemainTime = 20,
            speedUp = true,
            speedUpRemainTime = 40,
        });
        w.Play();
        Assert.True(w.Scene.AutoMerge.isAutoMerging);
        Assert.True(w.Scene.SpeedUp.isSpeedUpActive);
        Assert.True(GameConfig.Instance.IsSpeedUp.Value);
        Assert.Equal("00:40", w.Hud.speedUpRemainTimeText!.Content);
        w.Host.Advance(2);
        Assert.Equal(3, w.Info.carsStates[2]);
        Assert.Equal(38, w.Info.speedUpRemainTime);
        w.Host.Advance(40);
        Assert.False(w.Scene.AutoMerge.isAutoMerging);
        Assert.False(w.Scene.SpeedUp.isSpeedUpActive);
        Assert.False(w.Info.autoMergeState);
    }

    [Fact]
    public void The_game_pause_stops_the_speed_up_and_the_pair_search_and_the_resume_brings_them_back()
    {
        using var b = new Boosts(Boost.SpeedUp);
        var w = b.World;
        w.Info.speedUpRemainTime = 60;
        w.Info.autoMergeRemainTime = 60;
        w.Scene.SpeedUp.StartSpeedUp(false);
        w.Scene.AutoMerge.StartAutoMerge(false);
        w.Scene.States.PauseGame();
        Assert.False(GameConfig.Instance.IsSpeedUp.Value);
        w.Scene.Cars.PlaceCar(4, 1);
        w.Info.SetCarStates(4, 1);
        w.Host.Advance(3);
        Assert.Equal(1, w.Info.carsStates[0]);
        Assert.Equal(60, w.Info.speedUpRemainTime);
        w.Scene.States.ResumeGame();
        Assert.True(GameConfig.Instance.IsSpeedUp.Value);
        w.Host.Advance(2);
        Assert.Equal(2, w.Info.carsStates[4]);
        Assert.Equal(58, w.Info.speedUpRemainTime);
    }

    private static PlayerData PlayerData(GameWorld w, string userId) =>
        Zorvani.Core.PlayerData.FromJson(SecurePrefs.Decrypt(w.Prefs.GetString(GameInfo.SaveKey(userId)), userId, CoreWorld.DeviceId));
}
