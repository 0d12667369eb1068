namespace Zorvani.Core;

/// <summary>The login session's identity as the foundation reads it.</summary>
public interface IGameSession
{
    /// <summary>The logged-in user's id; set by the login before its success step runs.</summary>
    string UserId { get; }

    /// <summary>True when the login reported a new account.</summary>
    bool IsNewPlayer { get; }

    /// <summary>The player's country code from the login (may be empty).</summary>
    string UserCountry { get; }
}
