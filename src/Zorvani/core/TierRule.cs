namespace Zorvani.Core;

/// <summary>
/// The one rule for tables ordered by a threshold: the entry before the first entry whose threshold exceeds the
/// count, entry 0 when that is entry 0, the last entry when none exceeds. The rows are not sorted first.
/// </summary>
internal static class TierRule
{
    public static int Pick<T>(IReadOnlyList<T> rows, Func<T, bool> exceeds)
    {
        if (rows.Count == 0)
        {
            throw new InvalidDataException($"the {typeof(T).Name} table is empty");
        }
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not null && exceeds(rows[i]))
            {
                return Math.Max(0, i - 1);
            }
        }
        return rows.Count - 1;
    }
}
