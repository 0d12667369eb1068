/*
 * Turns the command-line arguments into one immutable record by walking them left to right and
 * replacing the record with a changed copy at each option. A repeated option therefore takes its
 * last value, and an option not given keeps its default.
 */
using System.Globalization;

namespace Zorvani.WindowBench;

/// <summary>The command line shared by the window bench and its anchor.</summary>
public sealed record BenchOptions
{
    public bool Uncapped { get; init; }
    public bool Popup { get; init; }
    public bool Launch { get; init; }
    public bool Allocations { get; init; }
    public int Frames { get; init; } = 600;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>
    /// Zero means no soak run; callers take the soak path only when this is above zero.
    /// </summary>
    public double SoakMinutes { get; init; }
    public string? DumpPath { get; init; }

    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Captures the loop variable itself, so reading a value also moves the loop past it:
            // with "--frames 100" at index 0 it returns item 1 and the loop goes on at 2.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--uncapped" => o with { Uncapped = true },
                "--popup" => o with { Popup = true },
                "--launch" => o with { Launch = true },
                "--alloc" => o with { Allocations = true },
                "--frames" => o with { Frames = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--soak" => o with { SoakMinutes = double.Parse(Next(), CultureInfo.InvariantCulture) },
                "--dump" or "--frame" => o with { DumpPath = Next() },
                "--size" => Size(o, Next()),
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        return o;
    }

    private static BenchOptions Size(BenchOptions o, string text)
    {
        var p = text.Split('x');
        return o with { Width = int.Parse(p[0], CultureInfo.InvariantCulture), Height = int.Parse(p[1], CultureInfo.InvariantCulture) };
    }
}
