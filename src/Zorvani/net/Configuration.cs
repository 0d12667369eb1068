namespace Zorvani.Net;

/// <summary>
/// Every setting of the REST client: base path, default headers, API keys with their prefixes (the session's
/// bearer token lives under "Authorization"), the date-time format of parameters, a temp folder and the hooks
/// that sign requests. The game uses exactly one: <see cref="Default"/>.
/// </summary>
public class Configuration : IReadableConfiguration
{
    public const string ISO8601_DATETIME_FORMAT = "o";

    public const string Version = "1.0.0";

    /// <summary>Where a fresh configuration points; the login sets the real server before any request.</summary>
    internal const string PlaceholderBasePath = "https://localhost";

    private static readonly object GlobalConfigSync;

    private static Configuration _globalConfiguration;

    // Explicit order: the factory and the lock exist before the default configuration (and its client) is built,
    // and building it never reads Default, so touching any member first cannot fail the type's initialisation.
    static Configuration()
    {
        GlobalConfigSync = new object();
        DefaultExceptionFactory = DefaultExceptionFactoryImpl;
        _globalConfiguration = new GlobalConfiguration();
    }

    /// <summary>The process-wide configuration; read without locking, replaced under the lock.</summary>
    public static Configuration Default
    {
        get => _globalConfiguration;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (GlobalConfigSync)
            {
                _globalConfiguration = value;
            }
        }
    }

    /// <summary>The exception factory every endpoint object installs.</summary>
    public static ExceptionFactory DefaultExceptionFactory { get; }

    private static Exception? DefaultExceptionFactoryImpl(string methodName, WrappedHttpRequest request,
        WrappedHttpResponse response)
    {
        if (request.Exception is not null)
        {
            return new ApiException(response.StatusCode,
                string.Format("Error calling {0}: {1}", methodName, request.Exception.Message), request.Exception);
        }
        if (response.IsSuccess)
        {
            return null;
        }
        // Callers log the message, so it carries what the trace would show: masked secrets, no payment answers.
        return new ApiException(response.StatusCode,
            string.Format("Error calling {0}: {1}", methodName, MessageText(request, response)), response.ResponseBody);
    }

    private static string MessageText(WrappedHttpRequest request, WrappedHttpResponse response) =>
        Uri.TryCreate(request.Url, UriKind.Absolute, out var url)
        && !url.AbsolutePath.Contains(PaymentPathPrefix, StringComparison.OrdinalIgnoreCase)
            ? ApiClientTrace.MaskSecrets(response.ResponseBody)
            : "(answer left out)";

    internal const string PaymentPathPrefix = "/zorvani/game/tx/";

    private string _basePath = PlaceholderBasePath;
    private string _dateTimeFormat = ISO8601_DATETIME_FORMAT;
    private string _tempFolderPath = Path.GetTempPath();
    private Dictionary<string, string> _apiKey = new();
    private Dictionary<string, string> _apiKeyPrefix = new();
    private ApiClient? _apiClient;

    public Configuration()
    {
        DateTimeFormat = ISO8601_DATETIME_FORMAT;
        TempFolderPath = Path.GetTempPath();
        BasePath = PlaceholderBasePath;
        DefaultHeader = new Dictionary<string, string>();
        ApiKey = new Dictionary<string, string>();
        ApiKeyPrefix = new Dictionary<string, string>();
        _apiClient ??= CreateApiClient();
        Timeout = 100000;
    }

    public virtual string? GetApiKeyWithPrefix(string apiKeyIdentifier)
    {
        ApiKey.TryGetValue(apiKeyIdentifier, out var key);
        if (ApiKeyPrefix.TryGetValue(apiKeyIdentifier, out var prefix))
        {
            return prefix + " " + (key ?? "");
        }
        return key;
    }

    /// <summary>The client of this configuration; made on demand if ever missing.</summary>
    public virtual ApiClient ApiClient => _apiClient ??= CreateApiClient();

    /// <summary>Scheme, host and port put in front of every operation path.</summary>
    public virtual string BasePath
    {
        get => _basePath;
        set
        {
            _basePath = value;
            if (_apiClient is not null)
            {
                _apiClient.BasePath = value;
            }
        }
    }

    /// <summary>Headers the endpoint classes copy into every request.</summary>
    public virtual Dictionary<string, string> DefaultHeader { get; set; }

    /// <summary>Kept for completeness; requests are bounded by the transport's own time-out.</summary>
    public virtual int Timeout { get; set; }

    public virtual string? Username { get; set; }

    public virtual string? Password { get; set; }

    public virtual string? AccessToken { get; set; }

    /// <summary>A folder path that always ends with the directory separator; the folder is created on set.</summary>
    public virtual string TempFolderPath
    {
        get => _tempFolderPath;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                _tempFolderPath = Path.GetTempPath();
                return;
            }
            if (!Directory.Exists(value))
            {
                Directory.CreateDirectory(value);
            }
            _tempFolderPath = value.EndsWith(Path.DirectorySeparatorChar) ? value : value + Path.DirectorySeparatorChar;
        }
    }

    /// <summary>Format of date-time parameters; empty restores the round-trip form.</summary>
    public virtual string DateTimeFormat
    {
        get => _dateTimeFormat;
        set => _dateTimeFormat = string.IsNullOrEmpty(value) ? ISO8601_DATETIME_FORMAT : value;
    }

    public virtual Dictionary<string, string> ApiKeyPrefix
    {
        get => _apiKeyPrefix;
        set => _apiKeyPrefix = value ?? throw new InvalidOperationException("ApiKeyPrefix collection may not be null.");
    }

    /// <summary>Returns the signature of a text; while set, authorised POST requests are signed.</summary>
    public virtual Func<string, string>? SignFunc { get; set; }

    /// <summary>The device id, produced once on first use.</summary>
    public virtual Lazy<string>? DeviceId { get; set; }

    /// <summary>Current time in Unix milliseconds for signing; the UTC clock when unset.</summary>
    public virtual Func<long>? GetTimestamp { get; set; }

    public virtual Dictionary<string, string> ApiKey
    {
        get => _apiKey;
        set => _apiKey = value ?? throw new InvalidOperationException("ApiKey collection may not be null.");
    }

    public ApiClient CreateApiClient() => new(BasePath, this);

    public void AddDefaultHeader(string key, string value) => DefaultHeader[key] = value;

    public void AddApiKey(string key, string value) => ApiKey[key] = value;

    public void AddApiKeyPrefix(string key, string value) => ApiKeyPrefix[key] = value;
}
