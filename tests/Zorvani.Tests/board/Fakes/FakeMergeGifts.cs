/*
 * Records the merge handling's calls to the gift service and returns a bonus chosen by the test,
 * or throws in its place.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Scenes;
using Zorvani.Services;

namespace Zorvani.Tests.Board.Fakes;

/// <summary>Stands in for the gift service's merge calls.</summary>
public sealed class FakeMergeGifts : Component, IMergeGifts
{
    public List<string> Calls { get; } = new();
    public ComposeBonusResult? Bonus { get; set; }
    public bool BonusThrows { get; set; }

    public void OpenAllMatchGift(Vector3 worldPosition)
    {
        // The count is written down before it is reset, so the entry shows how many merges had
        // built up when the gift was opened.
        Calls.Add("OpenAllMatchGift " + GameInfo.Instance.composeCount);
        GameInfo.Instance.composeCount = 0;
    }

    public ComposeBonusResult? CalculateComposeBonus()
    {
        Calls.Add("CalculateComposeBonus");
        // The call is already recorded when this throws, so a test can still see that the bonus
        // was asked for.
        if (BonusThrows)
        {
            throw new InvalidOperationException("the bonus list is empty");
        }
        return Bonus;
    }

    public void CheckComposeTask() => Calls.Add("CheckComposeTask");
}
