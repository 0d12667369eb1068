namespace Zorvani.DevServer.Faults;

/// <summary>What an injected fault does to an answer.</summary>
public enum FaultKind
{
    /// <summary>The answer comes after a pause.</summary>
    Delay,

    /// <summary>A JSON error with the given status in place of the answer.</summary>
    Status,

    /// <summary>A 200 whose body is "null".</summary>
    Null,

    /// <summary>A 200 whose record has every member left out ("{}").</summary>
    Missing,

    /// <summary>A 502 with an HTML page, as a proxy in front of a dead server gives.</summary>
    Html502,

    /// <summary>The connection is closed without an answer.</summary>
    Drop,

    /// <summary>No answer until the client gives up.</summary>
    Hang,
}
