namespace Zorvani.Api;

/// <summary>What an operation's answer is decoded into.</summary>
internal enum ResponseKind
{
    /// <summary>A wire record, from a JSON object.</summary>
    Record,

    /// <summary>A bare JSON number, as a nullable decimal.</summary>
    Decimal,

    /// <summary>A bare JSON boolean, as a nullable flag.</summary>
    Boolean,

    /// <summary>Whatever JSON value arrives, handed on as the reader gives it.</summary>
    Untyped,

    /// <summary>No response data: no "Accept" header and the body is never read.</summary>
    None,
}
