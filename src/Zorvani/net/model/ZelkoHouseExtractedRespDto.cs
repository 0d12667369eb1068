using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of moving the pending pot into the money balance.</summary>
public class ZelkoHouseExtractedRespDto : DataRecord<ZelkoHouseExtractedRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHouseExtractedRespDto() { }

    public ZelkoHouseExtractedRespDto(double? addMoney = null, double? money = null)
    {
        AddMoney = Require(addMoney, nameof(AddMoney));
        Money = Require(money, nameof(Money));
    }

    [JsonPropertyName("addMoney")] public double? AddMoney { get; set; }
    [JsonPropertyName("money")] public double? Money { get; set; }
}
