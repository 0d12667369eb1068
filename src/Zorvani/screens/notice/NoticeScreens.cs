/*
 * Builds the withdrawal-notice strip, its leaderboard button and the leaderboard popup. Build
 * makes the strip first, sets it as the manager's notice and adds the popup to the manager's list,
 * where the strip's button looks for it by type. The geometry set here is what Notice scrolls by:
 * it reads the viewport's width and moves the text by its anchored position.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using static Zorvani.Core.UI.ScreenFrames;

namespace Zorvani.Screens.Notice;

/// <summary>
/// Builds the withdrawal-notice strip in the main screen's sky strip with the leaderboard button beside it,
/// and the leaderboard popup; the strip becomes the registry's ticker.
/// </summary>
public static class NoticeScreens
{
    public static readonly Vector2 StripSize = new(480, 56);

    private static readonly Vector2 Screen = RectTransform.DesignSize;

    /// <summary>The strip and the leaderboard together, registered with <paramref name="manager"/>.</summary>
    public static Notice Build(SceneObject ui, UIManager manager)
    {
        var notice = BuildStrip(ui);
        manager.notice = notice;
        manager.popups.Add(BuildRanking(ui));
        return notice;
    }

    /// <summary>The strip with its leaderboard button, on the main screen (build it before the pages that cover it).</summary>
    public static Notice BuildStrip(SceneObject ui)
    {
        return ui.Scene.Batch(() =>
        {
            // The button is a sibling of the strip, not a child, so it stays on screen when the
            // strip hides itself between notices.
            var rank = Button(ui, "RankButton", 205, 330, new Vector2(130, 100), Screen, Highlight, new Color(196, 140, 24), "Notice_Rank", 30);

            var strip = At(ui, "Notice", 545, 278, StripSize.X, StripSize.Y, Screen);
            UIStyle.Rounded(strip, UIStyle.ToastFill, 28);
            var viewport = UIStyle.Fill(strip, "Viewport");
            // Side margins of 24 leave a viewport 480 - 48 = 432 wide, and this width is what
            // Notice takes as containerWidth.
            viewport.Transform.Stretch(24, 0, 24, 0);
            // The text starts and ends its pass outside the viewport, so without the mask it would
            // be drawn beyond the strip.
            viewport.AddComponent(new RectMask());
            var text = viewport.CreateChild("Text");
            // With anchors and pivot at the left edge, x = 0 puts the text's start on the
            // viewport's left side. A text 600 wide then runs from 432 to -600, which is 1032
            // units or 10.32 seconds at a speed of 100.
            text.Transform.AnchorMin = new Vector2(0, 0.5f);
            text.Transform.AnchorMax = new Vector2(0, 0.5f);
            text.Transform.Pivot = new Vector2(0, 0.5f);
            // The width of 400 counts for the scroll only when the label reports no preferred
            // width; Notice then falls back to this size.
            text.Transform.SizeDelta = new Vector2(400, StripSize.Y);
            var label = UIStyle.Label(text, "", 34, Color.White, TextAlign.MiddleLeft, "Notice_Text");
            return strip.AddComponent(new Notice { noticeContext = label, noticeContainer = viewport.Transform, rankButton = rank });
        });
    }

    public static RankPopup BuildRanking(SceneObject ui)
    {
        var size = new Vector2(980, 1400);
        var (root, panel, close) = Popup(ui, "RankPopup", "Rank_Title", size);
        var (_, content) = List(panel, "List", 490, 740, 900, 1240, size);
        var rowSpace = new Vector2(876, 100);
        var template = new SceneTemplate("RankItem", parent =>
        {
            var row = Row(parent, "RankItem", rowSpace.Y);
            // RankPopup finds this component on the returned row, so it must not move to a child.
            // The columns span 20 to 160, 180 to 620 and 640 to 860 of the 876 available.
            row.AddComponent(new RankItem
            {
                rankText = Text(row, "Rank", 90, 50, 140, 90, rowSpace, 44, UIStyle.Ink),
                nameText = Text(row, "Name", 400, 50, 440, 90, rowSpace, 36, UIStyle.Ink, align: TextAlign.MiddleLeft),
                rewardText = Text(row, "Score", 750, 50, 220, 90, rowSpace, 38, new Color(196, 120, 24)),
            });
            return row;
        });
        var popup = root.AddComponent(new RankPopup { rankItemParent = content, rankItemTemplate = template, closeButton = close });
        root.SetActive(false);
        return popup;
    }
}
