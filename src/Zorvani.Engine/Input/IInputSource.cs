namespace Zorvani.Engine.Input;

/// <summary>Supplies one snapshot per frame, polled by the host at the start of the frame.</summary>
public interface IInputSource
{
    InputSnapshot Poll();
}
