using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;

namespace Zorvani.Screens.Invite;

/// <summary>A tier row of the invitation page; its level text is a term with the level as "NUM".</summary>
public sealed class InviteRewardItem : InviteTierItem
{
    protected override void ShowLevel(string level) =>
        requireCarLevelText.Live()?.GetComponent<LocalizedText>()?.SetParameter("NUM", level);
}
