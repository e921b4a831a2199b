namespace KelCore;

/// <summary>
/// Converts between dates and counts of whole seconds. The count is measured from the local clock's reading of
/// 1 January 1970 00:00 UTC, so in a zone ahead of UTC it is the Unix time less the zone's offset; converting it
/// back with <see cref="GetDateTime(ulong)"/> gives the UTC reading again. The save file and the game clock hold
/// counts made this way, so the definition stays as it is.
/// </summary>
public static class TimeUtil
{
    static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The zone whose reading of the epoch counts start from; tests set another.</summary>
    internal static TimeZoneInfo Zone = TimeZoneInfo.Local;

    /// <summary>The current UTC time; tests replace it.</summary>
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    static DateTime LocalEpoch => TimeZoneInfo.ConvertTimeFromUtc(UnixEpochUtc, Zone);

    public static TimeSpan GetTimeSpan_UtcNow() => UtcNow() - LocalEpoch;

    public static TimeSpan GetTimeSpan(DateTime dateTime) => dateTime - LocalEpoch;

    public static ulong GetTimeSpanTotalSeconds_UtcNow() => ToCount(GetTimeSpan_UtcNow());

    /// <summary>Raises an overflow error for a date before the local epoch.</summary>
    public static ulong GetTimeSpanTotalSeconds(DateTime dateTime) => ToCount(GetTimeSpan(dateTime));

    static ulong ToCount(TimeSpan span) => checked((ulong)Math.Round(span.TotalSeconds, MidpointRounding.ToEven));

    public static DateTime GetDateTime(ulong seconds) => LocalEpoch.AddSeconds(seconds);

    public static DateTime GetDateTime(TimeSpan span) => LocalEpoch.AddSeconds(span.TotalSeconds);
}
