using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// Base of the widgets the player operates. Shows its state on a target graphic (the first graphic on its own
/// object unless set): darker while pressed, greyed while not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Color PressedTint = new(200, 200, 200);
    public static readonly Color DisabledTint = new(160, 160, 160, 200);

    private Graphic? targetGraphic;
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ShowState();
        }
    }

    public Graphic? TargetGraphic
    {
        get => targetGraphic.Live() ?? (targetGraphic = GetComponent<Graphic>());
        set
        {
            targetGraphic = value;
            ShowState();
        }
    }

    /// <summary>True while a press that began on this widget is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and not under a non-interactable canvas group.</summary>
    public bool IsInteractable() => Interactable && !IsRemoved && CanvasGroup.InteractableAt(SceneObject);

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            ShowState();
        }
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        ShowState();
    }

    protected internal override void OnDeactivated()
    {
        IsPressed = false;
        ShowState();
    }

    protected internal override void OnActivated() => ShowState();

    /// <summary>Shows the state on the target graphic; called on every change of it, not every frame.</summary>
    internal void ShowState()
    {
        // Before creation there is nothing to show it on yet; activation shows it.
        if (!IsRemoved && IsCreated && TargetGraphic is { } g)
        {
            g.StateTint = !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : Color.White;
        }
    }
}
