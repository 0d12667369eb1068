/*
 * Fills one ranking row from a server entry and a place counted by the caller, so a row can be
 * numbered without the entry carrying its position.
 */
using System.Globalization;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Match;

/// <summary>A ranking row: the place, the name as received, the score and the season reward.</summary>
public class MatchRankItem : Component
{
    public Text? rankText;
    public Text? nameText;
    public Text? medalText;
    public Text? rewardText;

    public void InitItem(ZelkoMatchRankItemDto item, int rank)
    {
        Set(rankText, rank.ToString(CultureInfo.InvariantCulture));
        Set(nameText, item.Name ?? "");
        Set(medalText, item.Score?.ToString(CultureInfo.InvariantCulture) ?? "");
        Set(rewardText, Reward(item.Award));
    }

    /// <summary>
    /// A missing award counts as 0, so the label still shows the currency symbol with a formatted
    /// amount, while a missing score leaves its label blank.
    /// </summary>
    protected static string Reward(decimal? award) => Utils.GetCurrencySymbol() + Utils.FormatDouble((double)(award ?? 0));
}
