using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of redeem codes; each as a short form and a form that hands on the whole response.</summary>
public interface IZelkoRedeemApi : IApiAccessor
{
    /// <summary>POST "/zorvani/game/redeem".</summary>
    IEnumerator ZelkoRedeemControllerRedeem(
        Action<ZelkoRedeemRedeemResDto?>? responseReceiver, ZelkoRedeemRedeemReqDto? body);

    IEnumerator ZelkoRedeemControllerRedeemWithHttpInfo(
        Action<ApiResponse<ZelkoRedeemRedeemResDto>>? resultReceiver, ZelkoRedeemRedeemReqDto? body);
}
