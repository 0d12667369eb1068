using System.Reflection;
using Zorvani.Net.Model;

namespace Zorvani.Tests.Net.Model;

/// <summary>Reads and writes literal JSON through the wire settings the request pipeline uses.</summary>
internal static class WireFixture
{
    public static object Read(string json, Type type) =>
        WireJson.Deserialize(json, type) ?? throw new InvalidOperationException($"{type.Name} read as null");

    public static T Read<T>(string json) => (T)Read(json, typeof(T));

    public static string Write(object record) => WireJson.Serialize(record, record.GetType());

    /// <summary>Public members still holding a value (non-null, or a non-zero enumeration).</summary>
    public static List<string> SetMembers(object record) =>
        record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetValue(record) switch
            {
                null => false,
                Enum e => Convert.ToInt64(e) != 0,
                _ => true,
            })
            .Select(p => p.Name)
            .ToList();

    /// <summary>Reads "{}" and checks that nothing is set and nothing is written back.</summary>
    public static void AssertEmptyAnswer(Type type)
    {
        var record = Read("{}", type);
        Assert.Empty(SetMembers(record));
        Assert.Equal("{}", Write(record));
    }

    public static string MissingMessage(Func<object> build) =>
        Assert.Throws<InvalidDataException>(() => build()).Message;
}
