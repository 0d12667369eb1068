using System.Collections;
using System.Numerics;
using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The gift service: board and sky gifts, the booking of a watched advertisement, the gift configuration and the
/// free-ad offer, and the merge rewards (the local merge bonus, the batch report of merges and the merge-task claim).
/// </summary>
public sealed class GiftAPI : SingletonComponent<GiftAPI>, IGiftService
{
    /// <summary>Merges per merge task when the game-logic configuration names none.</summary>
    public const int DefaultTaskInterval = 30;

    public ZelkoGiftConfigResDto? GiftConfig;
    public ZelkoFreeAdResDto? FreeAdGift;
    public ZelkoGiftApi? giftApi;
    public bool canOpenCompostTastGift = true;

    // The merge-task count whose claim brought no reward: the next claim waits for the count to move on.
    private int? unrewardedTaskCount;

    public void InitAPI()
    {
        giftApi = new ZelkoGiftApi(ServiceCall.Shared(this));
        canOpenCompostTastGift = true;
    }

    public Task GetGiftConfig() =>
        ServiceCall.Call<ZelkoGiftConfigResDto>(this, "GetGiftConfig", r => giftApi!.ZelkoGiftControllerGetConfig(r),
            logSuccess: true, receive: c => GiftConfig = c);

    /// <summary>Started without waiting: the remaining rewarded-ad count.</summary>
    public void GetAdLimitState() => _ = RefreshAdLimit();

    public Task<ZelkoGiftGoldGetResDto?> GetGoldGift() => Plain<ZelkoGiftGoldGetResDto>("GetGoldGift", r => giftApi!.ZelkoGiftControllerGetGold(r));

    public Task<ZelkoGiftOpenResDto?> OpenGoldGift(ZelkoGiftGoldOpenReqDto openRequest) =>
        Plain<ZelkoGiftOpenResDto>("OpenGoldGift", r => giftApi!.ZelkoGiftControllerOpenGold(r, openRequest));

    public Task<ZelkoGiftDiamondGetResDto?> GetDiamondGift() =>
        Plain<ZelkoGiftDiamondGetResDto>("GetDiamondGift", r => giftApi!.ZelkoGiftControllerGetDiamond(r));

    public Task<ZelkoGiftDiamondOpenResDto?> OpenDiamonGift(ZelkoGiftDiamondOpenReqDto openRequest) =>
        Plain<ZelkoGiftDiamondOpenResDto>("OpenDiamondGift", r => giftApi!.ZelkoGiftControllerOpenDiamond(r, openRequest));

    public Task<ZelkoGiftMixedGetResDto?> GetMixGift() => Plain<ZelkoGiftMixedGetResDto>("GetMixGift", r => giftApi!.ZelkoGiftControllerGetSuper(r));

    public Task<ZelkoGiftMixedOpenResDto?> OpenMixGift(ZelkoGiftMixedOpenReqDto openRequest) =>
        Plain<ZelkoGiftMixedOpenResDto>("OpenMixGift", r => giftApi!.ZelkoGiftControllerOpenSuper(r, openRequest));

    public Task<ZelkoGiftEventGetResDto?> GetEventGift() => Plain<ZelkoGiftEventGetResDto>("GetEventGift", r => giftApi!.ZelkoGiftControllerGetEvent(r));

    public Task<ZelkoGiftEventOpenResDto?> OpenEventGift(ZelkoGiftEventOpenReqDto openRequest) =>
        Plain<ZelkoGiftEventOpenResDto>("OpenEventGift", r => giftApi!.ZelkoGiftControllerOpenEvent(r, openRequest));

    public Task<ZelkoGiftFlyGetResDto?> GetFlyGift() => Plain<ZelkoGiftFlyGetResDto>("GetFlyGift", r => giftApi!.ZelkoGiftControllerGetFly(r));

    public Task<ZelkoGiftFlyOpenResDto?> OpenFlyGift(ZelkoGiftFlyOpenReqDto openRequest) =>
        Plain<ZelkoGiftFlyOpenResDto>("OpenFlyGift", r => giftApi!.ZelkoGiftControllerOpenFly(r, openRequest));

    public Task<ZelkoGiftSurpriseGetResDto?> GetSurpriseGift() =>
        Plain<ZelkoGiftSurpriseGetResDto>("GetSurpriseGift", r => giftApi!.ZelkoGiftControllerGetSurprise(r));

    public Task<ZelkoGiftSurpriseOpenResDto?> OpenSurpriseGift(ZelkoGiftSurpriseOpenReqDto openRequest) =>
        Plain<ZelkoGiftSurpriseOpenResDto>("OpenSurpriseGift", r => giftApi!.ZelkoGiftControllerOpenSurprise(r, openRequest));

