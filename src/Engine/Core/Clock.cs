namespace ScoopStudio.Engine;

/// <summary>The one source of calendar time. Game code never reads DateTime.Now directly.</summary>
public interface IClock
{
    /// <summary>Current local date and time.</summary>
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that follows the system clock plus an offset that tests and automation can move.</summary>
public sealed class MovableClock : IClock
{
    private readonly DateTime? _fixedStart;
    private TimeSpan _offset;

    public MovableClock() { }

    /// <summary>A clock frozen at <paramref name="start"/> that only moves when told to.</summary>
    public MovableClock(DateTime start) { _fixedStart = DateTime.SpecifyKind(start, DateTimeKind.Local); }

    public DateTime Now => (_fixedStart ?? DateTime.Now) + _offset;

    public void Advance(TimeSpan by) => _offset += by;
    public void Advance(double seconds) => _offset += TimeSpan.FromSeconds(seconds);
    public void Set(DateTime now) => _offset = now - (_fixedStart ?? DateTime.Now);
}
