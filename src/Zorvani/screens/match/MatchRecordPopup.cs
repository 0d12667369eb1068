using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Services;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Match;

/// <summary>The player's past seasons and all the match money earned so far, rebuilt at every opening.</summary>
public sealed class MatchRecordPopup : Popup
{
    public SceneObject? contentContainer;
    public SceneTemplate? matchRecordItemTemplate;
    public Text? totalIncomeText;
    public Button? closeButton;

    private bool wired;
    private int build;

    public Task? Building { get; private set; }

    public override void Show(object[] args)
    {
        base.Show(args);
        Building = InitUI();
    }

    public override void Hide(object[] args)
    {
        build++;
        base.Hide(args);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!wired)
        {
            wired = true;
            On(closeButton, () => Hide(Array.Empty<object>()));
        }
    }

    public async Task InitUI()
    {
        var mine = ++build;
        Utils.DeleteAllChildren(contentContainer);
        var ui = UIManager.Instance;
        ui.ShowPage<LoadingPage>();
        Zorvani.Net.Model.ZelkoMatchHistoryResDto? answer;
        try
        {
            answer = await MatchAPI.Instance.GetMatchHistory();
        }
        finally
        {
            if (mine == build || !IsVisible())
            {
                ui.HidePage<LoadingPage>();
            }
        }
        if (mine != build || answer is null)
        {
            return;
        }
        Set(totalIncomeText, "+" + Utils.GetCurrencySymbol() + Utils.FormatDouble(answer.AccAward ?? 0));
        if (contentContainer.Live() is not { } parent || matchRecordItemTemplate is null)
        {
            return;
        }
        foreach (var item in answer.History ?? new())
        {
            if (item is not null)
            {
                matchRecordItemTemplate.Instantiate(parent).GetComponent<MatchRecordItem>()?.InitItem(item);
            }
        }
        Utils.ResizeLayout(parent);
    }
}
