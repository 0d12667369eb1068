using Zorvani.Core;

namespace Zorvani.Platform;

/// <summary>A sign-in that answers with a code given up front (--signin-code), from a worker thread.</summary>
public sealed class FixedCodeLoginHelper(string code) : ILoginHelper
{
    public void loginIn(string serverClientId, ILoginCallback callback) => _ = Task.Run(() => callback.Invoke(code));
}
