/*
 * Pins down the command line of the desktop program through DesktopOptions.Parse. A valid line
 * gives an options object and a null error; a wrong one gives null and a text saying why. The
 * accepting tests mostly compare whole objects, so an option that was not passed must also have
 * kept its default. The rejecting theory lists one broken command line per row.
 */
using Zorvani.Platform;

namespace Zorvani.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        var options = DesktopOptions.Parse(["--log", "--editor", "--scene", "gallery", "--screenshot", "/tmp/a.png", "--frames", "12",
            "--size", "900x700"], out var error);

        Assert.Null(error);
        Assert.Equal(new DesktopOptions
        {
            Log = true,
            Editor = true,
            Scene = "gallery",
            ScreenshotPath = "/tmp/a.png",
            Frames = 12,
            Width = 900,
            Height = 700,
        }, options);
        // An empty command line is valid and gives the defaults, not null.
        Assert.Equal(new DesktopOptions(), DesktopOptions.Parse([], out _));
    }

    /// <summary>
    /// Two values come back normalised: the region "br" is stored as "BR", and the origin loses its
    /// trailing slash but keeps its port. The others are stored as typed.
    /// </summary>
    [Fact]
    public void Reads_the_server_and_device_options()
    {
        var options = DesktopOptions.Parse(["--server", "test", "--port", "4000", "--region", "br", "--device-id", "dev-2",
            "--signin-code", "dev:alice", "--origin", "https://game.example.com:8443/"], out var error);

        Assert.Null(error);
        Assert.Equal(new DesktopOptions
        {
            Server = Services.ServerType.Test,
            Port = 4000,
            Region = "BR",
            DeviceId = "dev-2",
            SignInCode = "dev:alice",
            Origin = "https://game.example.com:8443",
        }, options);
    }

    [Fact]
    public void Reads_a_list_of_scenes_with_their_frames_and_the_folder_of_their_screenshots()
    {
        var options = DesktopOptions.Parse(["--scenes", "gallery,chest:30", "--screenshot-dir", "/tmp/shots"], out var error);

        Assert.Null(error);
        // A scene without a count gets DefaultFrames, while "chest:30" carries its own. The order
        // of the list is kept.
        Assert.Equal([new SceneFrames("gallery", DesktopOptions.DefaultFrames), new SceneFrames("chest", 30)], options!.Scenes!);
        Assert.Equal("/tmp/shots", options.ScreenshotDir);
        Assert.Contains("--scenes LIST", DesktopOptions.UsageText);
    }

    /// <summary>
    /// The mode names are lower case and matched exactly; "Overlay" is among the rejected rows
    /// below. The referrer contains "=" and "&amp;" and must arrive unchanged.
    /// </summary>
    [Theory]
    [InlineData("overlay", AdMode.Overlay)]
    [InlineData("instant", AdMode.Instant)]
    [InlineData("disabled", AdMode.Disabled)]
    public void Reads_the_ad_mode_and_the_referrer(string mode, AdMode expected)
    {
        var options = DesktopOptions.Parse(["--ads", mode, "--referrer", "utm_source=x&code=AB12"], out var error);

        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Ads = expected, Referrer = "utm_source=x&code=AB12" }, options);
    }

    /// <summary>
    /// The rows cover several kinds of rule. An option needs its value, and a following option does
    /// not count as one, as in "--screenshot --frames 3". Numbers must be plain and in range, so 0,
    /// -3 and 1e3 fail as frame counts. An origin must be https with no user or path. Some options
    /// depend on each other: --frames alone fails, and --scenes and --screenshot-dir need one
    /// another but exclude --scene and --screenshot. A scene may be listed only once, even with
    /// another frame count.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("game")]
    [InlineData("--scene")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "/tmp/a.jpg")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--screenshot", "/tmp/a.png", "--frames", "0")]
    [InlineData("--screenshot", "/tmp/a.png", "--frames", "-3")]
    [InlineData("--screenshot", "/tmp/a.png", "--frames", "1e3")]
    [InlineData("--frames", "5")]
    [InlineData("--size", "900")]
    [InlineData("--size", "900x")]
    [InlineData("--size", "0x700")]
    [InlineData("--size", "900x-7")]
    [InlineData("--size", "90000x700")]
    [InlineData("--server", "staging")]
    [InlineData("--port", "70000")]
    [InlineData("--port")]
    [InlineData("--region", "BRA")]
    [InlineData("--region", "B1")]
    [InlineData("--device-id", "a b")]
    [InlineData("--device-id", "../x")]
    [InlineData("--signin-code")]
    [InlineData("--origin", "http://game.example.com")]
    [InlineData("--origin", "https://game.example.com/api")]
    [InlineData("--origin", "https://user@game.example.com")]
    [InlineData("--ads")]
    [InlineData("--ads", "Overlay")]
    [InlineData("--ads", "none")]
    [InlineData("--referrer")]
    [InlineData("--scenes", "gallery")]
    [InlineData("--screenshot-dir", "/tmp/shots")]
    [InlineData("--scenes", "--screenshot-dir", "/tmp/shots")]
    [InlineData("--scenes", "gallery:0", "--screenshot-dir", "/tmp/shots")]
    [InlineData("--scenes", "gallery:x", "--screenshot-dir", "/tmp/shots")]
    [InlineData("--scenes", "gallery:5:5", "--screenshot-dir", "/tmp/shots")]
    [InlineData("--scenes", "gallery,nowhere", "--screenshot-dir", "/tmp/shots")]
    [InlineData("--scenes", "gallery,gallery:9", "--screenshot-dir", "/tmp/shots")]
    [InlineData("--scenes", "gallery", "--screenshot-dir", "/tmp/shots", "--scene", "demo")]
    [InlineData("--scenes", "gallery", "--screenshot-dir", "/tmp/shots", "--screenshot", "/tmp/a.png")]
    public void Rejects_wrong_options_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        // The reason must hold visible text, but its wording is left free so that messages can be
        // reworded without touching the rows.
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
