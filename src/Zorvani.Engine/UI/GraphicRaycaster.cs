using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>Hit tests only the subtree of its object (a container whose children are looked up by position).</summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>Every hit under the design-space point inside this subtree, topmost first.</summary>
    public List<UIRaycastHit> Raycast(Vector2 point) => UISystem.RaycastUnder(SceneObject, point);
}
