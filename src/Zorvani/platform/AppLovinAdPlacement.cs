using System.Collections;
using Zorvani.Core;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;

namespace Zorvani.Platform;

/// <summary>
/// What the banner, interstitial and rewarded placements share: their ad unit and retry settings, the handlers
/// they hold on the SDK's events of their format, and the retry of a failed load with a growing delay.
/// </summary>
public abstract class AppLovinAdPlacement : Component
{
    public string adUnitId = "";
    public int maxRetryAttempts;
    public float retryDelay;
    public float retryDelayMultiplier;
    public int currentRetryAttempt;

    private readonly List<Action> unsubscribers = new();

    /// <summary>The SDK the placement talks to; the facade sets it before <see cref="Initialize"/>.</summary>
    public IAdSdk? Sdk { get; set; }

    /// <summary>The word that begins or ends the placement's log texts.</summary>
    protected abstract string KindWord { get; }

    /// <summary>The SDK's events of this placement's format.</summary>
    protected abstract AdFormatEvents FormatEvents(IAdSdk sdk);

    public void Initialize(string adUnitId, int maxRetryAttempts, float retryDelay, float retryDelayMultiplier)
    {
        this.adUnitId = adUnitId ?? "";
        this.maxRetryAttempts = maxRetryAttempts;
        this.retryDelay = retryDelay;
        this.retryDelayMultiplier = retryDelayMultiplier;
        if (Sdk is { } sdk && unsubscribers.Count == 0)
        {
            Subscribe(FormatEvents(sdk));
        }
        Utils.Log(KindWord + "管理器初始化完成 - AdUnitId: " + this.adUnitId, Utils.LogType.Info);
        FirstStep();
    }

    /// <summary>Creates the banner or loads the first ad.</summary>
    protected abstract void FirstStep();

    /// <summary>Subscribes the placement's handlers to the SDK's events of its format.</summary>
    protected abstract void Subscribe(AdFormatEvents events);

    /// <summary>What a due retry does.</summary>
    protected abstract void OnRetryDue();

    protected bool HasUnit => !string.IsNullOrEmpty(adUnitId);

    /// <summary>
    /// Schedules the next retry while retries remain: retryDelay × retryDelayMultiplier^n seconds for the n-th; after
    /// the limit only a successful load (which sets the count back to 0) opens the way again.
    /// </summary>
    protected void RetryLoad()
    {
        var n = currentRetryAttempt;
        if (n < maxRetryAttempts)
        {
            var delay = retryDelay * MathF.Pow(retryDelayMultiplier, n);
            currentRetryAttempt = n + 1;
            Utils.Log(KindWord + "重试加载 - 第{0}次，延迟{1}秒", Utils.LogType.Info, n + 1, delay);
            StartRoutine(RetryAfter(delay));
        }
        else
        {
            Utils.Log(KindWord + "重试次数已达上限 ({0})，停止重试", Utils.LogType.Warning, maxRetryAttempts);
        }
    }

    private IEnumerator RetryAfter(float delay)
    {
        yield return Wait.Seconds(float.IsFinite(delay) ? Math.Max(0, delay) : 0);
        OnRetryDue();
    }

    /// <summary>Holds <paramref name="handler"/> on an SDK event until the placement is removed; it always runs on the main loop.</summary>
    protected void Listen<T>(Action<Action<string, T>> add, Action<Action<string, T>> remove, Action<string, T> handler)
    {
        Action<string, T> onMain = (unit, a) => OnMainLoop(() => handler(unit, a));
        add(onMain);
        unsubscribers.Add(() => remove(onMain));
    }

    protected void Listen<T1, T2>(Action<Action<string, T1, T2>> add, Action<Action<string, T1, T2>> remove, Action<string, T1, T2> handler)
    {
        Action<string, T1, T2> onMain = (unit, a, b) => OnMainLoop(() => handler(unit, a, b));
        add(onMain);
        unsubscribers.Add(() => remove(onMain));
    }

    // An SDK that calls back from another thread is queued to the main loop before any handler sees the event.
    private void OnMainLoop(Action action)
    {
        if (IsRemoved)
        {
            return;
        }
        var context = Host.Context;
        if (context.IsMainThread)
        {
            action();
            return;
        }
        context.Post(_ =>
        {
            if (!IsRemoved)
            {
                action();
            }
        }, null);
    }

    protected override void OnRemoved()
    {
        foreach (var unsubscribe in unsubscribers)
        {
            unsubscribe();
        }
        unsubscribers.Clear();
    }
}
