using Zorvani.Board;
using Zorvani.Core.UI;
using Zorvani.Engine.UI;
using Zorvani.Screens.Match;
using Zorvani.Screens.Settings;

namespace Zorvani.Tests.Board;

/// <summary>The game scene that builds the screens its first frame does not show after that frame.</summary>
public sealed class HiddenScreensTests
{
    // What finds a screen: the drawing order of the canvas, the registry's order, and every button's click.
    private static (string[] Order, string[] Pages, string[] Popups, int Silent) Shape(GameWorld w)
    {
        var ui = w.Scene.UI.SceneObject;
        return (ui.Children.Select(c => c.Name).ToArray(),
            w.Scene.UI.pages.Select(p => p.GetType().FullName!).ToArray(),
            w.Scene.UI.popups.Select(p => p.GetType().FullName!).ToArray(),
            ui.GetComponentsInChildren<Button>(includeInactive: true).Count(b => b.GetComponent<ButtonAudio>() is null));
    }

    /// <summary>The shape of the scene built at once, after the first frame and <paramref name="then"/> and three more.</summary>
    private static (string[] Order, string[] Pages, string[] Popups, int Silent) BuiltAtOnce(Action<UIManager>? then = null)
    {
        using var w = new GameWorld();
        if (then is not null)
        {
            w.Host.RunFrame();
            then(w.Scene.UI);
            w.Host.RunFrames(3);
        }
        return Shape(w);
    }

    private static void AssertSameShape((string[] Order, string[] Pages, string[] Popups, int Silent) expected, GameWorld w)
    {
        var shape = Shape(w);
        Assert.Equal(expected.Order, shape.Order);
        Assert.Equal(expected.Pages, shape.Pages);
        Assert.Equal(expected.Popups, shape.Popups);
        Assert.Equal(0, shape.Silent);
    }

    [Fact]
    public void The_screens_built_on_the_second_frame_end_in_the_order_and_registry_of_a_scene_built_at_once()
    {
        var expected = BuiltAtOnce();
        Assert.Equal(0, expected.Silent);
        using var w = new GameWorld(hiddenAfterFirstFrame: true);
        w.Host.RunFrame();
        // The first frame: the main screen, the login page, the overlay and the message box only.
        Assert.Null(w.Scene.UI.SceneObject.Find("SettingPopup"));
        Assert.True(Shape(w).Order.Length < expected.Order.Length);
        Assert.True(w.Scene.Login.IsVisible());
        w.Host.RunFrame();
        AssertSameShape(expected, w);
        w.Host.RunFrames(3);
        AssertSameShape(expected, w);
    }

    public static TheoryData<string, Action<UIManager>, Func<UIManager, bool>> AskedEarly => new()
    {
        { "a popup shown", ui => ui.ShowPopup<SettingPopup>(), ui => ui.IsPopupVisible<SettingPopup>() },
        { "a page shown", ui => ui.ShowPage<GuidePage>(), ui => ui.IsPageVisible<GuidePage>() },
        { "a popup shown by its class name", ui => Assert.True(ui.ShowPopupNamed(nameof(LanguagePopup))), ui => ui.IsPopupVisible<LanguagePopup>() },
        { "a popup fetched", ui => Assert.NotNull(ui.GetPopup<ContactPopup>()), ui => ui.GetPopup<ContactPopup>() is { } p && !p.IsVisible() },
    };

    [Theory]
    [MemberData(nameof(AskedEarly))]
    public void A_screen_asked_for_before_the_second_frame_is_built_then_and_once(string what, Action<UIManager> ask,
        Func<UIManager, bool> answered)
    {
        var expected = BuiltAtOnce(ask);
        using var w = new GameWorld(hiddenAfterFirstFrame: true);
        w.Host.RunFrame();
        // Asking whether a screen not built yet is up, or hiding it, builds nothing: it is not up.
        Assert.False(w.Scene.UI.IsPopupVisible<SettingPopup>());
        Assert.False(w.Scene.UI.IsPageVisible<MatchPage>());
        w.Scene.UI.HidePopup<SettingPopup>();
        Assert.Null(w.Scene.UI.SceneObject.Find("SettingPopup"));
        ask(w.Scene.UI);
        Assert.NotNull(w.Scene.UI.SceneObject.Find("SettingPopup"));
        w.Host.RunFrames(3);
        AssertSameShape(expected, w);
        Assert.True(answered(w.Scene.UI), what);
    }
}
