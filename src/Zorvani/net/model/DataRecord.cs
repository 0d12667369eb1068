/*
 * Gives wire records their text output, JSON output, equality and hashing, so a concrete record
 * holds only properties and constructors. ToString, Equals and GetHashCode each take the ordered
 * properties of T from RecordMembers.Of, read them by reflection and pass the values to Text,
 * ValueEquals or Hash. The last two recurse: lists and dictionaries entry by entry, nested records
 * through their own Equals and GetHashCode overrides. They must change together, since values that
 * ValueEquals calls equal have to yield the same hash. The property arrays sit in one static cache
 * behind a lock.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Zorvani.Net.Model;

/// <summary>
/// Shared shape of every wire record: text form, indented JSON, member-wise equality and the 41/59 hash.
/// A record file only declares its properties and its two constructors; the member order used here is the
/// order of the public constructor's parameters (which differs from the JSON order in the enumeration records).
/// </summary>
public abstract class DataRecord<T> : IEquatable<T> where T : DataRecord<T>
{
    /// <summary>Checks a required constructor argument; the message is part of the client's contract.</summary>
    protected static TValue Require<TValue>(TValue? value, string property) where TValue : class =>
        value ?? throw MissingRequired(property);

    /// <summary>Checks a required constructor argument of a value type.</summary>
    protected static TValue? Require<TValue>(TValue? value, string property) where TValue : struct =>
        value ?? throw MissingRequired(property);

    /// <summary>
    /// An omitted argument whose default is null ends here just like an explicit null: new
    /// OfflineDto(null, 120, 5) reports "Magnification is a required property for OfflineDto and
    /// cannot be null".
    /// </summary>
    private static InvalidDataException MissingRequired(string property) =>
        new($"{property} is a required property for {typeof(T).Name} and cannot be null");

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("class ").Append(typeof(T).Name).Append(" {\n");
        foreach (var p in RecordMembers.Of(typeof(T)))
        {
            sb.Append("  ").Append(p.Name).Append(": ").Append(RecordMembers.Text(p.GetValue(this))).Append('\n');
        }
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>The record as indented JSON; used for log messages.</summary>
    public virtual string ToJson() => WireJson.SerializeIndented(this, typeof(T));

    public override bool Equals(object? obj) => obj is T other && Equals(other);

    public bool Equals(T? other)
    {
        if (other is null)
        {
            return false;
        }
        if (ReferenceEquals(this, other))
        {
            return true;
        }
        foreach (var p in RecordMembers.Of(typeof(T)))
        {
            if (!RecordMembers.ValueEquals(p.GetValue(this), p.GetValue(other)))
            {
                return false;
            }
        }
        return true;
    }

    public override int GetHashCode()
    {
        // Overflow wraps instead of throwing. An OfflineDto of 2, 120 and 5 gives 41*59+2 = 2421,
        // then 142959, then 8434586. The properties are settable, so changing a record changes its
        // hash; leave it unaltered while it serves as a dictionary key.
        unchecked
        {
            var h = 41;
            foreach (var p in RecordMembers.Of(typeof(T)))
            {
                var v = p.GetValue(this);
                // An unset member is skipped without the multiplication by 59, so a record with
                // nothing set hashes to 41.
                if (v is not null)
                {
                    h = h * 59 + RecordMembers.Hash(v);
                }
            }
            return h;
        }
    }
}

/// <summary>Reflection helpers behind <see cref="DataRecord{T}"/>, cached per record type.</summary>
internal static class RecordMembers
{
    private static readonly Dictionary<Type, PropertyInfo[]> Cache = new();
    private static readonly object Gate = new();

    public static PropertyInfo[] Of(Type type)
    {
        // The lock spans both lookup and build, so concurrent first uses of a type build its array
        // once. Callers share that array and must not modify it.
        lock (Gate)
        {
            if (!Cache.TryGetValue(type, out var props))
            {
                props = Build(type);
                Cache[type] = props;
            }
            return props;
        }
    }

    private static PropertyInfo[] Build(Type type)
    {
        var all = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetIndexParameters().Length == 0 && p.CanRead)
            .ToList();
        // Only public constructors are considered, which keeps the protected parameterless one
        // from deciding the order; the one with the most parameters wins.
        var ctor = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance)
            .OrderByDescending(c => c.GetParameters().Length)
            .FirstOrDefault();
        if (ctor is null || ctor.GetParameters().Length == 0)
        {
            return all.ToArray();
        }
        var ordered = new List<PropertyInfo>();
        foreach (var param in ctor.GetParameters())
        {
            // Case and leading underscores are ignored, so the parameter vpn finds VPN and _client
            // finds _Client. Renaming a parameter away from its property moves that property to
            // the end of the text and the hash order.
            var match = all.FirstOrDefault(p => string.Equals(p.Name.TrimStart('_'), param.Name?.TrimStart('_'),
                StringComparison.OrdinalIgnoreCase));
            if (match is not null && !ordered.Contains(match))
            {
                ordered.Add(match);
            }
        }
        // Anything the constructor does not take keeps its declaration order at the end.
        ordered.AddRange(all.Where(p => !ordered.Contains(p)));
        return ordered.ToArray();
    }

    /// <summary>
    /// The Enum case must precede IFormattable, which enums also implement, or a zero value would
    /// print its member name. Numbers use the invariant culture, so 1.5 keeps its point on any
    /// device.
    /// </summary>
    public static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture) == 0 ? "0" : e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public static bool ValueEquals(object? a, object? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }
        if (a is null || b is null)
        {
            return false;
        }
        if (a is string sa && b is string sb)
        {
            return string.Equals(sa, sb, StringComparison.Ordinal);
        }
        if (a is IDictionary da && b is IDictionary db)
        {
            if (da.Count != db.Count)
            {
                return false;
            }
            // Entries are paired in enumeration order, so order counts here as it does in Hash.
            // The equal counts checked above mean both enumerators run out together.
            var ea = da.GetEnumerator();
            var eb = db.GetEnumerator();
            while (ea.MoveNext() && eb.MoveNext())
            {
                if (!ValueEquals(ea.Key, eb.Key) || !ValueEquals(ea.Value, eb.Value))
                {
                    return false;
                }
            }
            return true;
        }
        // Elements decide, not the collection type: an array and a List with equal items in the
        // same order are equal.
        if (a is IList la && b is IList lb)
        {
            if (la.Count != lb.Count)
            {
                return false;
            }
            for (var i = 0; i < la.Count; i++)
            {
                if (!ValueEquals(la[i], lb[i]))
                {
                    return false;
                }
            }
            return true;
        }
        return a.Equals(b);
    }

    public static int Hash(object value)
    {
        unchecked
        {
            switch (value)
            {
                case string s:
                    return s.GetHashCode(StringComparison.Ordinal);
                case IDictionary d:
                    {
                        var h = 17;
                        foreach (DictionaryEntry e in d)
                        {
                            h = h * 31 + Hash(e.Key);
                            h = h * 31 + (e.Value is null ? 0 : Hash(e.Value));
                        }
                        return h;
                    }
                case IList l:
                    {
                        var h = 17;
                        foreach (var item in l)
                        {
                            // A null item adds 0 but still multiplies, so position and length
                            // count: an empty list gives 17, a list holding one null 17*31 = 527.
                            h = h * 31 + (item is null ? 0 : Hash(item));
                        }
                        return h;
                    }
                default:
                    return value.GetHashCode();
            }
        }
    }
}
