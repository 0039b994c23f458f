namespace Varnok.Engine;

/// <summary>Calendar time for save stamps, daily resets and idle time. Gameplay timing uses <see cref="Time"/>.</summary>
public interface ICalendarClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemCalendarClock : ICalendarClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A calendar that tests set and move by hand.</summary>
public sealed class ManualCalendarClock(DateTime now) : ICalendarClock
{
    public DateTime Now { get; set; } = now;
    public DateTime UtcNow => Now.Kind == DateTimeKind.Utc ? Now : Now.ToUniversalTime();

    public void Advance(TimeSpan by) => Now += by;
}
