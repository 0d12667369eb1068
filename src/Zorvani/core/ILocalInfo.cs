namespace Zorvani.Core;

/// <summary>The app's device-facts helper: the device description for the login and the device's Android id.</summary>
public interface ILocalInfo
{
    /// <summary>A JSON object with the members of the login's device facts; unknown facts are left out.</summary>
    string GetLocalInfo();

    string GetAndroidId();
}
