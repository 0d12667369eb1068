namespace Zorvani.Screens.Withdraw;

/// <summary>How a payout account number is shown: only its last four characters stay readable.</summary>
public static class AccountMask
{
    public const int Visible = 4;

    /// <summary>"****" and the last four characters; an account of four characters or fewer is masked whole.</summary>
    public static string Of(string? account)
    {
        var text = account?.Trim() ?? "";
        if (text.Length == 0)
        {
            return "";
        }
        return text.Length <= Visible ? "****" : "****" + text[^Visible..];
    }
}
