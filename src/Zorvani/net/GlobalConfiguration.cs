namespace Zorvani.Net;

/// <summary>The class of the process-wide <see cref="Configuration.Default"/>.</summary>
public class GlobalConfiguration : Configuration
{
}
