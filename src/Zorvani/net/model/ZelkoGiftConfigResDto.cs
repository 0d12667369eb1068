/*
 * Groups the settings of six board gifts into one JSON answer, each held in its own nested record.
 * Code that builds it passes through the checking constructor, while the JSON reader starts from
 * the empty one and fills the setters. A member can therefore still be null after reading.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the gift configuration: the settings of every board gift.</summary>
public class ZelkoGiftConfigResDto : DataRecord<ZelkoGiftConfigResDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoGiftConfigResDto() { }

    /// <summary>
    /// The null defaults do not make arguments optional: Require rejects null, so passing only
    /// giftFly is already refused at GiftDiamond, the first check.
    /// </summary>
    public ZelkoGiftConfigResDto(
        ZelkoGiftDiamondDto? giftDiamond = null,
        ZelkoGiftEventDto? giftEvent = null,
        ZelkoGiftFlyDto? giftFly = null,
        ZelkoGiftGoldDto? giftGold = null,
        ZelkoGiftMixDto? giftMix = null,
        ZelkoGiftSurpriseDto? giftSurprise = null)
    {
        GiftDiamond = Require(giftDiamond, nameof(GiftDiamond));
        GiftEvent = Require(giftEvent, nameof(GiftEvent));
        GiftFly = Require(giftFly, nameof(GiftFly));
        GiftGold = Require(giftGold, nameof(GiftGold));
        GiftMix = Require(giftMix, nameof(GiftMix));
        GiftSurprise = Require(giftSurprise, nameof(GiftSurprise));
    }

    /// <summary>
    /// These setters check nothing, so a later assignment can put null back.
    /// </summary>
    [JsonPropertyName("giftDiamond")] public ZelkoGiftDiamondDto? GiftDiamond { get; set; }
    [JsonPropertyName("giftEvent")] public ZelkoGiftEventDto? GiftEvent { get; set; }
    [JsonPropertyName("giftFly")] public ZelkoGiftFlyDto? GiftFly { get; set; }
    [JsonPropertyName("giftGold")] public ZelkoGiftGoldDto? GiftGold { get; set; }
    [JsonPropertyName("giftMix")] public ZelkoGiftMixDto? GiftMix { get; set; }
    [JsonPropertyName("giftSurprise")] public ZelkoGiftSurpriseDto? GiftSurprise { get; set; }
}
