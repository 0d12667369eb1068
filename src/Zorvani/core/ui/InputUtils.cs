using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// Whether a position lies over the UI, and the pointer read one way everywhere. Positions are design units
/// (y up). The desktop has no touches: the mouse is the one pointer, so the touch branches of a phone reduce
/// to the mouse's. The "event system" is the host's pointer dispatch; the raycasters are the
/// <see cref="GraphicRaycaster"/>s on the scene's active canvases.
/// </summary>
public static class InputUtils
{
    private static GameHost? Host => Scene.Active?.Host;

    private static UISystem? EventSystem => Host is { } host ? UISystem.Of(host) : null;

    public static bool IsPointerOverUIElement(Vector2 screenPosition) =>
        IsPointerOverUIWithEventSystem(screenPosition) || IsPointerOverUIWithRaycaster(screenPosition);

    // The dispatch answers for the pointer of this frame, wherever the tested position is.
    private static bool IsPointerOverUIWithEventSystem(Vector2 screenPosition) => EventSystem?.IsPointerOverUI() ?? false;

    private static bool IsPointerOverUIWithRaycaster(Vector2 screenPosition)
    {
        var hits = RaycastCanvases(screenPosition);
        Utils.Log("[InputUtils] UI raycast hits: {0}", Utils.LogType.Info, hits.Count);
        return hits.Count > 0;
    }

    public static bool IsPointerOverCanvasUI(Vector2 screenPosition, Canvas? targetCanvas)
    {
        if (targetCanvas.Live() is not { } canvas || EventSystem is null)
        {
            return false;
        }
        var raycaster = canvas.GetComponent<GraphicRaycaster>();
        return raycaster is not null && raycaster.Raycast(screenPosition).Count > 0;
    }

    /// <summary>The objects under the position, each once, topmost first; empty without the pointer dispatch.</summary>
    public static List<SceneObject> GetUIElementsAtPosition(Vector2 screenPosition)
    {
        var result = new List<SceneObject>();
        if (EventSystem is null)
        {
            return result;
        }
        foreach (var hit in RaycastCanvases(screenPosition))
        {
            if (!result.Contains(hit.Object))
            {
                result.Add(hit.Object);
            }
        }
        return result;
    }

    public static bool IsAnyTouchOverUI() => Host is { } host && IsPointerOverUIElement(host.CurrentInput.PointerPosition);

    public static Vector2 GetCurrentInputPosition() => Host?.CurrentInput.PointerPosition ?? Vector2.Zero;

    public static bool HasInput() => Host?.CurrentInput.PointerHeld ?? false;

    public static bool GetInputDown() => Host?.CurrentInput.PointerPressed ?? false;

    public static bool GetInputUp() => Host?.CurrentInput.PointerReleased ?? false;

    /// <summary>True on a phone; the desktop program never is one.</summary>
    public static bool IsMobilePlatform => false;

    private static List<UIRaycastHit> RaycastCanvases(Vector2 point)
    {
        var hits = new List<UIRaycastHit>();
        if (EventSystem is null || Scene.Active is not { } scene)
        {
            return hits;
        }
        foreach (var canvas in scene.FindComponents<Canvas>())
        {
            if (canvas.IsActiveAndAlive && canvas.GetComponent<GraphicRaycaster>() is { } raycaster)
            {
                hits.AddRange(raycaster.Raycast(point));
            }
        }
        return hits;
    }
}
