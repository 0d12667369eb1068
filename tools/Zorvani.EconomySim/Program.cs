using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.DevServer.Seed;
using Zorvani.Net.Model;

namespace Zorvani.EconomySim;

/// <summary>
/// A greedy player on the development server's seed: every second the board earns, and the player makes one move
/// (merge the lowest pair, else buy a car when the gold covers it, else on a full board recycle the lowest car).
/// It prints when each car level is first reached and, over the first hours, what the next car costs in minutes of
/// the current income. Boosts, gifts and offline pay are left out (they only add gold).
/// Usage: dotnet run --project tools/Zorvani.EconomySim [-- --seed DIR] [--hours H] [--runs N]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seedDir = Arg(args, "--seed") ?? FindSeed();
        var hours = double.Parse(Arg(args, "--hours") ?? "3", CultureInfo.InvariantCulture);
        var runs = int.Parse(Arg(args, "--runs") ?? "20", CultureInfo.InvariantCulture);
        var logic = new SeedData(seedDir).Get<GameLogicConfigDto>(GameSeed.GameLogic);
        Console.WriteLine($"seed: {seedDir}, {runs} runs of {hours} h");
        var results = Enumerable.Range(0, runs).Select(r => new Player(logic, new Random(r)).Play(hours * 3600)).ToList();

        Console.WriteLine("first reached (median over runs, minutes):");
        foreach (var level in new[] { 5, 8, 10, 12, 15, 18, 20, 22 })
        {
            var times = results.Select(r => r.Reached.TryGetValue(level, out var t) ? t / 60 : double.NaN).Where(double.IsFinite).Order().ToList();
            Console.WriteLine($"  level {level,2}: {(times.Count == 0 ? "not in time" : Median(times).ToString("0.0", CultureInfo.InvariantCulture))}"
                + $"{(times.Count < runs ? $" ({times.Count}/{runs} runs)" : "")}");
        }
        Console.WriteLine("next car's price in minutes of income (min / median / max of the purchases in each window, all runs):");
        // Five-minute windows through the first half hour, then quarter hours.
        for (var from = 0.0; from < hours * 60; from += from < 30 ? 5 : 15)
        {
            var to = from + (from < 30 ? 5 : 15);
            var window = results.SelectMany(r => r.Purchases).Where(p => p.Minute >= from && p.Minute < to).Select(p => p.PriceMinutes).Order().ToList();
            var gold = results.SelectMany(r => r.Samples).Where(s => s.Minute >= from && s.Minute < to).Select(s => s.GoldMinutes).Order().ToList();
            if (window.Count == 0)
            {
                continue;
            }
            Console.WriteLine(FormattableString.Invariant(
                $"  {from,5:0}-{to,3:0} min: {window[0],5:0.00} / {Median(window),5:0.00} / {window[^1],6:0.00}   gold held: median {Median(gold),6:0.00} min of income"));
        }
        return 0;
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];

    private static string? Arg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string FindSeed()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Zorvani.DevServer", "seed");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return SeedData.DefaultFolder();
    }
}

public sealed record Purchase(double Minute, double PriceMinutes);

public sealed record Sample(double Minute, double GoldMinutes);

public sealed class Result
{
    public Dictionary<int, double> Reached { get; } = new();
    public List<Purchase> Purchases { get; } = new();
    public List<Sample> Samples { get; } = new();
}

public sealed class Player(GameLogicConfigDto logic, Random random)
{
    private const int Slots = 15;
    private readonly int[] board = new int[Slots];
    private BigInteger gold = logic.InitialGold ?? 0;
    private int buyCount;
    private int maxLevel;
    private int nextLevel;

    public Result Play(double seconds)
    {
        var result = new Result();
        board[0] = 1;
        maxLevel = 1;
        for (var t = 0; t < seconds; t++)
        {
            var income = Income();
            gold += income;
            Move(result, t, income);
            var top = board.Max();
            if (top > maxLevel)
            {
                for (var l = maxLevel + 1; l <= top; l++)
                {
                    result.Reached.TryAdd(l, t);
                }
                maxLevel = top;
            }
            if (t % 60 == 0 && income > 0)
            {
                result.Samples.Add(new Sample(t / 60.0, (double)gold / (double)income / 60));
            }
        }
        return result;
    }

    private BigInteger Income()
    {
        var total = BigInteger.Zero;
        foreach (var level in board)
        {
            if (level > 0)
            {
                total += CarFormulas.CarGold(logic.Cars!, level);
            }
        }
        return total;
    }

    private void Move(Result result, int t, BigInteger income)
    {
        // Merge the lowest pair first: it frees a slot and may start a chain.
        for (var level = 1; level < GameInfo.MaxCarLevel; level++)
        {
            var a = Array.IndexOf(board, level);
            if (a >= 0 && Array.IndexOf(board, level, a + 1) is var b and >= 0)
            {
                board[a] = level + 1;
                board[b] = 0;
                return;
            }
        }
        var free = Array.IndexOf(board, 0);
        var price = CarFormulas.CarPrice(logic.CarPrice!, buyCount);
        if (free >= 0 && gold >= price)
        {
            if (income > 0)
            {
                result.Purchases.Add(new Purchase(t / 60.0, (double)price / (double)income / 60));
            }
            gold -= price;
            buyCount++;
            board[free] = Produce();
            return;
        }
        if (free < 0)
        {
            var lowest = board.Min();
            var slot = Array.IndexOf(board, lowest);
            gold += CarFormulas.RecycleGold(logic.Cars!, lowest);
            board[slot] = 0;
        }
    }

    // The level of the next car, drawn once and kept until it is bought (as the game does).
    private int Produce()
    {
        if (nextLevel == 0)
        {
            var (_, low, high) = CarFormulas.ProduceRange(logic.CarLvOffset!, 0, Math.Min(maxLevel, 59));
            nextLevel = Math.Max(1, random.Next(low, high + 1));
        }
        var level = nextLevel;
        nextLevel = 0;
        return level;
    }
}
