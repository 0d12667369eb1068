namespace Zorvani.Platform;

/// <summary>The social SDK's answer to a share: its raw text, whether the player cancelled, an error text and the post id.</summary>
public sealed record ShareResult(string RawResult, bool Cancelled, string Error, string PostId);
