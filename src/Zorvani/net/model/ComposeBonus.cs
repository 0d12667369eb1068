using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One merge-bonus tier: what each merge adds from the threshold on.</summary>
public class ComposeBonus : DataRecord<ComposeBonus>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ComposeBonus() { }

    public ComposeBonus(long? compose = null, double? diamondBonus = null, double? moneyBonus = null)
    {
        Compose = Require(compose, nameof(Compose));
        DiamondBonus = Require(diamondBonus, nameof(DiamondBonus));
        MoneyBonus = Require(moneyBonus, nameof(MoneyBonus));
    }

    [JsonPropertyName("compose")] public long? Compose { get; set; }
    [JsonPropertyName("diamondBonus")] public double? DiamondBonus { get; set; }
    [JsonPropertyName("moneyBonus")] public double? MoneyBonus { get; set; }
}
