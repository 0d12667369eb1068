using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;
using Zorvani.Screens.Collection;
using Zorvani.Screens.RareCar;

namespace Zorvani.Screens.Chest;

/// <summary>Builds the chest, car collection and rare-car screens into the scene, for the screen registry.</summary>
public static class ChestScreens
{
    /// <summary>Every page and popup (hidden) under <paramref name="parent"/>, the popups above the pages.</summary>
    public static (IReadOnlyList<Page> Pages, IReadOnlyList<Popup> Popups) Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        Page[] pages = { ChestPage.Build(parent), CarportPage.Build(parent), PlayerRarePage.Build(parent), RareCarRulePage.Build(parent) };
        Popup[] popups = { GroupRewardPopup.Build(parent), CarDetailPopup.Build(parent), RareCarDetailPopup.Build(parent), SellRareCarPopup.Build(parent) };
        return ((IReadOnlyList<Page>)pages, (IReadOnlyList<Popup>)popups);
    });
}
