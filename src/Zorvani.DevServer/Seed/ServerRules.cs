namespace Zorvani.DevServer.Seed;

/// <summary>
/// The server's own rules that no answer carries as such (limits, amounts, chances, the starting state of a
/// returning player): seed/rules.json. A range is [lowest, highest], both included. A new rule is a new
/// property here and in that file.
/// </summary>
public sealed class ServerRules
{
    /// <summary>What --returning gives a player who is new to this server: a board and balances as if played before.</summary>
    public ReturningState ReturningPlayer { get; set; } = new();

    /// <summary>Seconds a gift token stays valid after its get.</summary>
    public int GiftTokenSeconds { get; set; } = 600;

    /// <summary>Multiplier of the diamond part of the merge bonus.</summary>
    public double UserValue { get; set; } = 1;

    /// <summary>Rewarded ads a player may have booked per day.</summary>
    public int DailyAdLimit { get; set; } = 30;

    public int FreeAdMagnification { get; set; } = 3;

    public int DiamondUpTo { get; set; } = 50;

    /// <summary>How much a multiplied (after an ad) diamond opening gives compared with the plain one.</summary>
    public double AdMultiplier { get; set; } = 3;

    public double[] GoldGiftMultiple { get; set; } = [2, 5];

    public double[] DiamondGift { get; set; } = [1, 3];

    public double[] EventGoldMultiple { get; set; } = [3, 6];

    public double[] EventDiamond { get; set; } = [2, 5];

    public double[] FlyDiamond { get; set; } = [1, 3];

    public double FlyCarChance { get; set; } = 0.3;

    public double[] MixGoldMultiple { get; set; } = [2, 4];

    public double[] MixDiamond { get; set; } = [1, 3];

    public double MixCarChance { get; set; } = 0.2;

    public double[] SurpriseGoldMultiple { get; set; } = [4, 8];

    public double[] SurpriseDiamond { get; set; } = [3, 8];

    public double NewCarDiamondBase { get; set; } = 2;

    public double NewCarDiamondPerLevel { get; set; } = 0.5;

    /// <summary>Most merges one report may carry: the client reports at 30, plus a margin for merges made meanwhile.</summary>
    public int ComposeBatchMax { get; set; } = 40;

    public int DailyComposeCap { get; set; } = 20000;

    public double RareCarChancePerBatch { get; set; } = 0.03;

    /// <summary>Diamonds of the merge tasks in order; past the end the last one repeats.</summary>
    public double[] TaskRewards { get; set; } = [2];

    public DateTimeOffset MatchEpoch { get; set; } = new(2026, 1, 5, 0, 0, 0, TimeSpan.Zero);

    public int MatchSeasonDays { get; set; } = 7;

    public decimal[] MatchAwards { get; set; } = [];

    /// <summary>Names and amounts of the other players whose withdrawals the notice ticker shows.</summary>
    public string[] NoticeNames { get; set; } = ["Player"];

    public string[] NoticeAmounts { get; set; } = ["10.00"];

    /// <summary>
    /// Merges a client may have made but not yet reported when it asks for a merge gift (it reports in batches),
    /// so a gift whose counter the board reached is never refused for a report still on its way.
    /// </summary>
    public int GiftMergeSlack { get; set; } = 60;

    /// <summary>Seconds a timed gift (fly, event) may come early against its configured interval (network jitter).</summary>
    public int GiftTimerMarginSeconds { get; set; } = 5;

    /// <summary>Seconds added to the time between two board uploads, for clock skew and requests in flight.</summary>
    public int BoardClockMarginSeconds { get; set; } = 120;

    /// <summary>
    /// How many times the board's plain income the gold may grow per second between uploads, before the offline
    /// bonus (the game logic's offline magnification multiplies it further): speed-up and laps paid after a pause.
    /// </summary>
    public double IncomeAllowance { get; set; } = 3;

    /// <summary>Most cars a player can buy per second (tapping the buy button).</summary>
    public double MaxPurchasesPerSecond { get; set; } = 10;

    /// <summary>Merges the reports may run ahead of the last uploaded board: cars bought since are not known yet.</summary>
    public int MergesAheadOfBoard { get; set; } = 150;

    /// <summary>Most merges per second the board allows (auto-merge merges every tenth of a second).</summary>
    public double MaxMergesPerSecond { get; set; } = 10;

    /// <summary>Merges that may arrive at once beyond the rate (batches delayed or sent together).</summary>
    public int MergeBurst { get; set; } = 120;

    public sealed class ReturningState
    {
        public List<int> CarList { get; set; } = [];

        public string Gold { get; set; } = "0";

        public int MergeCount { get; set; }

        public int PurchaseCount { get; set; }

        public double Diamond { get; set; }

        public double Money { get; set; }
    }

    /// <summary>A uniform draw from a [lowest, highest] range, to two decimals.</summary>
    public static double Draw(double[] range) =>
        range.Length < 2 ? range.FirstOrDefault()
            : Math.Round(range[0] + Random.Shared.NextDouble() * (range[1] - range[0]), 2);

    /// <summary>A uniform whole number from a [lowest, highest] range.</summary>
    public static long DrawWhole(double[] range) =>
        range.Length < 2 ? (long)range.FirstOrDefault()
            : Random.Shared.NextInt64((long)range[0], (long)range[1] + 1);
}
