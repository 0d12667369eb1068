using System.Globalization;

namespace Zorvani.Screens.Withdraw;

/// <summary>How a history row reads a withdrawal's status and time.</summary>
public static class HistoryText
{
    public static WithdrawalStatus Status(int? status) => status switch
    {
        0 or 1 => WithdrawalStatus.Pending,
        2 => WithdrawalStatus.Paid,
        3 => WithdrawalStatus.Failed,
        _ => WithdrawalStatus.None,
    };

    /// <summary>The time in the device's zone as "yyyy-MM-dd HH:mm:ss"; a record without a time shows nothing.</summary>
    public static string Time(DateTime? time, TimeZoneInfo zone)
    {
        if (time is not { } t)
        {
            return "";
        }
        var utc = t.Kind switch
        {
            DateTimeKind.Utc => t,
            DateTimeKind.Local => t.ToUniversalTime(),
            _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        };
        return TimeZoneInfo.ConvertTimeFromUtc(utc, zone).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    }
}
