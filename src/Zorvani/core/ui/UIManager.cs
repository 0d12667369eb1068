using System.Numerics;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Net.Model;

namespace Zorvani.Core.UI;

/// <summary>
/// The registry of every page and popup of the scene, looked up by exact run-time type (a subclass does not
/// answer for its base; the first of two registrations wins; nothing is cached). It plays the popup sound, keeps
/// the banner up while any registered popup is visible, and spawns the fly-to-counter effects and the toasts
/// as children of its own object. The public fields are set by whoever builds the scene.
/// </summary>
public sealed class UIManager : SingletonComponent<UIManager>
{
    /// <summary>The page shown first; it lives above this layer, so it is known by its class name.</summary>
    public const string LoginPageName = "LoginPage";

    public INoticeTicker? notice;
    public SceneTemplate? tipsTemplate;
    public SceneTemplate? diamondAnimationTemplate;
    public SceneTemplate? moneyAnimationTemplate;
    public SceneTemplate? goldAnimationTemplate;
    public List<Page> pages = new();
    public List<Popup> popups = new();

    /// <summary>
    /// Builds and registers the screens a scene leaves out of its first frame; run once, on the scene's cue or as
    /// soon as a screen is asked for that is not registered, so a screen opened before then is built then.
    /// </summary>
    public Action? buildDeferredScreens;

    private readonly Queue<PopupRequest> popupQueue = new();
    private Popup? currentVisiblePopup;
    private bool isProcessingPopupQueue;

    /// <summary>The popup most recently shown through the manager and not closed since, or none.</summary>
    public Popup? CurrentVisiblePopup => currentVisiblePopup;

    protected override void OnFirstFrame()
    {
        CloseAllPages(Array.Empty<object>());
        CloseAllPopups(Array.Empty<object>());
        if (FindPageNamed(LoginPageName) is { } login)
        {
            login.Show(Array.Empty<object>());
        }
    }

    public void ShowPage<T>(object[] args) where T : Page => FindPage(typeof(T))?.Show(args ?? Array.Empty<object>());

    public void HidePage<T>(object[] args) where T : Page => FindPage(typeof(T), build: false)?.Hide(args ?? Array.Empty<object>());

    public void HidePage<T>() where T : Page => HidePage<T>(Array.Empty<object>());

    public void ShowPage<T>() where T : Page => ShowPage<T>(Array.Empty<object>());

    public void RefreshPage<T>() where T : Page => FindPage(typeof(T))?.Refresh();

    // A screen not built yet is not visible.
    public bool IsPageVisible<T>() where T : Page => FindPage(typeof(T), build: false)?.IsVisible() ?? false;

    public T? GetPage<T>() where T : Page => FindPage(typeof(T)) as T;

    public void ShowPopup<T>(object[] args) where T : Popup
    {
        args ??= Array.Empty<object>();
        Utils.Log("ShowPopup<" + typeof(T).Name + "> : {0}", Utils.LogType.Info, new object?[] { args });
        if (FindPopup(typeof(T)) is not { } popup)
        {
            return;
        }
        ShowPopupInternal(popup, typeof(T).Name == "RecyclePopup" ? "Recycle" : "OpenPopup", args);
    }

    public void ShowPopup<T>() where T : Popup => ShowPopup<T>(Array.Empty<object>());

    /// <summary>
    /// Shows the registered page whose class has this name, for callers above this layer that must not name a
    /// screen of a feature built later; false when none is registered.
    /// </summary>
    public bool ShowPageNamed(string typeName, params object[] args)
    {
        if (FindPageNamed(typeName) is not { } page)
        {
            return false;
        }
        page.Show(args ?? Array.Empty<object>());
        return true;
    }

    /// <summary>Opens the registered popup whose class has this name, as <see cref="ShowPopup{T}(object[])"/>; false when none is registered.</summary>
    public bool ShowPopupNamed(string typeName, params object[] args)
    {
        if (FindPopupNamed(typeName) is not { } popup)
        {
            return false;
        }
        ShowPopupInternal(popup, typeName == "RecyclePopup" ? "Recycle" : "OpenPopup", args ?? Array.Empty<object>());
        return true;
    }

    /// <summary>True when a registered page of a class with this name is visible.</summary>
    public bool IsPageVisibleNamed(string typeName) => FindPageNamed(typeName, build: false)?.IsVisible() ?? false;

    public void ShowPopupImmediately<T>(object[] args) where T : Popup => ShowPopup<T>(args);

    public void HidePopup<T>(object[] args) where T : Popup
    {
        if (FindPopup(typeof(T), build: false) is not { } popup)
        {
            return;
        }
        popup.Hide(args ?? Array.Empty<object>());
        if (ReferenceEquals(currentVisiblePopup, popup))
        {
            currentVisiblePopup = null;
            Utils.Log("弹窗 " + popup.GetType().Name + " 已隐藏，开始处理队列", Utils.LogType.Info);
            ProcessPopupQueue();
        }
    }

    public void HidePopup<T>() where T : Popup => HidePopup<T>(Array.Empty<object>());

    public void RefreshPopup<T>() where T : Popup => FindPopup(typeof(T))?.Refresh();

    public bool IsPopupVisible<T>() where T : Popup => FindPopup(typeof(T), build: false)?.IsVisible() ?? false;

    public T? GetPopup<T>() where T : Popup => FindPopup(typeof(T)) as T;

    public void CloseAllPages(object[] args)
    {
        foreach (var page in pages.ToArray())
        {
            if (page.Live() is { } p && p.IsVisible())
            {
                p.Hide(args ?? Array.Empty<object>());
            }
        }
    }

