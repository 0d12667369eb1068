using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The withdrawal service: the money cash-out configuration of the player's country, the player's money and
/// diamond withdrawal data, cash-outs and diamond withdrawals, payout organisations and accounts, the history and
/// the latest withdrawal of another player. Payout account details never reach the log.
/// </summary>
public sealed class OutAPI : SingletonComponent<OutAPI>
{
    /// <summary>Active invitees a cash-out needs when the configuration names none.</summary>
    public const int DefaultActiveInviteNum = 100;

    // Withdrawal answers may quote payout accounts; their failures are logged with those details masked.
    private const ErrorLog Masked = ErrorLog.MaskedContent;

    public ZelkoMoneyTxConfigResDto? MoneyConfig;
    public ZelkoWithdrawalApi? zelkoWithdrawalApi;

    public void InitAPI() => zelkoWithdrawalApi = new ZelkoWithdrawalApi(ServiceCall.Shared(this));

    public Task<ZelkoTxHistoryDto?> GetTxHistory() =>
        ServiceCall.Request<ZelkoTxHistoryDto>(this, "GetTxHistory", r => zelkoWithdrawalApi!.ZelkoWithdrawalControllerHistory(r), errorLog: Masked);

    /// <summary>The player's saved payout accounts; the first becomes the current one.</summary>
    public async Task<ZelkoUserTxConfigRespDto?> GetTxConfig()
    {
        var accounts = await ServiceCall.Request<ZelkoUserTxConfigRespDto>(this, "GetTxConfig",
            r => zelkoWithdrawalApi!.ZelkoWithdrawalTargetControllerGetTargetOrg(r), errorLog: Masked);
        if (accounts?.Items is { Count: > 0 } items)
        {
            UserDataManager.Instance.userCurrentTxConfig.Value = items[0];
        }
        return accounts;
    }

    /// <summary>Saves one payout account; a refusal shows the server's reason. The error logged is cleared of the account's details.</summary>
    public async Task<ZelkoUserTxConfigDto?> AddTargetOrg(ZelkoUserTxConfigDto txConfig)
    {
        var result = await ServiceCall.Call<ZelkoUserTxConfigDto>(this, "AddTargetOrg",
            r => zelkoWithdrawalApi!.ZelkoWithdrawalTargetControllerAddTargetOrg(r, txConfig), errorLog: ErrorLog.None);
        if (result.Error is { } error)
        {
            Utils.Log("AddTargetOrg : {0}", Utils.LogType.Error, PaymentFields.Mask(error.ErrorContent, txConfig));
            ServiceCall.ShowServerMessage(error);
        }
        return result.Record;
    }

    /// <summary>The payout organisations offered in the player's country, each logged.</summary>
    public async Task<ZelkoTxTargetOrgRespDto?> GetTargetOrg()
    {
        if (ServiceCall.Country() is not { } country)
        {
            return null;
        }
        var orgs = await ServiceCall.Request<ZelkoTxTargetOrgRespDto>(this, "GetTargetOrg",
            r => zelkoWithdrawalApi!.ZelkoWithdrawalTargetControllerGetTargetOrgConfig(r, country), errorLog: Masked);
        foreach (var org in orgs?.Items ?? new List<ZelkoTxTargetDto>())
        {
            Utils.Log("GetTargetOrg : {0}", Utils.LogType.Info, org);
        }
        return orgs;
    }

    /// <summary>The cash-out configuration of the player's country; it names the active invitees a cash-out needs.</summary>
    public async Task<ZelkoMoneyTxConfigResDto?> GetMoneyConfig()
    {
        if (ServiceCall.Country() is not { } country)
        {
            return null;
        }
        var result = await ServiceCall.Call<ZelkoMoneyTxConfigResDto>(this, "GetMoneyConfig",
            r => zelkoWithdrawalApi!.ZelkoWithdrawalMoneyControllerConfig(r, country), errorLog: Masked, receive: c => MoneyConfig = c);
        if (!result.Ok || MoneyConfig is not { } config)
        {
            return null;
        }
        UserDataManager.Instance.requriedActivePlayer.Value = config.ActiveInviteNum ?? DefaultActiveInviteNum;
        return config;
    }

    public Task<ZelkoMoneyTxDataResDto?> GetMoneyData() =>
        ServiceCall.Request<ZelkoMoneyTxDataResDto>(this, "GetMoneyData", r => zelkoWithdrawalApi!.ZelkoWithdrawalMoneyControllerUserData(r), errorLog: Masked);

    public Task<ZelkoMoneyTxResDto?> CashOut(ZelkoMoneyTxReqDto cashOutRequest) =>
        ServiceCall.Request<ZelkoMoneyTxResDto>(this, "CashOut",
            r => zelkoWithdrawalApi!.ZelkoWithdrawalMoneyControllerMoneyCashOut(r, cashOutRequest), showError: true, errorLog: Masked);

    public Task<ZelkoWithdrawalUserInfoResDto?> GetDiamondUserInfo() =>
        ServiceCall.Request<ZelkoWithdrawalUserInfoResDto>(this, "GetDiamondUserInfo",
            r => zelkoWithdrawalApi!.ZelkoWithdrawalDiamondControllerUserData(r), errorLog: Masked);

    public Task<ZelkoWithdrawDiamondResDto?> WithdrawDiamond(ZelkoWithdrawDiamondReqDto withdrawDiamondRequest) =>
        ServiceCall.Request<ZelkoWithdrawDiamondResDto>(this, "WithdrawDiamond",
            r => zelkoWithdrawalApi!.ZelkoWithdrawalDiamondControllerWithdrawal(r, withdrawDiamondRequest), showError: true, errorLog: Masked);

    public Task<ZelkoTxNoticeResDto?> GetNotice() =>
        ServiceCall.Request<ZelkoTxNoticeResDto>(this, "GetNotice", r => zelkoWithdrawalApi!.ZelkoWithdrawalControllerNotice(r), errorLog: Masked);
}
