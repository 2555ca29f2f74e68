namespace Blockstep.Platform.Core;

/// <summary>The engine's clocks: frame and step lengths, game time, real time and the time scale.</summary>
public sealed class GameTime
{
    /// <summary>The physics step length an engine starts with, in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private double _frameTime;
    private double _fixedTime;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; internal set; } = DefaultFixedDeltaTime;

    /// <summary>Longest frame the loop accounts for; a longer real frame is clamped to this.</summary>
    public float MaximumDeltaTime { get; internal set; } = 0.1f;

    /// <summary>
    /// Multiplies the passing of game time; 0 freezes game time, physics steps and game-time waits
    /// (real time goes on).
    /// </summary>
    public float TimeScale
    {
        get;
        set => field = value < 0f || float.IsNaN(value) ? 0f : value;
    } = 1f;

    /// <summary>Scaled length of the current frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled, clamped length of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real length of the current frame, unscaled and unclamped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds; inside a physics step, the time of that step.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Game time in seconds at full precision.</summary>
    public double TimeAsDouble => InFixedStep ? _fixedTime : _frameTime;

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while per-step routines and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double Accumulator;

    /// <summary>How far the frame has gone into the next physics step, from 0 (just stepped) to 1 (a step is due).</summary>
    public float StepFraction => FixedDeltaTime > 0f ? (float)Math.Clamp(Accumulator / FixedDeltaTime, 0.0, 1.0) : 0f;

    internal void AdvanceRealTime(float realDeltaSeconds)
    {
        if (float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f)
        {
            RealTime += realDeltaSeconds;
        }
    }

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (float.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0f)
        {
            realDeltaSeconds = 0f;
        }
        UnscaledDeltaTime = realDeltaSeconds;
        RealTime += realDeltaSeconds;
        FrameDeltaTime = MathF.Min(realDeltaSeconds, MaximumDeltaTime) * TimeScale;
        _frameTime += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
        FrameCount++;
    }

    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps frames of exactly one step length from losing a step to rounding.
        if (Accumulator + 1e-7 < FixedDeltaTime)
        {
            return false;
        }
        Accumulator = Math.Max(0, Accumulator - FixedDeltaTime);
        _fixedTime += FixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
