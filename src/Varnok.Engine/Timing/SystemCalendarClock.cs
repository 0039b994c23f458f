namespace Varnok.Engine;

public sealed class SystemCalendarClock : ICalendarClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
