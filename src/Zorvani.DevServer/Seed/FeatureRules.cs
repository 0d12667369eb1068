namespace Zorvani.DevServer.Seed;

/// <summary>
/// Rules of the chests, rare cars, wheel, invitations and withdrawals that no answer carries as such
/// (seed/feature-rules.json). A range is [lowest, highest], both included.
/// </summary>
public sealed class FeatureRules
{
    /// <summary>Chance that a chest gives a car part.</summary>
    public double ChestPartChance { get; set; } = 0.4;

    /// <summary>After this many chests in a row without a part, the next one gives a part.</summary>
    public int ChestPartAfterFailures { get; set; } = 4;

    public double[] ChestDiamond { get; set; } = [2, 8];

    public double[] ChestMoney { get; set; } = [0.01, 0.05];

    public double[] ChestGoldMultiple { get; set; } = [1, 3];

    /// <summary>Chance, among the non-part outcomes, of a free car.</summary>
    public double ChestCarChance { get; set; } = 0.15;

    /// <summary>Most chests one open-all opens.</summary>
    public int OpenAllMax { get; set; } = 100;

    /// <summary>Rare-car kinds of type 2 a compose takes, one of each.</summary>
    public int ComposeKinds { get; set; } = 6;

    /// <summary>Rare-car kinds of type 1 an exchange of the set needs at least.</summary>
    public int ExchangeSetKinds { get; set; } = 2;

    /// <summary>Seconds of play one online-time report may add at most.</summary>
    public int OnlineReportMaxSeconds { get; set; } = 300;

    public string ShareBaseUri { get; set; } = "https://zorvani.invalid/invite?code=";

    /// <summary>Rows of a leaderboard or a season ranking.</summary>
    public int RankRows { get; set; } = 20;

    /// <summary>Most rows a page of the helper list or of an account log may hold.</summary>
    public int MaxPageSize { get; set; } = 100;
}
