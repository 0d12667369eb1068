using System.Text.RegularExpressions;
using Zorvani.Net.Model;

namespace Zorvani.Net;

/// <summary>
/// The development trace line of a finished exchange, with secrets masked and payment bodies left out. A failing
/// trace hook never fails the request.
/// </summary>
internal static partial class ApiClientTrace
{
    public static void Write(Action<string>? trace, string relativePath, string? bodyText, WrappedHttpRequest request,
        WrappedHttpResponse response)
    {
        if (trace is null)
        {
            return;
        }
        string resp, req;
        if (relativePath.StartsWith("/zorvani/game/tx/", StringComparison.Ordinal))
        {
            // Withdrawal bodies hold payment fields: left out entirely.
            resp = "(left out)";
            req = "(left out)";
        }
        else
        {
            resp = MaskSecrets(response.ResponseBody);
            req = bodyText is null ? "null" : WireJson.Serialize(MaskSecrets(bodyText), typeof(string));
        }
        try
        {
            trace("NET| " + request.Method + ": [" + request.Url + "] \nRESP:" + resp + " \nREQ:" + req);
        }
        catch (Exception)
        {
            // A failing log hook must not fail a finished request.
        }
    }

    /// <summary>
    /// Replaces the text value of every member that holds a one-time code, a token, a key or personal payment
    /// data by three asterisks.
    /// </summary>
    public static string MaskSecrets(string json) => SecretMember().Replace(json, "${name}${sep}\"***\"");

    [GeneratedRegex(@"(?<name>""(?:code|token|publicKey|email|fullName|accountNo|CNPJ)"")(?<sep>\s*:\s*)""(?:[^""\\]|\\.)*""", RegexOptions.IgnoreCase)]
    private static partial Regex SecretMember();
}
