/*
 * Checks that answered writes survive a hard kill, with this program playing both sides. RunAsync
 * has Start launch the same executable again as a child, which reaches ServeAsync and reports its
 * port through a file. Each pass logs the players in, compares the stored counts and boards with
 * those remembered in answered and boards, then lets the players write until the child is killed.
 * The folder, the keys and both arrays outlive the children, which is what makes a loss visible.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Zorvani.DevServer;

namespace Zorvani.DevServerBench;

/// <summary>
/// Kills the development server with SIGKILL while eight players write (rewarded videos, each answered with the
/// player's count, and board uploads, each numbered by its merge count), again and again on one database file, and
/// checks after each restart that every count a player was answered and its last accepted board are still there. Usage: Zorvani.DevServerBench crash [bursts (6)]. Exit code 1 on a loss.
/// </summary>
public static partial class CrashCheck
{
    /// <summary>
    /// Program.Main tests for this as the first argument and reads the folder and the port file
    /// after it, so Start must keep that order.
    /// </summary>
    public const string ServeFlag = "--serve";
    private const int Players = 8;

    /// <summary>The child: serves the database in <paramref name="folder"/> until it is killed.</summary>
    public static async Task<int> ServeAsync(string folder, string portFile)
    {
        var options = new DevServerOptions { Port = 0, DatabasePath = Path.Combine(folder, "game.db"), Log = TextWriter.Null };
        await using var server = await DevServerHost.StartAsync(options);
        // Written under another name and then moved, so the polling parent can't read a
        // half-written port.
        await File.WriteAllTextAsync(portFile + ".new", server.Port.ToString(CultureInfo.InvariantCulture));
        File.Move(portFile + ".new", portFile, overwrite: true);
        // Never completes: the process ends by being killed, without an orderly shutdown of the
        // server.
        await Task.Delay(Timeout.Infinite);
        return 0;
    }

    public static async Task<int> RunAsync(int bursts)
    {
        var folder = Directory.CreateTempSubdirectory("zorvani-devserver-crash-").FullName;
        // One key per player for the whole run, since a device the database already knows signs
        // its next login with the same key.
        var keys = Enumerable.Range(0, Players).Select(_ => ECDsa.Create(ECCurve.NamedCurves.nistP256)).ToArray();
        var answered = new long[Players];
        var boards = new long[Players];
        long writes = 0;
        var lost = 0;
        try
        {
            // One pass more than there are bursts: with 6, the seventh start only checks what the
            // sixth kill left.
            for (var burst = 0; burst <= bursts; burst++)
            {
                using var child = Start(folder, out var port);
                using var http = new HttpClient { BaseAddress = new Uri("http://127.0.0.1:" + port) };
                var players = new Program.Player[Players];
                for (var i = 0; i < Players; i++)
                {
                    players[i] = await Program.Player.LoginAsync(http, "crash-device-" + i.ToString("D2", CultureInfo.InvariantCulture), 0, keys[i], known: burst > 0);
                    // The first write after a restart counts on from what survived: one past the last answer at least.
                    var first = await VideoAsync(http, players[i]);
                    // After an answer of 12, a surviving count makes this 13, or more if a write
                    // was stored but its answer cut off; 12 or less means an answered write is
                    // gone.
                    if (first <= answered[i])
                    {
                        Console.WriteLine($"player {i}: answered {answered[i]} before the kill, {first - 1} after it");
                        lost++;
                    }
                    answered[i] = first;
                    writes++;
                    var kept = await StoredBoardAsync(http, players[i]);
                    if (kept < boards[i])
                    {
                        Console.WriteLine($"player {i}: board {boards[i]} accepted before the kill, board {kept} after it");
                        lost++;
                    }
                    // The kill may have cut off the answer to a board that was stored, so the
                    // higher number is taken and the next upload still counts upwards.
                    boards[i] = Math.Max(boards[i], kept);
                }
                if (burst == bursts)
                {
                    child.Kill();
                    break;
                }
                using var stop = new CancellationTokenSource(TimeSpan.FromMilliseconds(700 + Random.Shared.Next(1300)));
                // Each loop writes only its own index of answered and boards, so those need no
                // lock, while writes is shared and needs Interlocked.
                var loops = players.Select((p, i) => Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                    {
                        var times = await VideoAsync(http, p);
                        Interlocked.Increment(ref writes);
                        answered[i] = Math.Max(answered[i], times);
                        // Remembered only after BoardAsync returns, so an upload that fails isn't
                        // later counted as lost.
                        var board = boards[i] + 1;
                        await BoardAsync(http, p, board);
                        Interlocked.Increment(ref writes);
                        boards[i] = board;
                    }
                })).ToArray();
                // The empty continuation absorbs the cancellation, which would otherwise be thrown
                // here when the time is up.
                await Task.Delay(Timeout.Infinite, stop.Token).ContinueWith(_ => { });
                // SIGKILL while requests are in flight: nothing answered may be lost, whatever was cut off.
                child.Kill();
                // The old process must be gone before the next one opens the same database file.
                await child.WaitForExitAsync();
                // Requests cut off by the kill end their loops with an exception, which is
                // expected. Awaiting every loop keeps a late one from changing the arrays during
                // the next pass's checks.
                foreach (var loop in loops)
                {
                    try
                    {
                        await loop;
                    }
                    catch (Exception e) when (e is HttpRequestException or InvalidOperationException or TaskCanceledException)
                    {
                    }
                }
                Console.WriteLine($"burst {burst + 1}: killed, {Interlocked.Read(ref writes)} answered writes so far");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"{bursts} kill -9 bursts, {writes} answered writes, {lost} lost");
        return lost == 0 ? 0 : 1;
    }

    private static Process Start(string folder, out int port)
    {
        var portFile = Path.Combine(folder, "port");
        // Removes the previous child's file, whose port would otherwise be taken for the new
        // one's.
        File.Delete(portFile);
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under the dotnet host the process path is dotnet itself, which needs the assembly as its
        // first argument; a native executable does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            info.ArgumentList.Add(typeof(CrashCheck).Assembly.Location);
        }
        foreach (var a in new[] { ServeFlag, folder, portFile })
        {
            info.ArgumentList.Add(a);
        }
        var child = Process.Start(info)!;
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(portFile))
        {
            // Gives up when the child exits early or no port has appeared within 60 seconds.
            if (child.HasExited || DateTime.UtcNow > until)
            {
                throw new InvalidOperationException("the server did not start");
            }
            Thread.Sleep(20);
        }
        port = int.Parse(File.ReadAllText(portFile), CultureInfo.InvariantCulture);
        return child;
    }

    /// <summary>
    /// Adds one video and returns the player's new count; an answer without "times" leaves the
    /// group empty, and the parse throws.
    /// </summary>
    private static async Task<long> VideoAsync(HttpClient http, Program.Player player)
    {
        var answer = await player.PostAsync(http, "/zorvani/game/user/video", "");
        return long.Parse(Times().Match(answer).Groups[1].Value, CultureInfo.InvariantCulture);
    }

    // The starting board, numbered by its merge count (which the board checks leave free).
    private static Task<string> BoardAsync(HttpClient http, Program.Player player, long number) =>
        player.PostAsync(http, "/zorvani/gamelogic/state", string.Create(CultureInfo.InvariantCulture,
            $"{{\"broken_car_list\":[{string.Join(",", Enumerable.Repeat("false", 15))}],\"car_list\":[1{string.Concat(Enumerable.Repeat(",0", 14))}],\"gold\":\"0\",\"merge_count\":{number},\"purchase_count\":0}}"));

    /// <summary>
    /// No stored merge count reads as 0, which matches the starting value in boards, so a new
    /// player isn't reported as a loss.
    /// </summary>
    private static async Task<long> StoredBoardAsync(HttpClient http, Program.Player player) =>
        MergeCount().Match(await player.GetAsync(http, "/zorvani/gamelogic/state")) is { Success: true } m
            ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)
            : 0;

    [GeneratedRegex("\"merge_count\":(\\d+)")]
    private static partial Regex MergeCount();

    [GeneratedRegex("\"times\":(\\d+)")]
    private static partial Regex Times();
}
