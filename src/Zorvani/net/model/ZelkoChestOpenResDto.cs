using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Rewards of opening every held chest at once, one entry per chest.</summary>
public class ZelkoChestOpenResDto : DataRecord<ZelkoChestOpenResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoChestOpenResDto() { }

    public ZelkoChestOpenResDto(List<ZelkoChestOpenItemResDto>? rewards = null)
    {
        Rewards = Require(rewards, nameof(Rewards));
    }

    [JsonPropertyName("rewards")] public List<ZelkoChestOpenItemResDto>? Rewards { get; set; }
}
