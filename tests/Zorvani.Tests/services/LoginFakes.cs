using Zorvani.Core;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

public sealed class ManualMonotonicClock : IMonotonicClock
{
    public double Milliseconds { get; set; }
}

/// <summary>Device facts of a test machine; can be made to fail like a broken platform helper.</summary>
public sealed class FakeLocalInfo : ILocalInfo
{
    public string AndroidId { get; set; } = "a1b2c3d4e5f60718";

    public string Facts { get; set; } =
        "{\"AndroidId\":\"a1b2c3d4e5f60718\",\"_Client\":\"android\",\"SystemRegion\":\"ph\",\"SystemLanguage\":\"en-PH\",\"Timezone\":\"Asia/Manila\",\"Version\":\"Linux 6\",\"VPN\":\"yes\"}";

    public Exception? Failure { get; set; }

    public string GetLocalInfo() => Failure is null ? Facts : throw Failure;

    public string GetAndroidId() => AndroidId;
}

/// <summary>A sign-in that records each request and answers from a worker thread with the next code.</summary>
public sealed class FakeLoginHelper : ILoginHelper
{
    public Queue<string?> Codes { get; } = new();

    public List<string> ClientIds { get; } = [];

    public int? AnswerThread { get; private set; }

    public void loginIn(string serverClientId, ILoginCallback callback)
    {
        ClientIds.Add(serverClientId);
        var code = Codes.Count > 0 ? Codes.Dequeue() : "";
        _ = Task.Run(() =>
        {
            AnswerThread = Environment.CurrentManagedThreadId;
            callback.Invoke(code);
        });
    }
}

/// <summary>Stands in for the ad facade and keeps the user ids it is given.</summary>
public sealed class FakeAdUser : Zorvani.Engine.Scenes.Component, IAdUserId
{
    public List<string> Ids { get; } = [];

    public void SetUserId(string userId) => Ids.Add(userId);
}
