using Zorvani.Net.Model;

namespace Zorvani.DevServer.Seed;

/// <summary>The names of the seed tables, and the check at start that the main ones read.</summary>
public static class GameSeed
{
    public const string GameLogic = "game-logic";
    public const string Rules = "rules";

    /// <summary>Reads the tables every login needs, so a broken seed folder stops the start with its reason.</summary>
    public static void Check(SeedData seed)
    {
        var logic = seed.Get<GameLogicConfigDto>(GameLogic);
        if (logic.Cars is not { Count: > 0 } || logic.CarPrice is not { Count: > 0 })
        {
            throw new InvalidDataException($"seed file {GameLogic}.json has no cars or no car prices");
        }
        seed.Get<ServerRules>(Rules);
    }
}
