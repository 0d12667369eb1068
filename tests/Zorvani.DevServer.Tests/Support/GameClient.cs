using System.Collections;
using System.Diagnostics;
using Zorvani.Api;
using Zorvani.Core;
using Zorvani.Net;
using Zorvani.Net.Model;

namespace Zorvani.DevServer.Tests.Support;

/// <summary>
/// One game client as the login sets it up: its own configuration (token under "Authorization" with the
/// "Bearer" prefix, signing through the desktop key store, the device id, and the server clock taken from the
/// pre-login answer as offset + monotonic time), and the real endpoint classes over a real socket.
/// </summary>
public sealed class GameClient : IDisposable
{
    public const string KeyAlias = "Zorvani";

    private readonly string keyFolder;
    private readonly Stopwatch monotonic = Stopwatch.StartNew();

    public GameClient(string baseUrl, string androidId, string? keyFolder = null, TimeSpan? timeout = null)
    {
        AndroidId = androidId;
        this.keyFolder = keyFolder ?? Path.Combine(Path.GetTempPath(), "zorvani-devserver-tests", Guid.NewGuid().ToString("N"));
        Keys = new FileKeyStore(this.keyFolder);
        Configuration = new Configuration { BasePath = baseUrl };
        Configuration.ApiClient.Transport = timeout is { } t ? new HttpTransport(t) : HttpTransport.Shared;
        Configuration.SignFunc = text => Keys.SignString(KeyAlias, text);
        Configuration.DeviceId = new Lazy<string>(() => AndroidId);
        User = new UserApi(Configuration);
        ZelkoUser = new ZelkoUserApi(Configuration);
        GameLogic = new GameLogicApi(Configuration);
        Gift = new ZelkoGiftApi(Configuration);
        Config = new ZelkoConfigApi(Configuration);
        House = new ZelkoHouseApi(Configuration);
        Wheel = new ZelkoWheelApi(Configuration);
        Helper = new ZelkoHelperApi(Configuration);
        RareCar = new ZelkoRareCarApi(Configuration);
        Chest = new ZelkoChestApi(Configuration);
        Match = new ZelkoMatchApi(Configuration);
        Withdrawal = new ZelkoWithdrawalApi(Configuration);
        Notice = new NoticeApi(Configuration);
        Redeem = new ZelkoRedeemApi(Configuration);
        UserLogs = new ZelkoUserLogsApi(Configuration);
        Rank = new ZelkoRankApi(Configuration);
        DailyBonus = new ZelkoDailyBonusApi(Configuration);
        GameConfig = new GameConfigApi(Configuration);
    }

    public string AndroidId { get; }

    public FileKeyStore Keys { get; }

    public Configuration Configuration { get; }

    public UserApi User { get; }

    public ZelkoUserApi ZelkoUser { get; }

    public GameLogicApi GameLogic { get; }

    public ZelkoGiftApi Gift { get; }

    public ZelkoConfigApi Config { get; }

    public ZelkoHouseApi House { get; }

    public ZelkoWheelApi Wheel { get; }

    public ZelkoHelperApi Helper { get; }

    public ZelkoRareCarApi RareCar { get; }

    public ZelkoChestApi Chest { get; }

    public ZelkoMatchApi Match { get; }

    public ZelkoWithdrawalApi Withdrawal { get; }

    public NoticeApi Notice { get; }

    public ZelkoRedeemApi Redeem { get; }

    public ZelkoUserLogsApi UserLogs { get; }

    public ZelkoRankApi Rank { get; }

    public ZelkoDailyBonusApi DailyBonus { get; }

    public GameConfigApi GameConfig { get; }

    public string PublicKey => Keys.GetPublicKey(KeyAlias);

    public string? Token => Configuration.ApiKey.GetValueOrDefault("Authorization");

    public PreLoginReqDto PreLoginBody(string? publicKey = null, string version = "1.0.0", string region = "BR") =>
        new(androidId: AndroidId, code: "", deviceInfo: Device(region), publicKey: publicKey ?? PublicKey, version: version);

    public DeviceInfoDto Device(string region = "BR") =>
        new(_client: "android", androidId: AndroidId, systemRegion: region, systemLanguage: "en");

    /// <summary>The pre-login as the game makes it: token cleared first, stored on success, server clock installed.</summary>
    public async Task<PreLoginResDto?> PreLoginAsync(PreLoginReqDto? body = null)
    {
        Configuration.AddApiKey("Authorization", "");
        body ??= PreLoginBody();
        var answer = await SendPreLoginAsync(body);
        if (answer is { Code: Services.UserAPI.ClockRetryCode })
        {
            // Signed before the server's time was known: sign once more with it.
            answer = await SendPreLoginAsync(body);
        }
        if (answer is { Code: 0 })
        {
            StoreToken(answer.Token);
        }
        return answer;
    }

    /// <summary>One pre-login request; an answer with the server's time (accepted or not) installs the server clock.</summary>
    private async Task<PreLoginResDto?> SendPreLoginAsync(PreLoginReqDto body)
    {
        PreLoginResDto? answer = null;
        var sent = monotonic.Elapsed.TotalMilliseconds;
        await Routine.RunAsync(User.UserLoginControllerPreLogin(r => answer = r, body));
        var roundTrip = monotonic.Elapsed.TotalMilliseconds - sent;
        if (answer is { Code: 0 or Services.UserAPI.ClockRetryCode, Timestamp: { } t and not 0 })
        {
            var offset = t + roundTrip / 2 - monotonic.Elapsed.TotalMilliseconds;
            Configuration.GetTimestamp = () => (long)Math.Ceiling(offset + monotonic.Elapsed.TotalMilliseconds);
        }
        return answer;
    }

    public async Task<GoogleLoginResDto?> GoogleLoginAsync(string code)
    {
        Configuration.AddApiKey("Authorization", "");
        GoogleLoginResDto? answer = null;
        await Routine.RunAsync(User.UserLoginControllerGoogleLogin(r => answer = r,
            new GoogleLoginReqDto(app: "Zorvani", code: code, deviceInfo: Device(), version: "1.0.0")));
        StoreToken(answer?.Token);
        return answer;
    }

    private void StoreToken(string? token)
    {
        if (!string.IsNullOrEmpty(token))
        {
            Configuration.AddApiKeyPrefix("Authorization", "Bearer");
            Configuration.AddApiKey("Authorization", token);
        }
    }

    /// <summary>Runs an operation's short form and gives its record; an ApiException comes through as thrown.</summary>
    public static async Task<T?> CallAsync<T>(Func<Action<T?>, IEnumerator> operation) where T : class
    {
        T? answer = null;
        await Routine.RunAsync(operation(r => answer = r));
        return answer;
    }

    /// <summary>Same as <see cref="CallAsync{T}"/> for an operation answering a bare number or flag.</summary>
    public static async Task<T?> CallValueAsync<T>(Func<Action<T?>, IEnumerator> operation) where T : struct
    {
        T? answer = null;
        await Routine.RunAsync(operation(r => answer = r));
        return answer;
    }

    /// <summary>The status of the ApiException an operation ends with.</summary>
    public static async Task<ApiException> FailsAsync(IEnumerator routine)
    {
        try
        {
            await Routine.RunAsync(routine);
        }
        catch (ApiException e)
        {
            return e;
        }
        throw new Xunit.Sdk.XunitException("the call succeeded");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(keyFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
