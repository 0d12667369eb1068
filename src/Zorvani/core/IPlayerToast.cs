namespace Zorvani.Core;

/// <summary>
/// A toast of a localised term for what the player must hear about outside any screen (a save that cannot be
/// written). The screens put theirs on the host, so the state below them tells the player without naming them.
/// </summary>
public interface IPlayerToast
{
    void Show(string term, float seconds);
}
