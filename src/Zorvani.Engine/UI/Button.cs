namespace Zorvani.Engine.UI;

/// <summary>A widget that raises <see cref="OnClick"/> on a tap while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            OnClick?.Invoke();
        }
    }
}
