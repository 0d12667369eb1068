namespace Zorvani.DevServer.Seed;

/// <summary>
/// The server's own rules that no answer carries as such (limits, amounts, the starting state of a returning
/// player): seed/rules.json. A new rule is a new property here and in that file.
/// </summary>
public sealed class ServerRules
{
    /// <summary>What --returning gives a player who is new to this server: a board and balances as if played before.</summary>
    public ReturningState ReturningPlayer { get; set; } = new();

    /// <summary>Seconds a gift token stays valid after its get.</summary>
    public int GiftTokenSeconds { get; set; } = 600;

    public sealed class ReturningState
    {
        public List<int> CarList { get; set; } = [];

        public string Gold { get; set; } = "0";

        public int MergeCount { get; set; }

        public int PurchaseCount { get; set; }

        public double Diamond { get; set; }

        public double Money { get; set; }
    }
}
