using System.Globalization;
using Zorvani.DevServer.Seed;
using Zorvani.DevServer.Storage;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Endpoints;

/// <summary>Board gifts (get, then open with a one-time token), ad gifts and merge reports.</summary>
public static class GiftEndpoints
{
    public static void Map(ServerRoutes routes)
    {
        routes.Post("/zorvani/game/gift/ad/open", Access.Player, OpenAd);
        routes.Get("/zorvani/game/gift/ad/consumption", Access.Player, AdConsumption);
        routes.Post("/zorvani/game/gift/compose/open", Access.Player, c => ReportMerges(c, 1));
        routes.Get("/zorvani/game/gift/config", Access.Player, c => c.Seed<ZelkoGiftConfigResDto>(GameSeed.GiftConfig));
        routes.Get("/zorvani/game/gift/diamond", Access.Player, GetDiamond);
        routes.Get("/zorvani/game/gift/diamond-up-to", Access.Player, c => new ZelkoDiamondUpToResDto(c.Rules.DiamondUpTo));
        routes.Get("/zorvani/game/gift/event/get", Access.Player, GetEvent);
        routes.Get("/zorvani/game/gift/fly/get", Access.Player, c => new ZelkoGiftFlyGetResDto(Issue(c, Fly, "")));
        routes.Get("/zorvani/game/gift/free-ad/get", Access.Player, c => new ZelkoFreeAdResDto(c.Rules.FreeAdMagnification));
        routes.Get("/zorvani/game/gift/gold", Access.Player, GetGold);
        routes.Get("/zorvani/game/gift/super", Access.Player, c => new ZelkoGiftMixedGetResDto(Issue(c, Mix, "")));
        routes.Get("/zorvani/game/gift/surprise/get", Access.Player, c => new ZelkoGiftSurpriseGetResDto(Issue(c, Surprise, "")));
        routes.Post<ZelkoGiftComposeOpenReqDto>("/zorvani/game/gift/compose/open-all", Access.Player, (c, body) => ReportMerges(c, body.ComposeCount));
        routes.Post<ZelkoGiftDiamondOpenReqDto>("/zorvani/game/gift/diamond/open", Access.Player, OpenDiamond);
        routes.Post<ZelkoGiftEventOpenReqDto>("/zorvani/game/gift/event/open", Access.Player, OpenEvent);
        routes.Post<ZelkoGiftFlyOpenReqDto>("/zorvani/game/gift/fly/open", Access.Player, OpenFly);
        routes.Post<ZelkoGiftGoldOpenReqDto>("/zorvani/game/gift/gold/open", Access.Player, OpenGold);
        routes.Post<ZelkoGiftNewCarOpenReqDto>("/zorvani/game/gift/newcar/open", Access.Player, OpenNewCar);
        routes.Post<ZelkoGiftMixedOpenReqDto>("/zorvani/game/gift/super/open", Access.Player, OpenMix);
        routes.Post<ZelkoGiftSurpriseOpenReqDto>("/zorvani/game/gift/surprise/open", Access.Player, OpenSurprise);
    }

    private const string Gold = "gold";
    private const string Diamond = "diamond";
    private const string Event = "event";
    private const string Fly = "fly";
    private const string Mix = "mix";
    private const string Surprise = "surprise";

