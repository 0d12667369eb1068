namespace Zorvani.Services;

/// <summary>What a failed service call writes after its name in the error log line.</summary>
public enum ErrorLog
{
    /// <summary>The exception's error content (the rule).</summary>
    Content,

    /// <summary>The error content with personal payment details and secrets masked (withdrawal calls).</summary>
    MaskedContent,

    /// <summary>The exception object itself.</summary>
    Exception,

    /// <summary>The exception's message.</summary>
    Message,

    /// <summary>No log line at all.</summary>
    None,
}
