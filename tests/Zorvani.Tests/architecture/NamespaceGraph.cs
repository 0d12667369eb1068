using System.Text;
using System.Text.RegularExpressions;

namespace Zorvani.Tests.Architecture;

/// <summary>
/// Which namespace of a project names which, read from its sources: using directives (plain, static, alias),
/// qualified names written in the code (full, global:: or relative to an enclosing namespace), and types of an
/// enclosing namespace used by their simple name. Comments and the text of literals do not count; the holes of
/// interpolated strings do. Only namespaces the sources declare are nodes.
/// </summary>
internal sealed partial class NamespaceGraph
{
    public sealed record Source(string Path, string Text);

    /// <summary>A file of <see cref="From"/> naming <see cref="To"/>.</summary>
    public sealed record Reference(string From, string To, string File);

    private readonly Dictionary<string, HashSet<string>> types = new();

    // Every declared namespace and each of its enclosing ones ("Zorvani", "Zorvani.Screens", ...).
    private readonly HashSet<string> prefixes = new(StringComparer.Ordinal);

    private NamespaceGraph(IEnumerable<Source> sources)
    {
        var files = new List<(Source Source, string Namespace, string Code)>();
        foreach (var source in sources)
        {
            var code = Strip(source.Text);
            if (NamespaceLine().Match(code) is not { Success: true } declared)
            {
                continue;
            }
            var ns = declared.Groups[1].Value;
            files.Add((source, ns, code));
            prefixes.UnionWith(Enclosing(ns));
            var own = Types(ns);
            foreach (Match m in TypeDeclaration().Matches(code))
            {
                var name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                // Type names here start with a capital; this keeps contextual keywords (a "where" after "class") out.
                if (char.IsUpper(name[0]))
                {
                    own.Add(name);
                }
            }
        }
        var found = new HashSet<Reference>();
        foreach (var (source, ns, code) in files)
        {
            foreach (var target in Named(ns, code))
            {
                if (target != ns)
                {
                    found.Add(new Reference(ns, target, source.Path));
                }
            }
        }
        References = found.OrderBy(r => r.From, StringComparer.Ordinal).ThenBy(r => r.To, StringComparer.Ordinal)
            .ThenBy(r => r.File, StringComparer.Ordinal).ToList();
        NamespaceOf = files.ToDictionary(f => f.Source.Path, f => f.Namespace);
    }

    public IReadOnlyList<Reference> References { get; }

    /// <summary>The namespace each source declares, by its path.</summary>
    public IReadOnlyDictionary<string, string> NamespaceOf { get; }

    public IEnumerable<string> Namespaces => types.Keys.Order(StringComparer.Ordinal);

    public static NamespaceGraph Of(IEnumerable<Source> sources) => new(sources);

    /// <summary>Every .cs file under <paramref name="folder"/> (build output left out), paths relative to <paramref name="root"/>.</summary>
    public static NamespaceGraph Read(string root, string folder) => new(
        Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .Select(f => new Source(Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllText(f))));

    public IEnumerable<string> Targets(string from) =>
        References.Where(r => r.From == from).Select(r => r.To).Distinct();

    /// <summary>
    /// One closed path through each group of namespaces that reach each other, each step with a file that makes it:
    /// "A -> B (a/File.cs) -> A (b/Other.cs)". Empty when the graph has no cycle.
    /// </summary>
    public IReadOnlyList<string> Cycles()
    {
        var next = types.Keys.ToDictionary(n => n, n => Targets(n).Order(StringComparer.Ordinal).ToList());
        var cycles = new List<string>();
        foreach (var group in StronglyConnected(next).Where(g => g.Count > 1))
        {
            var start = group.Order(StringComparer.Ordinal).First();
            var path = PathBack(start, group, next);
            var text = new StringBuilder(start);
            for (var i = 1; i < path.Count; i++)
            {
                var file = References.First(r => r.From == path[i - 1] && r.To == path[i]).File;
                text.Append(" -> ").Append(path[i]).Append(" (").Append(file).Append(')');
            }
            cycles.Add(text.ToString());
        }
        return cycles;
    }

