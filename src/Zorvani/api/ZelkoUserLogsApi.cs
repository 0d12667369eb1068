/*
 * Fetches the player's diamond and money logs with two parallel GET operations that differ only in
 * path and reply type. The plain methods adapt the callback and forward both paging values to the
 * WithHttpInfo methods, which pass them to Run along with the matching row.
 */
using System.Collections;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.Api;

/// <summary>Endpoint class of the player's diamond and money account history, one page at a time. Each
/// operation returns a lazy request routine.</summary>
public class ZelkoUserLogsApi : EndpointApi, IZelkoUserLogsApi
{
    /// <summary>Uses <paramref name="configuration"/>, or <see cref="Configuration.Default"/> when null.</summary>
    public ZelkoUserLogsApi(Configuration? configuration)
        : base(configuration)
    {
    }

    /// <summary>
    /// Both paging values are nullable and forwarded unchanged; no default page or size is filled
    /// in here.
    /// </summary>
    public virtual IEnumerator ZelkoUserLogsControllerGetDiamondLogs(
        Action<ZelkoUserDiamondLogsRespDto?>? responseReceiver, decimal? page, decimal? pageSize) =>
        ZelkoUserLogsControllerGetDiamondLogsWithHttpInfo(
            OperationRoutine.Deliver<ZelkoUserDiamondLogsRespDto>(responseReceiver), page, pageSize);

    /// <summary>
    /// Run receives page and pageSize in the order in which the row declares them. Both are
    /// decimals, so the compiler would not notice a swap.
    /// </summary>
    public virtual IEnumerator ZelkoUserLogsControllerGetDiamondLogsWithHttpInfo(
        Action<ApiResponse<ZelkoUserDiamondLogsRespDto>>? resultReceiver, decimal? page, decimal? pageSize) =>
        OperationRoutine.Run(this, Rows.ZelkoUserLogsControllerGetDiamondLogs, resultReceiver, page, pageSize);

    public virtual IEnumerator ZelkoUserLogsControllerGetMoneyLogs(
        Action<ZelkoUserMoneyLogsRespDto?>? responseReceiver, decimal? page, decimal? pageSize) =>
        ZelkoUserLogsControllerGetMoneyLogsWithHttpInfo(
            OperationRoutine.Deliver<ZelkoUserMoneyLogsRespDto>(responseReceiver), page, pageSize);

    public virtual IEnumerator ZelkoUserLogsControllerGetMoneyLogsWithHttpInfo(
        Action<ApiResponse<ZelkoUserMoneyLogsRespDto>>? resultReceiver, decimal? page, decimal? pageSize) =>
        OperationRoutine.Run(this, Rows.ZelkoUserLogsControllerGetMoneyLogs, resultReceiver, page, pageSize);

    private static class Rows
    {
        /// <summary>
        /// Declares page before pageSize, the order of the arguments in the method above; a new
        /// query value needs a place in both.
        /// </summary>
        public static readonly Operation ZelkoUserLogsControllerGetDiamondLogs =
            Operation.Get<ZelkoUserLogsApi>(nameof(ZelkoUserLogsControllerGetDiamondLogs),
                "/zorvani/game/user/logs/diamond", authorised: true)
                .Query("page").Query("pageSize").Returns<ZelkoUserDiamondLogsRespDto>();

        /// <summary>
        /// Keeps the same two query names as the diamond row, so callers can page both logs alike.
        /// </summary>
        public static readonly Operation ZelkoUserLogsControllerGetMoneyLogs =
            Operation.Get<ZelkoUserLogsApi>(nameof(ZelkoUserLogsControllerGetMoneyLogs),
                "/zorvani/game/user/logs/money", authorised: true)
                .Query("page").Query("pageSize").Returns<ZelkoUserMoneyLogsRespDto>();
    }
}
