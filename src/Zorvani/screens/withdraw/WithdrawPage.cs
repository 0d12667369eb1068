using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Withdraw;

/// <summary>
/// What the money and diamond pages share: the server fill of each opening, the channel badge and the withdraw
/// flow (a channel first, the page's own check, then one request at a time while the button stays disabled).
/// </summary>
public abstract class WithdrawPage : ServerFilledPage
{
    public const string NoChannelTerm = "Message_11";
    public const string SentTerm = "Message_57";

    public UserChannelItem? channelItem;

    /// <summary>True while the last opening waits for the server.</summary>
    public bool IsFilling => fill.IsFilling;

    protected override void Initialize()
    {
        if (isInitialized)
        {
            return;
        }
        base.Initialize();
        channelItem?.Subscribe();
        Wire();
    }

    /// <summary>Wires the buttons and the balance handler once.</summary>
    protected abstract void Wire();

    /// <summary>
    /// The withdrawal: without a channel "Message_11"; then <paramref name="allowed"/> (which shows its own
    /// message when it refuses); then <paramref name="send"/> under the overlay with <paramref name="button"/>
    /// disabled until it ends; on an answer <paramref name="sent"/> and "Message_57". A refusal was shown by the service.
    /// </summary>
    protected Task Withdraw<T>(Button? button, Func<ZelkoUserTxConfigDto, bool> allowed,
        Func<ZelkoUserTxConfigDto, Task<T?>> send, Action<T> sent) where T : class =>
        RunGuarded(button, async () =>
        {
            if (UserDataManager.Instance.userCurrentTxConfig.Value is not { } channel)
            {
                WithdrawUI.Message(NoChannelTerm);
                return;
            }
            if (!allowed(channel))
            {
                return;
            }
            if (await WithdrawUI.Loading(() => send(channel)) is not { } answer)
            {
                return;
            }
            sent(answer);
            WithdrawUI.Message(SentTerm);
        });
}
