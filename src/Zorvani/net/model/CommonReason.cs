namespace Zorvani.Net.Model;

/// <summary>
/// Reason codes of the account log ("reasonId"); the member name doubles as the localisation term of the reason,
/// so names and numbers are fixed.
/// </summary>
public enum CommonReason
{
    FirstBonus = 1,
    Shop = 2,
    Invite = 3,
    Withdrawal = 4,
    Helper = 5,
    Task = 6,
    Draw = 7,
    Redeem = 8,
    SpecialCompensation = 9,
    Wheel = 10,
    RareCar = 11,
    Chest = 12,
    DailyBonus = 13,
    Compose = 14,
    Ad = 15,
    Gift = 16,
    NewCar = 17,
    House = 18,
    Match = 19,
}
