using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zorvani.DevServer;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.DevServerBench;

/// <summary>
/// Requests per second and latency percentiles of the development server's user record and signed board upload,
/// over loopback with several logged-in players at once, side by side with the bare minimal API of
/// <see cref="Anchor"/> answering the same JSON (and making the same signature check): the two run interleaved,
/// round after round, on the file database the server uses. Usage: Zorvani.DevServerBench [seconds] [concurrency]
/// [rounds] [memory] (memory: the in-memory database instead); Zorvani.DevServerBench crash [bursts] for the
/// kill -9 check of <see cref="CrashCheck"/>.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && args[0] == CrashCheck.ServeFlag)
        {
            return await CrashCheck.ServeAsync(args[1], args[2]);
        }
        if (args.Length > 0 && args[0] == "crash")
        {
            return await CrashCheck.RunAsync(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 6);
        }
        var seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var concurrency = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 8;
        var rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        var inMemory = args.Length > 3 && args[3] == "memory";
        var folder = Path.Combine(Path.GetTempPath(), "zorvani-devserver-bench-" + Environment.ProcessId);
        try
        {
            var options = new DevServerOptions
            {
                Port = 0,
                InMemory = inMemory,
                DatabasePath = Path.Combine(folder, "bench.db"),
                Log = TextWriter.Null,
            };
            await using var server = await DevServerHost.StartAsync(options);
            using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
            var players = new List<Player>();
            var initialGold = server.Services.Seed.Get<GameLogicConfigDto>("game-logic").InitialGold ?? 0;
            for (var i = 0; i < concurrency; i++)
            {
                players.Add(await Player.LoginAsync(http, "bench-device-" + i.ToString("D4", CultureInfo.InvariantCulture), initialGold));
            }
            var userJson = await players[0].GetUserAsync(http);
            var uploadJson = await players[0].UploadBoardAsync(http);
            await using var anchor = await Anchor.StartAsync(userJson, uploadJson);
            foreach (var p in players)
            {
                p.Register(anchor);
            }
            using var bare = new HttpClient { BaseAddress = new Uri(anchor.BaseUrl) };
            var storage = inMemory ? "in-memory database" : "file database";
            for (var round = 1; round <= rounds; round++)
            {
                Console.WriteLine($"round {round}, {storage}");
                await RunAsync("bare API, user record", players, seconds, p => p.GetUserAsync(bare));
                await RunAsync("server, user record", players, seconds, p => p.GetUserAsync(http));
                await RunAsync("bare API + ECDSA, board upload", players, seconds, p => p.UploadBoardAsync(bare));
                await RunAsync("server, board upload", players, seconds, p => p.UploadBoardAsync(http));
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        return 0;
    }

    private static async Task RunAsync(string name, List<Player> players, int seconds, Func<Player, Task<string>> request)
    {
        // A short warm-up, so the figures are of the running server, not of its first requests.
        await Task.WhenAll(players.Select(async p => { for (var i = 0; i < 50; i++) { await request(p); } }));
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        var latencies = new List<double>[players.Count];
        // CPU time of the whole process (players and server alike) per request: steadier than the rate on a busy machine.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(players.Select(async (p, index) =>
        {
            var mine = latencies[index] = [];
            while (Stopwatch.GetTimestamp() < until)
            {
                var t = Stopwatch.GetTimestamp();
                await request(p);
                mine.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }));
        var elapsed = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMicroseconds;
        var all = latencies.SelectMany(l => l).Order().ToList();
        double Percentile(double q) => all[Math.Min(all.Count - 1, (int)Math.Ceiling(q * all.Count) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-32} {all.Count / elapsed,8:0} req/s   p50 {Percentile(0.50),6:0.00} ms   p99 {Percentile(0.99),6:0.00} ms   cpu {cpu / all.Count,5:0} us/req   ({all.Count} requests, {players.Count} players)"));
    }

    /// <summary>One logged-in player: its device key, token and the server clock offset from its pre-login.</summary>
    internal sealed class Player
    {
        private readonly ECDsa key;
        private readonly string androidId;
        private readonly string token;
        private readonly long offset;
        private readonly int initialGold;
        private int uploads;

        private Player(ECDsa key, string androidId, string token, long offset, int initialGold)
        {
            this.initialGold = initialGold;
            this.key = key;
            this.androidId = androidId;
            this.token = token;
            this.offset = offset;
        }

        /// <summary>Logs in, with a new key unless <paramref name="kept"/>; a <paramref name="known"/> device signs its pre-login.</summary>
        public static async Task<Player> LoginAsync(HttpClient http, string androidId, int initialGold, ECDsa? kept = null, bool known = false)
        {
            const string path = "/zorvani/login/pre";
            var key = kept ?? ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var body = WireJson.Serialize(new PreLoginReqDto(androidId, "", new DeviceInfoDto(_client: "android"),
                Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()), "1.0.0"), typeof(PreLoginReqDto));
            using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            if (known)
            {
                request.Headers.TryAddWithoutValidation("x-req", Signed(key, androidId, path, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), body));
            }
            using var response = await http.SendAsync(request);
            var answer = (PreLoginResDto)WireJson.Deserialize(await response.Content.ReadAsStringAsync(), typeof(PreLoginResDto))!;
            return new Player(key, androidId, answer.Token!, answer.Timestamp!.Value - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), initialGold);
        }

        public void Register(Anchor anchor) => anchor.AddDevice(androidId, key.ExportSubjectPublicKeyInfo());

        public Task<string> UploadBoardAsync(HttpClient http)
        {
            // The starting board with its gold going up and down by a little: a board honest play can reach (its
            // car earns that much in a few seconds), so the server checks it and keeps it.
            var gold = (initialGold + uploads++ % 50).ToString(CultureInfo.InvariantCulture);
            var board = new GameStateDto(Enumerable.Repeat((bool?)false, 15).ToList(),
                [1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], gold, 0, 0);
            return PostAsync(http, "/zorvani/gamelogic/state", WireJson.Serialize(board, typeof(GameStateDto)));
        }

        // "ts.deviceId.sig"; the server takes the low-s form only, as the game sends it.
        private static string Signed(ECDsa key, string androidId, string path, long ms, string body)
        {
            var ts = ms.ToString(CultureInfo.InvariantCulture);
            return ts + "." + androidId + "." + SignatureForm.ToLowS(Convert.ToBase64String(key.SignData(Encoding.UTF8.GetBytes(androidId + path + ts + body),
                HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence)));
        }

        /// <summary>A signed POST of <paramref name="body"/>; the answer's text.</summary>
        public async Task<string> PostAsync(HttpClient http, string path, string body)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path)
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            };
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            request.Headers.TryAddWithoutValidation("x-req", Signed(key, androidId, path, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + offset, body));
            using var response = await http.SendAsync(request);
            Check(response);
            return await response.Content.ReadAsStringAsync();
        }

        public Task<string> GetUserAsync(HttpClient http) => GetAsync(http, "/zorvani/game/user");

        public async Task<string> GetAsync(HttpClient http, string path)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using var response = await http.SendAsync(request);
            Check(response);
            return await response.Content.ReadAsStringAsync();
        }

        private static void Check(HttpResponseMessage response)
        {
            if (!response.IsSuccessStatusCode)
            {
                throw new InvalidOperationException("the server answered " + (int)response.StatusCode);
            }
        }
    }
}
