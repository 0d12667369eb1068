using Zorvani.Engine.Scenes;

namespace Zorvani.Core.UI;

/// <summary>
/// Marks an object that stays above every screen (the loading overlay, the message box, the login page, the
/// toasts): a screen that opens is raised to just below the first of them.
/// </summary>
public sealed class TopLayer : Component
{
}
