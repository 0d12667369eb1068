/*
 * Asks the fontconfig library, loaded at run time, which installed font best fits each family
 * name. Match binds the native functions, loads one configuration with its fonts, and uses it for
 * the whole list. Each family is parsed into a pattern, widened by the configuration's rules,
 * matched, and formatted into text. Terminated supplies the zero-terminated UTF-8 that the native
 * calls read.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// fontconfig's matching in this process: what fc-match answers, without starting a process per family and without
/// each of them loading the font cache again.
/// </summary>
internal static unsafe class Fontconfig
{
    /// <summary>
    /// Passed as the kind argument of FcConfigSubstitute, where 0 selects the rules meant for a
    /// pattern about to be matched.
    /// </summary>
    private const int MatchPattern = 0;

    /// <summary>
    /// The best match of each family (parsed as a font name, as fc-match parses its argument) in the form
    /// <paramref name="format"/> gives, null where nothing matched; null as a whole when the library is not there.
    /// </summary>
    public static string?[]? Match(IReadOnlyList<string> families, string format)
    {
        if (!NativeLibrary.TryLoad("libfontconfig.so.1", out var lib))
        {
            return null;
        }
        delegate* unmanaged<nint> init;
        delegate* unmanaged<byte*, nint> nameParse;
        delegate* unmanaged<nint, nint, int, int> substitute;
        delegate* unmanaged<nint, void> defaultSubstitute;
        delegate* unmanaged<nint, nint, int*, nint> fontMatch;
        delegate* unmanaged<nint, byte*, byte*> patternFormat;
        delegate* unmanaged<byte*, void> strFree;
        delegate* unmanaged<nint, void> patternDestroy;
        delegate* unmanaged<nint, void> configDestroy;
        // GetExport throws for a missing name, so a library lacking even one of these functions
        // gives null as a whole, before any native object exists.
        try
        {
            init = (delegate* unmanaged<nint>)NativeLibrary.GetExport(lib, "FcInitLoadConfigAndFonts");
            nameParse = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(lib, "FcNameParse");
            substitute = (delegate* unmanaged<nint, nint, int, int>)NativeLibrary.GetExport(lib, "FcConfigSubstitute");
            defaultSubstitute = (delegate* unmanaged<nint, void>)NativeLibrary.GetExport(lib, "FcDefaultSubstitute");
            fontMatch = (delegate* unmanaged<nint, nint, int*, nint>)NativeLibrary.GetExport(lib, "FcFontMatch");
            patternFormat = (delegate* unmanaged<nint, byte*, byte*>)NativeLibrary.GetExport(lib, "FcPatternFormat");
            strFree = (delegate* unmanaged<byte*, void>)NativeLibrary.GetExport(lib, "FcStrFree");
            patternDestroy = (delegate* unmanaged<nint, void>)NativeLibrary.GetExport(lib, "FcPatternDestroy");
            configDestroy = (delegate* unmanaged<nint, void>)NativeLibrary.GetExport(lib, "FcConfigDestroy");
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        var config = init();
        if (config == 0)
        {
            return null;
        }
        try
        {
            // Entries start as null and keep the index of their family: if the second of three
            // finds nothing, the result is text, null, text.
            var answers = new string?[families.Count];
            fixed (byte* shape = Terminated(format))
            {
                for (var i = 0; i < answers.Length; i++)
                {
                    nint pattern;
                    // The name needs pinning only during the parse, since the pattern keeps its
                    // own data; the format stays pinned for the whole loop.
                    fixed (byte* name = Terminated(families[i]))
                    {
                        pattern = nameParse(name);
                    }
                    if (pattern == 0)
                    {
                        continue;
                    }
                    try
                    {
                        // Both substitutions must come before FcFontMatch: the first applies the
                        // configuration's rules, the second fills in properties still unset.
                        substitute(config, pattern, MatchPattern);
                        defaultSubstitute(pattern);
                        int result;
                        var match = fontMatch(config, pattern, &result);
                        if (match == 0)
                        {
                            continue;
                        }
                        var text = patternFormat(match, shape);
                        // The formatted text is a separate allocation, so the match can go first.
                        patternDestroy(match);
                        if (text is not null)
                        {
                            // Copies into a managed string before the native text is freed.
                            answers[i] = Marshal.PtrToStringUTF8((nint)text);
                            strFree(text);
                        }
                    }
                    finally
                    {
                        // Also runs when the continue above leaves the try without a match.
                        patternDestroy(pattern);
                    }
                }
            }
            return answers;
        }
        finally
        {
            configDestroy(config);
        }
    }

    private static byte[] Terminated(string text)
    {
        // The extra byte stays zero and ends the string: "Noto" takes 4 bytes in an array of 5.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
