namespace Zorvani.Platform;

/// <summary>How the social SDK presents its share dialog.</summary>
public enum ShareDialogMode
{
    Automatic,
    Native,
    Web,
}
