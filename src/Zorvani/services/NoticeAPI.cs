using System.Collections;
using System.Globalization;
using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;

namespace Zorvani.Services;

/// <summary>
/// The withdrawal-notice ticker of the main screen: after the configured first delay it fetches, cycle after
/// cycle, the latest withdrawal of another player and hands each usable one to the ticker line, waiting a random
/// time between the configured bounds. All waits are in game time; removing the component stops it.
/// </summary>
public class NoticeAPI : SingletonComponent<NoticeAPI>
{
    /// <summary>Seconds between fetches when the configuration gives no bounds.</summary>
    public const float DefaultInterval = 60f;

    /// <summary>The shortest wait between fetches, whatever the server asks for.</summary>
    public const float MinimumInterval = 5f;

    public NoticeConfigResDto? NoticeConfig;
    public NoticeApi? noticeApi;
    private RoutineHandle? noticeCoroutine;
    private bool isDestroyed;
    internal string? currentRegion;

    public void InitAPI() => noticeApi = new NoticeApi(ServiceCall.Shared(this));

    public async Task<NoticeConfigResDto?> GetNoticeConfig(string region)
    {
        var result = await ServiceCall.Call<NoticeConfigResDto>(this, "GetNoticeConfig", r => noticeApi!.NoticeControllerConfig(r, region),
            receive: c => NoticeConfig = c);
        return result.Ok ? NoticeConfig : null;
    }

    /// <summary>Fetches the configuration and (re)starts the ticker; the caller does not wait.</summary>
    public void StartPeriodicNoticeUpdate(string region) => _ = StartAsync(region);

    public void StopPeriodicNoticeUpdate()
    {
        if (noticeCoroutine is not null)
        {
            StopRoutine(noticeCoroutine);
            noticeCoroutine = null;
        }
    }

    protected override void OnRemoved()
    {
        isDestroyed = true;
        StopPeriodicNoticeUpdate();
        base.OnRemoved();
    }

    /// <summary>Shows a notice that names a player and an amount.</summary>
    protected virtual void OnNoticeReceived(ZelkoTxNoticeResDto notice)
    {
        if (!string.IsNullOrEmpty(notice.Nickname) && !string.IsNullOrEmpty(notice.Withdrawal))
        {
            UIManager.ExistingInstance?.ShowNotice(notice);
        }
    }

    private async Task StartAsync(string region)
    {
        if (isDestroyed)
        {
            return;
        }
        currentRegion = region;
        await GetNoticeConfig(region);
        // The cache decides: a failed refresh after an earlier success still starts the ticker.
        if (NoticeConfig is null || isDestroyed)
        {
            Utils.Log("获取NoticeConfig失败或对象已销毁", Utils.LogType.Error);
            return;
        }
        StopPeriodicNoticeUpdate();
        noticeCoroutine = StartRoutine(PeriodicNoticeCoroutine());
    }

    private IEnumerator PeriodicNoticeCoroutine()
    {
        if (NoticeConfig is not { } config)
        {
            yield break;
        }
        if (config.Start is { } start && start > 0)
        {
            yield return Wait.Seconds((float)start);
        }
        while (!isDestroyed)
        {
            StartRoutine(GetNoticeAsync());
            var interval = CalculateNextInterval();
            Utils.Log("下次获取notice将在" + interval.ToString(CultureInfo.InvariantCulture) + "秒后", Utils.LogType.Info);
            yield return Wait.Seconds(interval);
        }
    }

    private IEnumerator GetNoticeAsync()
    {
        var handOff = new NoticeHandOff();
        // The task's continuation may run on a worker thread: it only fills the hand-off, read here once per frame.
        _ = OutAPI.Instance.GetNotice().ContinueWith(t => handOff.Complete(t.IsCompletedSuccessfully ? t.Result : null),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        yield return Wait.Until(() => handOff.IsCompleted);
        if (handOff.Notice is { } notice && !isDestroyed)
        {
            Utils.Log("获取到notice: " + notice.Nickname, Utils.LogType.Info);
            OnNoticeReceived(notice);
        }
    }

    /// <summary>A random wait between the configured bounds (either order), never below <see cref="MinimumInterval"/>.</summary>
    private float CalculateNextInterval()
    {
        if (NoticeConfig is not { MinInterval: { } min, MaxInterval: { } max })
        {
            return DefaultInterval;
        }
        var low = (double)Math.Min(min, max);
        var high = (double)Math.Max(min, max);
        // Next(0, int.MaxValue) tops out at int.MaxValue - 1, so both bounds can be drawn.
        var drawn = low + (high - low) * (Host.Random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
        return Math.Max(MinimumInterval, (float)drawn);
    }

    /// <summary>One fetch's result, written by the task's continuation and read by the main thread after the flag.</summary>
    private sealed class NoticeHandOff
    {
        private int completed;

        public ZelkoTxNoticeResDto? Notice { get; private set; }

        public bool IsCompleted => Volatile.Read(ref completed) == 1;

        public void Complete(ZelkoTxNoticeResDto? notice)
        {
            Notice = notice;
            Volatile.Write(ref completed, 1);
        }
    }
}
