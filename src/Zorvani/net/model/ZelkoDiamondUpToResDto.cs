using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>The most diamonds a gift can give, shown on the gift screens.</summary>
public class ZelkoDiamondUpToResDto : DataRecord<ZelkoDiamondUpToResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoDiamondUpToResDto() { }

    public ZelkoDiamondUpToResDto(int? diamondUpTo = null)
    {
        DiamondUpTo = Require(diamondUpTo, nameof(DiamondUpTo));
    }

    [JsonPropertyName("diamondUpTo")] public int? DiamondUpTo { get; set; }
}
