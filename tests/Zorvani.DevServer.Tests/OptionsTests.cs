using Zorvani.DevServer.Faults;

namespace Zorvani.DevServer.Tests;

public class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = DevServerOptions.Parse(
            ["--port", "0", "--db", "/tmp/x.db", "--seed", "/tmp/seed", "--clock-skew", "-10800", "--day-offset", "2", "--min-version", "1.2.0",
             "--blocked", "--guest", "--returning", "--allow-unsigned", "--dev-tools", "--fault", "/zorvani/game/user=status:503@0.25", "--fault", "*=hang"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(0, options.Port);
        Assert.Equal("/tmp/x.db", options.DatabasePath);
        Assert.Equal("/tmp/seed", options.SeedFolder);
        Assert.Equal(TimeSpan.FromHours(-3), options.ClockSkew);
        Assert.Equal(TimeSpan.FromDays(2), options.DayOffset);
        Assert.Equal(new Version(1, 2, 0), options.MinVersion);
        Assert.True(options.Blocked && options.Guest && options.Returning && options.AllowUnsigned && options.DevTools);
        Assert.Equal([new FaultRule("/zorvani/game/user", FaultKind.Status, 503, 0.25), new FaultRule("*", FaultKind.Hang, 0, 1)],
            options.Faults);
    }

    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--port", "-1")]
    [InlineData("--clock-skew", "soon")]
    [InlineData("--day-offset", "tomorrow")]
    [InlineData("--min-version", "new")]
    [InlineData("--fault", "/zorvani/game/user")]
    [InlineData("--fault", "zorvani=drop")]
    [InlineData("--fault", "*=delay")]
    [InlineData("--fault", "*=status:42")]
    [InlineData("--fault", "*=drop@2")]
    [InlineData("--fault", "*=explode")]
    [InlineData("--frobnicate", "1")]
    public void A_bad_option_is_refused_with_a_reason(string name, string value)
    {
        Assert.Null(DevServerOptions.Parse([name, value], out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
