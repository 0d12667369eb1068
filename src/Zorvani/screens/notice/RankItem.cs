using System.Globalization;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Notice;

/// <summary>A leaderboard row: the place, the name as received and the score.</summary>
public sealed class RankItem : Component
{
    public Text? rankText;
    public Text? nameText;
    public Text? rewardText;

    public void InitItem(ZelkoRankItemDto item, int rank)
    {
        Set(rankText, rank.ToString(CultureInfo.InvariantCulture));
        Set(nameText, item.Name ?? "");
        Set(rewardText, item.Score?.ToString(CultureInfo.InvariantCulture) ?? "");
    }
}
