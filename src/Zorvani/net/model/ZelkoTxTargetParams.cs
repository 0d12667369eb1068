using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>
/// One input a payout organisation requires: which account field it feeds and its localisation keys ("-1" hides the
/// hint).
/// </summary>
public class ZelkoTxTargetParams : DataRecord<ZelkoTxTargetParams>
{
    /// <summary>
    /// Account field an input feeds; the input row is named after the member. 0 is unset and is left out when written.
    /// </summary>
    public enum TypeEnum
    {
        [JsonStringEnumMemberName("account")] Account = 1,
        [JsonStringEnumMemberName("CNPJ")] CNPJ = 2,
        [JsonStringEnumMemberName("checkDigit")] CheckDigit = 3,
        [JsonStringEnumMemberName("phone")] Phone = 4,
        [JsonStringEnumMemberName("email")] Email = 5,
        [JsonStringEnumMemberName("name")] Name = 6,
        [JsonStringEnumMemberName("branch")] Branch = 7,
        [JsonStringEnumMemberName("swift")] Swift = 8,
        [JsonStringEnumMemberName("address")] Address = 9,
    }

    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoTxTargetParams() { }

    public ZelkoTxTargetParams(
        string? info = null,
        string? name = null,
        string? placeholder = null,
        TypeEnum type = default)
    {
        Info = Require(info, nameof(Info));
        Name = Require(name, nameof(Name));
        Placeholder = Require(placeholder, nameof(Placeholder));
        Type = type;
    }

    // Declared first so that "type" is the first member written.
    [JsonPropertyName("type")] public TypeEnum Type { get; set; }
    [JsonPropertyName("info")] public string? Info { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("placeholder")] public string? Placeholder { get; set; }
}
