namespace Zorvani.Engine.UI;

/// <summary>Receives a call when the pointer moved during a drag that began on this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
