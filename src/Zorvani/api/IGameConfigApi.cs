using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the support contacts; each as a short form and a form that hands on the whole
/// response.</summary>
public interface IGameConfigApi : IApiAccessor
{
    /// <summary>GET "/zorvani/game/config/contacts".</summary>
    IEnumerator GameConfigControllerGetAllContactConfig(Action<GameContactsRespDto?>? responseReceiver);

    IEnumerator GameConfigControllerGetAllContactConfigWithHttpInfo(
        Action<ApiResponse<GameContactsRespDto>>? resultReceiver);

    /// <summary>GET "/zorvani/game/config/contact".</summary>
    IEnumerator GameConfigControllerGetContactConfig(Action<GameContactRespDto?>? responseReceiver, string? channel);

    IEnumerator GameConfigControllerGetContactConfigWithHttpInfo(
        Action<ApiResponse<GameContactRespDto>>? resultReceiver, string? channel);
}
