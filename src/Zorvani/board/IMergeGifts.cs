using System.Numerics;
using Zorvani.Services;

namespace Zorvani.Board;

/// <summary>What a merge asks of the gift service: the merge gift, the local merge bonus and the merge task.</summary>
public interface IMergeGifts
{
    /// <summary>Takes the merge count, resets it and asks the server for the merge gift; not awaited.</summary>
    void OpenAllMatchGift(Vector3 worldPosition);

    /// <summary>Credits the merge bonus of the current tier and gives what was credited; none without a bonus.</summary>
    ComposeBonusResult? CalculateComposeBonus();

    /// <summary>Checks the merge task; not awaited.</summary>
    void CheckComposeTask();
}