    public void CloseAllPopups(object[] args)
    {
        popupQueue.Clear();
        foreach (var popup in popups.ToArray())
        {
            if (popup.Live() is { } p && p.IsVisible())
            {
                p.Hide(args ?? Array.Empty<object>());
            }
        }
        currentVisiblePopup = null;
        isProcessingPopupQueue = false;
        Utils.Log("所有弹窗已关闭，队列已清空", Utils.LogType.Info);
    }

    /// <summary>Run by every popup's hide, after it was deactivated: the banner goes when no popup is left.</summary>
    public void OnPopupClosed(Popup popup)
    {
        var anyVisible = popups.Any(p => p.Live() is { } live && live.IsVisible());
        if (!anyVisible)
        {
            Neighbours.Find<IBannerAds>()?.HideBanner();
        }
        if (ReferenceEquals(currentVisiblePopup, popup))
        {
            currentVisiblePopup = null;
            Utils.Log("弹窗 " + popup.GetType().Name + " 已关闭，开始处理队列", Utils.LogType.Info);
            ProcessPopupQueue();
        }
    }

    /// <summary>A toast with the translation of a term (an unknown term gives an empty toast).</summary>
    public void ShowTips(string text)
    {
        var translation = Localiser.Of(Host)?.Translate(text ?? "");
        SpawnTips(translation ?? "");
    }

    public void ShowTipsWithoutTranslate(string text) => SpawnTips(text ?? "");

    public void ShowGoldEffect(Vector3 worldPosition, BigInteger amount) =>
        Spawn<IGoldFlyEffect>(goldAnimationTemplate)?.ShowMoneyEffect(worldPosition, amount);

    public void ShowMoneyEffect(Vector3 worldPosition, double amount, bool multible)
    {
        Spawn<IMoneyFlyEffect>(moneyAnimationTemplate)?.ShowMoneyEffect(worldPosition, amount, multible);
        if (multible)
        {
            AudioManager.Instance.PlaySFX("Coin");
        }
    }

    public void ShowDiamondEffect(Vector3 worldPosition, double amount, bool multible)
    {
        Spawn<IDiamondFlyEffect>(diamondAnimationTemplate)?.ShowDiamondEffect(worldPosition, amount, multible);
        if (multible)
        {
            AudioManager.Instance.PlaySFX("Coin");
        }
    }

    public void ShowNotice(ZelkoTxNoticeResDto text)
    {
        if (notice is null || (notice is Component c && c.IsNone()))
        {
            return;
        }
        if (notice is Component ticker)
        {
            ticker.SceneObject.SetActive(true);
        }
        notice.ShowNotice(text);
    }

    private void ShowPopupInternal(Popup popup, string sound, object[] args)
    {
        AudioManager.Instance.PlaySFX(sound);
        Neighbours.Find<IBannerAds>()?.ShowBanner();
        currentVisiblePopup = popup;
        popup.Show(args);
        Utils.Log("弹窗 " + popup.GetType().Name + " 已显示", Utils.LogType.Info);
    }

    // The queue is never filled; draining it finds it empty.
    private void ProcessPopupQueue()
    {
        if (isProcessingPopupQueue || popupQueue.Count == 0)
        {
            return;
        }
        isProcessingPopupQueue = true;
        popupQueue.Clear();
        isProcessingPopupQueue = false;
    }

    private void SpawnTips(string text)
    {
        if (tipsTemplate is null || IsRemoved)
        {
            return;
        }
        var copy = tipsTemplate.Instantiate(SceneObject);
        copy.GetComponentInChildren<Tips>(includeInactive: true)?.ShowTips(text);
    }

    private T? Spawn<T>(SceneTemplate? template) where T : class
    {
        if (template is null || IsRemoved)
        {
            return null;
        }
        return template.Instantiate(SceneObject).GetComponentInChildren<T>(includeInactive: true);
    }

    /// <summary>Runs the deferred build if it has not run yet; true when it ran now.</summary>
    public bool BuildDeferredScreens()
    {
        if (buildDeferredScreens is not { } build)
        {
            return false;
        }
        buildDeferredScreens = null;
        build();
        return true;
    }

    private Page? FindPage(Type type, bool build = true) =>
        PageOf(type) ?? (build && BuildDeferredScreens() ? PageOf(type) : null);

    private Popup? FindPopup(Type type, bool build = true) =>
        PopupOf(type) ?? (build && BuildDeferredScreens() ? PopupOf(type) : null);

    private Page? FindPageNamed(string name, bool build = true) =>
        PageNamed(name) ?? (build && BuildDeferredScreens() ? PageNamed(name) : null);

    private Popup? FindPopupNamed(string name) => PopupNamed(name) ?? (BuildDeferredScreens() ? PopupNamed(name) : null);

    private Page? PageOf(Type type)
    {
        foreach (var page in pages)
        {
            if (page.Live() is { } p && p.GetType() == type)
            {
                return p;
            }
        }
        return null;
    }

    private Popup? PopupOf(Type type)
    {
        foreach (var popup in popups)
        {
            if (popup.Live() is { } p && p.GetType() == type)
            {
                return p;
            }
        }
        return null;
    }

    private Page? PageNamed(string name) => pages.FirstOrDefault(p => p.Live() is { } live && live.GetType().Name == name);

    private Popup? PopupNamed(string name) => popups.FirstOrDefault(p => p.Live() is { } live && live.GetType().Name == name)?.Live();
}
