using System.Text.RegularExpressions;
using Zorvani.Engine.Device;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Tests.Screens.Support;

namespace Zorvani.Tests.Localisation;

/// <summary>Every language's table through the game's own localiser, and the main screen switched to it.</summary>
public sealed partial class LanguageTableTests
{
    /// <summary>Places on the main screen that show the player's own data, the same in every language.</summary>
    private static readonly string[] DataPlaces = { "UI/TopBar/Name/Text" };

    /// <summary>Words a language keeps as English has them, as its players know them from games.</summary>
    private static readonly Dictionary<string, string[]> SameWords = new()
    {
        ["Japanese"] = new[] { "Lv. 1" },
        ["Thai"] = new[] { "Lv. 1" },
        ["Indonesia"] = new[] { "Lv. 1" },
        ["Tagalog"] = new[] { "Lv. 1" },
    };

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var name in LanguageNames.All.Where(n => n != LanguageNames.English))
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_language_table_loads_through_the_localiser_with_every_term_as_written(string language)
    {
        var log = new RecordingLogSink();
        using var localiser = Localiser.Load(TermTables.TableDirectory, log);
        localiser.SetLanguage(language);

        Assert.Empty(log.Lines);
        var table = TermTables.Read(LanguageNames.FileCode(language)!);
        Assert.NotEmpty(table);
        Assert.Empty(table.Where(kv => localiser.Translate(kv.Key) != kv.Value).Select(kv => kv.Key));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Switching_the_main_screen_to_a_language_changes_every_text_it_shows(string language)
    {
        using var w = new MainScreenWorld();
        w.Settle();
        var english = VisibleTexts(w);
        Localiser.Of(w.Host)!.SetLanguage(language);
        w.Settle(2);
        var switched = VisibleTexts(w);

        var same = SameWords.GetValueOrDefault(language, Array.Empty<string>());
        var unchanged = english.Where(kv => switched.TryGetValue(kv.Key, out var now) && now == kv.Value)
            .Where(kv => !Amount().IsMatch(kv.Value) && !DataPlaces.Contains(kv.Key) && !same.Contains(kv.Value))
            .Select(kv => kv.Key + " = " + kv.Value).ToArray();
        Assert.True(unchanged.Length == 0, "texts still in English:\n" + string.Join("\n", unchanged));
    }

    /// <summary>The texts on active objects, by their place in the scene.</summary>
    private static Dictionary<string, string> VisibleTexts(MainScreenWorld w)
    {
        var texts = new Dictionary<string, string>();
        foreach (var root in w.Host.Scene.Roots.Where(r => r.ActiveInHierarchy))
        {
            foreach (var text in root.GetComponentsInChildren<Text>())
            {
                if (!string.IsNullOrWhiteSpace(text.Content))
                {
                    texts[PathOf(text.SceneObject)] = text.Content;
                }
            }
        }
        Assert.NotEmpty(texts);
        return texts;
    }

    private static string PathOf(SceneObject node)
    {
        var names = new List<string>();
        for (var n = node; n is not null; n = n.Parent)
        {
            names.Add(n.Name);
        }
        names.Reverse();
        return string.Join("/", names);
    }

    // Amounts, counts and rates as the game writes them in every language: "1", "5k", "+10/s", "$0", "0/30".
    [GeneratedRegex(@"^[+\-]?\$?\d[\d.,]*[kMBT]?(/s|/\d+)?$")]
    private static partial Regex Amount();
}
