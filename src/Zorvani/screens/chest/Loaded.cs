namespace Zorvani.Screens.Chest;

/// <summary>
/// A fetched record that may be missing, for a server-filled screen that goes on without it (a missing value
/// must not hide the screen the way a missing configuration does).
/// </summary>
public sealed record Loaded<T>(T? Value) where T : class
{
    public static async Task<Loaded<T>?> From(Func<Task<T?>> fetch) => new(await fetch());

    public static async Task<Loaded<T>?> After(Func<Task> fetch, Func<T?> read)
    {
        await fetch();
        return new Loaded<T>(read());
    }
}