    private HashSet<string> Types(string ns)
    {
        if (!types.TryGetValue(ns, out var set))
        {
            types[ns] = set = new HashSet<string>(StringComparer.Ordinal);
        }
        return set;
    }

    private IEnumerable<string> Named(string ns, string code)
    {
        foreach (Match m in UsingDirective().Matches(code))
        {
            if (Declaring(m.Groups[1].Value) is { } target)
            {
                yield return target;
            }
        }
        // A dotted name is looked up as the compiler does: in the file's namespace, then in each enclosing one; the
        // first scope with a type or a namespace of the first name decides ("Board.X" written in Zorvani.Screens.Chest
        // is Zorvani.Board.X, written in Zorvani.Services it is the services' own Board type).
        var scopes = Enclosing(ns).Append("").ToList();
        foreach (Match m in DottedName().Matches(code))
        {
            var parts = m.Value.Split('.');
            foreach (var scope in scopes)
            {
                if (types.TryGetValue(scope, out var local) && local.Contains(parts[0]))
                {
                    break;
                }
                var root = scope.Length == 0 ? parts[0] : scope + "." + parts[0];
                if (!prefixes.Contains(root))
                {
                    continue;
                }
                var candidate = root;
                for (var k = 1; k < parts.Length; k++)
                {
                    if (types.TryGetValue(candidate, out var declared) && declared.Contains(parts[k]))
                    {
                        yield return candidate;
                        break;
                    }
                    candidate += "." + parts[k];
                }
                break;
            }
        }
        // Types of an enclosing namespace need no directive.
        var words = Word().Matches(code).Select(w => w.Value).ToHashSet(StringComparer.Ordinal);
        foreach (var outer in Enclosing(ns).Skip(1))
        {
            if (types.TryGetValue(outer, out var declared) && declared.Overlaps(words))
            {
                yield return outer;
            }
        }
    }

    /// <summary>The namespace itself, then each enclosing one, innermost first.</summary>
    private static IEnumerable<string> Enclosing(string ns)
    {
        for (var n = ns; n.Length > 0; n = n.Contains('.') ? n[..n.LastIndexOf('.')] : "")
        {
            yield return n;
        }
    }

    /// <summary>The longest declared namespace a directive's name starts with (a static or alias directive names a type).</summary>
    private string? Declaring(string name) => Enclosing(name).FirstOrDefault(types.ContainsKey);

