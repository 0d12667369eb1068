namespace Zorvani.Engine.Scenes;

/// <summary>
/// A template is a factory that builds a fresh object tree under a parent, not a copy of a live object.
/// Everything it builds is committed as one batch: all creation hooks run after the whole tree exists.
/// </summary>
public sealed class SceneTemplate(string name, Func<SceneObject, SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a new copy as the last child of <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject parent) => parent.Scene.Batch(() => build(parent));
}
