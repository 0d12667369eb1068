/*
 * Builds the surroundings of a login test and runs logins in them. The constructor registers fakes
 * and a key store on the host of a ServiceWorld, then creates the session, which picks up its
 * configuration at that moment. Tests queue answers on Transport, call Login or Start, and read
 * Outcomes and Session. The static builders give the JSON answers, and Dispose removes the key
 * folder.
 */
using Zorvani.Core;
using Zorvani.Engine.Device;
using Zorvani.Net;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

/// <summary>
/// A device (not the development mode) with its key store in a temp folder, scripted device facts, sign-in and
/// monotonic clock, and the session created on it; answers are scripted per path.
/// </summary>
public sealed class LoginWorld : IDisposable
{
    public const string PrePath = "/zorvani/login/pre";
    public const string GooglePath = "/zorvani/login/google";
    public const string UserPath = "/zorvani/game/user";
    public const string StatePath = "/zorvani/gamelogic/state";

    /// <summary>
    /// A new GUID for each instance keeps tests that run side by side from sharing keys.
    /// </summary>
    private readonly string keyFolder = Path.Combine(Path.GetTempPath(), "zorvani-keys-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The services, the settings and the before hook must come ahead of LoginManager.Instance,
    /// because creating the session already fixes such things as the base path and signing.
    /// Settings passed later would come too late for that.
    /// </summary>
    public LoginWorld(bool editor = false, ServiceSettings? settings = null, Action<ServiceWorld>? before = null)
    {
        World = new ServiceWorld(new DeviceInfo
        {
            IsEditor = editor,
            Platform = editor ? RuntimePlatform.Editor : RuntimePlatform.Linux,
            AppVersion = "1.2.3",
        });
        KeyStore = new FileKeyStore(keyFolder);
        Host.SetService<IKeyStore>(KeyStore);
        Host.SetService<ILocalInfo>(LocalInfo);
        Host.SetService<ILoginHelper>(SignIn);
        Host.SetService<IMonotonicClock>(Clock);
        if (settings is not null)
        {
            Host.SetService(settings);
        }
        before?.Invoke(World);
        // Lets the first Google sign-in succeed without further setup. Codes leave the queue in
        // order, so one queued by a test comes after this one.
        SignIn.Codes.Enqueue("dev:alice");
        Transport.Always(UserPath, 200, "{}");
        Session = LoginManager.Instance;
        Host.RunFrame();
    }

    public ServiceWorld World { get; }
    public Engine.Hosting.HeadlessHost Host => World.Host;
    public ScriptedTransport Transport => World.Transport;
    public Configuration Configuration => World.Configuration;
    public FileKeyStore KeyStore { get; }
    public FakeLocalInfo LocalInfo { get; } = new();
    public FakeLoginHelper SignIn { get; } = new();
    /// <summary>
    /// Stands still unless a test moves it, so a round trip takes zero time by default.
    /// </summary>
    public ManualMonotonicClock Clock { get; } = new() { Milliseconds = 1000 };
    public LoginManager Session { get; }
    public List<string> Outcomes { get; } = [];

    /// <summary>Starts a login whose callbacks write "success" or "failure: text" into <see cref="Outcomes"/>.</summary>
    public Task Start() => Session.Login(
        () =>
        {
            Outcomes.Add("success");
            FinishedAtSuccess = Session.loginFinished;
        },
        text => Outcomes.Add("failure: " + text));

    /// <summary>Whether the session counted as finished while the last success callback ran.</summary>
    public bool? FinishedAtSuccess { get; private set; }

    /// <summary>Runs a whole login and gives its one outcome.</summary>
    public string Login()
    {
        // Earlier outcomes are dropped so that Assert.Single fails if this login reports nothing
        // or reports twice.
        Outcomes.Clear();
        World.Finish(Start());
        return Assert.Single(Outcomes);
    }

    public static string Pre(string members) => "{\"code\":0," + members + "}";

    /// <summary>
    /// The extra text is appended inside the object, so it has to begin with a comma, as in
    /// ,"timestamp":0.
    /// </summary>
    public static string Player(string token = "tok-1", string uid = "u-1", string country = "ph", string extra = "") =>
        Pre($"\"isGuest\":false,\"token\":\"{token}\",\"uid\":\"{uid}\",\"country\":\"{country}\",\"name\":\"Ann\",\"avatar\":\"https://a/1.png\",\"email\":\"ann@example.com\"{extra}");

    public static string Guest(string extra = "") => Pre("\"isGuest\":true,\"token\":\"pre-tok\"" + extra);

    /// <summary>
    /// Has no code member, unlike the pre-login answers; the Google login succeeds without one.
    /// </summary>
    public static string GoogleAnswer(string token = "g-tok", string uid = "g-1", string country = "br") =>
        $"{{\"token\":\"{token}\",\"uid\":\"{uid}\",\"country\":\"{country}\",\"name\":\"Bo\",\"avatar\":\"\",\"email\":\"bo@example.com\"}}";

    public void Dispose()
    {
        World.Dispose();
        try
        {
            // The folder may not exist, and that must not fail a test that has otherwise passed.
            Directory.Delete(keyFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
