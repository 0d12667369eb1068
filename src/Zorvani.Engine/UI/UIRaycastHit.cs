using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>One object under a point: the graphic that was hit, its object, tag and parent.</summary>
public sealed record UIRaycastHit(SceneObject Object, Graphic Graphic, Vector2 Position)
{
    public string Tag => Object.Tag;

    public SceneObject? Parent => Object.Parent;
}
