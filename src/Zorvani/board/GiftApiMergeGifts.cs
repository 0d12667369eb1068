using System.Numerics;
using Zorvani.Services;

namespace Zorvani.Board;

/// <summary>The merge's calls on the scene's gift service; nothing happens while there is none.</summary>
public sealed class GiftApiMergeGifts : IMergeGifts
{
    public void OpenAllMatchGift(Vector3 worldPosition)
    {
        if (GiftAPI.ExistingInstance is { } gifts)
        {
            _ = gifts.OpenAllMatchGift(worldPosition);
        }
    }

    public ComposeBonusResult? CalculateComposeBonus() => GiftAPI.ExistingInstance?.CalculateComposeBonus();

    public void CheckComposeTask() => GiftAPI.ExistingInstance?.CheckComposeTask();
}
