/*
 * Runs as two processes from one executable, with Main choosing the role from the arguments. Child
 * writes numbered boards in a loop and prints a number once its write has returned; Parent reads
 * those numbers, kills the child after a random delay and compares the board on disk with the last
 * number printed. Both open the save through Host and Reload, the child to find where to go on and
 * the parent to judge the result. The folder carries the state from one round to the next, so
 * board numbers go on rising across kills.
 */
using System.Diagnostics;
using System.Globalization;
using Zorvani.Core;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;

namespace Zorvani.SaveCrashCheck;

/// <summary>
/// Kills a child process that saves boards one after another, again and again, and checks after each kill that
/// the save on disk reads and holds the last board the child reported as saved, or the one it was saving.
/// Usage: Zorvani.SaveCrashCheck [kills (300)] [folder (a new temporary one)]. Exit code 1 when a reload failed.
/// </summary>
public static class Program
{
    private const string UserId = "crash-check";
    private const string ChildFlag = "--child";

    public static int Main(string[] args)
    {
        // This test has to come before the kill count is parsed, because int.Parse would throw on
        // the flag.
        if (args.Length == 2 && args[0] == ChildFlag)
        {
            return Child(args[1]);
        }
        var kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        // A folder named by the caller is kept for inspection; the temporary one is deleted even
        // when Parent throws.
        if (args.Length > 1)
        {
            return Parent(kills, args[1]);
        }
        var folder = Directory.CreateTempSubdirectory("zorvani-crash-").FullName;
        try
        {
            return Parent(kills, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string PrefsPath(string folder) => Path.Combine(folder, "prefs.json");

    /// <summary>Board number n: gold n, merges n and cars that change with n, so a mix of two boards shows.</summary>
    private static PlayerData Board(long n) => new()
    {
        gold = n.ToString(CultureInfo.InvariantCulture),
        totalMerge = (int)(n % int.MaxValue),
        cars = Enumerable.Range(0, GameInfo.SlotCount).Select(i => (int)((n + i) % (GameInfo.MaxCarLevel + 1))).ToList(),
        broken = Enumerable.Range(0, GameInfo.SlotCount).Select(i => (n + i) % 7 == 0).ToList(),
        giftPositionIndexs = new() { ["gold"] = (int)(n % GameInfo.SlotCount) },
    };

    /// <summary>
    /// Compares the fields that Board fills in. The dictionaries are compared pair by pair in
    /// enumeration order, which is enough because Board puts in a single entry.
    /// </summary>
    private static bool SameBoard(PlayerData a, PlayerData b) =>
        a.gold == b.gold && a.totalMerge == b.totalMerge && a.cars!.SequenceEqual(b.cars!) && a.broken!.SequenceEqual(b.broken!)
        && a.giftPositionIndexs!.SequenceEqual(b.giftPositionIndexs!);

    /// <summary>
    /// Builds new preferences from the file each time, so a reload sees what reached the disk and
    /// nothing held in memory. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Host(string folder, out FilePreferences prefs)
    {
        prefs = new FilePreferences(PrefsPath(folder));
        return new HeadlessHost(prefs, new DeviceInfo { DeviceUniqueId = "crash-check-device" });
    }

    /// <summary>The board on disk: its number, or -1 for none; a save that does not read throws.</summary>
    private static long Reload(GameHost host, FilePreferences prefs)
    {
        // Read problems are checked before the null record, so that a damaged file is not counted
        // as a folder without a save.
        if (prefs.LoadProblem is { } problem)
        {
            throw new InvalidDataException("the preferences did not read: " + problem);
        }
        var save = new GameSave(host);
        var record = save.Read(UserId);
        if (save.Problem is { } unreadable)
        {
            throw new InvalidDataException("the save did not read: " + unreadable);
        }
        if (record is null)
        {
            return -1;
        }
        var n = long.Parse(record.gold!, CultureInfo.InvariantCulture);
        // The number comes from gold alone, and the rest must match the board rebuilt from it:
        // gold 12 beside totalMerge 11 fails here.
        if (!SameBoard(record, Board(n)))
        {
            // Parent sorts failures by finding "mix" in the message, so keep that word here and
            // out of the other two messages.
            throw new InvalidDataException($"board {n} is a mix of two boards");
        }
        return n;
    }

    private static int Child(string folder)
    {
        using var host = Host(folder, out var prefs);
        var save = new GameSave(host);
        // With no save Reload gives -1 and the first board is 0; after a kill that left board 41,
        // the child goes on with 42.
        var n = Reload(host, prefs) + 1;
        var output = Console.Out;
        while (true)
        {
            if (!save.Write(Board(n), UserId))
            {
                Console.Error.WriteLine("write failed: " + save.WriteProblem);
                return 1;
            }
            // Only a board whose write returned counts as acknowledged.
            output.WriteLine(n.ToString(CultureInfo.InvariantCulture));
            // The number must leave the process before the next write starts. One lost in a buffer
            // at the kill would make the board on disk look too new.
            output.Flush();
            n++;
        }
    }

    private static int Parent(int kills, string folder)
    {
        Directory.CreateDirectory(folder);
        // The fixed seed repeats the same delays in every run, though where a kill lands within a
        // write still varies.
        var random = new Random(13);
        int corrupt = 0, older = 0, newer = 0, mixed = 0, equalLast = 0, equalNext = 0, leftovers = 0, readableLeftovers = 0;
        var saves = 0L;
        var clock = Stopwatch.StartNew();
        for (var round = 0; round < kills; round++)
        {
            var acknowledged = -1L;
            var first = new TaskCompletionSource();
            using var child = Start(folder);
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { Length: > 0 } line && long.TryParse(line, CultureInfo.InvariantCulture, out var n))
                {
                    // The handler runs on another thread, hence the interlocked write here and the
                    // interlocked read after the child has exited.
                    Interlocked.Exchange(ref acknowledged, n);
                    // Later lines find the task already completed, which TrySetResult accepts
                    // where SetResult would throw.
                    first.TrySetResult();
                }
            };
            child.BeginOutputReadLine();
            // Waiting for the first number makes sure the kill hits a child that is already
            // saving. Exit code 2 keeps a child that never started saving apart from a failed
            // reload, which gives 1.
            if (!first.Task.Wait(TimeSpan.FromSeconds(60)))
            {
                Console.Error.WriteLine("the child never saved: " + child.StandardError.ReadToEnd());
                child.Kill();
                return 2;
            }
            // The upper bound is exclusive, so the delay is 1 to 39 ms.
            Thread.Sleep(random.Next(1, 40));
            child.Kill();
            child.WaitForExit(); // also drains the acknowledgements already written

            // Counted before the folder is opened again, because the next start removes these
            // files.
            foreach (var temp in Directory.GetFiles(folder, ".prefs.json.*.tmp"))
            {
                leftovers++;
                // File.GetUnixFileMode is not supported on Windows, so the permission check is
                // skipped there.
                if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(temp) & (UnixFileMode.GroupRead | UnixFileMode.OtherRead)) != 0)
                {
                    readableLeftovers++;
                }
            }
            var last = Interlocked.Read(ref acknowledged);
            try
            {
                using var host = Host(folder, out var prefs);
                var found = Reload(host, prefs);
                // With 41 as the last number printed, 41 and 42 both pass: 42 was written, but the
                // kill came before its number got out. Finding 40 or -1 means an acknowledged save
                // was lost, and 43 could not have been started before 42 was reported.
                if (found == last)
                {
                    equalLast++;
                }
                else if (found == last + 1)
                {
                    equalNext++;
                }
                else if (found < last)
                {
                    older++;
                    Console.Error.WriteLine($"round {round}: board {found} on disk, {last} was acknowledged");
                }
                else
                {
                    newer++;
                    Console.Error.WriteLine($"round {round}: board {found} on disk, only {last} was acknowledged");
                }
                // Keeps the highest board number found; the summary adds one because numbering in
                // an empty folder starts at 0.
                saves = Math.Max(saves, found);
            }
            catch (InvalidDataException e)
            {
                (e.Message.Contains("mix", StringComparison.Ordinal) ? ref mixed : ref corrupt)++;
                Console.Error.WriteLine($"round {round}: {e.Message}");
                // Without this the next child would stop at the same bad file in its own Reload,
                // and the remaining rounds could not run.
                File.Delete(PrefsPath(folder));
            }
        }
        var failures = corrupt + older + newer + mixed;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kills} kills during {saves + 1} saves in {clock.Elapsed.TotalSeconds:0} s: {equalLast} reloads equal to the last acknowledged board, " +
            $"{equalNext} equal to the board being saved, {older} older, {newer} newer, {mixed} mixed, {corrupt} unreadable; " +
            $"{leftovers} temporary files left by kills, {readableLeftovers} of them readable by others (each removed by the next start)"));
        Console.WriteLine(failures == 0 ? "every reload held the previous or the new board" : $"{failures} reloads failed");
        return failures == 0 ? 0 : 1;
    }

    private static Process Start(string folder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // When the program runs through the dotnet host, the process path is the host itself,
        // which needs the assembly as its first argument. A native executable takes the flag and
        // folder directly.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        start.ArgumentList.Add(ChildFlag);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
    }
}