    private static string Text(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static string Issue(RequestContext c, string kind, string offer) =>
        c.Write(db => GiftTokens.Issue(db, c.UserId, kind, offer, c.Clock.UnixMilliseconds + c.Rules.GiftTokenSeconds * 1000L));

    /// <summary>A multiplied opening follows a rewarded ad, so it needs an ad left today.</summary>
    private static void RequireAdLeft(RequestContext c, DbSession db, bool? isMultiply)
    {
        if (isMultiply == true && Counters.Get(db, c.UserId, Counters.DailyAds, c.Clock.Day) >= c.Rules.DailyAdLimit)
        {
            throw ApiError.BadRequest("No rewarded videos left for today");
        }
    }

    private static ZelkoGiftGoldGetResDto GetGold(RequestContext c)
    {
        var multiple = ServerRules.DrawWhole(c.Rules.GoldGiftMultiple);
        return new ZelkoGiftGoldGetResDto(multiple, Issue(c, Gold, Text(multiple)));
    }

    private static ZelkoGiftOpenResDto OpenGold(RequestContext c, ZelkoGiftGoldOpenReqDto body) => c.Write(db =>
    {
        var offer = GiftTokens.Spend(db, c.UserId, Gold, body.Token, c.Clock.UnixMilliseconds);
        RequireAdLeft(c, db, body.IsMultiply);
        // Gold stays on the client's board: the answer is a multiple of its car price.
        return new ZelkoGiftOpenResDto(body.IsMultiply == true ? decimal.Parse(offer, CultureInfo.InvariantCulture) : 1);
    });

    private static ZelkoGiftDiamondGetResDto GetDiamond(RequestContext c)
    {
        var diamond = ServerRules.Draw(c.Rules.DiamondGift);
        return new ZelkoGiftDiamondGetResDto(diamond, Issue(c, Diamond, Text(diamond)));
    }

    private static ZelkoGiftDiamondOpenResDto OpenDiamond(RequestContext c, ZelkoGiftDiamondOpenReqDto body) => c.Write(db =>
    {
        var offer = Number(GiftTokens.Spend(db, c.UserId, Diamond, body.Token, c.Clock.UnixMilliseconds));
        RequireAdLeft(c, db, body.IsMultiply);
        var add = Balances.Round(body.IsMultiply == true ? offer * c.Rules.AdMultiplier : offer);
        var totals = Balances.Add(db, c.UserId, add, 0, CommonReason.Gift, c.Clock.IsoNow);
        return new ZelkoGiftDiamondOpenResDto(add, totals.Diamond);
    });

    private static ZelkoGiftEventGetResDto GetEvent(RequestContext c)
    {
        if (Random.Shared.Next(2) == 0)
        {
            var multiple = ServerRules.DrawWhole(c.Rules.EventGoldMultiple);
            return new ZelkoGiftEventGetResDto(0, multiple, Issue(c, Event, Gold + ":" + Text(multiple)),
                ZelkoGiftEventGetResDto.TypeEnum.Gold);
        }
        var diamond = ServerRules.Draw(c.Rules.EventDiamond);
        return new ZelkoGiftEventGetResDto(diamond, (long)c.Rules.AdMultiplier, Issue(c, Event, Diamond + ":" + Text(diamond)),
            ZelkoGiftEventGetResDto.TypeEnum.Diamond);
    }

    private static ZelkoGiftEventOpenResDto OpenEvent(RequestContext c, ZelkoGiftEventOpenReqDto body) => c.Write(db =>
    {
        var offer = GiftTokens.Spend(db, c.UserId, Event, body.Token, c.Clock.UnixMilliseconds).Split(':');
        RequireAdLeft(c, db, body.IsMultiply);
        var amount = Number(offer[1]);
        if (offer[0] == Gold)
        {
            return new ZelkoGiftEventOpenResDto(body.IsMultiply == true ? Text(amount) : "1", ZelkoGiftEventOpenResDto.TypeEnum.Gold);
        }
        var add = Balances.Round(body.IsMultiply == true ? amount * c.Rules.AdMultiplier : amount);
        Balances.Add(db, c.UserId, add, 0, CommonReason.Gift, c.Clock.IsoNow);
        return new ZelkoGiftEventOpenResDto(Text(add), ZelkoGiftEventOpenResDto.TypeEnum.Diamond);
    });

    private static ZelkoGiftFlyOpenResDto OpenFly(RequestContext c, ZelkoGiftFlyOpenReqDto body) => c.Write(db =>
    {
        GiftTokens.Spend(db, c.UserId, Fly, body.Token, c.Clock.UnixMilliseconds);
        if (Random.Shared.NextDouble() < c.Rules.FlyCarChance)
        {
            return new ZelkoGiftFlyOpenResDto(0, ZelkoGiftFlyOpenResDto.TypeEnum.Car);
        }
        var add = ServerRules.Draw(c.Rules.FlyDiamond);
        Balances.Add(db, c.UserId, add, 0, CommonReason.Gift, c.Clock.IsoNow);
        return new ZelkoGiftFlyOpenResDto(add, ZelkoGiftFlyOpenResDto.TypeEnum.Diamond);
    });

    private static ZelkoGiftMixedOpenResDto OpenMix(RequestContext c, ZelkoGiftMixedOpenReqDto body) => c.Write(db =>
    {
        GiftTokens.Spend(db, c.UserId, Mix, body.Token, c.Clock.UnixMilliseconds);
        var roll = Random.Shared.NextDouble();
        if (roll < c.Rules.MixCarChance)
        {
            return new ZelkoGiftMixedOpenResDto("1", ZelkoGiftMixedOpenResDto.TypeEnum.Car);
        }
        if (roll < (1 + c.Rules.MixCarChance) / 2)
        {
            return new ZelkoGiftMixedOpenResDto(Text(ServerRules.DrawWhole(c.Rules.MixGoldMultiple)),
                ZelkoGiftMixedOpenResDto.TypeEnum.Gold);
        }
        var add = ServerRules.Draw(c.Rules.MixDiamond);
        Balances.Add(db, c.UserId, add, 0, CommonReason.Gift, c.Clock.IsoNow);
        return new ZelkoGiftMixedOpenResDto(Text(add), ZelkoGiftMixedOpenResDto.TypeEnum.Diamond);
    });

    private static ZelkoGiftSurpriseOpenResDto OpenSurprise(RequestContext c, ZelkoGiftSurpriseOpenReqDto body) => c.Write(db =>
    {
        GiftTokens.Spend(db, c.UserId, Surprise, body.Token, c.Clock.UnixMilliseconds);
        if (Random.Shared.Next(2) == 0)
        {
            return new ZelkoGiftSurpriseOpenResDto(Text(ServerRules.DrawWhole(c.Rules.SurpriseGoldMultiple)),
                ZelkoGiftSurpriseOpenResDto.TypeEnum.Gold);
        }
        var add = ServerRules.Draw(c.Rules.SurpriseDiamond);
        Balances.Add(db, c.UserId, add, 0, CommonReason.Gift, c.Clock.IsoNow);
        return new ZelkoGiftSurpriseOpenResDto(Text(add), ZelkoGiftSurpriseOpenResDto.TypeEnum.Diamond);
    });

    /// <summary>The diamonds of a newly reached car level, once per level.</summary>
    private static ZelkoGiftNewCarOpenResDto OpenNewCar(RequestContext c, ZelkoGiftNewCarOpenReqDto body)
    {
        if (body.CarLevel is not { } carLevel || carLevel != Math.Floor(carLevel) || carLevel < 2
            || carLevel > GameLogicEndpoints.MaxCarLevel)
        {
            throw ApiError.BadRequest("carLevel must be a whole car level from 2 to " + GameLogicEndpoints.MaxCarLevel);
        }
        var level = (int)carLevel;
        return c.Write(db =>
        {
            // The upload of the board that reached the level may arrive just after this request.
            var reached = db.ScalarLong("SELECT unlock_max_level FROM users WHERE id = $0", c.UserId) ?? 0;
            if (level > reached + 1)
            {
                throw ApiError.BadRequest($"Car level {level} was not reached (highest {reached})");
            }
            if (!Claims.TryClaim(db, c.UserId, "newcar", level.ToString(CultureInfo.InvariantCulture), c.Clock.IsoNow))
            {
                throw ApiError.BadRequest($"The reward of car level {level} was already claimed");
            }
            var diamond = Balances.Round(c.Rules.NewCarDiamondBase + c.Rules.NewCarDiamondPerLevel * level);
            Balances.Add(db, c.UserId, diamond, 0, CommonReason.NewCar, c.Clock.IsoNow);
            return new ZelkoGiftNewCarOpenResDto(diamond);
        });
    }

    private static ZelkoAdConsumptionStatusResDto AdConsumption(RequestContext c)
    {
        var used = (int)c.Read(db => Counters.Get(db, c.UserId, Counters.DailyAds, c.Clock.Day));
        var limit = c.Rules.DailyAdLimit;
        var remaining = Math.Max(0, limit - used);
        return new ZelkoAdConsumptionStatusResDto(remaining > 0, used, limit, remaining);
    }

    /// <summary>Books a watched rewarded ad: its money (by the day's ad count) and one chest; refused at the day's limit.</summary>
    private static ZelkoGiftAdOpenResDto OpenAd(RequestContext c)
    {
        var tiers = c.Seed<GameLogicConfigDto>(GameSeed.GameLogic).MoneyFromAd ?? [];
        return c.Write(db =>
        {
            var day = c.Clock.Day;
            if (Counters.Get(db, c.UserId, Counters.DailyAds, day) >= c.Rules.DailyAdLimit)
            {
                throw ApiError.BadRequest("No rewarded videos left for today");
            }
            var count = Counters.Add(db, c.UserId, Counters.DailyAds, day, 1);
            var money = (double)(tiers.LastOrDefault(t => t.AdNum <= count)?.Money ?? tiers.FirstOrDefault()?.Money ?? 0);
            Balances.Add(db, c.UserId, 0, money, CommonReason.Ad, c.Clock.IsoNow);
            db.Execute("UPDATE users SET chest_count = chest_count + 1 WHERE id = $0", c.UserId);
            return new ZelkoGiftAdOpenResDto(Balances.Round(money), Math.Max(0, c.Rules.DailyAdLimit - count));
        });
    }

    /// <summary>
    /// A report of merges made on the board: a plausible batch within the day's cap. It pays the merge bonus of
    /// the player's tier, counts toward the day, the houses and the merge task, and may win a rare car.
    /// </summary>
    private static ZelkoGiftComposeOpenResDto ReportMerges(RequestContext c, long? reported)
    {
        var rules = c.Rules;
        if (reported is not { } count || count < 1 || count > rules.ComposeBatchMax)
        {
            throw ApiError.BadRequest($"composeCount must be from 1 to {rules.ComposeBatchMax}");
        }
        var tiers = c.Seed<ZelkoComposeBonusResDto>(GameSeed.ComposeBonus).Bonus ?? [];
        var catalogue = c.Seed<ZelkoAllRareCarListResDto>(GameSeed.RareCars).RareCarList ?? [];
        return c.Write(db =>
        {
            var day = c.Clock.Day;
            var today = Counters.Get(db, c.UserId, Counters.DailyCompose, day);
            if (today + count > rules.DailyComposeCap)
            {
                throw ApiError.BadRequest($"More than {rules.DailyComposeCap} merges in one day");
            }
            var total = db.ScalarLong("SELECT all_compose_times FROM users WHERE id = $0", c.UserId) ?? 0;
            var tier = Tier(tiers, total);
            var totals = Balances.Add(db, c.UserId, count * (tier?.DiamondBonus ?? 0) * rules.UserValue,
                count * (tier?.MoneyBonus ?? 0), CommonReason.Compose, c.Clock.IsoNow);
            db.Execute("UPDATE users SET all_compose_times = all_compose_times + $1 WHERE id = $0", c.UserId, count);
            today = Counters.Add(db, c.UserId, Counters.DailyCompose, day, count);
            Counters.Add(db, c.UserId, Counters.TaskMerges, Counters.AllTime, count);
            string? rareCar = null;
            if (catalogue.Count > 0 && Random.Shared.NextDouble() < rules.RareCarChancePerBatch)
            {
                rareCar = catalogue[Random.Shared.Next(catalogue.Count)].Name;
                RareCarEndpoints.Give(db, c.UserId, rareCar!);
            }
            // The client takes composeTimes as the day's merge count (the wheel's thresholds are per day).
            return new ZelkoGiftComposeOpenResDto(today, totals.Diamond, rareCar is not null, totals.Money, rareCar ?? "");
        });
    }

    /// <summary>The merge-bonus tier of a merge count: the last tier whose threshold it reached, else the first.</summary>
    internal static ComposeBonus? Tier(List<ComposeBonus> tiers, long merges)
    {
        var next = tiers.FindIndex(t => t.Compose is { } threshold && threshold > merges);
        return next switch
        {
            0 => tiers[0],
            > 0 => tiers[next - 1],
            _ => tiers.LastOrDefault(),
        };
    }
}