    public Task<ZelkoGiftNewCarOpenResDto?> OpenNewCarGift(ZelkoGiftNewCarOpenReqDto openRequest) =>
        Plain<ZelkoGiftNewCarOpenResDto>("OpenNewCarGift", r => giftApi!.ZelkoGiftControllerOpenNewCar(r, openRequest));

    /// <summary>Books a watched advertisement: one chest more, the ad money added, the remaining ad count taken over.</summary>
    public async Task<ZelkoGiftAdOpenResDto?> OpenAdGift()
    {
        if (await Plain<ZelkoGiftAdOpenResDto>("OpenAdGift", r => giftApi!.ZelkoGiftControllerGetAd(r)) is not { } ad)
        {
            return null;
        }
        var user = UserDataManager.Instance;
        user.userChest.Value += 1;
        user.userMoney.Value += ad.Add ?? 0;
        user.remainAdCount.Value = (int)(ad.RemainingTimes ?? 0);
        return ad;
    }

    /// <summary>The free-ad offer; a failed refresh gives the last good one.</summary>
    public async Task<ZelkoFreeAdResDto?> GetFreeAdGift()
    {
        await ServiceCall.Call<ZelkoFreeAdResDto>(this, "GetComposeGift", r => giftApi!.ZelkoGiftControllerGetFreeAd(r),
            logSuccess: true, receive: f => FreeAdGift = f);
        return FreeAdGift;
    }

    /// <summary>Started without waiting: the diamond "up to" value.</summary>
    public void GetDiamondUpTo() => _ = RefreshDiamondUpTo();

    /// <summary>The local bonus of one merge from the server's tiers: credits money, then diamonds; null without tiers.</summary>
    public ComposeBonusResult? CalculateComposeBonus()
    {
        var tiers = ConfigAPI.Instance.ComposeConfig?.Bonus;
        if (tiers is null || tiers.Count == 0)
        {
            return null;
        }
        long merges = GameInfo.Instance.mergeCount;
        var first = tiers.FindIndex(t => t?.Compose is { } c && c > merges);
        var tier = first switch
        {
            < 0 => tiers[^1],
            0 => tiers[0],
            _ => tiers[first - 1],
        };
        if (tier is null)
        {
            return null;
        }
        var money = tier.MoneyBonus ?? 0;
        var diamonds = UserAPI.Instance.userValue * (tier.DiamondBonus ?? 0);
        // The server pays it when the merge is reported; until then every server total is shown with it.
        UserDataManager.Instance.CreditUnreported(diamonds, money);
        return new ComposeBonusResult(diamonds, money);
    }

    /// <summary>
    /// Reports the merges counted since the last batch and opens their gifts. The count is taken before the
    /// request goes out, so merges made meanwhile go to the next batch; a failed batch gives its count back.
    /// </summary>
    public Task<ZelkoGiftComposeOpenResDto?> OpenAllMatchGift(Vector3 worldPosition) => ReportMerges(quitting: false);

    /// <summary>Reports merges a batch has not carried yet (a quit before the batch, a page about to show the server's balances).</summary>
    public Task ReportPendingMerges() =>
        giftApi is not null && GameInfo.ExistingInstance is { composeCount: > 0 } ? ReportMerges(quitting: false) : Task.CompletedTask;

    /// <summary>Before a screen reads what the server counts or holds: the merges it has not been told of go first.</summary>
    public static Task ReportAnyPendingMerges() => ExistingInstance?.ReportPendingMerges() ?? Task.CompletedTask;

    /// <summary>True while the merges of the last session's end are still being reported.</summary>
    public bool QuitReportPending => quitReport is { IsCompleted: false };

    private Task? quitReport;

    protected override void OnQuit()
    {
        if (GameInfo.ExistingInstance is { composeCount: > 0, IsLoaded: true } info && giftApi is not null)
        {
            quitReport = ReportOnQuit(info);
        }
    }

    // The board was saved with the merges still to report; it is saved again with what the report left.
    private async Task ReportOnQuit(GameInfo info)
    {
        try
        {
            await ReportMerges(quitting: true);
        }
        finally
        {
            info.SaveGameData();
        }
    }

