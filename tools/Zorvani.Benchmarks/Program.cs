/*
 * Hands the arguments to BenchmarkDotNet's switcher, unless the first is exactly "list-frames",
 * which runs ListFrameProbe instead.
 */
using BenchmarkDotNet.Running;

namespace Zorvani.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "list-frames")
        {
            ListFrameProbe.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
