using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>Keeps personal payment details (account number, CNPJ, e-mail, full name) out of log lines.</summary>
internal static class PaymentFields
{
    public const string Masked = "***";

    /// <summary>
    /// The text of <paramref name="content"/> with every payment member masked and, when it is given, every detail
    /// of <paramref name="account"/> replaced wherever it stands (an error page that quotes it outside JSON).
    /// </summary>
    public static object? Mask(object? content, ZelkoUserTxConfigDto? account)
    {
        if (content is not string text)
        {
            return content;
        }
        text = ApiClientTrace.MaskSecrets(text);
        foreach (var value in new[] { account?.AccountNo, account?.CNPJ, account?.Email, account?.FullName, account?.BankBranchCode })
        {
            if (!string.IsNullOrEmpty(value))
            {
                text = text.Replace(value, Masked, StringComparison.Ordinal);
            }
        }
        return text;
    }
}
