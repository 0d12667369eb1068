namespace Zorvani.Platform;

/// <summary>What the ad SDK tells about one ad with its events: the unit and, for revenue events, the revenue.</summary>
public sealed record AdInfo(string AdUnitIdentifier, double Revenue = 0, string NetworkName = "simulated");
