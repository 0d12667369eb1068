using System.Globalization;
using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The house service: the house configuration and the player's house state in cache fields, the claim of a
/// step and the withdrawal of the house money, and the count of claimable steps behind the house badge.
/// </summary>
public sealed class HouseAPI : SingletonComponent<HouseAPI>
{
    public ZelkoHouseConfigRespDto? HouseConfig;
    public ZelkoHouseRespDto? HouseInfo;
    public ZelkoHouseApi? zelkoHouseApi;

    public void InitAPI() => zelkoHouseApi = new ZelkoHouseApi(ServiceCall.Shared(this));

    public async Task<ZelkoHouseConfigRespDto?> GetHouseConfig()
    {
        if (ServiceCall.Country() is not { } country)
        {
            return null;
        }
        var result = await ServiceCall.Call<ZelkoHouseConfigRespDto>(this, "GetHouseConfig",
            r => zelkoHouseApi!.ZelkoHouseControllerConfig(r, country), receive: c => HouseConfig = c);
        return result.Ok ? HouseConfig : null;
    }

    public async Task<ZelkoHouseRespDto?> GetHouse()
    {
        var result = await ServiceCall.Call<ZelkoHouseRespDto>(this, "GetHouse", r => zelkoHouseApi!.ZelkoHouseControllerGet(r),
            receive: h => HouseInfo = h);
        return result.Ok ? HouseInfo : null;
    }

    public Task<ZelkoHouseClaimRespDto?> ClaimReward(ZelkoHouseClaimReqDto claimRequest) =>
        ServiceCall.Request<ZelkoHouseClaimRespDto>(this, "ClaimReward", r => zelkoHouseApi!.ZelkoHouseControllerClaim(r, claimRequest));

    public Task<ZelkoHouseExtractedRespDto?> Extracted() =>
        ServiceCall.Request<ZelkoHouseExtractedRespDto>(this, "Extracted", r => zelkoHouseApi!.ZelkoHouseControllerExtracted(r));

    /// <summary>Counts the steps not yet claimed whose merge requirement the counted merges reach.</summary>
    public void CheckHouseTask()
    {
        if (HouseConfig is not { } config || HouseInfo is not { } house)
        {
            return;
        }
        var badge = UserDataManager.Instance.houseUnClaimedRewardCount;
        badge.Value = 0;
        var steps = config.Money?.Count ?? 0;
        var claimed = house.ClaimedRewardIds ?? new List<string?>();
        for (var i = 0; i < steps; i++)
        {
            // A step without a paired requirement entry is malformed and never counted; a null requirement is 0.
            if (claimed.Contains(i.ToString(CultureInfo.InvariantCulture)) || config.ReuireCompose is not { } required
                || i >= required.Count)
            {
                continue;
            }
            if (house.ComposeTimes is { } times && times >= (required[i] ?? 0))
            {
                badge.Value += 1;
            }
        }
    }
}
