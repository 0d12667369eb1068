namespace Zorvani.Platform;

/// <summary>The store review API's outcome codes.</summary>
public enum ReviewErrorCode
{
    NoError,
    PlayStoreNotFound,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
}
