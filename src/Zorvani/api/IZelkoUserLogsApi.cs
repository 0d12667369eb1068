using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Operations of the player's diamond and money account history, one page at a time; each as a
/// short form and a form that hands on the whole response.</summary>
public interface IZelkoUserLogsApi : IApiAccessor
{
    /// <summary>GET "/zorvani/game/user/logs/diamond".</summary>
    IEnumerator ZelkoUserLogsControllerGetDiamondLogs(
        Action<ZelkoUserDiamondLogsRespDto?>? responseReceiver, decimal? page, decimal? pageSize);

    IEnumerator ZelkoUserLogsControllerGetDiamondLogsWithHttpInfo(
        Action<ApiResponse<ZelkoUserDiamondLogsRespDto>>? resultReceiver, decimal? page, decimal? pageSize);

    /// <summary>GET "/zorvani/game/user/logs/money".</summary>
    IEnumerator ZelkoUserLogsControllerGetMoneyLogs(
        Action<ZelkoUserMoneyLogsRespDto?>? responseReceiver, decimal? page, decimal? pageSize);

    IEnumerator ZelkoUserLogsControllerGetMoneyLogsWithHttpInfo(
        Action<ApiResponse<ZelkoUserMoneyLogsRespDto>>? resultReceiver, decimal? page, decimal? pageSize);
}
