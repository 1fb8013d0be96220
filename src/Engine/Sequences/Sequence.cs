using System.Collections;

namespace ScoopStudio.Engine;

/// <summary>What a sequence yields to wait. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame (same as yielding null).</summary>
    public static readonly Wait NextFrame = new FrameWait();
    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    /// <summary>Resume after the next fixed step.</summary>
    public static readonly Wait FixedStep = new FixedWait();

    /// <summary>Waits this many seconds of scaled game time (always at least one frame).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);
    /// <summary>Waits this many seconds of real time, ignoring the time scale.</summary>
    public static Wait Realtime(float seconds) => new SecondsWait(seconds, true);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class FrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class FixedWait : Wait { }

    internal sealed class SecondsWait(float seconds, bool realtime) : Wait
    {
        public readonly float Duration = seconds;
        public readonly bool IsRealtime = realtime;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool Done => condition() == until;
    }
}

/// <summary>A running timed sequence (an iterator yielding waits), hosted on a behaviour.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal enum Phase { Frame, EndOfFrame, Fixed }

    internal Phase ResumePhase;
    internal int ReadyAfterFrame;
    internal float WaitRemaining;
    internal bool WaitRealtime;
    internal bool HasTimedWait;
    internal Wait.ConditionWait? Condition;
    internal Sequence? Awaited;
    internal bool Queued;

    internal Sequence(Behaviour host, IEnumerator routine, SequenceRunner runner)
    {
        Host = host;
        Runner = runner;
        Stack.Push(routine);
    }

    internal SequenceRunner Runner { get; }
    public Behaviour Host { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => Runner.Stop(this);
}
