using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zorvani.DevServer;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.DevServerBench;

/// <summary>
/// Requests per second and latency percentiles of the development server's board upload and user record, over
/// loopback with several logged-in players at once. Usage: Zorvani.DevServerBench [seconds] [concurrency].
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var concurrency = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 8;
        var folder = Path.Combine(Path.GetTempPath(), "zorvani-devserver-bench-" + Environment.ProcessId);
        try
        {
            foreach (var inMemory in new[] { true, false })
            {
                var options = new DevServerOptions
                {
                    Port = 0, InMemory = inMemory, DatabasePath = Path.Combine(folder, "bench.db"), Log = TextWriter.Null,
                };
                await using var server = await DevServerHost.StartAsync(options);
                using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
                var players = new List<Player>();
                var initialGold = server.Services.Seed.Get<GameLogicConfigDto>("game-logic").InitialGold ?? 0;
                for (var i = 0; i < concurrency; i++)
                {
                    players.Add(await Player.LoginAsync(http, "bench-device-" + i.ToString("D4", CultureInfo.InvariantCulture), initialGold));
                }
                var storage = inMemory ? "in-memory database" : "file database";
                await RunAsync($"board upload, {storage}", players, seconds, p => p.UploadBoardAsync(http));
                await RunAsync($"user record, {storage}", players, seconds, p => p.GetUserAsync(http));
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

    private static async Task RunAsync(string name, List<Player> players, int seconds, Func<Player, Task> request)
    {
        // A short warm-up, so the figures are of the running server, not of its first requests.
        await Task.WhenAll(players.Select(async p => { for (var i = 0; i < 50; i++) { await request(p); } }));
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        var latencies = new List<double>[players.Count];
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
        var all = latencies.SelectMany(l => l).Order().ToList();
        double Percentile(double q) => all[Math.Min(all.Count - 1, (int)Math.Ceiling(q * all.Count) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-36} {all.Count / elapsed,8:0} req/s   p50 {Percentile(0.50),6:0.00} ms   p99 {Percentile(0.99),6:0.00} ms   ({all.Count} requests, {players.Count} players)"));
    }

    /// <summary>One logged-in player: its device key, token and the server clock offset from its pre-login.</summary>
    private sealed class Player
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

        public static async Task<Player> LoginAsync(HttpClient http, string androidId, int initialGold)
        {
            var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var body = WireJson.Serialize(new PreLoginReqDto(androidId, "", new DeviceInfoDto(_client: "android"),
                Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()), "1.0.0"), typeof(PreLoginReqDto));
            using var response = await http.PostAsync("/zorvani/login/pre", new StringContent(body, Encoding.UTF8, "application/json"));
            var answer = (PreLoginResDto)WireJson.Deserialize(await response.Content.ReadAsStringAsync(), typeof(PreLoginResDto))!;
            return new Player(key, androidId, answer.Token!, answer.Timestamp!.Value - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), initialGold);
        }

        public async Task UploadBoardAsync(HttpClient http)
        {
            const string path = "/zorvani/gamelogic/state";
            // The starting board with its gold going up and down by a little: a board honest play can reach (its
            // car earns that much in a few seconds), so the server checks it and keeps it.
            var gold = (initialGold + uploads++ % 50).ToString(CultureInfo.InvariantCulture);
            var board = new GameStateDto(Enumerable.Repeat((bool?)false, 15).ToList(),
                [1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], gold, 0, 0);
            var body = WireJson.Serialize(board, typeof(GameStateDto));
            var ts = (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + offset).ToString(CultureInfo.InvariantCulture);
            // The server takes the low-s form only, as the game sends it.
            var signature = SignatureForm.ToLowS(Convert.ToBase64String(key.SignData(Encoding.UTF8.GetBytes(androidId + path + ts + body),
                HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence)));
            using var request = new HttpRequestMessage(HttpMethod.Post, path)
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            };
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            request.Headers.TryAddWithoutValidation("x-req", ts + "." + androidId + "." + signature);
            using var response = await http.SendAsync(request);
            Check(response);
        }

        public async Task GetUserAsync(HttpClient http)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/zorvani/game/user");
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using var response = await http.SendAsync(request);
            Check(response);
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
