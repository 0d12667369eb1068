using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>
/// One payout account of the player: the body sent when adding one, the answer, and an item of the account list.
/// </summary>
public class ZelkoUserTxConfigDto : DataRecord<ZelkoUserTxConfigDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserTxConfigDto() { }

    public ZelkoUserTxConfigDto(
        string? cnpj = null,
        string? accountNo = null,
        string? bankBranchCode = null,
        string? bankId = null,
        string? email = null,
        string? fullName = null,
        string? id = null,
        decimal? minLimit = null,
        string? targetOrg = null)
    {
        Id = Require(id, nameof(Id));
        TargetOrg = Require(targetOrg, nameof(TargetOrg));
        CNPJ = cnpj;
        AccountNo = accountNo;
        BankBranchCode = bankBranchCode;
        BankId = bankId;
        Email = email;
        FullName = fullName;
        MinLimit = minLimit;
    }

    [JsonPropertyName("CNPJ")] public string? CNPJ { get; set; }
    [JsonPropertyName("accountNo")] public string? AccountNo { get; set; }
    [JsonPropertyName("bankBranchCode")] public string? BankBranchCode { get; set; }
    [JsonPropertyName("bankId")] public string? BankId { get; set; }
    [JsonPropertyName("email")] public string? Email { get; set; }
    [JsonPropertyName("fullName")] public string? FullName { get; set; }
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("minLimit")] public decimal? MinLimit { get; set; }
    [JsonPropertyName("targetOrg")] public string? TargetOrg { get; set; }

    // Account numbers, holder names, e-mail addresses and tax ids are personal data: the log texts (ToString, ToJson)
    // only show whether each is filled, while the wire form and Equals keep the real values.
    public override string ToString() => Masked().PlainText();

    public override string ToJson() => WireJson.SerializeIndented(Masked(), typeof(ZelkoUserTxConfigDto));

    private string PlainText() => base.ToString();

    private ZelkoUserTxConfigDto Masked()
    {
        var copy = (ZelkoUserTxConfigDto)MemberwiseClone();
        copy.CNPJ = Mask(CNPJ);
        copy.AccountNo = Mask(AccountNo);
        copy.BankBranchCode = Mask(BankBranchCode);
        copy.BankId = Mask(BankId);
        copy.Email = Mask(Email);
        copy.FullName = Mask(FullName);
        return copy;
    }

    private static string? Mask(string? value) => string.IsNullOrEmpty(value) ? value : "***";
}
