/*
 * Reads the prize wheel's configuration and state into cache fields and requests draws, all
 * through ServiceCall once InitAPI has created the endpoint object.
 */
using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>The prize-wheel service: the wheel's configuration and the day's state in cache fields, and the draw.</summary>
public sealed class WheelAPI : SingletonComponent<WheelAPI>
{
    public ZelkoWheelConfigResDto? WheelConfig;
    public ZelkoWheelStateResDto? WheelState;
    public ZelkoWheelApi? zelkoWheelApi;

    public void InitAPI() => zelkoWheelApi = new ZelkoWheelApi(ServiceCall.Shared(this));

    /// <summary>
    /// The caller gets no record or failure flag from the plain Task; the configuration is read
    /// from WheelConfig.
    /// </summary>
    public Task GetWheelConfig() =>
        ServiceCall.Call<ZelkoWheelConfigResDto>(this, "GetWheelConfig", r => zelkoWheelApi!.ZelkoWheelControllerGetWheelConfig(r),
            receive: c => WheelConfig = c);

    public async Task<ZelkoWheelStateResDto?> GetWheelState()
    {
        var result = await ServiceCall.Call<ZelkoWheelStateResDto>(this, "GetWheel", r => zelkoWheelApi!.ZelkoWheelControllerGetWheelStatus(r),
            receive: s => WheelState = s);
        // WheelState may still hold an earlier answer after a failure, so Ok decides.
        return result.Ok ? WheelState : null;
    }

    /// <summary>
    /// Leaves WheelState untouched; call GetWheelState to refresh it.
    /// </summary>
    public Task<ZelkoWheelRewardResDto?> DrawWheel() =>
        ServiceCall.Request<ZelkoWheelRewardResDto>(this, "DrawWheel", r => zelkoWheelApi!.ZelkoWheelControllerDrawWheel(r));
}
