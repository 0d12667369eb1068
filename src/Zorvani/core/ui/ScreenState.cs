using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>The show, hide and visibility mechanics that pages and popups share.</summary>
internal static class ScreenState
{
    public static void Show(SceneObject obj, Func<CanvasGroup?> group)
    {
        // Activate first: an object that starts inactive runs its creation hook (which finds the group) here,
        // so the group is read only afterwards.
        obj.SetActive(true);
        if (group().Live() is { } g)
        {
            g.Alpha = 1;
            g.Interactable = true;
            g.BlocksRaycasts = true;
        }
    }

    public static void Hide(SceneObject obj, CanvasGroup? group)
    {
        if (group.Live() is { } g)
        {
            g.Alpha = 0;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        }
        obj.SetActive(false);
    }

    public static bool IsVisible(SceneObject obj, CanvasGroup? group) =>
        obj.ActiveSelf && (group.Live() is not { } g || g.Alpha > 0);
}
