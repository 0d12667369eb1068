namespace Zorvani.Engine.UI;

/// <summary>Receives a call when the pointer came over this object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
