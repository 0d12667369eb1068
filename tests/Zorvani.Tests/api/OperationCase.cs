/*
 * Loads the table of API operations that the endpoint tests run against and gives access to it by
 * operation or by class. OperationTable reads operations.txt on first use and turns each row into
 * an OperationCase with its ParameterRows. Sample arguments stay as text until ParameterRow.Parse
 * converts them to the type named by their kind.
 */
using System.Globalization;

namespace Zorvani.Tests.Api;

/// <summary>One row of operations.txt: an operation as it must go out, with sample arguments.</summary>
internal sealed record OperationCase(
    string Class,
    string Operation,
    string Verb,
    string Path,
    IReadOnlyList<ParameterRow> Parameters,
    string? BodyType,
    string Response,
    bool Authorised,
    bool SignedWithoutSession,
    IReadOnlyDictionary<string, string> Arguments,
    string? BodyJson,
    string Url)
{
    public bool HasResponseData => Response != "none";

    /// <summary>Parameters in the order the operation takes them after its receiver (the body last).</summary>
    public IEnumerable<string> ArgumentNames =>
        Parameters.Select(p => p.Name).Concat(BodyType is null ? [] : ["body"]);

    public override string ToString() => Operation;
}

/// <summary>
/// Numbers are parsed with the invariant culture, so a sample such as 1.5 reads the same on every
/// machine. An unknown kind throws when a value is parsed, not while the table loads.
/// </summary>
internal sealed record ParameterRow(string Name, string Place, bool Required, string Kind)
{
    /// <summary>The sample text as the operation's argument type.</summary>
    public object? Parse(string text) => Kind switch
    {
        "string" => text,
        "bool" => bool.Parse(text),
        "int" => int.Parse(text, CultureInfo.InvariantCulture),
        "decimal" => decimal.Parse(text, CultureInfo.InvariantCulture),
        _ => throw new InvalidDataException($"unknown parameter kind {Kind}"),
    };
}

/// <summary>The transcribed operation table, read once.</summary>
internal static class OperationTable
{
    /// <summary>
    /// Filled by the static initializer, so a malformed row surfaces as a type initialization error
    /// in whichever test touches the table first.
    /// </summary>
    public static IReadOnlyList<OperationCase> All { get; } = Load();

    /// <summary>
    /// Single throws for a missing or repeated name, so operation names must be unique across all
    /// classes.
    /// </summary>
    public static OperationCase Get(string operation) => All.Single(c => c.Operation == operation);

    public static IEnumerable<object[]> Operations() => All.Select(c => new object[] { c.Operation });

    public static IEnumerable<string> Classes() => All.Select(c => c.Class).Distinct();

    private static List<OperationCase> Load()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "api", "operations.txt");
        var cases = new List<OperationCase>();
        foreach (var line in File.ReadLines(file))
        {
            // A line holding only spaces is not skipped; it fails the column check below.
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            // The bar has no escape, so a bar inside a JSON body or URL would add a column and the
            // row would be rejected.
            var cells = line.Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length != 11)
            {
                throw new InvalidDataException($"operations.txt: 11 columns expected in '{line}'");
            }
            // Column 7 sets two flags: yes means authorised, signed means signed without a
            // session, and anything else leaves both false. Arguments split at the first equals
            // sign only, so a=1;b=x=y gives a the value 1 and b the value x=y.
            cases.Add(new OperationCase(
                cells[0], cells[1], cells[2], cells[3],
                Dash(cells[4]) is { } ps ? ps.Split(',').Select(ParseParameter).ToList() : [],
                Dash(cells[5]), cells[6], cells[7] == "yes", cells[7] == "signed",
                Dash(cells[8]) is { } args
                    ? args.Split(';').Select(a => a.Split('=', 2)).ToDictionary(a => a[0], a => a[1])
                    : new Dictionary<string, string>(),
                Dash(cells[9]), cells[10]));
        }
        return cases;
    }

    /// <summary>
    /// Only a lone dash means absent; an empty cell stays an empty string.
    /// </summary>
    private static string? Dash(string cell) => cell == "-" ? null : cell;

    private static ParameterRow ParseParameter(string text)
    {
        // Four parts are needed, so n:p:required:int gives name n, place p, required, kind int.
        // Any other third word makes the parameter optional.
        var f = text.Split(':');
        return new ParameterRow(f[0], f[1], f[2] == "required", f[3]);
    }
}
