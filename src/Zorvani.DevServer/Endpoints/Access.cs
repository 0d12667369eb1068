namespace Zorvani.DevServer.Endpoints;

/// <summary>Who may call an operation.</summary>
public enum Access
{
    /// <summary>Anyone: no "Authorization" needed (configurations, the logins).</summary>
    Open,

    /// <summary>A logged-in player: a known bearer token and, on a POST, a valid "x-req" signature.</summary>
    Player,
}
