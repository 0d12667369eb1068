/*
 * Carries the numbers that answer the client-switches request; the public constructor passes all
 * seven through Require, while the JSON reader fills the properties directly and leaves absent
 * ones null.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the client-switches request.</summary>
public class ZelkoClientConfigResDto : DataRecord<ZelkoClientConfigResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoClientConfigResDto() { }

    /// <summary>
    /// All parameters are optional and of the same type, so a swapped pair compiles unnoticed;
    /// named arguments avoid that.
    /// </summary>
    public ZelkoClientConfigResDto(
        long? buttonActivationShow = null,
        long? buttonDailyShow = null,
        long? buttonDrawShow = null,
        long? buttonInviteShow = null,
        long? buttonVipShow = null,
        long? freeLevel = null,
        long? onlineTime = null)
    {
        ButtonActivationShow = Require(buttonActivationShow, nameof(ButtonActivationShow));
        ButtonDailyShow = Require(buttonDailyShow, nameof(ButtonDailyShow));
        ButtonDrawShow = Require(buttonDrawShow, nameof(ButtonDrawShow));
        ButtonInviteShow = Require(buttonInviteShow, nameof(ButtonInviteShow));
        ButtonVipShow = Require(buttonVipShow, nameof(ButtonVipShow));
        FreeLevel = Require(freeLevel, nameof(FreeLevel));
        OnlineTime = Require(onlineTime, nameof(OnlineTime));
    }

    /// <summary>
    /// The button switches are numbers, not booleans: JSON true or false here fails the reading.
    /// When written, 0 is kept, as in "buttonVipShow":0, while null drops the member, so the two
    /// stay distinct.
    /// </summary>
    [JsonPropertyName("buttonActivationShow")] public long? ButtonActivationShow { get; set; }
    [JsonPropertyName("buttonDailyShow")] public long? ButtonDailyShow { get; set; }
    [JsonPropertyName("buttonDrawShow")] public long? ButtonDrawShow { get; set; }
    [JsonPropertyName("buttonInviteShow")] public long? ButtonInviteShow { get; set; }
    [JsonPropertyName("buttonVipShow")] public long? ButtonVipShow { get; set; }
    [JsonPropertyName("freeLevel")] public long? FreeLevel { get; set; }
    [JsonPropertyName("onlineTime")] public long? OnlineTime { get; set; }
}
