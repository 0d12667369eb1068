/*
 * Checks two withdrawal pages by sampling pixels of screenshots that the shared window fixture
 * took beforehand, so no test here starts the program itself. Points and areas are in design
 * units, which SceneShot maps through the letterbox to window pixels.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

[Collection(SharedWindow.Name)]
public sealed class WithdrawSceneSmokeTests(SharedWindow shots)
{
    /// <summary>
    /// Each channel must exceed 200, so exactly 200 does not count; alpha is ignored.
    /// </summary>
    private static bool White((byte R, byte G, byte B, byte A) p) => p is { R: > 200, G: > 200, B: > 200 };

    [WindowFact]
    public void The_money_page_shows_its_balance_card_the_chosen_amount_and_the_cash_out_button()
    {
        // The key must match a name in SharedWindow.Scenes; the first read asserts that the
        // program run exited with 0 and wrote the picture.
        var shot = shots["withdraw-money"];

        Assert.True(SceneShot.Near(UIStyle.PanelFill, shot.At(new Vector2(150, 1590)), 6), $"card: {shot.At(new Vector2(150, 1590))}");
        Assert.True(SceneShot.Near(new Color(34, 44, 100), shot.At(new Vector2(540, 520)), 6), $"page: {shot.At(new Vector2(540, 520))}");
        // The first amount is marked, the others are not.
        Assert.True(SceneShot.Near(new Color(255, 226, 150), shot.At(new Vector2(130, 960)), 10), $"chosen: {shot.At(new Vector2(130, 960))}");
        Assert.False(SceneShot.Near(new Color(255, 226, 150), shot.At(new Vector2(470, 960)), 10), $"other: {shot.At(new Vector2(470, 960))}");
        // Face samples x 296.4 and 783.6 at y 246 and 294, clear of the label area, which spans x
        // 430 to 650.
        shot.AssertShows("the cash-out button", UIStyle.Confirm, 8, SceneShot.Face(new RectF(250, 210, 580, 120)));
        shot.AssertText("the cash-out label", new RectF(430, 240, 220, 60), White);
    }

    [WindowFact]
    public void The_channel_form_shows_its_panel_over_the_dimmed_page_with_the_save_button()
    {
        var shot = shots["withdraw-channel"];

        Assert.True(SceneShot.Near(UIStyle.PanelFill, shot.At(new Vector2(100, 520)), 6), $"panel: {shot.At(new Vector2(100, 520))}");
        var dim = shot.At(new Vector2(540, 60));
        // An undimmed (34, 44, 100), the page colour in the money test, would exceed both limits.
        Assert.True(dim.R < 30 && dim.B < 60, $"dim: {dim}");
        // The input fields are white boxes inside the panel.
        Assert.True(SceneShot.Near(Color.White, shot.At(new Vector2(540, 1120)), 4), $"field: {shot.At(new Vector2(540, 1120))}");
        shot.AssertShows("the save button", UIStyle.Confirm, 8, SceneShot.Face(new RectF(300, 280, 480, 110)));
        shot.AssertText("the save label", new RectF(460, 300, 160, 60), White);
    }
}
