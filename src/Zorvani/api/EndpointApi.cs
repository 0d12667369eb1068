using Zorvani.Net;

namespace Zorvani.Api;

/// <summary>
/// What every endpoint class shares: the client configuration it sends through (its own, or
/// <see cref="Configuration.Default"/>) and the factory that turns a failed exchange into an error.
/// </summary>
public abstract class EndpointApi : IApiAccessor
{
    private ExceptionFactory? _exceptionFactory;

    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    protected EndpointApi(Configuration? configuration)
    {
        Configuration = configuration ?? Configuration.Default;
        ExceptionFactory = Configuration.DefaultExceptionFactory;
    }

    public Configuration Configuration { get; set; }

    public string GetBasePath() => Configuration.ApiClient.BasePath;

    public ExceptionFactory? ExceptionFactory
    {
        get => OperationRoutine.Single(_exceptionFactory);
        set => _exceptionFactory = value;
    }
}
