namespace Zorvani.Core;

/// <summary>Synchronous publish-subscribe bus keyed by message name (the tutorial listens to board events).</summary>
public static class MessageCenter
{
    private static readonly Dictionary<string, Action<object?>> messageTable = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    public static void AddListener(string message, Action<object?> callback)
    {
        lock (gate)
        {
            // A new entry starts with a do-nothing listener, so the chain never becomes empty.
            messageTable.TryGetValue(message, out var chain);
            messageTable[message] = (chain ?? (_ => { })) + callback;
        }
    }

    public static void RemoveListener(string message, Action<object?> callback)
    {
        lock (gate)
        {
            if (messageTable.TryGetValue(message, out var chain))
            {
                // Delegate removal takes the last equal occurrence; the do-nothing head is never equal to a caller's.
                messageTable[message] = (chain - callback) ?? (_ => { });
            }
        }
    }

    /// <summary>Calls the message's listeners now, in the order added; a failing listener stops the rest and its error reaches the caller.</summary>
    public static void Dispatch(string message, object? parameter = null)
    {
        Action<object?>? chain;
        lock (gate)
        {
            messageTable.TryGetValue(message, out chain);
        }
        chain?.Invoke(parameter);
    }
}
