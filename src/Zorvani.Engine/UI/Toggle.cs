using Zorvani.Engine.Scenes;

namespace Zorvani.Engine.UI;

/// <summary>
/// An on/off switch; a tap flips it. <see cref="OnValueChanged"/> sees both turning on and turning off.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public event Action<bool>? OnValueChanged;

    /// <summary>Shown while on (its object is activated), hidden while off.</summary>
    public SceneObject? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    private SceneObject? checkmark;

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }
            group?.Unregister(this);
            group = value;
            if (group is not null)
            {
                group.Register(this);
                if (isOn)
                {
                    group.TurnOthersOff(this, notify: false);
                }
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling any handler, this toggle's or its group's others'.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        ShowCheckmark();
        if (value)
        {
            group?.TurnOthersOff(this, notify);
        }
        if (notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        // An exclusive group keeps its toggle on when the player taps the one that is on.
        if (IsInteractable() && !(isOn && group is { AllowSwitchOff: false }))
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnCreated() => ShowCheckmark();

    protected internal override void OnRemoved() => group?.Unregister(this);

    private void ShowCheckmark() => checkmark.Live()?.SetActive(isOn);
}
