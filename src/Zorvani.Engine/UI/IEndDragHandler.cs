namespace Zorvani.Engine.UI;

/// <summary>Receives a call when the drag that began on this object ended with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
