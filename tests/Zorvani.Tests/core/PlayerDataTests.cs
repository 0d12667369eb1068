/*
 * Pins the JSON form of PlayerData, the player's save. One test writes a fully filled record and
 * checks the key names, their order and the round trip; the others cover partial input and input
 * that must be rejected. Renaming or reordering a member of PlayerData therefore breaks these
 * tests, as it would change the saved text.
 */
using System.Text.Json;
using Zorvani.Core;

namespace Zorvani.Tests.Core;

public class PlayerDataTests
{
    /// <summary>
    /// The expected member names in written order. The spellings, "giftPositionIndexs" included,
    /// are part of the format and must match exactly.
    /// </summary>
    private static readonly string[] Keys =
    {
        "gold", "totalPurchase", "totalMerge", "currentCompose", "cars", "giftPositionIndexs", "broken", "autoMerge",
        "speedUp", "autoMergeRemainTime", "speedUpRemainTime", "maxCarLevel", "composeBrokenCount", "composeDiamondCount",
        "composeGoldCount", "composeMixCount", "composeSurpriseCount", "composeTaskGiftCount", "brokenCount",
        "recoveryCount", "lastOnlineUpdateTimestamp", "houseLevel",
    };

    [Fact]
    public void Writes_all_22_keys_in_order_and_reads_them_back()
    {
        // Nearly every number is distinct, so two swapped members would show up. The gold value
        // has 30 digits, more than a long can hold, which is why it travels as a string.
        var record = new PlayerData
        {
            gold = "123456789012345678901234567890",
            totalPurchase = 1,
            totalMerge = 2,
            currentCompose = 3,
            cars = Enumerable.Range(0, 15).ToList(),
            giftPositionIndexs = new() { ["gold"] = 4, ["mix"] = 9 },
            broken = Enumerable.Range(0, 15).Select(i => i % 2 == 0).ToList(),
            autoMerge = true,
            speedUp = true,
            autoMergeRemainTime = 5,
            speedUpRemainTime = 6,
            maxCarLevel = 7,
            composeBrokenCount = 8,
            composeDiamondCount = 9,
            composeGoldCount = 10,
            composeMixCount = 11,
            composeSurpriseCount = 12,
            composeTaskGiftCount = 13,
            brokenCount = 14,
            recoveryCount = 15,
            lastOnlineUpdateTimestamp = (1L << 40) + 7,
            houseLevel = 16,
        };
        var json = record.ToJson();
        // The save must be compact, on a single line.
        Assert.DoesNotContain("\n", json);
        using (var doc = JsonDocument.Parse(json))
        {
            // Compares sequences, so a missing, extra or misplaced key fails.
            Assert.Equal(Keys, doc.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("giftPositionIndexs").ValueKind);
            Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("gold").ValueKind);
        }
        var back = PlayerData.FromJson(json);
        // Comparing the text again covers all members at once, lists and dictionary included.
        Assert.Equal(json, back.ToJson());
        Assert.Equal((1L << 40) + 7, back.lastOnlineUpdateTimestamp);
    }

    [Fact]
    public void Reads_absent_members_as_defaults_and_ignores_unknown_ones()
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold: a reader going through double
        // would return 9007199254740992. The unknown member has nested content, so the reader must
        // skip a whole subtree.
        var back = PlayerData.FromJson("{\"totalMerge\":4,\"somethingNew\":[1,{\"x\":2}],\"lastOnlineUpdateTimestamp\":9007199254740993}");
        Assert.Equal(4, back.totalMerge);
        Assert.Equal(9007199254740993L, back.lastOnlineUpdateTimestamp);
        Assert.Null(back.gold);
        Assert.Null(back.cars);
        Assert.False(back.autoMerge);
        // Null members are still written, so the key set stays the same even for an empty record.
        Assert.Contains("\"gold\":null", new PlayerData().ToJson());
    }

    /// <summary>
    /// Covers a null document, a wrong root type, gold that is not all digits, a null inside an int
    /// list, a quoted number and malformed text. Each must surface as a JsonException or a
    /// subclass, so callers have one type to catch.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"gold\":\"12x\"}")]
    [InlineData("{\"cars\":[1,null]}")]
    [InlineData("{\"totalPurchase\":\"3\"}")]
    [InlineData("{not json")]
    public void Text_that_is_not_a_save_fails_clearly(string json) => Assert.ThrowsAny<JsonException>(() => PlayerData.FromJson(json));
}
