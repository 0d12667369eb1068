using System.Text.RegularExpressions;
using Zorvani.Net.Model;
using Kind = Zorvani.Net.Model.ZelkoTxTargetParams.TypeEnum;

namespace Zorvani.Screens.Withdraw;

/// <summary>
/// Turns what the player typed into the new payout channel. Every field is trimmed and one of only blanks
/// counts as empty; every row the organisation asks for must be filled, and the account may hold no blank inside.
/// Whatever the record can carry is sent (the branch as <c>BankBranchCode</c>); the remaining details (check digit,
/// phone, SWIFT, address) have no member to travel in. Format checks are the server's: its refusal is shown.
/// </summary>
public static partial class ChannelDraft
{
    public const string IncompleteTerm = "Message_14";

    /// <summary>The channel to send, or null when the inputs are incomplete (then <see cref="IncompleteTerm"/> is shown).</summary>
    public static ZelkoUserTxConfigDto? Build(ZelkoTxTargetDto organisation, IReadOnlyList<(Kind Kind, string? Value)> inputs)
    {
        var values = inputs.Select(i => (i.Kind, Value: (i.Value ?? "").Trim())).ToList();
        if (values.Any(v => v.Value.Length == 0))
        {
            return null;
        }
        string Find(Kind kind) => values.FirstOrDefault(v => v.Kind == kind).Value ?? "";
        var account = Find(Kind.Account);
        if (Blank().IsMatch(account))
        {
            return null;
        }
        return new ZelkoUserTxConfigDto(
            cnpj: Find(Kind.CNPJ),
            accountNo: account,
            bankBranchCode: values.Any(v => v.Kind == Kind.Branch) ? Find(Kind.Branch) : null,
            email: Find(Kind.Email),
            fullName: Find(Kind.Name),
            id: "0",
            minLimit: organisation.MinLimit,
            targetOrg: organisation.TargetOrg ?? "");
    }

    [GeneratedRegex(@"\s")]
    private static partial Regex Blank();
}
