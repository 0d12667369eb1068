/*
 * Fetches diamond or money history one page at a time; both public methods pass their endpoint
 * operation to Page, which logs and runs it. InitAPI must come first, since the operations
 * dereference the endpoint object.
 */
using System.Collections;
using System.Globalization;
using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>One page of the player's diamond or money account history.</summary>
public sealed class UserLogAPI : SingletonComponent<UserLogAPI>
{
    public ZelkoUserLogsApi? zelkoUserLogsApi;

    public void InitAPI() => zelkoUserLogsApi = new ZelkoUserLogsApi(ServiceCall.Shared(this));

    public Task<ZelkoUserDiamondLogsRespDto?> GetDiamondLogsWithPagination(int page, int pageSize) =>
        Page<ZelkoUserDiamondLogsRespDto>("GetDiamondLogsWithPagination", page, pageSize,
            r => zelkoUserLogsApi!.ZelkoUserLogsControllerGetDiamondLogs(r, page, pageSize));

    public Task<ZelkoUserMoneyLogsRespDto?> GetMoneyLogsWithPagination(int page, int pageSize) =>
        Page<ZelkoUserMoneyLogsRespDto>("GetMoneyLogsWithPagination", page, pageSize,
            r => zelkoUserLogsApi!.ZelkoUserLogsControllerGetMoneyLogs(r, page, pageSize));

    /// <summary>
    /// Page numbers and sizes go out unchecked. The log line precedes the request, so a failed call
    /// still shows what was asked: page 2 with size 20 logs "2 20".
    /// </summary>
    private Task<T?> Page<T>(string name, int page, int pageSize, Func<Action<T?>, IEnumerator> operation)
    {
        Utils.Log(name + " : {0}", Utils.LogType.Info,
            page.ToString(CultureInfo.InvariantCulture) + " " + pageSize.ToString(CultureInfo.InvariantCulture));
        return ServiceCall.Request(this, name, operation);
    }
}
