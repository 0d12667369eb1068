/*
 * Turns one fault option into a rule that FaultInjector can test against request paths. Parse cuts
 * the text from the outside in: the operation at the last '=', then the rate at '@', then the kind
 * and its argument at ':'. Argument means milliseconds for a delay, a status code for a status,
 * and stays 0 for the other kinds.
 */
using System.Globalization;

namespace Zorvani.DevServer.Faults;

/// <summary>One "--fault OPERATION=KIND[@RATE]": which requests it hits and what it does to them.</summary>
public sealed record FaultRule(string Operation, FaultKind Kind, int Argument, double Rate)
{
    /// <summary>Whether the rule is for the request path <paramref name="path"/>.</summary>
    public bool Matches(string path) => Operation == "*" || string.Equals(Operation, path, StringComparison.Ordinal);

    public static bool Parse(string? text, out FaultRule? rule, out string? error)
    {
        rule = null;
        error = null;
        // Taking the last '=' lets a path contain one: "/a=b=drop" splits into "/a=b" and "drop".
        // An index of 0 means an empty operation, an index at the end an empty kind.
        var equals = text?.LastIndexOf('=') ?? -1;
        if (text is null || equals <= 0 || equals == text.Length - 1)
        {
            error = "expected OPERATION=KIND, e.g. /zorvani/game/user=status:503";
            return false;
        }
        var operation = text[..equals];
        if (operation != "*" && !operation.StartsWith('/'))
        {
            error = $"the operation '{operation}' is neither a path nor *";
            return false;
        }
        var kindText = text[(equals + 1)..];
        var rate = 1.0;
        var at = kindText.IndexOf('@');
        if (at >= 0)
        {
            // The negated range test also rejects NaN, which TryParse accepts and which fails both
            // comparisons. A bare "@" at the end fails to parse.
            if (!double.TryParse(kindText[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out rate)
                || !(rate >= 0 && rate <= 1))
            {
                error = "the rate after @ must be a number from 0 to 1";
                return false;
            }
            kindText = kindText[..at];
        }
        var colon = kindText.IndexOf(':');
        var name = colon < 0 ? kindText : kindText[..colon];
        // Null means no colon, while "drop:" gives an empty text; the argument-free kinds accept
        // only null.
        var argumentText = colon < 0 ? null : kindText[(colon + 1)..];
        var argument = 0;
        FaultKind kind;
        switch (name)
        {
            case "delay":
                kind = FaultKind.Delay;
                // NumberStyles.None admits digits only, so a negative delay, which Task.Delay
                // would refuse or take as endless, cannot get in. A missing argument fails here
                // too.
                if (!int.TryParse(argumentText, NumberStyles.None, CultureInfo.InvariantCulture, out argument))
                {
                    error = "delay takes milliseconds: delay:MS";
                    return false;
                }
                break;
            case "status":
                kind = FaultKind.Status;
                if (!int.TryParse(argumentText, NumberStyles.None, CultureInfo.InvariantCulture, out argument)
                    || argument < 100 || argument > 599)
                {
                    error = "status takes an HTTP status: status:CODE";
                    return false;
                }
                break;
            // The guard covers all five names, so "null:5" falls through to the unknown-fault
            // error.
            case "null" or "missing" or "html502" or "drop" or "hang" when argumentText is null:
                kind = name switch
                {
                    "null" => FaultKind.Null,
                    "missing" => FaultKind.Missing,
                    "html502" => FaultKind.Html502,
                    "drop" => FaultKind.Drop,
                    _ => FaultKind.Hang,
                };
                break;
            default:
                error = $"unknown fault '{kindText}' (delay:MS, status:CODE, null, missing, html502, drop, hang)";
                return false;
        }
        rule = new FaultRule(operation, kind, argument, rate);
        return true;
    }
}
