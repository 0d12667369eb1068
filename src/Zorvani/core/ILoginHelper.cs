namespace Zorvani.Core;

/// <summary>
/// The sign-in of the app's platform part. It answers once through the callback, possibly on another thread.
/// </summary>
public interface ILoginHelper
{
    void loginIn(string serverClientId, ILoginCallback callback);
}
