using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the client switches and the merge-bonus tiers; each as a short form and a form
/// that hands on the whole response.</summary>
public interface IZelkoConfigApi : IApiAccessor
{
    /// <summary>GET "/zorvani/game/config/client".</summary>
    IEnumerator ZelkoConfigControllerClient(Action<ZelkoClientConfigResDto?>? responseReceiver);

    IEnumerator ZelkoConfigControllerClientWithHttpInfo(Action<ApiResponse<ZelkoClientConfigResDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/config/compose-bonus".</summary>
    IEnumerator ZelkoConfigControllerGetComposeBonusConfig(Action<ZelkoComposeBonusResDto?>? responseReceiver);

    IEnumerator ZelkoConfigControllerGetComposeBonusConfigWithHttpInfo(
        Action<ApiResponse<ZelkoComposeBonusResDto>>? resultReceiver);
}
