/*
 * Checks how Utils.Log turns a message, a type and arguments into one line for a sink. CaptureLog
 * routes the log to a RecordingLogSink until its result is disposed, so each test logs inside a
 * using block and inspects the recorded lines afterwards. With no capture and no development log,
 * the call must do nothing, not even format its arguments.
 */
using System.Globalization;
using Zorvani.Core;
using Zorvani.Engine.Device;

namespace Zorvani.Tests.Core;

public class LogTests
{
    public static IEnumerable<object?[]> Renderings()
    {
        yield return new object?[] { "{0}", new object?[] { new List<object> { new Dictionary<string, object> { ["k"] = new[] { 1, 2 } } } }, "[{k: [1, 2]}]" };
        // The argument nests five arrays. Four levels print their brackets and the fifth becomes
        // "...", so the depth limit also bounds very deep data.
        yield return new object?[] { "{0}", new object?[] { new object[] { new object[] { new object[] { new object[] { new[] { 1 } } } } } }, "[[[[...]]]]" };
        yield return new object?[] { "{0}|{1}|{2}", new object?[] { null, new List<int>(), new Dictionary<string, int>() }, "null|[]|{}" };
        yield return new object?[] { "{0} {1}", new object?[] { "abc", 1.5 }, "abc 1.5" };
        // Null entries print as "null", and 1e21 takes the invariant exponent form "1E+21".
        yield return new object?[] { "{0}", new object?[] { new Dictionary<string, object?> { ["a"] = null, ["b"] = new List<double> { 0.25, 1e21 } } }, "{a: null, b: [0.25, 1E+21]}" };
        // With null args the text is not treated as a format, so "{0}" stays as written.
        yield return new object?[] { "no {0} args", null, "no {0} args" };
    }

    [Theory]
    [MemberData(nameof(Renderings))]
    public void Arguments_render_recursively_in_any_culture(string message, object?[]? args, string expected)
    {
        // German writes 1.5 as "1,5", so a renderer that used the current culture would fail the
        // decimal cases.
        foreach (var culture in new[] { "de-DE", "ar-SA", "en-US" })
        {
            var previous = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            try
            {
                var sink = new RecordingLogSink();
                using (Utils.CaptureLog(sink))
                {
                    Utils.Log(message, Utils.LogType.Debug, args);
                }
                Assert.Equal(("[Debug] " + expected), Assert.Single(sink.Lines).Message);
            }
            finally
            {
                // Restored even when an assertion throws, so that later tests on this thread don't
                // inherit the culture.
                CultureInfo.CurrentCulture = previous;
            }
        }
    }

    [Theory]
    [InlineData(Utils.LogType.Debug, LogLevel.Debug, "[Debug] x")]
    [InlineData(Utils.LogType.Info, LogLevel.Info, "<color=#00FF00>[Info] x</color>")]
    [InlineData(Utils.LogType.Warning, LogLevel.Info, "<color=#FFFF00>[Warning] x</color>")]
    [InlineData(Utils.LogType.Error, LogLevel.Error, "<color=#FF0000>[Error] x</color>")]
    public void Prefixes_by_type(Utils.LogType type, LogLevel level, string expected)
    {
        var sink = new RecordingLogSink();
        using (Utils.CaptureLog(sink))
        {
            Utils.Log("x", type);
            // 9 is not one of the types tested above, and it must write nothing: Assert.Single
            // below would fail on a second line.
            Utils.Log("x", (Utils.LogType)9);
        }
        Assert.Equal((level, expected), Assert.Single(sink.Lines));
    }

    [Fact]
    public void Off_without_a_development_log_and_never_renders()
    {
        Assert.Null(Utils.ActiveLog);
        var rendered = false;
        // The probe sets the flag from ToString, so a false flag shows that the argument was never
        // turned into text.
        Utils.Log("{0}", Utils.LogType.Error, new Probe(() => rendered = true));
        Assert.False(rendered);
    }

    [Fact]
    public void A_broken_format_text_does_not_throw()
    {
        var sink = new RecordingLogSink();
        using (Utils.CaptureLog(sink))
        {
            // The text is doubly broken: index 1 has no argument and the last brace is unclosed.
            // Neither it nor the Info prefix contains an "a", so the match below points to the
            // argument being kept.
            Utils.Log("{1} {", Utils.LogType.Info, "a");
        }
        Assert.Contains("a", Assert.Single(sink.Lines).Message);
    }

    private sealed class Probe(Action onText)
    {
        public override string ToString()
        {
            onText();
            return "probe";
        }
    }
}
