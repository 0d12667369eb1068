using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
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

    private readonly ServerFilledScreen fill = new();
    private bool wired;

    public Task? Building { get; private set; }

    public override void Show(object[] args)
    {
        base.Show(args);
        Building = InitUI();
    }

    public override void Hide(object[] args)
    {
        fill.Cancel();
        base.Hide(args);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        PopupFrame.Wire(ref wired, (closeButton, () => Hide(Array.Empty<object>())));
    }

    public Task InitUI() => fill.Fill(this, new ServerFill<object, ZelkoMatchHistoryResDto>
    {
        Rows = contentContainer,
        FetchState = _ => MatchAPI.Instance.GetMatchHistory(),
        Build = (_, answer) =>
        {
            Set(totalIncomeText, "+" + Utils.GetCurrencySymbol() + Utils.FormatDouble(answer?.AccAward ?? 0));
            foreach (var item in answer?.History ?? new())
            {
                if (item is not null && contentContainer.Live() is { } parent)
                {
                    matchRecordItemTemplate?.Instantiate(parent).GetComponent<MatchRecordItem>()?.InitItem(item);
                }
            }
        },
        Layout = contentContainer?.Transform,
    });
}
