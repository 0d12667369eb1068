/*
 * Tells tests whether they run on CI and whether both Xvfb programs are on the PATH, so that they
 * can decide to skip.
 */
namespace Zorvani.Desktop.Tests.Support;

public static class Environments
{
    public static bool OnCi => Environment.GetEnvironmentVariable("CI") == "true";

    public static bool HasXvfb => FindOnPath("xvfb-run") is not null && FindOnPath("Xvfb") is not null;

    /// <summary>
    /// Gives the first match in PATH order, or null.
    /// </summary>
    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
