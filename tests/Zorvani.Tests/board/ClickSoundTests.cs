/*
 * Taps real buttons of the running game and looks for the click among the calls a recording audio
 * backend received. Each row supplies a function that finds its button once the game plays,
 * opening the popup first where the button sits in one.
 */
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Audio;
using Zorvani.Engine.UI;
using Zorvani.Screens.Settings;
using Zorvani.Tests.Core;

namespace Zorvani.Tests.Board;

public sealed class ClickSoundTests
{
    public static TheoryData<string, Func<GameWorld, Button?>> Buttons => new()
    {
        { "the settings button of the main screen", w => w.Scene.Buttons.settingButton },
        { "the house button of the main screen", w => w.Scene.Buttons.houseButton },
        { "the speed-up popup's close", w => Shown<SpeedUpPopup>(w).closeButton },
        { "the settings popup's close", w => Shown<SettingPopup>(w).closeButton },
    };

    private static T Shown<T>(GameWorld w) where T : Popup
    {
        w.Scene.UI.ShowPopup<T>();
        // The popup gets one frame after it is shown before its button is looked up.
        w.Host.RunFrame();
        return w.Scene.UI.GetPopup<T>()!;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_button_of_the_game_clicks_when_tapped(string which, Func<GameWorld, Button?> find)
    {
        using var w = new GameWorld();
        var audio = new RecordingAudioBackend();
        AudioSystem.Install(w.Host, audio);
        w.Play();
        AudioManager.Instance.audioClips = new[] { new AudioClipData { name = "Click", clip = new AudioClip("Click", null, 0.1f) } };
        var button = find(w);
        Assert.True(button is not null, which);
        // Drops whatever start-up and opening the popup played, so a recorded click can only come
        // from the tap.
        audio.Calls.Clear();

        w.Host.Tap(button!.SceneObject);

        // Keeps the first two words of each call, so anything recorded after the clip name does
        // not matter.
        Assert.Contains("play Click", audio.Calls.Select(c => string.Join(' ', c.Split(' ').Take(2))));
    }
}
