namespace Varnok.Engine;

/// <summary>
/// The machine's calendar. Local time is UTC plus the local offset, which is looked up again once
/// a minute rather than on every read (the game reads the time every frame; a time-zone lookup
/// each time cost more than the whole roulette timer it serves).
/// </summary>
public sealed class SystemCalendarClock : ICalendarClock
{
    private static readonly TimeSpan OffsetKept = TimeSpan.FromMinutes(1);

    private sealed record LocalOffset(TimeSpan Offset, DateTime ValidUntilUtc);

    private LocalOffset? _offset;

    public DateTime Now
    {
        get
        {
            var utc = DateTime.UtcNow;
            var o = _offset;
            if (o == null || utc >= o.ValidUntilUtc || utc < o.ValidUntilUtc - OffsetKept)
            {
                o = new LocalOffset(TimeZoneInfo.Local.GetUtcOffset(utc), utc + OffsetKept);
                _offset = o;
            }
            return new DateTime(utc.Ticks + o.Offset.Ticks, DateTimeKind.Local);
        }
    }

    public DateTime UtcNow => DateTime.UtcNow;
}
