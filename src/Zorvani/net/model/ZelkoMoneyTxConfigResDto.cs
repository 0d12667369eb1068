using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>
/// Money-withdrawal configuration of the player's country: helpers needed for the full rate, rate bands by car
/// level and the amounts offered.
/// </summary>
public class ZelkoMoneyTxConfigResDto : DataRecord<ZelkoMoneyTxConfigResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoMoneyTxConfigResDto() { }

    public ZelkoMoneyTxConfigResDto(
        int? activeInviteNum = null,
        List<ZelkoMoneyTxExchangeRateDto>? moneyExchangeRate = null,
        List<ZelkoMoneyTxMoneyOptionDto>? moneyOptions = null)
    {
        ActiveInviteNum = Require(activeInviteNum, nameof(ActiveInviteNum));
        MoneyExchangeRate = Require(moneyExchangeRate, nameof(MoneyExchangeRate));
        MoneyOptions = Require(moneyOptions, nameof(MoneyOptions));
    }

    [JsonPropertyName("activeInviteNum")] public int? ActiveInviteNum { get; set; }
    [JsonPropertyName("moneyExchangeRate")] public List<ZelkoMoneyTxExchangeRateDto>? MoneyExchangeRate { get; set; }
    [JsonPropertyName("moneyOptions")] public List<ZelkoMoneyTxMoneyOptionDto>? MoneyOptions { get; set; }
}
