namespace Zorvani.Engine.UI;

/// <summary>Receives a call when the pointer went down over this object (or a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
