namespace ScoopStudio.Engine;

/// <summary>Frame time of a scene: scaled and unscaled deltas, the global time scale and fixed steps.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Global time scale; 0 pauses everything that runs on scaled time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }
    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; internal set; }
    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime { get; internal set; }
    /// <summary>Real seconds since start-up (same as UnscaledTime; double precision).</summary>
    public double RealtimeSinceStartup { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Fixed steps never run more often than this per frame, so a long stall cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>The longest real delta a frame accepts (a stalled window must not jump the game).</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;

    internal float FixedAccumulator;
}
