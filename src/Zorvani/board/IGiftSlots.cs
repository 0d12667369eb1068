namespace Zorvani.Board;

/// <summary>What the grid needs of the board gifts: whether a slot holds a gift token.</summary>
public interface IGiftSlots
{
    bool IsPositionOccupiedByGift(int slot);
}
