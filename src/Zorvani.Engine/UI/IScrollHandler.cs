namespace Zorvani.Engine.UI;

/// <summary>Receives a call when the wheel turned while the pointer was over this object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
