using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The invite service: the programme configuration of the player's country, the player's code, inviter and share
/// link, the helpers and their waiting reward, and the submission of an inviter's code (which consumes the
/// pending invite code).
/// </summary>
public sealed class InviteAPI : SingletonComponent<InviteAPI>
{
    public ZelkoHelperApi? zelkoHelperApi;
    public ZelkoHelperConfigResDto? HelperConfig;

    public void InitAPI() => zelkoHelperApi = new ZelkoHelperApi(ServiceCall.Shared(this));

    /// <summary>Always asks the server; a successful answer is followed by a refresh of the waiting-reward flag.</summary>
    public async Task<ZelkoHelperConfigResDto?> GetHelperConfig()
    {
        if (ServiceCall.Country() is not { } country)
        {
            return HelperConfig;
        }
        var result = await ServiceCall.Call<ZelkoHelperConfigResDto>(this, "GetHelperConfig",
            r => zelkoHelperApi!.ZelkoHelperControllerConfig(r, country), logSuccess: true, receive: c => HelperConfig = c);
        if (result.Ok)
        {
            _ = GetClaimOffering();
        }
        return HelperConfig;
    }

    public async Task<ZelkoHelperCodeResDto?> GetMyCode()
    {
        var code = await Read<ZelkoHelperCodeResDto>("GetMyCode", r => zelkoHelperApi!.ZelkoHelperControllerInviteCode(r));
        if (code is not null)
        {
            UserDataManager.Instance.userMyCode.Value = code.InviteCode ?? "";
        }
        return code;
    }

    public async Task<ZelkoHelperInviteByResDto?> GetMyInviteBy()
    {
        var by = await Read<ZelkoHelperInviteByResDto>("GetMyInviteBy", r => zelkoHelperApi!.ZelkoHelperControllerInviteBy(r));
        if (by is not null)
        {
            UserDataManager.Instance.userInviteBy.Value = by.InviteByName ?? "";
        }
        return by;
    }

    public Task<ZelkoHelperInfoResDto?> GetInviteInfo() =>
        Read<ZelkoHelperInfoResDto>("GetInviteInfo", r => zelkoHelperApi!.ZelkoHelperControllerInviteInfo(r));

    public Task<ZelkoHelperListResDto?> GetHelperList(int page, int pageSize) =>
        Read<ZelkoHelperListResDto>("GetHelperList", r => zelkoHelperApi!.ZelkoHelperControllerHelperList(r, page, pageSize));

    /// <summary>Claims the helpers' waiting reward; a refusal shows the server's reason.</summary>
    public Task<ZelkoHelperClaimOfferingResDto?> ClaimOffering() =>
        ServiceCall.Request<ZelkoHelperClaimOfferingResDto>(this, "ClaimOffering", r => zelkoHelperApi!.ZelkoHelperControllerClaimMoney(r),
            logSuccess: true, showError: true);

    /// <summary>The waiting reward; the flag says whether any diamonds or money wait.</summary>
    public async Task<ZelkoHelperGetClaimOfferingResDto?> GetClaimOffering()
    {
        var offering = await Read<ZelkoHelperGetClaimOfferingResDto>("GetClaimOffering", r => zelkoHelperApi!.ZelkoHelperControllerGetClaimMoney(r));
        if (offering is not null)
        {
            UserDataManager.Instance.userHasClaimHelperReward.Value = offering.Diamond is > 0 || offering.Money is > 0;
        }
        return offering;
    }

    public async Task<ZelkoHelperShareUriResDto?> GetShareUri()
    {
        var share = await Read<ZelkoHelperShareUriResDto>("GetShareUri", r => zelkoHelperApi!.ZelkoHelperControllerShareUri(r));
        if (share is not null)
        {
            UserDataManager.Instance.userShareUri.Value = share.ShareUri ?? "";
        }
        return share;
    }

    /// <summary>
    /// Submits an inviter's code. The pending code is consumed once the server has answered, accepted or refused;
    /// after a transport failure it stays for the next submission. A null code is not submitted.
    /// </summary>
    public async Task<ZelkoHelperInviteResDto?> InviteFriend(string? code, bool showWrongCodeMessage)
    {
        if (code is null)
        {
            return null;
        }
        var request = new ZelkoHelperInviteReqDto(code);
        var result = await ServiceCall.Call<ZelkoHelperInviteResDto>(this, "InviteFriend",
            r => zelkoHelperApi!.ZelkoHelperControllerInvite(r, request), logSuccess: true, showError: showWrongCodeMessage,
            errorLog: ErrorLog.None);
        // Status 0: no answer came back (transport failure), so the server never saw the code.
        if (result.Ok || result.Error!.ErrorCode != 0)
        {
            UserDataManager.Instance.inviteCode = "";
        }
        return result.Record;
    }

    private Task<T?> Read<T>(string name, Func<Action<T?>, System.Collections.IEnumerator> operation) =>
        ServiceCall.Request(this, name, operation, logSuccess: true);
}
