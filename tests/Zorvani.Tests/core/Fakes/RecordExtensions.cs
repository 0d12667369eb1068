namespace Zorvani.Tests.Core.Fakes;

public static class RecordExtensions
{
    /// <summary>Edits a record in place and gives it back, for building test data in one expression.</summary>
    public static T With<T>(this T record, Action<T> edit)
    {
        edit(record);
        return record;
    }
}
