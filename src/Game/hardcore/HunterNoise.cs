using Longshot.Game.gameplay;
using Longshot.Platform.Core;

namespace Longshot.Game.hardcore;

/// <summary>
/// How loud the hunter is, each frame of a hardcore hunt: still is silent, a crouched step quiet,
/// a walk medium, a run loud, and a shot the loudest for a moment. Each step is told to the hunt
/// session as a noise the animals within its radius hear.
/// </summary>
public sealed class HunterNoise : Component
{
    public HunterGait? Gait;

    /// <summary>Metres within which an animal hears a step of each gait.</summary>
    public static float StepRadius(Gait g) => g switch
    {
        hardcore.Gait.Crouched => NoiseRadii.Crouched,
        hardcore.Gait.Walking => NoiseRadii.Walking,
        hardcore.Gait.Running => NoiseRadii.Running,
        _ => 0f,
    };

    /// <summary>The meter's level of each gait, 0 to 1; a shot is 1.</summary>
    public static float Loudness(Gait g) => g switch
    {
        hardcore.Gait.Crouched => 0.2f,
        hardcore.Gait.Walking => 0.5f,
        hardcore.Gait.Running => 0.8f,
        _ => 0f,
    };

    /// <summary>Seconds between two steps of each gait.</summary>
    public static float StepPeriod(Gait g) => g switch
    {
        hardcore.Gait.Crouched => 0.7f,
        hardcore.Gait.Running => 0.32f,
        _ => 0.5f,
    };

    /// <summary>How long a shot's peak takes to fall back to the steps' level.</summary>
    public const float ShotFade = 0.8f;

    /// <summary>The level now, 0 (silent) to 1 (a shot).</summary>
    public float Level { get; private set; }
    /// <summary>Step noises told so far.</summary>
    public int Steps { get; private set; }
    /// <summary>The radius of the last step told.</summary>
    public float LastStepRadius { get; private set; }

    private HuntSession? _session;
    private float _untilStep;
    private float _shotPeak;

    protected override void Awake()
    {
        _session = HuntSession.Require(this);
        _session.Shot += OnShot;
    }

    protected override void OnDestroy()
    {
        if (_session != null) _session.Shot -= OnShot;
    }

    private void OnShot(ShotReport _) => _shotPeak = 1f;

    // after the gait has measured this frame's ground
    protected override void LateUpdate()
    {
        if (Gait is null || _session is null) return;
        float dt = Time.DeltaTime;
        var g = Gait.Gait;
        if (g == hardcore.Gait.Still) _untilStep = 0;
        else if (dt > 0)
        {
            _untilStep -= dt;
            if (_untilStep <= 0)
            {
                _untilStep += StepPeriod(g);
                if (_untilStep <= 0) _untilStep = StepPeriod(g);
                LastStepRadius = StepRadius(g);
                Steps++;
                _session.RecordNoise(new NoiseReport(Gait.Transform.Position, LastStepRadius, NoiseKind.Steps));
            }
        }
        _shotPeak = MathF.Max(0, _shotPeak - dt / ShotFade);
        Level = MathF.Max(Loudness(g), _shotPeak);
    }
}
