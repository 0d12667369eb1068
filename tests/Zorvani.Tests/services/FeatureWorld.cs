using System.Globalization;
using Zorvani.Core;
using Zorvani.Net;
using Zorvani.Net.Model;
using Zorvani.Services;
using Zorvani.Tests.Core.Fakes;

namespace Zorvani.Tests.Services;

/// <summary>
/// A <see cref="ServiceWorld"/> whose session has built every service wrapper and holds the country "br", with
/// fakes of the board's hub, the main buttons, the reward popups and the notice ticker. The given culture is the
/// thread's culture for the world's life.
/// </summary>
public sealed class FeatureWorld : IDisposable
{
    public const string ServerMessage = "Kein Geld für dich";
    public const string ServerErrorBody = "{\"statusCode\":403,\"error\":\"Forbidden\",\"message\":\"" + ServerMessage + "\"}";

    /// <summary>The fallback box text (English term table) when a failure carries no server message.</summary>
    public const string Fallback = "Something went wrong. Please check your connection and try again.";

    private readonly CultureInfo previousCulture;
    private readonly CultureInfo previousUiCulture;
    private readonly int logStart;

    public FeatureWorld(string culture, Zorvani.Engine.Preferences.MemoryPreferences? prefs = null)
    {
        previousCulture = CultureInfo.CurrentCulture;
        previousUiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        Base = new ServiceWorld(prefs: prefs);
        var board = Host.Scene.CreateObject("Board");
        Game = board.AddComponent<FakeGameManager>();
        Buttons = board.AddComponent<FakeGameButtons>();
        Popups = board.AddComponent<FakeRewardPopups>();
        Ticker = board.AddComponent<FakeNoticeTicker>();
        Zorvani.Core.UI.UIManager.Instance.notice = Ticker;
        Login = LoginManager.Instance;
        Login.UserCountry = "br";
        _ = UserDataManager.Instance; // its first frame resets values, so it runs before any test sets them
        Host.RunFrame();
        logStart = Base.DevLog.Lines.Count;
    }

    /// <summary>The two cultures every table runs under.</summary>
    public static readonly string[] CultureNames = { "en-US", "tr-TR" };

    public static TheoryData<string> Cultures => new(CultureNames);

    /// <summary>Each name once per culture, the culture first.</summary>
    public static TheoryData<string, string> InCultures(IEnumerable<string> names)
    {
        var data = new TheoryData<string, string>();
        foreach (var culture in CultureNames)
        {
            foreach (var name in names)
            {
                data.Add(culture, name);
            }
        }
        return data;
    }

    public ServiceWorld Base { get; }
    public Zorvani.Engine.Hosting.HeadlessHost Host => Base.Host;
    public ScriptedTransport Transport => Base.Transport;
    public FakeGameManager Game { get; }
    public FakeGameButtons Buttons { get; }
    public FakeRewardPopups Popups { get; }
    public FakeNoticeTicker Ticker { get; }
    public LoginManager Login { get; }
    public UserDataManager User => UserDataManager.Instance;
    public GameInfo Info => GameInfo.Instance;

    /// <summary>The text of the open message box, or none.</summary>
    public string? Box => Base.BoxText;

    /// <summary>Paths and queries of the requests sent so far.</summary>
    public List<string> Sent => Transport.Requests.Select(r => r.Url.PathAndQuery).ToList();

    /// <summary>Development log lines written since the world was set up, without colour, as "Info: text" or "Error: text".</summary>
    public List<string> Lines => Base.DevLog.Lines.Skip(logStart).Select(l => Plain(l.Message)).ToList();

    public List<string> Errors => Tail("Error: ");

    public List<string> Infos => Tail("Info: ");

    /// <summary>Every line any log of the world received (development log and device log).</summary>
    public IEnumerable<string> AllLogText => Base.DevLog.Lines.Select(l => l.Message)
        .Concat(Base.Host.Recorded?.Lines.Select(l => l.Message) ?? Enumerable.Empty<string>());

    /// <summary>Answers the next request to <paramref name="path"/> as <paramref name="answer"/> says.</summary>
    public void Next(string path, Answer answer)
    {
        if (answer == Answer.TransportFailure)
        {
            Transport.Refuse(path);
            return;
        }
        var response = Respond(answer).Result;
        Transport.Next(path, response.StatusCode, System.Text.Encoding.UTF8.GetString(response.Body));
    }

    public void Next(string path, string json) => Transport.Next(path, 200, json);

    /// <summary>From now on every request, whatever its path, gets <paramref name="answer"/>.</summary>
    public void AnswerEverything(Answer answer) => Base.Configuration.ApiClient.Transport = new Everything(Transport, answer);

    public T Finish<T>(Task<T> task) => Base.Finish(task);

    public void Finish(Task task) => Base.Finish(task);

    /// <summary>Runs frames until every request so far is answered and its follow-ups have settled.</summary>
    public void Settle(int frames = 10) => Host.RunFrames(frames);

    public static T Read<T>(string json) => (T)WireJson.Deserialize(json, typeof(T))!;

    public void Dispose()
    {
        Base.Dispose();
        CultureInfo.CurrentCulture = previousCulture;
        CultureInfo.CurrentUICulture = previousUiCulture;
    }

    private static Task<TransportResponse> Respond(Answer answer) => answer switch
    {
        Answer.ServerError => Reply(403, ServerErrorBody),
        Answer.Status500 => Reply(500, "{\"statusCode\":500,\"message\":\"Internal server error\"}"),
        Answer.Null => Reply(200, "null"),
        Answer.Empty => Reply(200, "{}"),
        Answer.Html502 => Reply(502, "<html><body>Bad Gateway</body></html>"),
        Answer.Undecodable => Reply(200, "{\"oops\""),
        _ => Task.FromException<TransportResponse>(new HttpRequestException("Connection refused")),
    };

    private static Task<TransportResponse> Reply(int status, string body) => Task.FromResult(ScriptedTransport.Response(status, body));

    // Records into the scripted transport's list, so Sent sees every request, and answers every path alike.
    private sealed class Everything(ScriptedTransport inner, Answer answer) : IHttpTransport
    {
        public Task<TransportResponse> SendAsync(TransportRequest request)
        {
            inner.Requests.Add(request);
            return Respond(answer);
        }
    }

    private List<string> Tail(string prefix) =>
        Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..]).ToList();

    private static string Plain(string line)
    {
        var text = line.Replace("</color>", "", StringComparison.Ordinal);
        var start = text.IndexOf('[', StringComparison.Ordinal);
        var end = text.IndexOf("] ", StringComparison.Ordinal);
        return start < 0 || end < start ? text : text[(start + 1)..end] + ": " + text[(end + 2)..];
    }
}

/// <summary>The kinds of answer a test can give a request.</summary>
public enum Answer
{
    /// <summary>403 with a server error body whose message is <see cref="FeatureWorld.ServerMessage"/>.</summary>
    ServerError,

    /// <summary>500 with a server error body.</summary>
    Status500,

    /// <summary>200 with the body "null".</summary>
    Null,

    /// <summary>200 with "{}".</summary>
    Empty,

    TransportFailure,
    Html502,
    Undecodable,
}
