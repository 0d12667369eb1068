namespace Zorvani.Platform;

/// <summary>
/// The install-referrer lookup: asked once, it answers later, on the main loop, by calling
/// <see cref="ReferrerReceiver.OnReferrerReceived"/> of the receiver with the given object name.
/// </summary>
public interface IInstallReferrerBridge
{
    void GetReferrer(string receiverObjectName);
}
