namespace Zorvani.Services;

/// <summary>What one merge credited: diamonds (user value times the tier's bonus) and money.</summary>
public sealed record ComposeBonusResult(double AddDiamond, double AddMoney);
