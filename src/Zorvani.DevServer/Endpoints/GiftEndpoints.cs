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
        routes.Get("/zorvani/game/gift/fly/get", Access.Player, c => new ZelkoGiftFlyGetResDto(Issue(c, Fly, () => "").Token));
        routes.Get("/zorvani/game/gift/free-ad/get", Access.Player, c => new ZelkoFreeAdResDto(c.Rules.FreeAdMagnification));
        routes.Get("/zorvani/game/gift/gold", Access.Player, GetGold);
        routes.Get("/zorvani/game/gift/super", Access.Player, c => new ZelkoGiftMixedGetResDto(Issue(c, Mix, () => "").Token));
        routes.Get("/zorvani/game/gift/surprise/get", Access.Player, c => new ZelkoGiftSurpriseGetResDto(Issue(c, Surprise, () => "").Token));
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

    /// <summary>
    /// The player's token of the gift kind: the one still out (the popup was closed and opened again), else a new
    /// one with a newly drawn offer, only while the gift is due.
    /// </summary>
    private static (string Token, string Offer) Issue(RequestContext c, string kind, Func<string> draw) => c.Write(db =>
    {
        var now = c.Clock.UnixMilliseconds;
        if (GiftTokens.Outstanding(db, c.UserId, kind, now) is { } outstanding)
        {
            return outstanding;
        }
        var offer = RequireDue(c, db, kind, now) ? draw() : Repair;
        return (GiftTokens.Issue(db, c.UserId, kind, offer, now + c.Rules.GiftTokenSeconds * 1000L), offer);
    });

    /// <summary>
    /// A merge gift is due once the merges reported (plus those a batch may still carry) cover the merges of
    /// every gift of its kind opened so far and this one; a timed gift once its shortest interval has passed
    /// since the last one was handed out.
    /// </summary>
    /// <returns>True when due by its merges or its timer; false for a mix gift handed out for a repair.</returns>
    private static bool RequireDue(RequestContext c, DbSession db, string kind, long now)
    {
        if (MergeRequirement(c, kind) is { } require)
        {
            var reported = db.ScalarLong("SELECT all_compose_times FROM users WHERE id = $0", c.UserId) ?? 0;
            var used = Counters.Get(db, c.UserId, Ledger.GiftMerges(kind), Counters.AllTime);
            if (used + require <= reported + c.Rules.GiftMergeSlack)
            {
                return true;
            }
            // Repairing a broken car opens a mix gift too, after a rewarded video: as many a day as the day's videos.
            if (kind == Mix && Counters.Get(db, c.UserId, Counters.DailyRepairMixes, c.Clock.Day) < c.Rules.DailyAdLimit)
            {
                Counters.Add(db, c.UserId, Counters.DailyRepairMixes, c.Clock.Day, 1);
                return false;
            }
            throw ApiError.BadRequest($"The {kind} gift is not due: it needs {require} merges since the last one");
        }
        var config = c.Seed<ZelkoGiftConfigResDto>(GameSeed.GiftConfig);
        var interval = kind == Fly ? config.GiftFly?.IntervalTimeMin : config.GiftEvent?.IntervalTimeMin;
        var shortest = ((interval ?? DefaultIntervalSeconds) - c.Rules.GiftTimerMarginSeconds) * 1000L;
        var last = Counters.Get(db, c.UserId, Ledger.GiftIssuedAt(kind), Counters.AllTime);
        if (last > 0 && now - last < shortest)
        {
            throw ApiError.BadRequest($"The {kind} gift is not due: the next one comes {Math.Ceiling((shortest - (now - last)) / 1000.0)} seconds later");
        }
        Counters.Set(db, c.UserId, Ledger.GiftIssuedAt(kind), Counters.AllTime, now);
        return true;
    }

    // The offer of a mix token handed out for a repair: it uses up no merges.
    private const string Repair = "repair";

    // The client's wait without a configured interval.
    private const int DefaultIntervalSeconds = 180;

    /// <summary>The merges a merge gift needs (from the gift configuration), or null for the timed gifts.</summary>
    private static long? MergeRequirement(RequestContext c, string kind)
    {
        var config = c.Seed<ZelkoGiftConfigResDto>(GameSeed.GiftConfig);
        return kind switch
        {
            Gold => config.GiftGold?.RequireCompose ?? 0,
            Diamond => config.GiftDiamond?.RequireCompose ?? 0,
            Mix => config.GiftMix?.RequireCompose ?? 0,
            Surprise => config.GiftSurprise?.RequireCompose ?? 0,
            _ => null,
        };
    }

    /// <summary>Spends the token; an opened merge gift uses up the merges it needed.</summary>
    private static string Spend(RequestContext c, DbSession db, string kind, string? token)
    {
        var offer = GiftTokens.Spend(db, c.UserId, kind, token, c.Clock.UnixMilliseconds);
        if (MergeRequirement(c, kind) is { } require and > 0 && offer != Repair)
        {
            Counters.Add(db, c.UserId, Ledger.GiftMerges(kind), Counters.AllTime, require);
        }
        return offer;
    }

    /// <summary>
    /// A multiplied opening follows a rewarded ad: it needs an ad left today and counts as that day's ad. The ad
    /// open the client books for the same video right after it then counts nothing more.
    /// </summary>
    private static void RequireAdLeft(RequestContext c, DbSession db, bool? isMultiply)
    {
        if (isMultiply != true)
        {
            return;
        }
        if (Counters.Get(db, c.UserId, Counters.DailyAds, c.Clock.Day) >= c.Rules.DailyAdLimit)
        {
            throw ApiError.BadRequest("No rewarded videos left for today");
        }
        Counters.Add(db, c.UserId, Counters.DailyAds, c.Clock.Day, 1);
        Counters.Add(db, c.UserId, Counters.PrepaidAds, c.Clock.Day, 1);
    }

    private static ZelkoGiftGoldGetResDto GetGold(RequestContext c)
    {
        var (token, offer) = Issue(c, Gold, () => Text(ServerRules.DrawWhole(c.Rules.GoldGiftMultiple)));
        return new ZelkoGiftGoldGetResDto((long)Number(offer), token);
    }

    private static ZelkoGiftOpenResDto OpenGold(RequestContext c, ZelkoGiftGoldOpenReqDto body) => c.Write(db =>
    {
        var offer = Spend(c, db, Gold, body.Token);
        RequireAdLeft(c, db, body.IsMultiply);
        // Gold stays on the client's board: the answer is a multiple of its car price.
        var multiple = body.IsMultiply == true ? decimal.Parse(offer, CultureInfo.InvariantCulture) : 1;
        Ledger.GrantCarPrices(db, c.UserId, (double)multiple);
        return new ZelkoGiftOpenResDto(multiple);
    });

    private static ZelkoGiftDiamondGetResDto GetDiamond(RequestContext c)
    {
        var (token, offer) = Issue(c, Diamond, () => Text(ServerRules.Draw(c.Rules.DiamondGift)));
        return new ZelkoGiftDiamondGetResDto(Number(offer), token);
    }

    private static ZelkoGiftDiamondOpenResDto OpenDiamond(RequestContext c, ZelkoGiftDiamondOpenReqDto body) => c.Write(db =>
    {
        var offer = Number(Spend(c, db, Diamond, body.Token));
        RequireAdLeft(c, db, body.IsMultiply);
        var add = Balances.Round(body.IsMultiply == true ? offer * c.Rules.AdMultiplier : offer);
        var totals = Balances.Add(db, c.UserId, add, 0, CommonReason.Gift, c.Clock.IsoNow);
        return new ZelkoGiftDiamondOpenResDto(add, totals.Diamond);
    });

    private static ZelkoGiftEventGetResDto GetEvent(RequestContext c)
    {
        var (token, offer) = Issue(c, Event, () => Random.Shared.Next(2) == 0
            ? Gold + ":" + Text(ServerRules.DrawWhole(c.Rules.EventGoldMultiple))
            : Diamond + ":" + Text(ServerRules.Draw(c.Rules.EventDiamond)));
        var (what, amount) = (offer.Split(':')[0], Number(offer.Split(':')[1]));
        return what == Gold
            ? new ZelkoGiftEventGetResDto(0, (long)amount, token, ZelkoGiftEventGetResDto.TypeEnum.Gold)
            : new ZelkoGiftEventGetResDto(amount, (long)c.Rules.AdMultiplier, token, ZelkoGiftEventGetResDto.TypeEnum.Diamond);
    }

    private static ZelkoGiftEventOpenResDto OpenEvent(RequestContext c, ZelkoGiftEventOpenReqDto body) => c.Write(db =>
    {
        var offer = Spend(c, db, Event, body.Token).Split(':');
        RequireAdLeft(c, db, body.IsMultiply);
        var amount = Number(offer[1]);
        if (offer[0] == Gold)
        {
            Ledger.GrantCarPrices(db, c.UserId, body.IsMultiply == true ? amount : 1);
            return new ZelkoGiftEventOpenResDto(body.IsMultiply == true ? Text(amount) : "1", ZelkoGiftEventOpenResDto.TypeEnum.Gold);
        }
        var add = Balances.Round(body.IsMultiply == true ? amount * c.Rules.AdMultiplier : amount);
        Balances.Add(db, c.UserId, add, 0, CommonReason.Gift, c.Clock.IsoNow);
        return new ZelkoGiftEventOpenResDto(Text(add), ZelkoGiftEventOpenResDto.TypeEnum.Diamond);
    });

    private static ZelkoGiftFlyOpenResDto OpenFly(RequestContext c, ZelkoGiftFlyOpenReqDto body) => c.Write(db =>
    {
        Spend(c, db, Fly, body.Token);
        if (Random.Shared.NextDouble() < c.Rules.FlyCarChance)
        {
            Ledger.GrantCars(db, c.UserId, 1);
            return new ZelkoGiftFlyOpenResDto(0, ZelkoGiftFlyOpenResDto.TypeEnum.Car);
        }
        var add = ServerRules.Draw(c.Rules.FlyDiamond);
        Balances.Add(db, c.UserId, add, 0, CommonReason.Gift, c.Clock.IsoNow);
        return new ZelkoGiftFlyOpenResDto(add, ZelkoGiftFlyOpenResDto.TypeEnum.Diamond);
    });

    private static ZelkoGiftMixedOpenResDto OpenMix(RequestContext c, ZelkoGiftMixedOpenReqDto body) => c.Write(db =>
    {
        Spend(c, db, Mix, body.Token);
        var roll = Random.Shared.NextDouble();
        if (roll < c.Rules.MixCarChance)
        {
            Ledger.GrantCars(db, c.UserId, 1);
            return new ZelkoGiftMixedOpenResDto("1", ZelkoGiftMixedOpenResDto.TypeEnum.Car);
        }
        if (roll < (1 + c.Rules.MixCarChance) / 2)
        {
            var multiple = ServerRules.DrawWhole(c.Rules.MixGoldMultiple);
            Ledger.GrantCarPrices(db, c.UserId, multiple);
            return new ZelkoGiftMixedOpenResDto(Text(multiple), ZelkoGiftMixedOpenResDto.TypeEnum.Gold);
        }
        var add = ServerRules.Draw(c.Rules.MixDiamond);
        Balances.Add(db, c.UserId, add, 0, CommonReason.Gift, c.Clock.IsoNow);
        return new ZelkoGiftMixedOpenResDto(Text(add), ZelkoGiftMixedOpenResDto.TypeEnum.Diamond);
    });

    private static ZelkoGiftSurpriseOpenResDto OpenSurprise(RequestContext c, ZelkoGiftSurpriseOpenReqDto body) => c.Write(db =>
    {
        Spend(c, db, Surprise, body.Token);
        if (Random.Shared.Next(2) == 0)
        {
            var multiple = ServerRules.DrawWhole(c.Rules.SurpriseGoldMultiple);
            Ledger.GrantCarPrices(db, c.UserId, multiple);
            return new ZelkoGiftSurpriseOpenResDto(Text(multiple), ZelkoGiftSurpriseOpenResDto.TypeEnum.Gold);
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
            long count;
            if (Counters.Get(db, c.UserId, Counters.PrepaidAds, day) > 0)
            {
                // The video of a multiplied gift opening, which already counted it.
                Counters.Add(db, c.UserId, Counters.PrepaidAds, day, -1);
                count = Counters.Get(db, c.UserId, Counters.DailyAds, day);
            }
            else if (Counters.Get(db, c.UserId, Counters.DailyAds, day) >= c.Rules.DailyAdLimit)
            {
                throw ApiError.BadRequest("No rewarded videos left for today");
            }
            else
            {
                count = Counters.Add(db, c.UserId, Counters.DailyAds, day, 1);
            }
            // The video may have been the one that pays gold for a car the player could not afford.
            Ledger.GrantCarPrices(db, c.UserId, c.Rules.FreeAdMagnification);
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
            RequireMergesFit(c, db, total, count);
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

    /// <summary>
    /// Merges fit the boards: each one takes a car off, and cars come only by purchase, by grant or with a new
    /// board, so the merges reported in all cannot pass the cars that came in less those on the last board (with
    /// room for cars bought since it), nor come faster than the board can merge.
    /// </summary>
    private static void RequireMergesFit(RequestContext c, DbSession db, long reported, long count)
    {
        var rules = c.Rules;
        var ledger = Ledger.Load(db, c.UserId);
        var room = 1 + ledger.CarsIn - ledger.CarsOnBoard - reported + rules.MergesAheadOfBoard;
        if (count > room)
        {
            throw ApiError.BadRequest($"{count} merges do not fit the board: its cars allow {Math.Max(0, room)} more until the next board upload");
        }
        // The merges' own clock runs one merge interval per merge and never lags the present; it may run ahead of
        // it by a burst at most.
        var now = c.Clock.UnixMilliseconds;
        var each = 1000.0 / Math.Max(rules.MaxMergesPerSecond, 0.001);
        var clock = Math.Max(ledger.MergeClockMs, now) + (long)Math.Ceiling(count * each);
        if (clock - now > rules.MergeBurst * each)
        {
            throw ApiError.BadRequest($"{count} merges came faster than the board can merge ({rules.MaxMergesPerSecond} a second)");
        }
        Ledger.Save(db, c.UserId, ledger with { MergeClockMs = clock });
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
