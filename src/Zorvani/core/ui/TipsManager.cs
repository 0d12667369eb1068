/*
 * Turns static calls into toasts: each Show method passes its prefix and default delay to Make,
 * which resolves the manager, settles the delay and calls Tips.CreateAndShow. The manager holds
 * only the default delays and the parent object for toasts. Its stored instance is looked up again
 * whenever it is gone or belongs to a scene that is not the active one.
 */
using System.Globalization;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// Toasts with a kind prefix (success, error, warning, info) and the kind's default delay, and a few canned
/// game texts. One instance; a later one removes its own object.
/// </summary>
public sealed class TipsManager : Component
{
    /// <summary>
    /// Thread-static, so each thread has its own stored instance and none sees another's.
    /// </summary>
    [ThreadStatic] private static TipsManager? instance;

    public float defaultSuccessDelay = 2;
    public float defaultErrorDelay = 3;
    public float defaultWarningDelay = 3;
    public float defaultInfoDelay = 2;
    public SceneObject? tipsParent;

    /// <summary>The stored instance, else the scene's, else a new object named "TipsManager".</summary>
    public static TipsManager Instance
    {
        get
        {
            // An instance left from another scene is live but unusable here, so the scene is
            // compared too.
            if (instance.Live() is { } live && live.SceneObject.Scene == Scene.Active)
            {
                return live;
            }
            var scene = Scene.Active ?? throw new InvalidOperationException("TipsManager: no active scene");
            instance = scene.FindComponent<TipsManager>();
            // A manager created here stores itself in OnCreated.
            return instance ?? scene.CreateObject("TipsManager").AddComponent<TipsManager>();
        }
    }

    protected override void OnCreated()
    {
        // Only a live manager of the same scene makes this one give way; one from another scene is
        // replaced.
        if (instance.Live() is { } other && other != this && other.SceneObject.Scene == Scene)
        {
            SceneObject.Destroy();
        }
        else
        {
            instance = this;
        }
        // A parent set beforehand is kept. If there is no canvas yet it stays null, and
        // Tips.CreateAndShow searches again at each toast.
        if (tipsParent.IsNone())
        {
            tipsParent = Scene.FindComponent<Canvas>()?.SceneObject;
        }
    }

    public void SetDefaultDelays(float success, float error, float warning, float info)
    {
        defaultSuccessDelay = success;
        defaultErrorDelay = error;
        defaultWarningDelay = warning;
        defaultInfoDelay = info;
    }

    public void SetTipsParent(SceneObject? parent) => tipsParent = parent;

    /// <summary>
    /// A negative delay, the default, selects the delay configured for the kind.
    /// </summary>
    public static Tips ShowSuccess(string message, float autoHideDelay = -1) =>
        Make("✓ ", message, autoHideDelay, m => m.defaultSuccessDelay);

    public static Tips ShowError(string message, float autoHideDelay = -1) =>
        Make("✗ ", message, autoHideDelay, m => m.defaultErrorDelay);

    public static Tips ShowWarning(string message, float autoHideDelay = -1) =>
        Make("⚠ ", message, autoHideDelay, m => m.defaultWarningDelay);

    public static Tips ShowInfo(string message, float autoHideDelay = -1) =>
        Make("ℹ ", message, autoHideDelay, m => m.defaultInfoDelay);

    /// <summary>
    /// The fallback returns the same value, so a negative delay stays negative and the toast gets
    /// no countdown.
    /// </summary>
    public static Tips Show(string message, float autoHideDelay = 2) => Make("", message, autoHideDelay, _ => autoHideDelay);

    public static Tips ShowGoldEarned(long amount) => ShowSuccess("获得金币 +" + Utils.FormatDouble(amount));

    public static Tips ShowDiamondEarned(int amount) => ShowSuccess("获得钻石 +" + Plain(amount));

    public static Tips ShowLevelUp(int newLevel) => ShowSuccess("恭喜！等级提升至 " + Plain(newLevel), 3);

    public static Tips ShowCarMerged(int newLevel) => ShowSuccess("车辆合并成功！获得 " + Plain(newLevel) + " 级车辆");

    public static Tips ShowAutoMergeStarted(int duration) => ShowInfo("自动合并已启动，持续时间：" + Utils.FormatTime(duration), 3);

    public static Tips ShowSpeedUpStarted(int duration) => ShowInfo("加速已启动，持续时间：" + Utils.FormatTime(duration), 3);

    public static Tips ShowOperationFailed(string reason) => ShowError("操作失败：" + reason);

    public static Tips ShowInsufficientResources(string resourceType) => ShowWarning(resourceType + "不足，无法完成操作");

    public static Tips ShowNetworkError() => ShowError("网络连接失败，请检查网络设置", 4);

    public static Tips ShowSaveSuccess() => ShowSuccess("游戏数据保存成功");

    public static Tips ShowLoadComplete() => ShowSuccess("游戏数据加载完成");

    private static Tips Make(string prefix, string message, float delay, Func<TipsManager, float> fallback)
    {
        var manager = Instance;
        // Zero is not negative, so it is passed on as it is and gives a toast that does not hide
        // by itself.
        var seconds = delay < 0 ? fallback(manager) : delay;
        return Tips.CreateAndShow(prefix + message, manager.tipsParent.Live(), seconds);
    }

    /// <summary>
    /// The invariant culture keeps the number's form the same whatever the player's regional
    /// settings.
    /// </summary>
    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
