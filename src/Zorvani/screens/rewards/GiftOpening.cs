namespace Zorvani.Screens.Rewards;

/// <summary>What a gift opened into: its type in the gift numbering (gold 1, diamond 2, car 3, money 4) and the amount text.</summary>
public sealed record GiftOpening(int Type, string? Amount);
