namespace Varnok.Engine;

/// <summary>Calendar time for save stamps, daily resets and idle time. Gameplay timing uses <see cref="Time"/>.</summary>
public interface ICalendarClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
