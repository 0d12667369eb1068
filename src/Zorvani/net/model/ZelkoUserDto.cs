/*
 * Carries the player's balances and counts in one flat object. Code that builds it goes through
 * the public constructor, where each argument passes through Require under its property name; the
 * JSON reader starts from an unset object and assigns the properties it finds. The setters are
 * plain, so a later assignment runs no check.
 */
using System.Text.Json.Serialization;

namespace Zorvani.Net.Model;

/// <summary>Answer of the user refresh: the player's balances and counts. Gold stays decimal text (it outgrows 64 bits).</summary>
public class ZelkoUserDto : DataRecord<ZelkoUserDto>
{
    /// <summary>Used by the JSON reader only: every member unset, no checks.</summary>
    protected ZelkoUserDto() { }

    /// <summary>
    /// Seven parameters are long? and two are double?, so swapped positional arguments can compile
    /// unnoticed; name them at the call.
    /// </summary>
    public ZelkoUserDto(
        long? againTimes = null,
        long? allComposeTimes = null,
        long? chestCount = null,
        long? commonCarUnlockMaxLevel = null,
        long? composeCount = null,
        double? diamond = null,
        string? gold = null,
        long? helperActiveAmount = null,
        long? level = null,
        double? money = null,
        List<string?>? unlockRareCarList = null)
    {
        AgainTimes = Require(againTimes, nameof(AgainTimes));
        AllComposeTimes = Require(allComposeTimes, nameof(AllComposeTimes));
        ChestCount = Require(chestCount, nameof(ChestCount));
        CommonCarUnlockMaxLevel = Require(commonCarUnlockMaxLevel, nameof(CommonCarUnlockMaxLevel));
        ComposeCount = Require(composeCount, nameof(ComposeCount));
        Diamond = Require(diamond, nameof(Diamond));
        Gold = Require(gold, nameof(Gold));
        HelperActiveAmount = Require(helperActiveAmount, nameof(HelperActiveAmount));
        Level = Require(level, nameof(Level));
        Money = Require(money, nameof(Money));
        UnlockRareCarList = Require(unlockRareCarList, nameof(UnlockRareCarList));
    }

    [JsonPropertyName("againTimes")] public long? AgainTimes { get; set; }
    [JsonPropertyName("allComposeTimes")] public long? AllComposeTimes { get; set; }
    [JsonPropertyName("chestCount")] public long? ChestCount { get; set; }
    [JsonPropertyName("commonCarUnlockMaxLevel")] public long? CommonCarUnlockMaxLevel { get; set; }
    [JsonPropertyName("composeCount")] public long? ComposeCount { get; set; }
    [JsonPropertyName("diamond")] public double? Diamond { get; set; }
    /// <summary>
    /// Parse this with BigInteger: long ends at 9223372036854775807, so long.Parse throws on
    /// "9223372036854775808", and a double would lose the low digits.
    /// </summary>
    [JsonPropertyName("gold")] public string? Gold { get; set; }
    [JsonPropertyName("helperActiveAmount")] public long? HelperActiveAmount { get; set; }
    [JsonPropertyName("level")] public long? Level { get; set; }
    [JsonPropertyName("money")] public double? Money { get; set; }
    /// <summary>
    /// Both the list and its entries may be null by type, so check each name before using it as a
    /// key.
    /// </summary>
    [JsonPropertyName("unlockRareCarList")] public List<string?>? UnlockRareCarList { get; set; }
}
