namespace Zorvani.Platform;

/// <summary>The error record of a failed load or display; only its message is read.</summary>
public sealed record AdError(string Message, int Code = -1);
