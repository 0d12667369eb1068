using System.Numerics;

namespace Zorvani.Engine.Scenes;

/// <summary>
/// The preferred sizes of an object worked out during one layout build, without and with a given width, so a
/// build asks each object once however deep the groups nest.
/// </summary>
internal struct PreferredMemo
{
    public int Build;
    public bool HasFree;
    public Vector2 Free;
    public bool HasWidth;
    public float Width;
    public Vector2 AtWidth;
}
