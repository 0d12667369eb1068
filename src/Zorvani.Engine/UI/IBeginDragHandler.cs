namespace Zorvani.Engine.UI;

/// <summary>Receives a call when the pointer pressed on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