    private async Task<ZelkoGiftComposeOpenResDto?> ReportMerges(bool quitting)
    {
        var info = GameInfo.Instance;
        var count = info.composeCount;
        info.composeCount = 0;
        var user = UserDataManager.Instance;
        var carried = user.TakeUnreported();
        var result = await OpenMerged(r => giftApi!.ZelkoGiftControllerOpenAllCompose(r, new ZelkoGiftComposeOpenReqDto(count)));
        if (!result.Ok)
        {
            info.composeCount += count;
            user.GiveBackUnreported(carried);
            return null;
        }
        if (result.Record is not { } opened)
        {
            return null;
        }
        // Only positive totals replace the balances.
        user.SetServerBalances(opened.Diamond is > 0 ? opened.Diamond : null, opened.Money is > 0 ? opened.Money : null);
        if (quitting)
        {
            return opened;
        }
        await UserAPI.Instance.GetUserValue();
        Credit(opened, count);
        return opened;
    }

    /// <summary>Opens one merge gift (no caller in the game): a batch of one whose balances are added, then the task claim.</summary>
    public async Task<ZelkoGiftComposeOpenResDto?> OpenMatchGift(Vector3 worldPosition)
    {
        if ((await OpenMerged(r => giftApi!.ZelkoGiftControllerGetCompose(r))).Record is not { } opened)
        {
            return null;
        }
        Credit(opened, 1);
        var user = UserDataManager.Instance;
        if (opened.Diamond is > 0)
        {
            user.userDiamond.Value += opened.Diamond.Value;
        }
        if (opened.Money is > 0)
        {
            user.userMoney.Value += opened.Money.Value;
        }
        await ClaimComposeTask();
        return opened;
    }

    /// <summary>Started after every merge: claims the merge-task reward once enough merges are counted.</summary>
    public void CheckComposeTask() => _ = ClaimComposeTask();

    private async Task ClaimComposeTask()
    {
        var count = UserDataManager.Instance.userTaskGiftCount.Value;
        if (count < (LogicAPI.Instance.GameLogicConfig?.TaskInterval ?? DefaultTaskInterval))
        {
            return;
        }
        Utils.Log("OpenMatchGift : {0}", Utils.LogType.Info, count);
        if (!canOpenCompostTastGift || count == unrewardedTaskCount)
        {
            return;
        }
        canOpenCompostTastGift = false;
        var reward = await LogicAPI.Instance.GetComposeTaskReward();
        // Open again whatever the answer; a claim that brought nothing is retried only at the next count.
        canOpenCompostTastGift = true;
        if (reward <= 0)
        {
            unrewardedTaskCount = count;
            return;
        }
        unrewardedTaskCount = null;
        Board.GameManager?.DeleteGift("task");
        _ = LogicAPI.Instance.GetNextComposeTaskReward();
        Neighbours.Find<IRewardPopups>()?.ShowTaskReward(reward);
    }

    private Task<ServiceResult<ZelkoGiftComposeOpenResDto>> OpenMerged(Func<Action<ZelkoGiftComposeOpenResDto?>, IEnumerator> operation) =>
        ServiceCall.Call(this, "OpenMatchGift", operation, logSuccess: true, errorLog: ErrorLog.Exception);

    // The steps a merge-gift opening shares: today's merge count, the house progress, the rare car and the wheel.
    private static void Credit(ZelkoGiftComposeOpenResDto opened, int merges)
    {
        UserDataManager.Instance.userComposeCount.Value = (int)(opened.ComposeTimes ?? 0);
        var house = HouseAPI.Instance;
        if (house.HouseInfo is { ComposeTimes: { } times } info)
        {
            info.ComposeTimes = times + merges;
        }
        house.CheckHouseTask();
        if (opened.IsRareCar == true && !string.IsNullOrEmpty(opened.RareCarName))
        {
            Neighbours.Find<IRewardPopups>()?.ShowRareCarReward(opened.RareCarName);
        }
        Board.GameManager?.CheckDayWheel();
    }

    private async Task RefreshAdLimit()
    {
        if (await Plain<ZelkoAdConsumptionStatusResDto>("GetAdLimitState", r => giftApi!.ZelkoGiftControllerGetAdConsumptionStatus(r)) is { } state)
        {
            UserDataManager.Instance.remainAdCount.Value = state.RemainingTimes ?? 0;
        }
    }

    private async Task RefreshDiamondUpTo()
    {
        if (await Plain<ZelkoDiamondUpToResDto>("GetDiamondUpTo", r => giftApi!.ZelkoGiftControllerGetDiamondUpTo(r)) is { } upTo)
        {
            UserDataManager.Instance.diamondUpTo.Value = upTo.DiamondUpTo ?? 0;
        }
    }

    private Task<T?> Plain<T>(string name, Func<Action<T?>, IEnumerator> operation) =>
        ServiceCall.Request(this, name, operation, logSuccess: true);
}
