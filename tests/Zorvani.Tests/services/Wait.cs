namespace Zorvani.Tests.Services;

internal static class Wait
{
    /// <summary>A task that ends once the condition holds, polled from a worker thread.</summary>
    public static Task For(Func<bool> condition) => Task.Run(async () =>
    {
        while (!condition())
        {
            await Task.Delay(5);
        }
    });
}
