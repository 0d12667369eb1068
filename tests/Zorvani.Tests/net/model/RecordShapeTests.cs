/*
 * Finds the wire records by reflection and holds each to the same rules, so a new record is
 * checked without being listed anywhere. Records() feeds the types to four theories, which cover
 * member names and nullability, reading an empty object, the public constructor, and the Type
 * enumeration. The helpers work on the properties a record declares itself, in declaration order.
 */
using System.Reflection;
using System.Text.Json.Serialization;
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

/// <summary>Shape rules every wire record shares, checked over every record class of the client.</summary>
public class RecordShapeTests
{
    // The one record the JSON reader builds through its public constructor.
    private const string WithoutHiddenConstructor = "ZelkoHelperInviteByResDto";

    /// <summary>
    /// NullabilityInfoContext is not made for concurrent use. One shared instance works here
    /// because xUnit runs the cases of a single class one after another.
    /// </summary>
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>
    /// The ordinal sort gives the cases a stable order that does not depend on how reflection lists
    /// the types.
    /// </summary>
    public static TheoryData<Type> Records()
    {
        var data = new TheoryData<Type>();
        foreach (var type in typeof(DataRecord<>).Assembly.GetTypes()
                     .Where(t => t is { IsClass: true, IsAbstract: false } && IsRecord(t))
                     .OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            data.Add(type);
        }
        return data;
    }

    /// <summary>
    /// Looks only at the direct base type, so a class derived from another record would not be
    /// collected.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(DataRecord<>);

    /// <summary>
    /// Reflection promises no order for properties, so the metadata token stands in for declaration
    /// order, on which the enumeration check relies. DeclaredOnly keeps out whatever DataRecord
    /// itself declares.
    /// </summary>
    private static PropertyInfo[] Properties(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(p => p.MetadataToken)
            .ToArray();

    private static string JsonName(PropertyInfo p) =>
        p.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? throw new Xunit.Sdk.XunitException(
            $"{p.DeclaringType!.Name}.{p.Name} has no JSON name");

    private static bool IsTypeEnum(PropertyInfo p) => p.PropertyType.IsEnum;

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_member_has_its_json_name_and_is_nullable(Type type)
    {
        var props = Properties(type);
        Assert.NotEmpty(props);
        foreach (var p in props)
        {
            var name = JsonName(p);
            Assert.True(p.CanRead && p.CanWrite && p.GetSetMethod() is not null, $"{type.Name}.{p.Name} is not read-write");
            // An enumeration is exempt from the nullable rule because its zero value already means
            // unset. In return it must be the member called Type, with the JSON name "type".
            if (IsTypeEnum(p))
            {
                Assert.Equal(("Type", "type"), (p.Name, name));
                continue;
            }
            var info = Nullability.Create(p);
            Assert.True(IsNullable(p.PropertyType, info), $"{type.Name}.{p.Name} is not nullable");
            // List items and map values of a scalar type may be null themselves (map keys are text).
            var args = p.PropertyType.IsValueType ? [] : p.PropertyType.GetGenericArguments();
            // Value types were given no arguments above because int? is itself generic, and its
            // inner int would be mistaken for a list item. The last argument is the item of a list
            // or the value of a map.
            if (args.Length > 0 && IsScalar(args[^1]))
            {
                Assert.True(IsNullable(args[^1], info.GenericTypeArguments[^1]),
                    $"{type.Name}.{p.Name} holds non-nullable {args[^1].Name}");
            }
        }
    }

    /// <summary>
    /// For a value type the answer is in the type itself, as in int?. For a reference type it
    /// exists only as an annotation, which the nullability context reads.
    /// </summary>
    private static bool IsNullable(Type t, NullabilityInfo info) =>
        t.IsValueType ? Nullable.GetUnderlyingType(t) is not null : info.ReadState == NullabilityState.Nullable;

    private static bool IsScalar(Type t) => t.IsValueType || t == typeof(string);

    [Theory]
    [MemberData(nameof(Records))]
    public void Empty_object_reads_through_the_hidden_constructor(Type type)
    {
        // IsFamily below means protected exactly, so a private or internal constructor fails as
        // well.
        var hidden = type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (type.Name == WithoutHiddenConstructor)
        {
            Assert.Null(hidden);
        }
        else
        {
            Assert.True(hidden is { IsFamily: true }, $"{type.Name} has no protected parameterless constructor");
        }
        WireFixture.AssertEmptyAnswer(type);
    }

    // The public constructor fixes the member order of ToString, Equals and the hash: one optional parameter per
    // property, named after it, in ordinal order of the JSON names.
    [Theory]
    [MemberData(nameof(Records))]
    public void Public_constructor_takes_every_member_in_ordinal_order_of_json_names(Type type)
    {
        var ctor = Assert.Single(type.GetConstructors());
        var props = Properties(type);
        var parameters = ctor.GetParameters();
        Assert.Equal(props.Length, parameters.Length);
        var inOrder = new List<string>();
        foreach (var param in parameters)
        {
            Assert.True(param.HasDefaultValue, $"{type.Name}({param.Name}) has no default");
            // Leading underscores and case are ignored, so a property such as _Return can pair
            // with a parameter named return. Assert.Single also rejects a parameter that matches
            // two properties.
            var prop = Assert.Single(props, p => string.Equals(p.Name.TrimStart('_'), param.Name!.TrimStart('_'),
                StringComparison.OrdinalIgnoreCase));
            Assert.Equal(prop.PropertyType, param.ParameterType);
            inOrder.Add(JsonName(prop));
        }
        // Ordinal order puts capitals before small letters, so CNPJ comes ahead of accountNo.
        // Because callers may pass arguments by position, a changed order could silently swap two
        // strings.
        Assert.Equal(inOrder.Order(StringComparer.Ordinal), inOrder);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Enumeration_is_declared_first_and_numbered_from_one(Type type)
    {
        var props = Properties(type);
        var enums = props.Where(IsTypeEnum).ToList();
        if (enums.Count == 0)
        {
            return;
        }
        var p = Assert.Single(enums);
        Assert.Same(p, props[0]);
        Assert.Equal(type, p.PropertyType.DeclaringType);
        Assert.Equal("TypeEnum", p.PropertyType.Name);
        // Public static fields are the named values alone; the instance field that stores an
        // enum's number is left out.
        var fields = p.PropertyType.GetFields(BindingFlags.Public | BindingFlags.Static).OrderBy(f => f.MetadataToken).ToList();
        for (var i = 0; i < fields.Count; i++)
        {
            // Numbering starts at 1 so that 0 stays free to mean no value: three names must be 1,
            // 2 and 3, without gaps.
            Assert.Equal(i + 1, Convert.ToInt32(fields[i].GetValue(null), System.Globalization.CultureInfo.InvariantCulture));
            Assert.NotNull(fields[i].GetCustomAttribute<JsonStringEnumMemberNameAttribute>());
        }
    }
}
