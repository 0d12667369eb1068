namespace Zorvani.Core.UI;

/// <summary>A popup waiting in <see cref="UIManager"/>'s queue. The queue exists but nothing fills it yet.</summary>
public sealed record PopupRequest(Type PopupType, object[] Args, bool NeedQueue = true);
