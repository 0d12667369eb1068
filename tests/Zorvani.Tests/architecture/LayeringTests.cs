/*
 * Guards the dependency rules between the game's namespaces by reading its source text into a
 * NamespaceGraph. Two tests run on the real sources, which are read once and shared: one forbids
 * cycles, the other lets only the scene file cross from board to screens. The theory tests the
 * graph itself on small texts held in memory: a fixed Alpha file is joined by a second file, and a
 * cycle must be found only when that file really names Alpha's namespace.
 */
using Zorvani.Tests.Localisation;

namespace Zorvani.Tests.Architecture;

public class LayeringTests
{
    private const string Board = "Zorvani.Board";
    private const string Screens = "Zorvani.Screens";
    /// <summary>
    /// Must match the graph's file paths, which are relative to the repository root and use "/" on
    /// every platform; moving the scene file means changing this.
    /// </summary>
    private const string CompositionRoot = "src/Zorvani/board/GameScene.cs";

    private static readonly Lazy<NamespaceGraph> Game = new(() => NamespaceGraph.Read(TermTables.RepoRoot, Path.Combine("src", "Zorvani")));

    /// <summary>
    /// The added dot keeps a mere common beginning out: "Zorvani.Boarding" is not in
    /// "Zorvani.Board".
    /// </summary>
    private static bool In(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    [Fact]
    public void The_game_has_no_namespace_cycle()
    {
        // An empty graph has no cycles either, so this first proves that the sources were found
        // and read.
        Assert.Contains(Board, Game.Value.Namespaces);
        var cycles = Game.Value.Cycles();
        Assert.True(cycles.Count == 0, "namespace cycles:\n" + string.Join("\n", cycles));
    }

    [Fact]
    public void Screens_never_name_the_board_and_of_the_board_only_the_scene_names_screens()
    {
        var graph = Game.Value;
        // Screens to board is forbidden for every file; board to screens is allowed for the
        // composition root alone.
        var crossing = graph.References
            .Where(r => (In(r.From, Screens) && In(r.To, Board)) || (In(r.From, Board) && In(r.To, Screens) && r.File != CompositionRoot))
            .Select(r => $"{r.File}: {r.From} -> {r.To}").ToList();
        Assert.True(crossing.Count == 0, "board and screens crossed:\n" + string.Join("\n", crossing));
        // The rule holds over the real scene: it does name the screens.
        Assert.Contains(graph.References, r => r.File == CompositionRoot && In(r.To, Screens));
    }

    /// <summary>
    /// Names both B and its own child Sub, so either can close a cycle. A namespace the second file
    /// does not declare is no node: beside a B file, the Sub directive falls back to A itself and
    /// is dropped.
    /// </summary>
    private const string Alpha = """
        namespace Zorvani.Screens.A;
        using Zorvani.Screens.B;
        using Zorvani.Screens.A.Sub;
        public class Alpha { }
        """;

    /// <summary>
    /// The flag says whether the second file names A back. A bare Alpha counts from A.Sub, which A
    /// encloses, but not from its sibling B.
    /// </summary>
    public static TheoryData<string, bool> SecondFiles => new()
    {
        { "namespace Zorvani.Screens.B;\nusing Zorvani.Screens.A;\npublic class Beta { }", true },
        { "namespace Zorvani.Screens.B;\nusing static Zorvani.Screens.A.Alpha;\npublic class Beta { }", true },
        { "namespace Zorvani.Screens.B;\nusing First = Zorvani.Screens.A.Alpha;\npublic class Beta { }", true },
        { "namespace Zorvani.Screens.B;\npublic class Beta { object a = new Zorvani.Screens.A.Alpha(); }", true },
        { "namespace Zorvani.Screens.B;\npublic class Beta { object a = new global::Zorvani.Screens.A.Alpha(); }", true },
        // Found through the enclosing Zorvani.Screens.
        { "namespace Zorvani.Screens.B;\npublic class Beta { System.Type a = typeof(A.Alpha); }", true },
        { "namespace Zorvani.Screens.B;\npublic class Beta { string a = $\"{n} {Zorvani.Screens.A.Alpha.Name}\"; }", true },
        { "namespace Zorvani.Screens.B;\npublic class Beta { string a = $$\"\"\"{{A.Alpha.Name}}\"\"\"; }", true },
        // A type of the enclosing namespace needs no directive.
        { "namespace Zorvani.Screens.A.Sub;\npublic class Beta { Alpha? a; }", true },
        { "namespace Zorvani.Screens.B;\npublic class Beta { Alpha? a; }", false },
        { "namespace Zorvani.Screens.B;\n// using Zorvani.Screens.A;\n/* Zorvani.Screens.A.Alpha */\npublic class Beta { }", false },
        { "namespace Zorvani.Screens.B;\npublic class Beta { string a = \"A.Alpha \\\" A.Alpha\", b = @\"A.Alpha \"\" A.Alpha\", c = \"\"\"A.Alpha\"\"\"; char d = '\"'; }", false },
        { "namespace Zorvani.Screens.B;\npublic class Beta { string a = $\"A.Alpha {{A.Alpha}} {n}\"; }", false },
        // A member access, and a name that is no type of the namespace.
        { "namespace Zorvani.Screens.B;\npublic class Beta { object a = other.A.Alpha, b = A.Alphabet; }", false },
    };

    [Theory]
    [MemberData(nameof(SecondFiles))]
    public void A_cycle_is_found_however_the_name_is_written_and_named_with_its_files(string second, bool cycle)
    {
        var graph = NamespaceGraph.Of(new NamespaceGraph.Source[] { new("a/Alpha.cs", Alpha), new("b/Beta.cs", second) });

        var cycles = graph.Cycles();

        if (cycle)
        {
            var found = Assert.Single(cycles);
            // The path starts at the group's first name in ordinal order, here A, giving
            // "Zorvani.Screens.A -> Zorvani.Screens.B (a/Alpha.cs) -> Zorvani.Screens.A
            // (b/Beta.cs)".
            Assert.StartsWith("Zorvani.Screens.A -> ", found);
            Assert.Contains("(a/Alpha.cs)", found);
            Assert.EndsWith("-> Zorvani.Screens.A (b/Beta.cs)", found);
        }
        else
        {
            Assert.Empty(cycles);
        }
    }
}
