/*
 * Review information passes from a request made on the first frame, through a field, to each later
 * launch. Both steps are coroutines that wait for a store task and end by logging an outcome. A
 * launch that comes before the request has succeeded finds the field null, logs an error and ends;
 * it is not queued and does not repeat the request.
 */
using System.Collections;
using Zorvani.Core;
using Zorvani.Engine.Async;

namespace Zorvani.Platform;

/// <summary>
/// Asks the store for review information once, on its first frame, and launches the store's review flow when asked
/// (each time the highest car level reaches a new multiple of 10). Outcomes are only logged.
/// </summary>
public sealed class InAppReviewManager : SingletonComponent<InAppReviewManager>
{
    public IStoreReview? reviewManager;
    /// <summary>
    /// Set here only when the request succeeds with information, so null covers not yet asked,
    /// still waiting and failed alike.
    /// </summary>
    public PlayReviewInfo? playReviewInfo;

    protected override void OnFirstFrame()
    {
        reviewManager = Host.GetService<IStoreReview>();
        StartRoutine(RequestReviewInfo());
    }

    private IEnumerator RequestReviewInfo()
    {
        Utils.Log("InAppReview 开始初始化", Utils.LogType.Info);
        // Without a store service, a finished task carrying PlayStoreNotFound takes its place, so
        // this case runs through the same wait and error path as a refused request.
        var request = reviewManager?.RequestReviewFlow() ?? Task.FromResult(new ReviewRequestResult(ReviewErrorCode.PlayStoreNotFound, null));
        yield return Wait.ForTask(request);
        // Reading Result of a faulted or cancelled task throws, so such a task is turned into
        // ErrorRequestingFlow instead.
        var result = request.IsCompletedSuccessfully ? request.Result : new ReviewRequestResult(ReviewErrorCode.ErrorRequestingFlow, null);
        if (result.Error != ReviewErrorCode.NoError || result.Info is null)
        {
            Utils.Log("InAppReview 初始化失败: " + result.Error, Utils.LogType.Error);
            Utils.Log("可能原因: 1.网络连接问题 2.Google Play服务不可用 3.应用配置问题", Utils.LogType.Warning);
            yield break;
        }
        Utils.Log("InAppReview 初始化成功: " + result.Info.Text, Utils.LogType.Info);
        playReviewInfo = result.Info;
    }

    public void Launch()
    {
        Utils.Log("InAppReview Launch() 被调用", Utils.LogType.Info);
        StartRoutine(LaunchReview());
    }

    private IEnumerator LaunchReview()
    {
        Utils.Log("InAppReview 尝试启动评价流程", Utils.LogType.Info);
        Utils.Log("InAppReview playReviewInfo: " + (playReviewInfo is null ? "未初始化" : "已初始化"), Utils.LogType.Info);
        if (playReviewInfo is not { } info || reviewManager is not { } review)
        {
            Utils.Log("InAppReview 失败: playReviewInfo 未初始化，可能是初始化请求失败", Utils.LogType.Error);
            yield break;
        }
        var launch = review.LaunchReviewFlow(info);
        yield return Wait.ForTask(launch);
        // A faulted or cancelled launch gets a code of its own, so the check below handles it like
        // a refusal by the store.
        var code = launch.IsCompletedSuccessfully ? launch.Result : ReviewErrorCode.ErrorLaunchingFlow;
        Utils.Log("InAppReview 启动结果: " + code, Utils.LogType.Info);
        if (code != ReviewErrorCode.NoError)
        {
            Utils.Log("InAppReview 启动失败，错误代码: " + code, Utils.LogType.Error);
            Utils.Log("可能原因: 1.用户未登录Google账户 2.应用非Play商店安装 3.用户最近已评价过 4.Google限制显示", Utils.LogType.Warning);
            yield break;
        }
        Utils.Log("InAppReview 启动成功", Utils.LogType.Info);
    }
}
