/*
 * Sends a typed redeem code to the server through ServiceCall and yields the answer record, or
 * null when an ApiException ends the request. InitAPI must run before Redeem, which dereferences
 * the endpoint object created there.
 */
using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>The redeem-code service.</summary>
public sealed class RedeemAPI : SingletonComponent<RedeemAPI>
{
    public ZelkoRedeemApi? zelkoRedeemApi;

    public void InitAPI() => zelkoRedeemApi = new ZelkoRedeemApi(ServiceCall.Shared(this));

    /// <summary>Redeems a typed code; a refusal shows the server's reason.</summary>
    public Task<ZelkoRedeemRedeemResDto?> Redeem(string code)
    {
        var request = new ZelkoRedeemRedeemReqDto(code);
        return ServiceCall.Request<ZelkoRedeemRedeemResDto>(this, "Redeem", r => zelkoRedeemApi!.ZelkoRedeemControllerRedeem(r, request),
            showError: true);
    }
}
