using System.Numerics;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>The pointer as a handler sees it, in design units (y up). One instance lives for one press.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame; positive is away from the player (scroll up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (it receives the release), or none.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that receives the drag, or none.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold during this press.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The topmost hit under the pointer this frame, or none.</summary>
    public UIRaycastHit? Hit { get; internal set; }
}
