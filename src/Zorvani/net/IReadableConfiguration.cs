/*
 * Lets code such as ApiClientResponseReader read the settings Configuration holds without
 * replacing them, though the dictionaries handed out stay mutable.
 */
namespace Zorvani.Net;

/// <summary>Read-only view of the client settings, as the request pipeline sees them.</summary>
public interface IReadableConfiguration
{
    string? AccessToken { get; }

    Dictionary<string, string> ApiKey { get; }

    Dictionary<string, string> ApiKeyPrefix { get; }

    string BasePath { get; }

    string DateTimeFormat { get; }

    Dictionary<string, string> DefaultHeader { get; }

    string TempFolderPath { get; }

    int Timeout { get; }

    string? Username { get; }

    string? Password { get; }

    /// <summary>
    /// Configuration joins prefix "Bearer" and key "abc" into "Bearer abc"; a prefix without a key
    /// still gives "Bearer ", and neither gives null.
    /// </summary>
    string? GetApiKeyWithPrefix(string apiKeyIdentifier);

    Func<string, string>? SignFunc { get; }

    Lazy<string>? DeviceId { get; }

    Func<long>? GetTimestamp { get; }
}
