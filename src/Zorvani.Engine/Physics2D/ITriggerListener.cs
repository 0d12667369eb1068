namespace Zorvani.Engine.Physics2D;

/// <summary>A component beside a <see cref="BoxTrigger"/> that hears when its box starts or stops overlapping another.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(BoxTrigger other);

    void OnTriggerExit(BoxTrigger other);
}
