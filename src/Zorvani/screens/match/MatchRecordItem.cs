/*
 * Writes one finished season into a history row, leaving a missing season, place or score blank
 * but showing missing money as a zero amount.
 */
using System.Globalization;
using Zorvani.Core;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Match;

/// <summary>One past season of the player: season, place, score and the match money earned.</summary>
public sealed class MatchRecordItem : Component
{
    public Text? seasonText;
    public Text? rankText;
    public Text? medalText;
    public Text? rewardText;

    public void InitItem(ZelkoMatchHistoryItemDto item)
    {
        // The label holds a translated phrase with a NUM slot, so the number goes in as a
        // parameter; writing the text directly would replace the phrase.
        seasonText.Live()?.GetComponent<LocalizedText>()?.SetParameter("NUM", item.Season?.ToString(CultureInfo.InvariantCulture) ?? "");
        Set(rankText, item.Ranking?.ToString(CultureInfo.InvariantCulture) ?? "");
        Set(medalText, item.Score?.ToString(CultureInfo.InvariantCulture) ?? "");
        Set(rewardText, Utils.GetCurrencySymbol() + Utils.FormatDouble((double)(item.Money ?? 0)));
    }
}
