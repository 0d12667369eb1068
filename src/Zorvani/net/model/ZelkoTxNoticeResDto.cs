using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>One recent withdrawal of another player, for the scrolling notice.</summary>
public class ZelkoTxNoticeResDto : DataRecord<ZelkoTxNoticeResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoTxNoticeResDto() { }

    public ZelkoTxNoticeResDto(string? nickname = null, string? withdrawal = null)
    {
        Nickname = Require(nickname, nameof(Nickname));
        Withdrawal = Require(withdrawal, nameof(Withdrawal));
    }

    [JsonPropertyName("nickname")] public string? Nickname { get; set; }
    [JsonPropertyName("withdrawal")] public string? Withdrawal { get; set; }
}