    private static List<List<string>> StronglyConnected(Dictionary<string, List<string>> next)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in next[v])
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    low[v] = Math.Min(low[v], index[w]);
                }
            }
            if (low[v] == index[v])
            {
                var group = new List<string>();
                string w;
                do
                {
                    w = stack.Pop();
                    onStack.Remove(w);
                    group.Add(w);
                }
                while (w != v);
                groups.Add(group);
            }
        }
        foreach (var v in next.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(v))
            {
                Visit(v);
            }
        }
        return groups;
    }

    /// <summary>A shortest path from <paramref name="start"/> back to itself inside its group.</summary>
    private static List<string> PathBack(string start, List<string> group, Dictionary<string, List<string>> next)
    {
        var cameFrom = new Dictionary<string, string>();
        var queue = new Queue<string>(new[] { start });
        while (queue.Count > 0)
        {
            var v = queue.Dequeue();
            foreach (var w in next[v].Where(group.Contains))
            {
                if (w == start)
                {
                    var path = new List<string> { start, v };
                    while (path[^1] != start)
                    {
                        path.Add(cameFrom[path[^1]]);
                    }
                    path.Reverse();
                    return path;
                }
                if (cameFrom.TryAdd(w, v))
                {
                    queue.Enqueue(w);
                }
            }
        }
        throw new InvalidOperationException("no path back to " + start);
    }

    /// <summary>The code with comments and the text of literals blanked; line breaks and interpolation holes stay.</summary>
    internal static string Strip(string text)
    {
        var o = new StringBuilder(text.Length);
        var i = 0;
        Code(text, ref i, o, hole: 0);
        return o.ToString();
    }

    // Copies code up to the end of the text, or for an interpolation hole (opened by `hole` braces) up to its close.
    private static void Code(string t, ref int i, StringBuilder o, int hole)
    {
        var depth = 0;
        while (i < t.Length)
        {
            var c = t[i];
            var next = i + 1 < t.Length ? t[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < t.Length && t[i] != '\n')
                {
                    i++;
                }
            }
            else if (c == '/' && next == '*')
            {
                var end = t.IndexOf("*/", i + 2, StringComparison.Ordinal);
                Blank(t, i, end < 0 ? t.Length : end + 2, o);
                i = end < 0 ? t.Length : end + 2;
            }
            else if (c == '\'')
            {
                for (i++; i < t.Length && t[i] != '\''; i++)
                {
                    if (t[i] == '\\')
                    {
                        i++;
                    }
                }
                i++;
                o.Append(' ');
            }
            else if (c == '"' || (c is '$' or '@' && StringAhead(t, i)))
            {
                Literal(t, ref i, o);
            }
            else if (hole > 0 && c == '{')
            {
                depth++;
                o.Append(c);
                i++;
            }
            else if (hole > 0 && c == '}')
            {
                if (depth == 0)
                {
                    // A raw string's hole closes with as many braces as opened it.
                    i += Run(t, i, '}', hole);
                    return;
                }
                depth--;
                o.Append(c);
                i++;
            }
            else
            {
                o.Append(c);
                i++;
            }
        }
    }

    private static void Literal(string t, ref int i, StringBuilder o)
    {
        var dollars = 0;
        var verbatim = false;
        for (; t[i] is '$' or '@'; i++)
        {
            dollars += t[i] == '$' ? 1 : 0;
            verbatim |= t[i] == '@';
        }
        var quotes = Run(t, i, '"', int.MaxValue);
        i += quotes;
        if (quotes == 2)
        {
            o.Append(' ');
            return;
        }
        var raw = quotes >= 3;
        var opening = raw ? Math.Max(dollars, 1) : 1;
        while (i < t.Length)
        {
            var c = t[i];
            if (raw && c == '"' && Run(t, i, '"', quotes) == quotes)
            {
                i += quotes;
                break;
            }
            if (!raw && c == '"')
            {
                if (verbatim && i + 1 < t.Length && t[i + 1] == '"')
                {
                    i += 2;
                    continue;
                }
                i++;
                break;
            }
            if (!raw && !verbatim && c == '\\')
            {
                i += 2;
                continue;
            }
            if (dollars > 0 && c == '{')
            {
                var braces = Run(t, i, '{', int.MaxValue);
                if (!raw && braces >= 2)
                {
                    // "{{" is a brace of the text.
                    i += 2;
                    continue;
                }
                if (braces >= opening)
                {
                    i += braces;
                    o.Append(' ');
                    Code(t, ref i, o, opening);
                    continue;
                }
            }
            o.Append(c == '\n' ? '\n' : ' ');
            i++;
        }
    }

    private static bool StringAhead(string t, int i)
    {
        while (i < t.Length && t[i] is '$' or '@')
        {
            i++;
        }
        return i < t.Length && t[i] == '"';
    }

    private static int Run(string t, int i, char c, int most)
    {
        var n = 0;
        while (i + n < t.Length && t[i + n] == c && n < most)
        {
            n++;
        }
        return n;
    }

    private static void Blank(string t, int from, int to, StringBuilder o)
    {
        for (var k = from; k < to; k++)
        {
            o.Append(t[k] == '\n' ? '\n' : ' ');
        }
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(\w+)|\bdelegate\s+[\w<>\[\]?,.\s]+?\s(\w+)\s*[<(]")]
    private static partial Regex TypeDeclaration();

    // A chain of names joined by dots that no member access leads into ("x.Board.Y" is not "Board.Y").
    [GeneratedRegex(@"(?<![\w.])\w+(?:\.\w+)+")]
    private static partial Regex DottedName();

    [GeneratedRegex(@"\w+")]
    private static partial Regex Word();
}
