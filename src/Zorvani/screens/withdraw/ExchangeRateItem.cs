/*
 * Builds and fills one row of the exchange-rate table. Build lays out an empty row under the given
 * container and returns the component that holds its two texts; InitItem then writes the band's
 * levels and percentage into them. ExchangeRatePopup calls the two back to back for each band it
 * shows.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>One band of the rate table: its car levels and its rate.</summary>
public sealed class ExchangeRateItem : Component
{
    public const float Height = 110;

    public LocalizedText? carLevelText;
    public Text? exchangeRateText;

    public static ExchangeRateItem Build(SceneObject content)
    {
        var row = WithdrawUI.Row(content, "ExchangeRateItem", Height);
        var room = new Vector2(content.Transform.SizeDelta.X, Height);
        var levels = WithdrawUI.Label(WithdrawUI.At(row, "Levels", room, room.X * 0.35f, Height / 2, room.X * 0.6f, Height - 16),
            "Text", "", 42, UIStyle.Ink, TextAlign.MiddleLeft, "Rate_Levels");
        var rate = WithdrawUI.Label(WithdrawUI.At(row, "Rate", room, room.X * 0.82f, Height / 2, room.X * 0.3f, Height - 16),
            "Text", "", 48, WithdrawUI.Money, TextAlign.MiddleRight);
        return row.AddComponent(new ExchangeRateItem { carLevelText = levels.SceneObject.GetComponent<LocalizedText>(), exchangeRateText = rate });
    }

    public void InitItem(ZelkoMoneyTxExchangeRateDto entry, ZelkoMoneyTxExchangeRateDto? previous)
    {
        // The band before this one goes along because the level text is worked out from the pair;
        // the first row of a table has none and passes null.
        carLevelText.Live()?.SetParameter("NUM", RateBandText.Levels(entry, previous));
        if (exchangeRateText.Live() is { } rate)
        {
            rate.Content = RateBandText.Percent(entry.ExchangeRate);
        }
    }
}
