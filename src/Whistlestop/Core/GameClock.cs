using System.Globalization;

namespace Whistlestop;

/// <summary>
/// The one wall clock of the game, in UTC and in local time: every rule that depends on the date (the daily bonus,
/// the reward calendar, the reminders) reads it here. <c>--now</c> sets it for one run: the run starts at that moment
/// and the clock runs on from there; nothing of it is stored. Tests freeze it or move it by hand.
/// </summary>
public static class GameClock
{
    private static DateTimeOffset? _frozen;
    private static TimeSpan _shift;
    private static TimeZoneInfo _zone = TimeZoneInfo.Local;

    /// <summary>The present moment.</summary>
    public static DateTimeOffset UtcNow => (_frozen ?? DateTimeOffset.UtcNow + _shift).ToUniversalTime();

    /// <summary>The present moment in the player's time zone.</summary>
    public static DateTimeOffset LocalNow => TimeZoneInfo.ConvertTime(UtcNow, _zone);

    /// <summary>Today's date in UTC (the daily bonus counts UTC days).</summary>
    public static DateOnly UtcToday => DateOnly.FromDateTime(UtcNow.UtcDateTime);

    /// <summary>True while a run or a test has set the clock.</summary>
    public static bool IsSet => _frozen != null || _shift != TimeSpan.Zero;

    public static TimeZoneInfo Zone => _zone;

    /// <summary>The clock reads <paramref name="at"/> now and runs on from there (<c>--now</c>).</summary>
    public static void StartAt(DateTimeOffset at)
    {
        _frozen = null;
        _shift = at - DateTimeOffset.UtcNow;
    }

    /// <summary>The clock stands at <paramref name="at"/> until moved (tests).</summary>
    public static void Freeze(DateTimeOffset at) => _frozen = at;

    /// <summary>Moves a frozen clock on (or back, with a negative span).</summary>
    public static void Advance(TimeSpan by)
    {
        if (_frozen is { } f) _frozen = f + by;
        else _shift += by;
    }

    /// <summary>The time zone local time is read in (tests pin one; the machine's otherwise).</summary>
    public static void UseZone(TimeZoneInfo zone) => _zone = zone;

    /// <summary>Back to the machine's clock and time zone.</summary>
    public static void Reset()
    {
        _frozen = null;
        _shift = TimeSpan.Zero;
        _zone = TimeZoneInfo.Local;
    }

    /// <summary>
    /// Reads a <c>--now</c> value: an ISO 8601 date and time ("2027-01-31T09:30:00Z", "2027-01-31T09:30+01:00") or a
    /// date alone (midnight). Without an offset the time is taken as UTC, so a run means the same moment everywhere.
    /// </summary>
    public static bool TryParseIso(string? text, out DateTimeOffset at)
    {
        at = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTimeOffset.TryParse(text.Trim(), CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AllowWhiteSpaces, out at)
            && LooksIso(text.Trim());
    }

    // the invariant culture would also take "01/31/2027"; only the ISO order is accepted
    private static bool LooksIso(string s) =>
        s.Length >= 10 && char.IsAsciiDigit(s[0]) && char.IsAsciiDigit(s[3]) && s[4] == '-' && s[7] == '-';

    /// <summary>The text form dates are stored in: round-trip ISO 8601 with the offset, so it reads back to the same moment.</summary>
    public static string ToStoredText(DateTimeOffset at) => at.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date back; false for an empty or unreadable text.</summary>
    public static bool TryReadStored(string? text, out DateTimeOffset at) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out at) && !string.IsNullOrWhiteSpace(text);
}
