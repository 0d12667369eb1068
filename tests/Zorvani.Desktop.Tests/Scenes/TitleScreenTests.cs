/*
 * Checks the title screen in a headless host, without a window: what counts as a click on its
 * button, and where the title and button are drawn. The positions come from the draw commands, so
 * a layout change shows up here as well as in a screenshot.
 */
using System.Numerics;
using Zorvani.Desktop.Scenes;
using Zorvani.Engine.Hosting;

namespace Zorvani.Desktop.Tests.Scenes;

public class TitleScreenTests
{
    [Fact]
    public void A_click_on_the_button_toggles_its_colour_and_label()
    {
        using var host = new HeadlessHost();
        var screen = TitleScreen.Build(host);
        host.RunFrame();

        host.Tap(screen.Button);
        Assert.Equal((TitleScreen.ButtonClickedColor, TitleScreen.ButtonClickedLabel), (screen.ButtonImage.Color, screen.ButtonText.Content));

        host.Tap(screen.Button);
        Assert.Equal((TitleScreen.ButtonColor, TitleScreen.ButtonLabel), (screen.ButtonImage.Color, screen.ButtonText.Content));
    }

    [Fact]
    public void Taps_beside_the_button_and_presses_dragged_off_it_are_no_clicks()
    {
        using var host = new HeadlessHost();
        var screen = TitleScreen.Build(host);
        host.RunFrame();

        // One full button height above the centre is half a height beyond the edge.
        host.Tap(TitleScreen.ButtonCentre + new Vector2(0, TitleScreen.ButtonSize.Y));
        // The first drag presses on the button and lets go beside it, the second the other way
        // round; a click needs both ends on the button.
        host.Drag(TitleScreen.ButtonCentre, TitleScreen.ButtonCentre + new Vector2(400, 0));
        host.Drag(TitleScreen.ButtonCentre + new Vector2(0, 400), TitleScreen.ButtonCentre);

        Assert.False(screen.Clicked);
        Assert.Equal(TitleScreen.ButtonColor, screen.ButtonImage.Color);
    }

    [Fact]
    public void The_title_and_button_are_drawn_where_the_screenshot_test_looks()
    {
        using var host = new HeadlessHost();
        TitleScreen.Build(host);
        host.RunFrame();

        var commands = host.DrawList.Commands;
        var title = Assert.Single(commands, c => c.Text == "Zorvani");
        // The button is found by its colour, so nothing else on this screen may be drawn in it.
        var button = Assert.Single(commands, c => c.Color == TitleScreen.ButtonColor);
        Assert.Equal(TitleScreen.TitleCentre, Vector2.Transform(title.Local.Center, title.World));
        Assert.Equal(TitleScreen.ButtonCentre, Vector2.Transform(button.Local.Center, button.World));
        Assert.Equal(TitleScreen.ButtonSize, button.Local.Size);
    }
}
