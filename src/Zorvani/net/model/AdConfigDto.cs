using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Advertising settings nested in the login answers; the client never reads them.</summary>
public class AdConfigDto : DataRecord<AdConfigDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected AdConfigDto() { }

    // The defaults apply to omitted arguments only; a null one fails the check.
    public AdConfigDto(int? f = 30, int? m = 90, int? n = 1, int? s = 120)
    {
        F = Require(f, nameof(F));
        M = Require(m, nameof(M));
        N = Require(n, nameof(N));
        S = Require(s, nameof(S));
    }

    [JsonPropertyName("f")] public int? F { get; set; }

    [JsonPropertyName("m")] public int? M { get; set; }

    [JsonPropertyName("n")] public int? N { get; set; }

    [JsonPropertyName("s")] public int? S { get; set; }
}
