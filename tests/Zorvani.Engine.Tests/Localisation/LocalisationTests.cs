/*
 * Checks term lookup, language fallback and the LocalizedText binding that writes a translated
 * term into a Text. The constructor installs one Localiser with small English and Chinese tables
 * on a headless host, and the binding tests build labels with Bound and read Text.Content. The
 * table tests instead call Localiser.Load on a folder and read what it reported from the host's
 * recorded log. xUnit makes a new instance for each case, so language and log start fresh.
 */
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Tests.Localisation;

public class LocalisationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Localiser localiser;

    public LocalisationTests()
    {
        localiser = Localiser.Install(host, new Localiser(host.Log));
        localiser.LoadJson(LanguageNames.English, """{ "Message_7": "Reach car level {LEVEL} first", "CAR_3": "Van", "Hello": "Hello {NAME}" }""");
        // CAR_3 has no entry here, so under Chinese it can only come from the English table.
        localiser.LoadJson(LanguageNames.ChineseSimplified, """{ "Message_7": "请先达到 {LEVEL} 级车", "Hello": "你好 {NAME}" }""");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Active is set before the components are added, so with active false the binding is attached
    /// to an object that is already hidden. Term comes last, when the Text is in place.
    /// </summary>
    private (Text text, LocalizedText bound) Bound(string term, bool active = true)
    {
        var node = host.Scene.CreateObject("label");
        node.SetActive(active);
        var text = node.AddComponent<Text>();
        var bound = node.AddComponent<LocalizedText>();
        bound.Term = term;
        return (text, bound);
    }

    [Fact]
    public void A_bound_text_renders_again_on_a_language_switch_and_a_parameter_change()
    {
        var (text, bound) = Bound("Message_7");
        bound.SetParameter("LEVEL", 5);
        Assert.Equal("Reach car level 5 first", text.Content);

        // No frame runs between the switch and the assertion, so the label has to change within
        // SetLanguage itself.
        localiser.SetLanguage(LanguageNames.ChineseSimplified);
        Assert.Equal("请先达到 5 级车", text.Content);

        bound.SetParameter("LEVEL", "12");
        Assert.Equal("请先达到 12 级车", text.Content);
    }

    [Fact]
    public void Terms_fall_back_to_English_one_by_one_and_an_unknown_term_shows_itself()
    {
        var (van, _) = Bound("CAR_3");
        var (hello, helloBound) = Bound("Hello");
        var (missing, _) = Bound("Message_99");
        helloBound.SetParameter("NAME", "Ana");

        localiser.SetLanguage(LanguageNames.ChineseSimplified);

        // CAR_3 falls back to English while Hello is found in Chinese, so the fallback works per
        // term and not per table.
        Assert.Equal(("Van", "你好 Ana", "Message_99"), (van.Content, hello.Content, missing.Content));
        // The lookup gives null for an unknown term; it is the bound label that shows the term's
        // own name.
        Assert.Null(localiser.Translate("Message_99"));
        // An unknown language ends in English, not in the Chinese that was current before the
        // call.
        localiser.SetLanguage("Klingon");
        Assert.Equal(LanguageNames.English, localiser.CurrentLanguage.Value);
    }

    [Fact]
    public void A_text_on_a_hidden_object_is_current_when_it_is_shown_and_a_removed_binding_stops()
    {
        var (hidden, _) = Bound("Hello", active: false);
        var (gone, goneBound) = Bound("CAR_3");
        localiser.SetLanguage(LanguageNames.ChineseSimplified);
        hidden.SceneObject.SetActive(true);
        goneBound.Remove();
        // Removal is carried out in the frame's removal phase, so a frame has to run before the
        // binding is gone.
        host.RunFrame();
        // No table holds this text, so a binding that was still alive would overwrite it on the
        // next switch.
        gone.Content = "kept";
        localiser.SetLanguage(LanguageNames.English);

        Assert.Equal("Hello {NAME}", hidden.Content);
        Assert.Equal("kept", gone.Content);
        localiser.SetLanguage(LanguageNames.ChineseSimplified);
        Assert.Equal("你好 {NAME}", hidden.Content);
    }

    /// <summary>
    /// A placeholder without a parameter or a closing brace stays as written, and names may contain
    /// spaces. The value of NAME is itself "{NUM}" and must come out as that text, not as 7.
    /// </summary>
    [Theory]
    [InlineData("Level {NUM}", "Level 7")]
    [InlineData("At least {MIN NUM} in {TIME}", "At least 10.5 in 01:00")]
    [InlineData("{NUM}{NUM} {RATE}", "77 {RATE}")]
    [InlineData("{ {NUM} }", "{ 7 }")]
    [InlineData("{NAME}", "{NUM}")]
    [InlineData("unclosed {NUM", "unclosed {NUM")]
    public void Named_parameters_fill_their_placeholders_only(string text, string expected)
    {
        var parameters = new Dictionary<string, string> { ["NUM"] = "7", ["MIN NUM"] = "10.5", ["TIME"] = "01:00", ["NAME"] = "{NUM}" };

        Assert.Equal(expected, Localiser.ApplyParameters(text, parameters));
    }

    [Fact]
    public void The_shipped_tables_load_and_a_broken_table_is_reported_as_empty()
    {
        var dir = Localiser.FindAssetsDirectory();
        Assert.NotNull(dir);
        var shipped = Localiser.Load(dir!, host.Log);
        shipped.SetLanguage(LanguageNames.ChineseSimplified);
        Assert.Equal("控件展示", shipped.Translate("Gallery_Title"));
        Assert.Equal("Shown in English", shipped.Translate("Gallery_Fallback"));

        var temp = Directory.CreateTempSubdirectory();
        try
        {
            // One table is cut off in the middle and the other is valid JSON but an array, not an
            // object of terms.
            File.WriteAllText(Path.Combine(temp.FullName, "en.json"), "{ \"a\": ");
            File.WriteAllText(Path.Combine(temp.FullName, "zh-CN.json"), "[1, 2]");
            var broken = Localiser.Load(temp.FullName, host.Log);
            Assert.Null(broken.Translate("a"));
            // Both loads in this test share the host's log, so exactly two errors also means that
            // the shipped tables logged none.
            Assert.Equal(2, host.Recorded!.Lines.Count(l => l.Level == Zorvani.Engine.Device.LogLevel.Error));
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_fallback_table_or_a_language_without_a_table_is_warned_about()
    {
        var temp = Directory.CreateTempSubdirectory();
        try
        {
            File.WriteAllText(Path.Combine(temp.FullName, "zh-CN.json"), """{ "a": "甲" }""");
            var partial = Localiser.Load(temp.FullName, host.Log);
            partial.SetLanguage("Tagalog");
            var missing = Localiser.Load(Path.Combine(temp.FullName, "absent"), host.Log);

            // Tagalog has no table, so the language ends in English; there is no English table
            // either, and the Chinese entry for this term is not used.
            Assert.Null(partial.Translate("a"));
            Assert.Null(missing.Translate("a"));
            var warnings = host.Recorded!.Lines.Where(l => l.Level == Zorvani.Engine.Device.LogLevel.Warning).Select(l => l.Message).ToList();
            // One warning each, in call order: the missing en.json, the unknown language, the
            // absent folder.
            Assert.Equal(3, warnings.Count);
            Assert.Contains("en.json", warnings[0]);
            Assert.Contains("Tagalog", warnings[1]);
            Assert.Contains("absent", warnings[2]);
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }
}
