namespace Zorvani.Tests.Api;

/// <summary>
/// The endpoint tests send many requests through the real client, whose development trace hook is process-wide;
/// running them apart keeps their traffic out of tests that capture that hook.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EndpointRequests
{
    public const string Name = "Endpoint requests";
}
