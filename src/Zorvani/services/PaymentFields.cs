using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>Keeps a payout account's personal details (account number, CNPJ, e-mail, full name) out of log lines.</summary>
internal static class PaymentFields
{
    public const string Masked = "***";

    /// <summary>The text of <paramref name="content"/> with every personal detail of <paramref name="account"/> replaced.</summary>
    public static object? Mask(object? content, ZelkoUserTxConfigDto? account)
    {
        if (content is not string text || account is null)
        {
            return content;
        }
        foreach (var value in new[] { account.AccountNo, account.CNPJ, account.Email, account.FullName })
        {
            if (!string.IsNullOrEmpty(value))
            {
                text = text.Replace(value, Masked, StringComparison.Ordinal);
            }
        }
        return text;
    }
}
