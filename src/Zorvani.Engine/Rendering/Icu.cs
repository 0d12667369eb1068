using System.Runtime.InteropServices;

namespace Zorvani.Engine.Rendering;

/// <summary>
/// The few functions of the system's ICU (the library .NET itself uses for globalisation) that text layout
/// needs: line break opportunities (Thai is broken by ICU's word dictionary) and the bidirectional algorithm.
/// ICU's exported names carry its major version ("ubrk_open_72"), so the library is probed by version.
/// Every call is serialised: the iterator and the bidi objects are reused, not thread-safe.
/// </summary>
internal static unsafe class Icu
{
    private const int LineBreak = 2; // UBRK_LINE
    private const int Done = -1; // UBRK_DONE

    /// <summary>Lets the first strong character of a paragraph decide its direction (left to right without one).</summary>
    public const byte DefaultLtr = 0xFE;

    private static readonly object Gate = new();
    private static readonly Api? Loaded = Load();
    private static nint breaker;
    private static nint paragraph;
    private static nint line;

    public static bool IsAvailable => Loaded is not null;

    private sealed class Api
    {
        public delegate* unmanaged<int, byte*, char*, int, int*, nint> BreakOpen;
        public delegate* unmanaged<nint, char*, int, int*, void> BreakSetText;
        public delegate* unmanaged<nint, int> BreakFirst;
        public delegate* unmanaged<nint, int> BreakNext;
        public delegate* unmanaged<nint> BidiOpen;
        public delegate* unmanaged<nint, char*, int, byte, byte*, int*, void> BidiSetPara;
        public delegate* unmanaged<nint, int, int, nint, int*, void> BidiSetLine;
        public delegate* unmanaged<nint, int*, int> BidiCountRuns;
        public delegate* unmanaged<nint, int, int*, int*, int> BidiGetVisualRun;
        public delegate* unmanaged<nint, byte> BidiGetParaLevel;
        public delegate* unmanaged<nint, int*, byte*> BidiGetLevels;
    }

    private static Api? Load()
    {
        for (var version = 90; version >= 50; version--)
        {
            if (!NativeLibrary.TryLoad($"libicuuc.so.{version}", out var lib))
            {
                continue;
            }
            var suffix = "_" + version;
            var api = new Api();
            var ok = Bind(lib, "ubrk_open", suffix, p => api.BreakOpen = (delegate* unmanaged<int, byte*, char*, int, int*, nint>)p)
                && Bind(lib, "ubrk_setText", suffix, p => api.BreakSetText = (delegate* unmanaged<nint, char*, int, int*, void>)p)
                && Bind(lib, "ubrk_first", suffix, p => api.BreakFirst = (delegate* unmanaged<nint, int>)p)
                && Bind(lib, "ubrk_next", suffix, p => api.BreakNext = (delegate* unmanaged<nint, int>)p)
                && Bind(lib, "ubidi_open", suffix, p => api.BidiOpen = (delegate* unmanaged<nint>)p)
                && Bind(lib, "ubidi_setPara", suffix, p => api.BidiSetPara = (delegate* unmanaged<nint, char*, int, byte, byte*, int*, void>)p)
                && Bind(lib, "ubidi_setLine", suffix, p => api.BidiSetLine = (delegate* unmanaged<nint, int, int, nint, int*, void>)p)
                && Bind(lib, "ubidi_countRuns", suffix, p => api.BidiCountRuns = (delegate* unmanaged<nint, int*, int>)p)
                && Bind(lib, "ubidi_getVisualRun", suffix, p => api.BidiGetVisualRun = (delegate* unmanaged<nint, int, int*, int*, int>)p)
                && Bind(lib, "ubidi_getParaLevel", suffix, p => api.BidiGetParaLevel = (delegate* unmanaged<nint, byte>)p)
                && Bind(lib, "ubidi_getLevels", suffix, p => api.BidiGetLevels = (delegate* unmanaged<nint, int*, byte*>)p);
            if (ok)
            {
                return api;
            }
        }
        return null;
    }

    private static bool Bind(nint lib, string name, string suffix, Action<nint> set)
    {
        if (NativeLibrary.TryGetExport(lib, name + suffix, out var p) || NativeLibrary.TryGetExport(lib, name, out p))
        {
            set(p);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> each UTF-16 offset inside the text (not 0, not its end) before which a line
    /// may break; false when ICU is missing or fails.
    /// </summary>
    public static bool LineBreaks(ReadOnlySpan<char> text, List<int> into)
    {
        if (Loaded is not { } api || text.IsEmpty)
        {
            return Loaded is not null;
        }
        lock (Gate)
        {
            var status = 0;
            fixed (char* p = text)
            {
                if (breaker == 0)
                {
                    var locale = stackalloc byte[1];
                    locale[0] = 0;
                    breaker = api.BreakOpen(LineBreak, locale, p, text.Length, &status);
                    if (status > 0 || breaker == 0)
                    {
                        breaker = 0;
                        return false;
                    }
                }
                else
                {
                    api.BreakSetText(breaker, p, text.Length, &status);
                    if (status > 0)
                    {
                        return false;
                    }
                }
                api.BreakFirst(breaker);
                for (var at = api.BreakNext(breaker); at != Done && at < text.Length; at = api.BreakNext(breaker))
                {
                    into.Add(at);
                }
                // The iterator must not keep pointing at text that is about to move.
                var none = '\0';
                api.BreakSetText(breaker, &none, 0, &status);
            }
            return true;
        }
    }

    /// <summary>
    /// Runs the bidirectional algorithm over one paragraph: fills <paramref name="levels"/> (one embedding level
    /// per UTF-16 unit), and for each line (UTF-16 ranges) adds its runs in visual order to <paramref name="runs"/>
    /// as (line, start, length, right to left). Returns the paragraph's level, or -1 when ICU is missing or fails.
    /// </summary>
    public static int Reorder(ReadOnlySpan<char> text, byte paragraphLevel, Span<byte> levels,
        ReadOnlySpan<(int Start, int End)> lines, List<(int Line, int Start, int Length, bool Rtl)> runs)
    {
        if (Loaded is not { } api)
        {
            return -1;
        }
        lock (Gate)
        {
            if (paragraph == 0)
            {
                paragraph = api.BidiOpen();
                line = api.BidiOpen();
                if (paragraph == 0 || line == 0)
                {
                    return -1;
                }
            }
            var status = 0;
            fixed (char* p = text)
            {
                api.BidiSetPara(paragraph, p, text.Length, paragraphLevel, null, &status);
                if (status > 0)
                {
                    return -1;
                }
                var level = api.BidiGetParaLevel(paragraph);
                if (text.Length > 0)
                {
                    var got = api.BidiGetLevels(paragraph, &status);
                    if (status > 0 || got is null)
                    {
                        return -1;
                    }
                    new ReadOnlySpan<byte>(got, text.Length).CopyTo(levels);
                }
                for (var l = 0; l < lines.Length; l++)
                {
                    var (start, end) = lines[l];
                    if (end <= start)
                    {
                        continue;
                    }
                    api.BidiSetLine(paragraph, start, end, line, &status);
                    if (status > 0)
                    {
                        return -1;
                    }
                    var count = api.BidiCountRuns(line, &status);
                    for (var r = 0; r < count; r++)
                    {
                        int runStart, length;
                        var direction = api.BidiGetVisualRun(line, r, &runStart, &length);
                        runs.Add((l, start + runStart, length, direction == 1));
                    }
                }
                return level;
            }
        }
    }
}
