namespace Zorvani.DevServer.Seed;

/// <summary>
/// The made-up players (seed/other-players.json) that fill the leaderboards and the season match and whose
/// withdrawals the notice ticker shows, so a lone developer sees the screens as a crowded server shows them.
/// </summary>
public sealed class OtherPlayerTable
{
    public List<OtherPlayer> Players { get; set; } = [];

    public sealed class OtherPlayer
    {
        public string Name { get; set; } = "";

        public string Country { get; set; } = "US";

        public string Avatar { get; set; } = "";

        /// <summary>Merges of a typical day; each day varies around it.</summary>
        public int DailyMerges { get; set; }

        public int TotalMerges { get; set; }

        public int Level { get; set; }

        /// <summary>Money amounts of the withdrawals the player made.</summary>
        public List<double> Withdrawals { get; set; } = [];
    }
}
