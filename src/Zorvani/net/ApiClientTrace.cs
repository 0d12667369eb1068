using System.Text;
using System.Text.Json;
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
        if (relativePath.StartsWith(Configuration.PaymentPathPrefix, StringComparison.Ordinal))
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
    /// Replaces the value of every member that holds a one-time code, a token, a key or personal payment data by
    /// three asterisks, whatever the value (text, number, object, ...). Names compare without case; any name that
    /// contains "token" counts. The rest of the text stays as it came; a text that is not JSON is masked member by
    /// member as far as its members can be told.
    /// </summary>
    public static string MaskSecrets(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var values = new List<(int Start, int End)>();
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = 256,
            });
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName && IsSecret(reader.GetString()!))
                {
                    reader.Read();
                    var start = (int)reader.TokenStartIndex;
                    reader.Skip();
                    values.Add((start, (int)reader.BytesConsumed));
                }
            }
        }
        catch (JsonException)
        {
            return SecretMember().Replace(json, "${name}${sep}\"***\"");
        }
        if (values.Count == 0)
        {
            return json;
        }
        var masked = new StringBuilder(json.Length);
        var at = 0;
        foreach (var (start, end) in values)
        {
            masked.Append(Encoding.UTF8.GetString(bytes, at, start - at)).Append("\"***\"");
            at = end;
        }
        return masked.Append(Encoding.UTF8.GetString(bytes, at, bytes.Length - at)).ToString();
    }

    private static readonly HashSet<string> SecretNames =
        new(["code", "publicKey", "email", "fullName", "accountNo", "CNPJ", "bankBranchCode"], StringComparer.OrdinalIgnoreCase);

    private static bool IsSecret(string name) =>
        SecretNames.Contains(name) || name.Contains("token", StringComparison.OrdinalIgnoreCase);

    // For text that is not JSON: members with a text, number or literal value.
    [GeneratedRegex(@"(?<name>""(?:code|publicKey|email|fullName|accountNo|CNPJ|bankBranchCode|[^""\\]*token[^""\\]*)"")(?<sep>\s*:\s*)(?:""(?:[^""\\]|\\.)*""|[^\s,:{}\[\]""]+)", RegexOptions.IgnoreCase)]
    private static partial Regex SecretMember();
}
