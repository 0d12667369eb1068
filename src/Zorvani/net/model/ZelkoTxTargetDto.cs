/*
 * Describes one payout organisation, with its banks and required inputs as nested lists. The
 * public constructor passes its arguments through Require, except the bank list; the JSON reader
 * fills the properties through their setters instead, so readers of a parsed object should expect
 * nulls.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One payout organisation the player may add an account with, and the inputs it requires.</summary>
public class ZelkoTxTargetDto : DataRecord<ZelkoTxTargetDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoTxTargetDto() { }

    public ZelkoTxTargetDto(
        List<ZelkoTxTargetBankDto>? bankTargetOrg = null,
        string? fee = null,
        decimal? minLimit = null,
        string? name = null,
        List<ZelkoTxTargetParams>? needed = null,
        string? paymentMethodType = null,
        string? targetOrg = null)
    {
        Fee = Require(fee, nameof(Fee));
        MinLimit = Require(minLimit, nameof(MinLimit));
        Name = Require(name, nameof(Name));
        Needed = Require(needed, nameof(Needed));
        PaymentMethodType = Require(paymentMethodType, nameof(PaymentMethodType));
        TargetOrg = Require(targetOrg, nameof(TargetOrg));
        // Stored without Require, so a null bank list is accepted here: leaving out bankTargetOrg
        // gives an object whose BankTargetOrg is null, not an empty list. Check for null before
        // looping over it.
        BankTargetOrg = bankTargetOrg;
    }

    [JsonPropertyName("bankTargetOrg")] public List<ZelkoTxTargetBankDto>? BankTargetOrg { get; set; }
    [JsonPropertyName("fee")] public string? Fee { get; set; }
    [JsonPropertyName("minLimit")] public decimal? MinLimit { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("needed")] public List<ZelkoTxTargetParams>? Needed { get; set; }
    [JsonPropertyName("paymentMethodType")] public string? PaymentMethodType { get; set; }
    [JsonPropertyName("targetOrg")] public string? TargetOrg { get; set; }
}
