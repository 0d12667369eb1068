namespace Zorvani.Core;

/// <summary>
/// Synchronous publish-subscribe bus keyed by message name (the tutorial listens to board events). Like the
/// singletons, the table is per thread: each host runs its scene on its own thread, and a message sent by one
/// game never reaches the listeners of another running beside it.
/// </summary>
public static class MessageCenter
{
    [ThreadStatic] private static Dictionary<string, Action<object?>>? messageTable;

    private static Dictionary<string, Action<object?>> Table => messageTable ??= new(StringComparer.Ordinal);

    public static void AddListener(string message, Action<object?> callback)
    {
        // A new entry starts with a do-nothing listener, so the chain never becomes empty.
        Table.TryGetValue(message, out var chain);
        Table[message] = (chain ?? (_ => { })) + callback;
    }

    public static void RemoveListener(string message, Action<object?> callback)
    {
        if (Table.TryGetValue(message, out var chain))
        {
            // Delegate removal takes the last equal occurrence; the do-nothing head is never equal to a caller's.
            Table[message] = (chain - callback) ?? (_ => { });
        }
    }

    /// <summary>Calls the message's listeners now, in the order added; a failing listener stops the rest and its error reaches the caller.</summary>
    public static void Dispatch(string message, object? parameter = null)
    {
        Table.TryGetValue(message, out var chain);
        chain?.Invoke(parameter);
    }

    /// <summary>How many listeners the message has (the do-nothing head not counted).</summary>
    public static int CountListeners(string message) =>
        Table.TryGetValue(message, out var chain) ? chain.GetInvocationList().Length - 1 : 0;
}
