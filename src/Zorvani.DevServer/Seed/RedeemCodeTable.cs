namespace Zorvani.DevServer.Seed;

/// <summary>The redeem codes the server accepts (seed/redeem-codes.json): each gives its rewards once per player.</summary>
public sealed class RedeemCodeTable
{
    public List<RedeemCode> Codes { get; set; } = [];

    /// <summary>One code; reward kinds are "diamond", "money" and "gold".</summary>
    public sealed class RedeemCode
    {
        public string Code { get; set; } = "";

        public Dictionary<string, decimal> Rewards { get; set; } = [];
    }
}
