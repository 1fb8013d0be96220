/*
 * Drives iterator routines as sequences in one scene. Start runs a routine at once up to its first
 * real wait; each later resume call picks the running sequences whose recorded phase matches,
 * checks their wait and hands them to the stepping loop. That loop moves the iterator on top of
 * the sequence's stack and stores the next wait on the sequence itself. Membership in the active
 * list and the running flag change together, so a finished or stopped sequence drops out of both.
 */
using System.Collections;

namespace ScoopStudio.Engine;

/// <summary>Runs the scene's sequences at the points of the frame their waits name.</summary>
public sealed class SequenceRunner
{
    private readonly Scene _scene;
    private readonly List<Sequence> _active = new();
    private readonly List<Sequence> _snapshot = new();

    internal SequenceRunner(Scene scene) => _scene = scene;

    public int Count => _active.Count;

    internal Sequence Start(Behaviour host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var seq = new Sequence(host, routine, this);
        if (host.IsDestroyed || host.Node == null || !host.Node.ActiveInHierarchy)
        {
            // A sequence cannot start on an inactive host.
            seq.IsRunning = false;
            Log.Warning($"sequence not started: host '{host.Node?.Path}' is inactive");
            return seq;
        }
        // Listed before the first step, so a routine that ends or stops itself during that step
        // can be removed. The caller may therefore get back a sequence that is already finished.
        _active.Add(seq);
        Step(seq);
        return seq;
    }

    internal void Stop(Sequence seq)
    {
        if (!seq.IsRunning) return;
        seq.IsRunning = false;
        seq.Stack.Clear();
        _active.Remove(seq);
    }

    internal void StopAllOn(Behaviour host)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            if (ReferenceEquals(s.Host, host))
            {
                s.IsRunning = false;
                s.Stack.Clear();
                _active.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes frame-phase sequences (after Update).</summary>
    internal void ResumeFrame(float scaledDt, float unscaledDt) => Resume(Sequence.Phase.Frame, scaledDt, unscaledDt);

    internal void ResumeEndOfFrame() => Resume(Sequence.Phase.EndOfFrame, 0, 0);

    internal void ResumeFixed() => Resume(Sequence.Phase.Fixed, 0, 0);

    private void Resume(Sequence.Phase phase, float scaledDt, float unscaledDt)
    {
        if (_active.Count == 0) return;
        int frame = _scene.Time.FrameCount;
        _snapshot.Clear();
        // Stepping can start or stop sequences and so change _active. The copy keeps the loop
        // stable: new sequences wait for a later pass, stopped ones fail the IsRunning check.
        _snapshot.AddRange(_active);
        for (int i = 0; i < _snapshot.Count; i++)
        {
            var s = _snapshot[i];
            if (!s.IsRunning || s.ResumePhase != phase) continue;
            // An inactive host ends the sequence for good; reactivating the host does not continue
            // it.
            if (s.Host.IsDestroyed || !s.Host.Node.ActiveInHierarchy)
            {
                Stop(s);
                continue;
            }
            if (phase == Sequence.Phase.Frame)
            {
                if (frame <= s.ReadyAfterFrame) continue;
                if (s.HasTimedWait)
                {
                    s.WaitRemaining -= s.WaitRealtime ? unscaledDt : scaledDt;
                    // With a 0.5 s wait and 0.2 s frames the remainder goes 0.3, 0.1, -0.1, so the
                    // third frame resumes. The tolerance absorbs float rounding.
                    if (s.WaitRemaining > 1e-6f) continue;
                    s.HasTimedWait = false;
                }
                if (s.Condition != null)
                {
                    if (!s.Condition.Done) continue;
                    s.Condition = null;
                }
                if (s.Awaited != null)
                {
                    // A sequence later in the list finishes after this check, so its waiter
                    // resumes one frame later.
                    if (s.Awaited.IsRunning) continue;
                    s.Awaited = null;
                }
            }
            else if (phase == Sequence.Phase.Fixed && frame < s.ReadyAfterFrame)
            {
                continue;
            }
            Step(s);
        }
        _snapshot.Clear();
    }

    /// <summary>Advances a sequence until its next wait, or to its end.</summary>
    private void Step(Sequence s)
    {
        while (s.IsRunning && s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            bool moved = top.MoveNext();
            // The routine may have stopped its own sequence, which empties the stack; popping it
            // would then throw.
            if (!s.IsRunning) return;
            if (!moved)
            {
                s.Stack.Pop();
                // The parent iterator continues in the same step, with no frame lost when a nested
                // one ends.
                continue;
            }
            var y = top.Current;
            int frame = _scene.Time.FrameCount;
            s.ResumePhase = Sequence.Phase.Frame;
            s.ReadyAfterFrame = frame;
            switch (y)
            {
                case null:
                case Wait.FrameWait:
                    return;
                case Wait.EndOfFrameWait:
                    s.ResumePhase = Sequence.Phase.EndOfFrame;
                    return;
                case Wait.FixedWait:
                    s.ResumePhase = Sequence.Phase.Fixed;
                    s.ReadyAfterFrame = frame + 1;
                    return;
                case Wait.SecondsWait w:
                    s.HasTimedWait = true;
                    s.WaitRemaining = w.Duration;
                    s.WaitRealtime = w.IsRealtime;
                    return;
                case Wait.ConditionWait c:
                    // A condition already met costs no frame.
                    if (c.Done) continue;
                    s.Condition = c;
                    return;
                case Sequence other:
                    if (!other.IsRunning) continue;
                    s.Awaited = other;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        if (s.IsRunning) Stop(s);
    }
}
