namespace Zorvani.Net;

/// <summary>What every endpoint class offers about its client.</summary>
public interface IApiAccessor
{
    Configuration Configuration { get; set; }

    string GetBasePath();

    ExceptionFactory? ExceptionFactory { get; set; }
}
