using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// The root of a UI tree: spans the whole design space (1080 x 1920). Scaling the design space to the window
/// (match width, letterboxed) is the window backend's job, so everything below works in design units.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Makes a root object carrying a canvas.</summary>
    public static Canvas Create(Scene scene, string name = "Canvas")
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Stretch();
        return obj.AddComponent<Canvas>();
    }

    protected internal override void OnCreated() => Transform.Stretch();

    /// <summary>The canvas above <paramref name="node"/> (itself included), or none.</summary>
    public static Canvas? Of(SceneObject node) => node.GetComponentInParent<Canvas>();
}
