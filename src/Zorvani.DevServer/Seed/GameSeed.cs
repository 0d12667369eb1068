/*
 * Names the seed tables and loads them up front through SeedData, which caches what it reads.
 * Check asks for each table with its type, so a missing or malformed file surfaces as an
 * InvalidDataException there and not in the middle of a request. Later Get calls with the same
 * name and type receive the object already loaded.
 */
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Seed;

/// <summary>The names of the seed tables, and the check at start that the main ones read.</summary>
public static class GameSeed
{
    /// <summary>
    /// Each name is the file name without ".json", which SeedData.Get appends, so a constant and
    /// its file must be renamed together.
    /// </summary>
    public const string GameLogic = "game-logic";
    public const string Rules = "rules";
    public const string Recovery = "recovery";
    public const string ComposeBonus = "compose-bonus";
    public const string GiftConfig = "gift-config";
    public const string HouseConfig = "house-config";
    public const string WheelConfig = "wheel-config";
    public const string HelperConfig = "helper-config";
    public const string ChestConfig = "chest-config";
    public const string RareCars = "rare-cars";
    public const string RareCarBonus = "rare-car-bonus";
    public const string NoticeConfig = "notice-config";

    // Daily bonus, contacts, withdrawals, redeem codes and the other players.
    public const string DailyBonus = "daily-bonus";
    public const string ClientConfig = "client-config";
    public const string Contacts = "contacts";
    public const string MoneyTxConfig = "money-tx-config";
    public const string DiamondTxConfig = "diamond-tx-config";
    public const string PayoutOrgs = "payout-orgs";
    public const string RedeemCodes = "redeem-codes";
    public const string OtherPlayers = "other-players";
    public const string FeatureRules = "feature-rules";

    /// <summary>Reads every table once, so a broken seed folder stops the start with its reason.</summary>
    public static void Check(SeedData seed)
    {
        // The one table whose content is checked: null or empty cars or prices deserialize without
        // an error, so they need a test of their own. The other tables only have to deserialize to
        // something other than null.
        var logic = seed.Get<GameLogicConfigDto>(GameLogic);
        if (logic.Cars is not { Count: > 0 } || logic.CarPrice is not { Count: > 0 })
        {
            throw new InvalidDataException($"seed file {GameLogic}.json has no cars or no car prices");
        }
        // The result is dropped on purpose; the call matters for the parse and for filling the
        // cache. The cache key joins name and type, so asking for another type here would leave
        // the real one unchecked.
        seed.Get<ServerRules>(Rules);
        seed.Get<ZelkoRecoveryConfigResDto>(Recovery);
        seed.Get<ZelkoComposeBonusResDto>(ComposeBonus);
        seed.Get<ZelkoGiftConfigResDto>(GiftConfig);
        seed.Get<ZelkoHouseConfigRespDto>(HouseConfig);
        seed.Get<ZelkoWheelConfigResDto>(WheelConfig);
        seed.Get<ZelkoHelperConfigResDto>(HelperConfig);
        seed.Get<ZelkoChestConfigResDto>(ChestConfig);
        seed.Get<ZelkoAllRareCarListResDto>(RareCars);
        seed.Get<ZelkoRareCarBonusListResDto>(RareCarBonus);
        seed.Get<NoticeConfigResDto>(NoticeConfig);
        seed.Get<ZelkoDailyBonusConfigDto>(DailyBonus);
        seed.Get<ZelkoClientConfigResDto>(ClientConfig);
        seed.Get<GameContactsRespDto>(Contacts);
        seed.Get<ZelkoMoneyTxConfigResDto>(MoneyTxConfig);
        seed.Get<ZelkoWithdrawalDiamondConfigResDto>(DiamondTxConfig);
        // SeedData judges a generic type by its last argument, here the map's value type, when it
        // chooses between the wire settings and its own.
        seed.Get<Dictionary<string, ZelkoTxTargetOrgRespDto>>(PayoutOrgs);
        seed.Get<RedeemCodeTable>(RedeemCodes);
        seed.Get<OtherPlayerTable>(OtherPlayers);
        // The type argument is the FeatureRules class, the parameter the constant of the same
        // name. Members the file omits keep their initial values, so a file without a part chance
        // passes with 0.4.
        seed.Get<FeatureRules>(FeatureRules);
    }
}
