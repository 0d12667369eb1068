namespace Zorvani.Engine.UI;

/// <summary>Receives a call when pressed and released over this object without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
