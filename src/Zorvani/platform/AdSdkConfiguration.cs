namespace Zorvani.Platform;

/// <summary>What the SDK hands over when it is ready (nothing in the game reads it).</summary>
public sealed record AdSdkConfiguration(string CountryCode = "", bool IsTestMode = true);
