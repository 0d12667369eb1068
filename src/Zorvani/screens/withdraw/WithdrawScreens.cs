using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;

namespace Zorvani.Screens.Withdraw;

/// <summary>The withdrawal pages and popups of the scene, built hidden under the canvas and registered together.</summary>
public sealed record WithdrawScreens(MoneyPage Money, DiamondPage Diamond, AddChannelPopup Channel,
    ExchangeRatePopup Rates, OutHistoryPopup History, TaskRulePopup Rules)
{
    /// <summary>Pages first, then the popups over them; build before the loading overlay and the message box.</summary>
    public static WithdrawScreens Build(SceneObject ui) => new(
        MoneyPage.Build(ui), DiamondPage.Build(ui), AddChannelPopup.Build(ui),
        ExchangeRatePopup.Build(ui), OutHistoryPopup.Build(ui), TaskRulePopup.Build(ui));

    public WithdrawScreens Register(UIManager manager)
    {
        manager.pages.Add(Money);
        manager.pages.Add(Diamond);
        manager.popups.Add(Channel);
        manager.popups.Add(Rates);
        manager.popups.Add(History);
        manager.popups.Add(Rules);
        return this;
    }
}
