namespace Zorvani.Services;

/// <summary>
/// The outcome of one service call: <see cref="Ok"/> when the request succeeded (its record may still be none,
/// for an answer "null"), false when an <c>ApiException</c> ended it; then <see cref="Error"/> holds it.
/// </summary>
public readonly record struct ServiceResult<T>(bool Ok, T? Record, Net.ApiException? Error = null);
