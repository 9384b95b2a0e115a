namespace Longshot.Platform.Core;

/// <summary>Game time and real time of one run. Game time follows the time scale; real time never stops.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    /// <summary>A stalled frame never advances game time by more than this.</summary>
    public const float MaxFrameStep = 1f / 3f;

    private double _gameTime;
    private double _realTime;
    private double _fixedTime;
    private float _scale = 1f;

    public float GameTime => (float)_gameTime;
    public double GameTimeExact => _gameTime;
    public float RealTime => (float)_realTime;
    public double RealTimeExact => _realTime;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedTime => (float)_fixedTime;
    public bool InFixedStep { get; internal set; }
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// Game time stands still while true, whatever the time scale (which is left as the game set
    /// it): a full-window ad covers the game and takes the player's hands.
    /// </summary>
    public bool Held { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        _realTime += realDelta;
        DeltaTime = Held ? 0f : MathF.Min(realDelta, MaxFrameStep) * _scale;
        _gameTime += DeltaTime;
    }

    /// <summary>True while another fixed step is due to catch physics up with game time.</summary>
    internal bool TakeFixedStep()
    {
        if (_fixedTime + FixedStep > _gameTime + 1e-9) return false;
        _fixedTime += FixedStep;
        return true;
    }

    internal void ResetFixedTo(double time) => _fixedTime = time;

    /// <summary>Everything the next frame's times follow from.</summary>
    public ClockState State => new(_gameTime, _realTime, _fixedTime, FrameCount, _scale, Held);

    /// <summary>Puts the clock where <see cref="State"/> found it, so frames fed the same steps give the same times to the last bit.</summary>
    public void Restore(ClockState s)
    {
        _gameTime = s.GameTime;
        _realTime = s.RealTime;
        _fixedTime = s.FixedTime;
        FrameCount = s.FrameCount;
        TimeScale = s.Scale;
        Held = s.Held;
    }
}

/// <summary>The clock's times between two frames.</summary>
public readonly record struct ClockState(double GameTime, double RealTime, double FixedTime, int FrameCount, float Scale, bool Held);
