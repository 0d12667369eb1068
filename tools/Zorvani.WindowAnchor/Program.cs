/*
 * Opens a plain raylib window and either times its first frame or replays a dumped frame to
 * measure its cost. For a replay, Frame.Load reads the tab-separated records and loads the
 * textures and font they need, then Frame.Draw runs them in file order, once per frame. Draw is
 * handed to Measure as the callback that renders a given number of frames. Loading has to follow
 * InitWindow and unloading has to precede CloseWindow, because textures live in the window's
 * graphics context.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zorvani.WindowBench;
using static Raylib_cs.Raylib;

// The floor the game's window is measured against: a bare Raylib-cs program with none of our code.
//   --launch                     open the window, draw one frame, print the time since the process started, exit
//   --frame FILE [--uncapped] [--frames N] [--soak MINUTES] [--size WxH]
//                                draw the frame tools/Zorvani.WindowBench wrote (--dump) with raylib's own calls
// Run under Xvfb, in Release: dotnet run -c Release --project tools/Zorvani.WindowAnchor -- --frame /tmp/frame.tsv
var options = BenchOptions.Parse(args);
SetTraceLogLevel(TraceLogLevel.Warning);
// Raylib reads these flags when the window is created, so they have to be set before InitWindow.
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(options.Width, options.Height, "anchor");
// A target of 0 switches off raylib's frame limiter, so wall time then shows how fast frames can
// be drawn.
SetTargetFPS(options.Uncapped ? 0 : 60);
if (options.Launch)
{
    BeginDrawing();
    ClearBackground(Color.DarkBlue);
    DrawText("anchor", 20, 20, 40, Color.White);
    EndDrawing();
    // StartTime is local time, which is why it is subtracted from DateTime.Now and not from
    // UtcNow.
    using var self = Process.GetCurrentProcess();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"first frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms after the process started"));
    CloseWindow();
    return;
}
var frame = Frame.Load(options.DumpPath ?? throw new ArgumentException("--frame FILE is needed"));
if (options.SoakMinutes > 0)
{
    Measure.Soak(options.SoakMinutes, frame.Draw);
}
else
{
    // These 60 frames are drawn outside the measurement, which keeps first-call costs such as JIT
    // compilation out of the averages.
    frame.Draw(60);
    var (cpu, wall, bytes) = Measure.Frames(options.Frames, frame.Draw);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"anchor {(options.Uncapped ? "uncapped" : "capped")}: cpu {cpu:F2} ms/frame, wall {wall:F2} ms/frame, {bytes:F0} B/frame"));
}
frame.Unload();
CloseWindow();

/// <summary>A dumped frame and what it needs loaded: its textures and one font with every codepoint of its texts.</summary>
internal sealed class Frame
{
    /// <summary>
    /// Records in file order, already split into fields. The order matters, as later records paint
    /// over earlier ones and a clip applies to those after it.
    /// </summary>
    private readonly List<string[]> lines = new();
    private readonly Dictionary<string, Texture2D> textures = new();
    private Font font;

    public static Frame Load(string path)
    {
        var f = new Frame();
        var codepoints = new SortedSet<int>();
        foreach (var line in File.ReadLines(path))
        {
            var p = line.Split('\t');
            f.lines.Add(p);
            // Many records can share a texture, so each key is loaded once. Without a readable
            // file, a white image of the recorded size takes its place and the record's tint gives
            // it colour.
            if (p[0] == "tex" && !f.textures.ContainsKey(Key(p)))
            {
                f.textures[Key(p)] = p[1] != "-" && File.Exists(p[1])
                    ? LoadTexture(p[1])
                    : LoadTextureFromImage(GenImageColor(I(p[2]), I(p[3]), Color.White));
                SetTextureFilter(f.textures[Key(p)], TextureFilter.Bilinear);
            }
            else if (p[0] == "text")
            {
                // Undoes the newline escape written by FrameDump. The array is the one already
                // stored in lines, so Draw sees the restored text as p[8].
                p[^1] = p[^1].Replace("\\n", "\n");
                foreach (var r in p[^1].EnumerateRunes())
                {
                    codepoints.Add(r.Value);
                }
            }
        }
        var fontPath = FontPath("Noto Sans");
        // Only codepoints found in the texts get a glyph, so the whole dump has to be read before
        // the font is loaded.
        var list = codepoints.ToArray();
        f.font = fontPath is null ? GetFontDefault() : LoadFontEx(fontPath, 96, list, list.Length);
        SetTextureFilter(f.font.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>
    /// Textures without a path are told apart by size alone: a 64 by 32 one gets the key "-64x32".
    /// </summary>
    private static string Key(string[] p) => p[1] == "-" ? $"-{p[2]}x{p[3]}" : p[1];

    public void Draw(int frames)
    {
        for (var n = 0; n < frames; n++)
        {
            BeginDrawing();
            foreach (var p in lines)
            {
                switch (p[0])
                {
                    case "clear":
                        ClearBackground(new Color(B(p[1]), B(p[2]), B(p[3]), (byte)255));
                        break;
                    case "clip":
                        // Raylib holds one scissor rectangle, not a stack, so each clip record
                        // replaces the one before it.
                        EndScissorMode();
                        BeginScissorMode(I(p[1]), I(p[2]), I(p[3]), I(p[4]));
                        break;
                    case "rect":
                        DrawRect(p);
                        break;
                    case "tex":
                        var t = textures[Key(p)];
                        var (w, h) = (F(p[6]), F(p[7]));
                        // The record gives the centre, and an origin of half the size makes raylib
                        // place and rotate the quad about that point.
                        DrawTexturePro(t, new Rectangle(F(p[9]), F(p[10]), F(p[11]), F(p[12])), new Rectangle(F(p[4]), F(p[5]), w, h),
                            new Vector2(w / 2, h / 2), F(p[8]), new Color(B(p[13]), B(p[14]), B(p[15]), B(p[16])));
                        break;
                    case "text":
                        DrawTextEx(font, p[8], new Vector2(F(p[1]), F(p[2])), F(p[3]), 0, new Color(B(p[4]), B(p[5]), B(p[6]), B(p[7])));
                        break;
                }
            }
            // Ends the last clip so that it does not limit the next frame's clear.
            EndScissorMode();
            EndDrawing();
        }
    }

    /// <summary>
    /// Picks the raylib call by radius: square corners, a full circle or a rounded rectangle. A 40
    /// by 40 record with radius 20 becomes a circle of radius 20.
    /// </summary>
    private static void DrawRect(string[] p)
    {
        var (cx, cy, w, h, rotation, radius) = (F(p[1]), F(p[2]), F(p[3]), F(p[4]), F(p[5]), F(p[6]));
        var color = new Color(B(p[7]), B(p[8]), B(p[9]), B(p[10]));
        if (radius <= 0)
        {
            DrawRectanglePro(new Rectangle(cx, cy, w, h), new Vector2(w / 2, h / 2), rotation, color);
        }
        else if (MathF.Abs(w - h) < 0.01f && radius >= w / 2 - 0.01f)
        {
            DrawCircleV(new Vector2(cx, cy), w / 2, color);
        }
        else
        {
            // Raylib wants roundness from 0 to 1 relative to the shorter side, so 100 by 40 with
            // radius 10 gives 2 * 10 / 40 = 0.5.
            DrawRectangleRounded(new Rectangle(cx - w / 2, cy - h / 2, w, h), MathF.Min(1, 2 * radius / MathF.Min(w, h)), 8, color);
        }
    }

    public void Unload()
    {
        foreach (var t in textures.Values)
        {
            UnloadTexture(t);
        }
        UnloadFont(font);
    }

    /// <summary>
    /// Asks fontconfig for the file that best matches the family. Returns null when the tool cannot
    /// be started or names no existing file, and Load then uses raylib's built-in font.
    /// </summary>
    private static string? FontPath(string family)
    {
        try
        {
            using var fc = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", family]) { RedirectStandardOutput = true });
            // Reading to the end before waiting keeps the child from blocking on a full pipe.
            var path = fc?.StandardOutput.ReadToEnd();
            fc?.WaitForExit();
            return File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static int I(string s) => (int)MathF.Round(F(s));

    private static byte B(string s) => byte.Parse(s, CultureInfo.InvariantCulture);
}
