using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the prize wheel; each as a short form and a form that hands on the whole
/// response.</summary>
public interface IZelkoWheelApi : IApiAccessor
{
    /// <summary>POST "/zorvani/game/wheel/draw".</summary>
    IEnumerator ZelkoWheelControllerDrawWheel(Action<ZelkoWheelRewardResDto?>? responseReceiver);

    IEnumerator ZelkoWheelControllerDrawWheelWithHttpInfo(Action<ApiResponse<ZelkoWheelRewardResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/wheel/conf".</summary>
    IEnumerator ZelkoWheelControllerGetWheelConfig(Action<ZelkoWheelConfigResDto?>? responseReceiver);

    IEnumerator ZelkoWheelControllerGetWheelConfigWithHttpInfo(
        Action<ApiResponse<ZelkoWheelConfigResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/wheel/status".</summary>
    IEnumerator ZelkoWheelControllerGetWheelStatus(Action<ZelkoWheelStateResDto?>? responseReceiver);

    IEnumerator ZelkoWheelControllerGetWheelStatusWithHttpInfo(
        Action<ApiResponse<ZelkoWheelStateResDto>>? resultReceiver);

    /// <summary>POST "/zorvani/game/wheel/reset"; no response data.</summary>
    IEnumerator ZelkoWheelControllerResetWheelStatus();

    IEnumerator ZelkoWheelControllerResetWheelStatusWithHttpInfo(Action<ApiResponse<object>>? resultReceiver);
}
