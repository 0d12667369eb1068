using Zorvani.Engine.Hosting;

namespace Zorvani.Platform;

/// <summary>
/// The install referrer of the desktop: the text given on the command line (or in ZORVANI_REFERRER), delivered to
/// the named receiver on a later frame as the phone's bridge would. Without a text there is no answer.
/// </summary>
public sealed class SimulatedInstallReferrer : IInstallReferrerBridge
{
    public const string EnvironmentVariable = "ZORVANI_REFERRER";

    private readonly GameHost host;

    public SimulatedInstallReferrer(GameHost host, string? referrer)
    {
        this.host = host;
        Referrer = referrer;
    }

    public string? Referrer { get; }

    public static SimulatedInstallReferrer Install(GameHost host, string? referrer)
    {
        var bridge = new SimulatedInstallReferrer(host, referrer);
        host.SetService<IInstallReferrerBridge>(bridge);
        return bridge;
    }

    public void GetReferrer(string receiverObjectName)
    {
        if (Referrer is not { } text)
        {
            return;
        }
        LaterFrame.Post(host, () =>
        {
            foreach (var receiver in host.Scene.FindComponents<ReferrerReceiver>(includeInactive: true))
            {
                if (!receiver.IsRemoved && receiver.Name == receiverObjectName)
                {
                    receiver.OnReferrerReceived(text);
                    return;
                }
            }
        });
    }
}
