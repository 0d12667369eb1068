/*
 * Runs one case per JSON file found in the table directory, so a new table is covered without an
 * edit here. TermTables reads the files and finds the terms in use; each check turns its offenders
 * into a list and hands it to None, which fails with all of them at once.
 */
using Zorvani.Engine.Localisation;

namespace Zorvani.Tests.Localisation;

/// <summary>Every shipped table against English, and every term the game names against English.</summary>
public sealed class TermTableTests
{
    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(TermTables.TableDirectory, "*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_has_the_terms_of_English_with_the_same_parameters_and_no_empty_text(string fileCode)
    {
        // A file whose name matches no known language code fails here, before it is read.
        Assert.Contains(fileCode, LanguageNames.All.Select(n => LanguageNames.FileCode(n)));
        var table = TermTables.Read(fileCode);
        var english = TermTables.English;

        None("missing terms", english.Keys.Except(TermTables.EnglishOnly).Except(table.Select(kv => kv.Key)));
        None("terms English lacks", table.Select(kv => kv.Key).Except(english.Keys));
        None("empty texts", table.Where(kv => string.IsNullOrWhiteSpace(kv.Value)).Select(kv => kv.Key));
        // Parameters come sorted, so a translation may reorder its placeholders but not drop, add
        // or repeat one. Terms unknown to English are skipped, having been reported by the check
        // above.
        None("parameters unlike English", table
            .Where(kv => english.TryGetValue(kv.Key, out var en) && !TermTables.Parameters(en).SequenceEqual(TermTables.Parameters(kv.Value)))
            .Select(kv => $"{kv.Key}: \"{kv.Value}\" against \"{english[kv.Key]}\""));
    }

    [Fact]
    public void Every_term_the_code_scenes_and_seed_data_name_is_in_English()
    {
        None("terms missing from en.json", TermTables.UsedTerms()
            .Where(u => !TermTables.English.ContainsKey(u.Term))
            .Select(u => $"{u.Term} ({u.Where})"));
    }

    private static void None(string what, IEnumerable<string> found)
    {
        // A term may be found many times; duplicates are merged and sorted for a stable message.
        var list = found.Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.True(list.Length == 0, what + ":\n" + string.Join("\n", list));
    }
}
