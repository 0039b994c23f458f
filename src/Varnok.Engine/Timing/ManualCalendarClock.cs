namespace Varnok.Engine;

/// <summary>A calendar that tests set and move by hand.</summary>
public sealed class ManualCalendarClock(DateTime now) : ICalendarClock
{
    public DateTime Now { get; set; } = now;
    public DateTime UtcNow => Now.Kind == DateTimeKind.Utc ? Now : Now.ToUniversalTime();

    public void Advance(TimeSpan by) => Now += by;
}
