/*
 * Lists the catalogue's rare cars with their bonuses below the current top reward. Two flows feed
 * the page: Initialize subscribes the headline to the player data's top reward, and StartFill
 * calls InitPage, which loads catalogue and bonus table and builds one RareCarRuleItem row per
 * entry. The flows are independent, so the headline can change without a refill.
 */
using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;

namespace Zorvani.Screens.RareCar;

/// <summary>
/// The rare-car rules: every kind of the catalogue with its name, bonus, source and bonus amount, under the top
/// reward. The page hides itself when the catalogue cannot be loaded.
/// </summary>
public sealed class RareCarRulePage : ServerFilledPage
{
    public SceneObject? ruleContainer;
    public SceneTemplate? ruleItemTemplate;
    public LocalizedText? rareCarRewardText;

    /// <summary>The rows, one per catalogue entry in catalogue order, as the last fill made them.</summary>
    public List<RareCarRuleItem> rareCarRuleItems = new();

    private bool wired;

    /// <summary>The fill started last.</summary>
    public Task<bool> Filling { get; private set; } = Task.FromResult(false);

    protected override void Initialize()
    {
        base.Initialize();
        // A second subscription would set the headline twice for each change, so later calls stop
        // here.
        if (wired)
        {
            return;
        }
        wired = true;
        // AddTo ties the subscription to this page, so it ends with the page instead of keeping it
        // referenced.
        UserDataManager.Instance.rareCarTopReward.Subscribe(v => rareCarRewardText?.SetParameter("NUM", Utils.Cash(v))).AddTo(this);
    }

    protected override void StartFill(object[] args) => InitPage();

    public void InitPage()
    {
        if (ScreenServices.RareCars is not { } rare)
        {
            return;
        }
        Filling = fill.Fill(this, new ServerFill<ZelkoAllRareCarListResDto, Loaded<ZelkoRareCarBonusListResDto>>
        {
            Rows = ruleContainer,
            CachedConfig = () => rare.RareCarConfig,
            FetchConfig = async () =>
            {
                // The catalogue is read back from the service once the request completes, so the
                // result is null if the service still holds none.
                await rare.GetRareCarConfig();
                return rare.RareCarConfig;
            },
            // The bonus table only adds the amounts: the rows show without it.
            FetchState = async _ => rare.RareCarBonusList is { } held
                ? new Loaded<ZelkoRareCarBonusListResDto>(held)
                : await Loaded<ZelkoRareCarBonusListResDto>.From(rare.GetRareCarBonusList),
            Build = (catalogue, bonus) =>
            {
                // Clearing comes before the guard, so the list does not keep rows of an earlier
                // fill even when no new ones can be made.
                rareCarRuleItems.Clear();
                if (ruleItemTemplate is null || ruleContainer.IsNone())
                {
                    return;
                }
                // A missing catalogue or list simply gives no rows.
                foreach (var info in catalogue?.RareCarList ?? new List<ZelkoRareCarInfoResDto>())
                {
                    // Null entries get no row, so a row's index can fall behind its catalogue
                    // index: with entries A, null, B, the row for B is at index 1.
                    if (info is not null && ruleItemTemplate.Instantiate(ruleContainer!).GetComponent<RareCarRuleItem>() is { } row)
                    {
                        row.InitItem(info, bonus?.Value);
                        rareCarRuleItems.Add(row);
                    }
                }
            },
            Layout = ruleContainer?.Transform,
        });
    }

    /// <summary>Builds the page (hidden) under <paramref name="parent"/>.</summary>
    public static RareCarRulePage Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var page = ScreenLayout.Page(parent, nameof(RareCarRulePage), "RareRule_Title");
        var top = page.At("TopReward", 540, 110, 1000, 160);
        UIStyle.Rounded(top, UIStyle.Card, 50);
        var reward = UIStyle.Label(UIStyle.Fill(top, "Text", 20), "", 46, UIStyle.CardTitle, term: "RareRule_TopReward", wrap: true);
        var view = page.At("List", 540, 960, 1040, 1500);
        var (_, content) = ScreenLayout.ScrollList(view, spacing: 20);
        var screen = page.Root.AddComponent(new RareCarRulePage
        {
            ruleContainer = content,
            ruleItemTemplate = RareCarRuleItem.Template(),
            closeButton = page.Back,
            rareCarRewardText = reward.GetComponent<LocalizedText>(),
        });
        // The component is added and wired first, then the page is hidden until it is shown.
        page.Root.SetActive(false);
        return screen;
    });
}
