namespace Zorvani.Tests.Net.Model;

/// <summary>Answer checks shared by the record family tests.</summary>
internal static class RecordWire
{
    /// <summary>Reads "{}" and checks that nothing is set and nothing is written back.</summary>
    public static void AssertEmptyAnswer(Type type)
    {
        var record = WireFixture.Read("{}", type);
        Assert.Empty(WireFixture.SetMembers(record));
        Assert.Equal("{}", WireFixture.Write(record));
    }
}
