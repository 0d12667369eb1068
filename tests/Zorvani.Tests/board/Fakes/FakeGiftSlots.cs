/*
 * Answers whether a gift holds a slot from a set that tests fill.
 */
using Zorvani.Board;

namespace Zorvani.Tests.Board.Fakes;

public sealed class FakeGiftSlots : IGiftSlots
{
    public HashSet<int> Slots { get; } = new();

    public bool IsPositionOccupiedByGift(int slot) => Slots.Contains(slot);
}
