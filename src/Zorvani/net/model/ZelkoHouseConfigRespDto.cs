using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>
/// House configuration, index i describing house i; the server spells the merges member "reuireCompose".
/// </summary>
public class ZelkoHouseConfigRespDto : DataRecord<ZelkoHouseConfigRespDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoHouseConfigRespDto() { }

    public ZelkoHouseConfigRespDto(
        List<double?>? money = null,
        List<int?>? reuireCompose = null,
        int? withdrawalAmount = null)
    {
        Money = Require(money, nameof(Money));
        ReuireCompose = Require(reuireCompose, nameof(ReuireCompose));
        WithdrawalAmount = Require(withdrawalAmount, nameof(WithdrawalAmount));
    }

    [JsonPropertyName("money")] public List<double?>? Money { get; set; }
    [JsonPropertyName("reuireCompose")] public List<int?>? ReuireCompose { get; set; }
    [JsonPropertyName("withdrawalAmount")] public int? WithdrawalAmount { get; set; }
}
