using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// Fills a page or popup from the server each time it opens: clears the rows, covers the awaits with the
/// loading overlay, fetches the configuration when the service holds none (and hides the screen when it is
/// still missing), awaits the state, builds the rows and rebuilds the layout. Each fill takes a new generation;
/// an answer that arrives after the screen was hidden or opened again is dropped, so late rows never land on a
/// newer opening. Screens use it through <see cref="ServerFilledPage"/> or <see cref="ServerFilledPopup"/>, which
/// start a fill at each opening and drop it at each hide:
/// <code>
/// protected override void StartFill(object[] args) =&gt; _ = fill.Fill(this, new ServerFill&lt;ZelkoDailyBonusConfigDto, ZelkoDailyBonusUserDto&gt;
/// {
///     Rows = contentContainer,
///     CachedConfig = () =&gt; DailyBonusAPI.Instance.DailyBonusConfig,
///     FetchConfig = () =&gt; DailyBonusAPI.Instance.GetDailyBonusConfig(),
///     FetchState = config =&gt; DailyBonusAPI.Instance.GetUserDailyBonus(),
///     Build = (config, state) =&gt; { foreach (var task in config!.DailyBonus!) { /* one row */ } },
///     Layout = content.Transform,
/// });
/// </code>
/// Cancelling at the hide is not needed for correctness (a hidden screen's answer is dropped anyway) but closes
/// the overlay at once instead of when the answer comes.
/// </summary>
public sealed class ServerFilledScreen
{
    private int generation;
    private bool loadingShown;
    private bool closeWired;

    /// <summary>Counts the fills started and cancelled; an answer is used only while it is unchanged.</summary>
    public int Generation => generation;

    /// <summary>True while a fill awaits the server.</summary>
    public bool IsFilling { get; private set; }

    /// <summary>
    /// The step of each opening the page and popup bases share (they have no common base below
    /// <see cref="BasePage"/> to keep it in): the close button runs <paramref name="close"/>, hooked at the first
    /// opening only, then <paramref name="start"/> begins this opening's fill.
    /// </summary>
    internal void Opened(Button? closeButton, Action close, object[]? args, Action<object[]> start)
    {
        PopupFrame.Wire(ref closeWired, (closeButton, close));
        start(args ?? Array.Empty<object>());
    }

    /// <summary>Drops whatever fill is in flight and closes the overlay it showed.</summary>
    public void Cancel()
    {
        generation++;
        IsFilling = false;
        HideLoading();
    }

    /// <summary>
    /// Runs the fill for <paramref name="screen"/>, which is shown already. True when the rows were built, false
    /// when something was missing or the answer came too late. Failures are reported to the host's error log,
    /// never thrown, so a show can start this and forget it.
    /// </summary>
    public async Task<bool> Fill<TConfig, TState>(BasePage screen, ServerFill<TConfig, TState> steps)
        where TConfig : class
        where TState : class
    {
        var mine = ++generation;
        IsFilling = true;
        try
        {
            Utils.DeleteAllChildren(steps.Rows);
            if (steps.ShowLoading)
            {
                ShowLoading();
            }

            var config = steps.CachedConfig?.Invoke();
            if (config is null && steps.FetchConfig is not null)
            {
                config = await steps.FetchConfig();
                if (!Current(screen, mine))
                {
                    return false;
                }
                if (config is null)
                {
                    End();
                    if (steps.HideWithoutConfig)
                    {
                        screen.Hide(Array.Empty<object>());
                    }
                    return false;
                }
            }

            TState? state = null;
            if (steps.FetchState is not null)
            {
                state = await steps.FetchState(config);
                if (!Current(screen, mine))
                {
                    return false;
                }
                if (state is null)
                {
                    End();
                    return false;
                }
            }

            End();
            steps.Build(config, state);
            if (steps.Layout is { } layout && !layout.SceneObject.IsNone())
            {
                LayoutRebuilder.ForceRebuild(layout);
            }
            return true;
        }
        catch (Exception e)
        {
            if (mine == generation)
            {
                End();
            }
            if (!screen.IsRemoved)
            {
                screen.Host.ReportError(screen, e);
            }
            return false;
        }
    }

    // A newer fill owns the overlay and the rows; a hidden screen's answer closes its own overlay and stops.
    private bool Current(BasePage screen, int mine)
    {
        if (mine != generation)
        {
            return false;
        }
        if (screen.IsRemoved || !screen.IsVisible())
        {
            End();
            return false;
        }
        return true;
    }

    private void End()
    {
        IsFilling = false;
        HideLoading();
    }

    private void ShowLoading()
    {
        if (UIManager.ExistingInstance is { } manager && manager.GetPage<LoadingPage>() is not null)
        {
            manager.ShowPage<LoadingPage>();
            loadingShown = true;
        }
    }

    private void HideLoading()
    {
        if (loadingShown)
        {
            loadingShown = false;
            UIManager.ExistingInstance?.HidePage<LoadingPage>();
        }
    }
}
