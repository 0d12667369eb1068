using System.Text;
using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Platform;

/// <summary>
/// Asks for the install referrer on its first frame; an answer that carries an invite code ("code=...") makes it
/// the pending invite code. The referrer comes from outside, so the code is cut at the next parameter, decoded,
/// trimmed and accepted only when short and made of letters, digits, "-" and "_"; the referrer is written only to
/// the development log.
/// </summary>
public sealed class ReferrerReceiver : Component
{
    public const string CodeKey = "code=";
    public const int MaxCodeLength = 32;
    private const int MaxLoggedLength = 200;

    protected override void OnFirstFrame()
    {
        try
        {
            Host.GetService<IInstallReferrerBridge>()?.GetReferrer(Name);
        }
        catch (Exception e)
        {
            // A failed lookup ends here: no referrer arrives and nothing is retried.
            Utils.Log("ReferrerReceiver : {0}", Utils.LogType.Error, e.Message);
        }
    }

    public void OnReferrerReceived(string referrer)
    {
        referrer ??= "";
        Utils.Log("Received referrer: " + ForLog(referrer), Utils.LogType.Info);
        if (!referrer.Contains(CodeKey, StringComparison.Ordinal))
        {
            return;
        }
        if (ParseInviteCode(referrer) is not { } code)
        {
            Utils.Log("Referrer invite code refused", Utils.LogType.Warning);
            return;
        }
        Utils.Log("User from code: " + code, Utils.LogType.Info);
        UserDataManager.Instance.inviteCode = code;
    }

    /// <summary>
    /// The invite code of a referrer: the text after the first "code=", up to the next "&amp;" or "code=", URL-decoded
    /// and trimmed; null when there is none or it is empty, too long or holds other characters than letters, digits,
    /// "-" and "_".
    /// </summary>
    public static string? ParseInviteCode(string? referrer)
    {
        if (referrer is null)
        {
            return null;
        }
        var start = referrer.IndexOf(CodeKey, StringComparison.Ordinal);
        if (start < 0)
        {
            return null;
        }
        var rest = referrer[(start + CodeKey.Length)..];
        var end = rest.IndexOf('&');
        if (end >= 0)
        {
            rest = rest[..end];
        }
        end = rest.IndexOf(CodeKey, StringComparison.Ordinal);
        if (end >= 0)
        {
            rest = rest[..end];
        }
        if (rest.Length > MaxCodeLength * 3)
        {
            return null; // longer than any encoded code could be
        }
        var code = Uri.UnescapeDataString(rest.Replace('+', ' ')).Trim();
        if (code.Length is 0 or > MaxCodeLength)
        {
            return null;
        }
        foreach (var c in code)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            {
                return null;
            }
        }
        return code;
    }

    // Outside text in a log line: shortened, control characters shown as escapes.
    private static string ForLog(string text)
    {
        var b = new StringBuilder();
        foreach (var c in text.Length > MaxLoggedLength ? text[..MaxLoggedLength] : text)
        {
            b.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        }
        if (text.Length > MaxLoggedLength)
        {
            b.Append('…');
        }
        return b.ToString();
    }
}
