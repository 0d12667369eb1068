using System.Globalization;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Invite;

/// <summary>One reward tier of the invite programme: diamonds, money, medals and the car level a helper must reach.</summary>
public abstract class InviteTierItem : Component
{
    public Text? diamondText;
    public Text? moneyText;
    public Text? medalText;
    public Text? requireCarLevelText;

    public void InitItem(ZelkoHelperOfferDto offer)
    {
        var symbol = Utils.GetCurrencySymbol();
        Set(diamondText, "+" + symbol + Utils.FormatDouble(offer.Diamond ?? 0));
        Set(moneyText, "+" + symbol + (offer.Money?.ToString(CultureInfo.InvariantCulture) ?? ""));
        Set(medalText, "+" + (offer.Medal ?? 0).ToString(CultureInfo.InvariantCulture));
        ShowLevel((offer.RequireLevel ?? 0).ToString(CultureInfo.InvariantCulture));
        foreach (var text in new[] { diamondText, moneyText, medalText })
        {
            Utils.ResizeLayout(text.Live()?.SceneObject.Parent);
        }
    }

    /// <summary>Writes the required car level, given as its decimal text.</summary>
    protected abstract void ShowLevel(string level);
}
