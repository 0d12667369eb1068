using System.Numerics;

namespace Zorvani.Engine.UI;

/// <summary>
/// A graphic that decides, point by point, whether the pointer hits it. The pointer dispatch asks it after the
/// rectangle test; false lets the pointer through to whatever lies beneath.
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 designPoint);
}
