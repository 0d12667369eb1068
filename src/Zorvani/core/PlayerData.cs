using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Zorvani.Core;

/// <summary>
/// The local save of <see cref="GameInfo"/>: 22 public fields whose JSON keys are their names, written compact.
/// Absent members keep their defaults on reading; unknown members are ignored.
/// </summary>
public sealed class PlayerData
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public string? gold;
    public int totalPurchase;
    public int totalMerge;
    public int currentCompose;
    public List<int>? cars;
    public Dictionary<string, int>? giftPositionIndexs;
    public List<bool>? broken;
    public bool autoMerge;
    public bool speedUp;
    public int autoMergeRemainTime;
    public int speedUpRemainTime;
    public int maxCarLevel;
    public int composeBrokenCount;
    public int composeDiamondCount;
    public int composeGoldCount;
    public int composeMixCount;
    public int composeSurpriseCount;
    public int composeTaskGiftCount;
    public int brokenCount;
    public int recoveryCount;
    /// <summary>Wall-clock minutes at the last online stamp.</summary>
    public long lastOnlineUpdateTimestamp;
    public int houseLevel;

    /// <summary>A record over the model's own lists and map (not copies).</summary>
    public static PlayerData FromGameInfo(GameInfo info) => new()
    {
        gold = info.GetPlayerGameGold(),
        totalPurchase = info.buyCount,
        totalMerge = info.mergeCount,
        currentCompose = info.composeCount,
        cars = info.carsStates,
        giftPositionIndexs = info.giftPositionIndexs,
        broken = info.brokenStates,
        autoMerge = info.autoMergeState,
        speedUp = info.speedUpState,
        autoMergeRemainTime = info.autoMergeRemainTime,
        speedUpRemainTime = info.speedUpRemainTime,
        maxCarLevel = info.maxCarLevel,
        composeBrokenCount = info.composeBrokenCount,
        composeDiamondCount = info.composeDiamondCount,
        composeGoldCount = info.composeGoldCount,
        composeMixCount = info.composeMixCount,
        composeSurpriseCount = info.composeSurpriseCount,
        composeTaskGiftCount = info.composeTaskGiftCount,
        brokenCount = info.brokenCount,
        recoveryCount = info.recoveryCount,
        lastOnlineUpdateTimestamp = info.lastOnlineUpdateTimestamp,
        houseLevel = info.houseLevel,
    };

    /// <summary>
    /// Writes the whole record into the model (gold, level, task counter and house through their mirroring setters),
    /// the slot lists and map taken over as they are; the caller normalises the slots.
    /// </summary>
    public void ApplyToGameInfo(GameInfo info)
    {
        info.SetPlayerGameGold(ParseGold(gold));
        info.buyCount = totalPurchase;
        info.mergeCount = totalMerge;
        info.SetMaxCarLevel(maxCarLevel);
        info.composeBrokenCount = composeBrokenCount;
        info.composeDiamondCount = composeDiamondCount;
        info.composeGoldCount = composeGoldCount;
        info.composeMixCount = composeMixCount;
        info.composeSurpriseCount = composeSurpriseCount;
        info.ComposeTaskGiftCount = composeTaskGiftCount;
        info.carsStates = cars ?? new List<int>();
        info.brokenStates = broken ?? new List<bool>();
        info.giftPositionIndexs = giftPositionIndexs ?? new Dictionary<string, int>();
        info.autoMergeState = autoMerge;
        info.speedUpState = speedUp;
        info.composeCount = currentCompose;
        info.autoMergeRemainTime = autoMergeRemainTime;
        info.speedUpRemainTime = speedUpRemainTime;
        info.brokenCount = brokenCount;
        info.recoveryCount = recoveryCount;
        info.lastOnlineUpdateTimestamp = lastOnlineUpdateTimestamp;
        info.HouseLevel = houseLevel;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The record of the JSON text; fails with <see cref="JsonException"/> on text that is not a save.</summary>
    public static PlayerData FromJson(string json)
    {
        var record = JsonSerializer.Deserialize<PlayerData>(json, Options) ?? throw new JsonException("the save holds no record");
        if (record.gold is not null && !TryParseGold(record.gold, out _))
        {
            throw new JsonException("the saved gold is not a whole number");
        }
        return record;
    }

    /// <summary>A missing gold text counts as 0.</summary>
    internal static BigInteger ParseGold(string? text) => TryParseGold(text ?? "0", out var value) ? value : BigInteger.Zero;

    internal static bool TryParseGold(string text, out BigInteger value) =>
        BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
