using static Zorvani.Core.UI.Widgets;

namespace Zorvani.Screens.Invite;

/// <summary>A tier row of the rules popup; its level reads "Lv." and the level.</summary>
public sealed class InviteRuleItem : InviteTierItem
{
    protected override void ShowLevel(string level) => Set(requireCarLevelText, "Lv." + level);
}
