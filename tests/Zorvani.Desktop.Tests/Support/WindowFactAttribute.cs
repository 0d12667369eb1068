namespace Zorvani.Desktop.Tests.Support;

/// <summary>A test that opens a real window under Xvfb; skipped without Xvfb, except on CI, where it must run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Environments.OnCi && !Environments.HasXvfb)
        {
            Skip = "Xvfb is not installed (apt-get install xvfb xauth; ./test.sh does it as root)";
        }
    }
}
