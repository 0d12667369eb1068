namespace Zorvani.Platform;

/// <summary>The reward the SDK reports for a rewarded ad watched to the end.</summary>
public sealed record AdReward(string Label, int Amount);
