namespace Zorvani.Engine.Scenes;

/// <summary>A destroyed object or removed component reads as none.</summary>
public static class NoneExtensions
{
    public static bool IsNone(this SceneObject? obj) => obj is null || obj.IsDestroyed;

    public static bool IsNone(this Component? component) => component is null || component.IsRemoved;

    /// <summary>The object, or null once it is destroyed.</summary>
    public static SceneObject? Live(this SceneObject? obj) => obj.IsNone() ? null : obj;

    /// <summary>The component, or null once it is removed.</summary>
    public static T? Live<T>(this T? component) where T : Component => component.IsNone() ? null : component;
}
