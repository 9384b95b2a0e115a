using System.Numerics;
using Longshot.Content.Art.Animals;
using Longshot.Game.gameplay;
using Longshot.Game.hardcore;
using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Desktop.Automation;

/// <summary>
/// Plays the hunt as a player would, through the player's own controls: dismisses the
/// instructions, picks the nearest living animal, walks toward it (or waits on the jeep) until it
/// is in range and in sight, turns the view onto its chest, zooms, fires with the left button when
/// the rifle is ready, and reads what the shot did from the game's state afterwards. One line per
/// shot and one at the end go to <c>output</c>. <see cref="Step"/> is called before every frame.
/// </summary>
public sealed class HuntBot
{
    /// <summary>Game seconds the bot watches a shot for its effect (a dead animal is switched off the frame after).</summary>
    public const double ShotWatchSeconds = 0.5;
    /// <summary>Real seconds the scope is given to come up before the shot, as a player's eye settles.</summary>
    public const double ScopeSettleSeconds = 0.25;
    /// <summary>Real seconds after the result panel shows before the closing line: its reward is booked as it shows.</summary>
    public const double ResultSettleSeconds = 0.5;
    /// <summary>Real seconds a decided hunt is given at least to show its result panel.</summary>
    public const double ResultWaitSeconds = 60;

    private readonly BotSettings _settings;
    private readonly ScriptedInput _input;
    private readonly Engine _engine;
    private readonly TextWriter _output;
    private readonly TargetChoice _choice = new();
    private readonly BotLine _line = new();
    private readonly Stack<Transform> _walk = new(4096);

    // what a shot was aimed at, until its effect is read
    private struct PendingShot
    {
        public GameObject Target;
        public DamageManager Record;
        public string Name;
        public string Kind;
        public float Metres;
        public string? Zone;
        public int HpBefore;
        public int ObjectivesBefore;
        public int AmmoBefore;
        public double FiredAtGameTime;
        public bool Confirmed;
        public bool KillCamera;
        public Vector3 Hold;
    }

    private bool _started;
    private double _startGame;
    private double _lastChance;
    private double _nextClick;
    private double _nextZoom;
    private double _zoomedAt = double.NegativeInfinity;
    private double _resultShownAt = double.NaN;
    private double _decidedAt = double.NaN;
    private double _nextReport;
    private int _minute;
    private bool _freeMode;
    private LevelTrack? _track;
    private int _coinsBefore;
    private int _progressBefore;

    private PlayerRig? _rig;
    private RifleGun? _gun;
    private Transform? _shootpoint;

    private GameObject? _target;
    private Collider? _zone;
    private Vector3 _lastCentre;
    private double _lastCentreTime;
    private Vector3 _velocity;

    private bool _walking;
    private Vector3 _stuckCheckPos;
    private double _stuckCheckAt;
    private double _sidestepUntil;
    private Key _sidestepKey = Key.D;

    // a hardcore hunt: its wind, the crouch and the held breath, and the hold of the last shot
    private HuntSession? _session;
    private bool _hardcore;
    private bool _crouching;
    private bool _steadying;
    private Vector3 _hold;
    private AimSway? _sway;
    private readonly List<RaycastHit> _through = new(16);
    private double _noVitalSince = double.NaN;
    private double _circleUntil;
    private Vector3 _circleTo;
    private float _circleSide = 1f;

    private bool _tapLeft, _tapRight, _tapCheat;
    private bool _hasPending;
    private PendingShot _pending;

    public HuntBot(BotSettings settings, ScriptedInput input, Engine engine, TextWriter output)
    {
        _settings = settings;
        _input = input;
        _engine = engine;
        _output = output;
        _lastChance = engine.Clock.RealTimeExact;
    }

    public bool Finished { get; private set; }
    public BotVerdict? Verdict { get; private set; }
    public bool Won => Verdict == BotVerdict.Won;
    public int Shots { get; private set; }
    public int Kills { get; private set; }

    /// <summary>The animal the bot hunts now; none before the hunt or when no animal lives.</summary>
    public GameObject? Target => _target;

    private double RealNow => _engine.Clock.RealTimeExact;
    private double GameNow => _engine.Clock.GameTimeExact;

    public void Step()
    {
        ReleaseTaps();
        if (Finished) return;
        double now = RealNow;
        var level = LevelManager._instance;
        if (level is null || level.IsDestroyed || _engine.Scenes.HasPendingLoad)
        {
            // no hunt to play (another scene, or one that never loads) is no target either
            if (now - _lastChance > _settings.GiveUpSeconds) GiveUp();
            return;
        }
        if (!_started) Begin(now);
        Report();
        if (level.Outcome != HuntOutcome.Undecided)
        {
            End(level, now);
            return;
        }
        // whatever holds the bot up (no animal in sight, a panel its click does not close, a bullet
        // camera that never lands) must not hold the run for ever
        if (now - _lastChance > _settings.GiveUpSeconds)
        {
            if (AnyPanel(level)) Stuck("a panel of the hunt stayed up for ", _settings.GiveUpSeconds);
            else if (Time.Scale <= 0) Stuck("the game stayed frozen with no panel up for ", _settings.GiveUpSeconds);
            else GiveUp();
            return;
        }
        var g = level.Game_Elements;
        if (Shown(g.Instruction_Panel))
        {
            Click("start_btn", now);
            return;
        }
        if (Shown(level.not_enough_coins_panel))
        {
            _output.WriteLine("bot: out of bullets and of coins to buy more");
            Finish(BotVerdict.Lost);
            return;
        }
        if (Shown(level.reload_panel))
        {
            Click("buy_btn", now);
            return;
        }
        if (Shown(level.pause_panel))
        {
            Click("resume_btn", now);
            return;
        }
        if (_hasPending && !Resolve(level)) return;
        if (Finished || Time.Scale <= 0) return;
        if (!FindRifle()) return;
        Hunt(now);
    }

    /// <summary>The run ends from outside (its seconds or frames are up): the closing line, unless the bot already wrote it.</summary>
    public void Stop()
    {
        if (Finished) return;
        // free mode with no kill goal hunts until the run ends: its kills are its success
        bool freeDone = _freeMode && _settings.KillGoal is null && Kills > 0;
        Finish(freeDone ? BotVerdict.Won : BotVerdict.Stopped);
    }

    private void Begin(double now)
    {
        _started = true;
        _startGame = GameNow;
        _lastChance = now;
        _nextReport = _startGame + _settings.ReportEverySeconds;
        // the hunt as its session knows it; a scene without one is a menu, where the selection record says
        var sel = Objects.FindObjectOfType<LevelManager>()?.Session;
        _session = sel;
        _hardcore = sel?.Hardcore == true;
        _freeMode = sel?.FreeMode ?? ModeSelection.Ensure().FreeMode;
        _track = sel is null ? ModeSelection.Ensure().Track : sel.Track;
        _coinsBefore = PlayerPrefs.GetInt(PrefKeys.MyCoins);
        _progressBefore = _track?.Progress ?? 0;
    }

    private bool FindRifle()
    {
        if (_rig is { IsDestroyed: false } && _gun is { IsDestroyed: false } && _shootpoint != null) return true;
        _rig = Objects.FindObjectOfType<PlayerRig>();
        _gun = _rig?.Gun;
        _shootpoint = AutoFire.instance?.Shootpoint ?? _rig?.View;
        if (_hardcore) _sway = _rig?.GameObject.GetComponentInChildren<AimSway>() ?? Objects.FindObjectOfType<AimSway>();
        return _rig != null && _gun != null && _shootpoint != null;
    }

    // ---- hunting -------------------------------------------------------------------------------

    private void Hunt(double now)
    {
        var from = _shootpoint!.Position;
        // a wounded animal first: it is followed and finished before another is hunted
        var target = (_hardcore ? Wounded(from) : null) ?? TargetChoice.Nearest(from, _engine.Scenes);
        if (target is null)
        {
            Walk(false);
            _target = null;
            return;
        }
        // the nearest behind a hill, another in the open: a hunter takes the shot he has
        if (!IsWounded(target) && !Shootable(target, from) && NearestShootable(from) is { } open) target = open;
        if (!ReferenceEquals(target, _target) || _zone is null || !_zone.IsActiveAndEnabled)
        {
            _target = target;
            _zone = _choice.AimZone(target);
            _velocity = Vector3.Zero;
            _lastCentreTime = double.NaN;
            if (_zone is null) return;
        }
        var centre = TargetChoice.Centre(_zone);
        double t = GameNow;
        if (t > _lastCentreTime) _velocity = (centre - _lastCentre) / (float)(t - _lastCentreTime);
        _lastCentre = centre;
        _lastCentreTime = t;
        if (_hardcore)
        {
            HuntHardcore(now, from, target, centre);
            return;
        }
        // the view turns before the frame and the animal moves in it: lead it by that frame
        var aim = centre + _velocity * MathF.Max(Time.DeltaTime, 0f);
        float metres = Vector3.Distance(from, aim);
        if (metres > _settings.Range || !InSight(from, aim, target))
        {
            Approach(aim, now);
            return;
        }
        _lastChance = now;
        Walk(false);
        var gun = _gun!;
        if (!AimScoped(aim, now, gun)) return;
        // the rifle's own aim line, turned onto the animal a moment ago: what it meets is the zone struck
        var physics = _engine.Require<PhysicsWorld>();
        if (!physics.Raycast(_shootpoint.Position, _shootpoint.Forward, out var hit, gun.Range)
            || !ReferenceEquals(hit.Transform.Root.GameObject, target)) return;
        Fire(target, hit.Collider.GameObject.Tag, metres, gun);
    }

    /// <summary>
    /// A hardcore shot: crouched within range of being noticed, held over for the drop and into the
    /// wind and led by the flight, breath held, fired only when the bullet's own curve meets the
    /// heart or the lungs (any zone of a wounded animal). A wounded animal out of sight is followed
    /// along its blood.
    /// </summary>
    private void HuntHardcore(double now, Vector3 from, GameObject target, Vector3 centre)
    {
        var wind = _session!.Wind;
        float metres = Vector3.Distance(from, centre);
        bool wounded = IsWounded(target);
        // on the jeep it cannot stalk nearer: it allows for the drop and the wind farther out instead
        float range = _rig!.CanWalk ? _settings.Range : _settings.Range * JeepRangeFactor;
        if (metres > range || !InSight(from, centre, target))
        {
            Steady(false);
            var trail = wounded ? HardcoreAim.NextOnTrail(target.GetComponent<Wound>()!.Trail, from) : null;
            // following blood is progress, not a hunt without a chance
            if (trail != null) _lastChance = now;
            Crouch(metres < range * 1.5f && trail is null);
            Approach(trail is { } drop ? drop + new Vector3(0, 1.2f, 0) : centre, now);
            return;
        }
        _lastChance = now;
        Walk(false);
        var aim = HardcoreAim.AimPoint(from, centre, _velocity, wind, out _hold);
        // no clear shot at the vitals from here (it faces away, a leg or the body is in front):
        // walk round it, crouched, to where its side shows, and look again
        if (now < _circleUntil)
        {
            var flat = _circleTo - from;
            flat.Y = 0;
            if (flat.LengthSquared() > 3f * 3f)
            {
                Steady(false);
                Crouch(true);
                Approach(_circleTo, now);
                return;
            }
            _circleUntil = 0;
            Walk(false);
        }
        var gun = _gun!;
        if (!gun.Zooming) Steady(false);
        if (!AimScoped(aim, now, gun)) return;
        // out of breath: let it come back before holding it again
        if (_sway is { OutOfBreath: true } || (_sway is { Holding: false, Breath: < 1f } && !_steadying))
        {
            Steady(false);
            return;
        }
        Steady(true);
        if (_sway is { } sway && (!sway.Holding || sway.Size > 0.3f)) return;
        var zone = HardcoreAim.WouldStrike(_engine.Require<PhysicsWorld>(), _shootpoint!.Position, _shootpoint.Forward, wind, target, gun.Range, _through);
        if (zone is null || !HardcoreAim.Worth(zone, wounded, metres))
        {
            if (double.IsNaN(_noVitalSince)) _noVitalSince = now;
            else if (now - _noVitalSince > NoVitalSeconds)
            {
                _noVitalSince = double.NaN;
                _circleUntil = now + CircleSeconds;
                _circleTo = RoundTo(centre, from);
            }
            return;
        }
        _noVitalSince = double.NaN;
        Fire(target, zone, metres, gun);
    }

    /// <summary>
    /// Turns the view onto <paramref name="aim"/> and brings the scope up; true once it has been up
    /// long enough for the eye to settle and the rifle is ready to fire.
    /// </summary>
    private bool AimScoped(Vector3 aim, double now, RifleGun gun)
    {
        _rig!.AimAt(aim);
        Replay.RecordedSteps.Aim(_engine, aim);
        if (!gun.Zooming)
        {
            if (now >= _nextZoom)
            {
                Tap(ref _tapRight, MouseButton.Right);
                _nextZoom = now + 0.3;
                _zoomedAt = now;
            }
            return false;
        }
        return now >= _zoomedAt + ScopeSettleSeconds && gun.IsReady;
    }

    private static bool IsWounded(GameObject animal) => animal.GetComponent<Wound>() is { IsWounded: true };

    /// <summary>The nearest living wounded animal; none when none is.</summary>
    private GameObject? Wounded(Vector3 from) => NearestLiving(from, wounded: true);

    /// <summary>How much farther a hardcore bot shoots from the jeep than on foot.</summary>
    public const float JeepRangeFactor = 1.6f;

    /// <summary>Seconds the bot waits for a shot at the vitals before it walks round the animal, and the longest it walks.</summary>
    public const double NoVitalSeconds = 4, CircleSeconds = 30;

    /// <summary>A place a quarter of the way round the animal, nearer it, each time to the other side.</summary>
    private Vector3 RoundTo(Vector3 animal, Vector3 hunter)
    {
        var away = hunter - animal;
        away.Y = 0;
        float d = away.Length();
        if (d < 1e-3f) return hunter;
        _circleSide = -_circleSide;
        float a = 70f * MathF.PI / 180f * _circleSide;
        var turned = new Vector3(away.X * MathF.Cos(a) - away.Z * MathF.Sin(a), 0, away.X * MathF.Sin(a) + away.Z * MathF.Cos(a)) / d;
        var at = animal + turned * MathF.Min(d, 70f);
        at.Y = hunter.Y;
        return at;
    }

    private void Crouch(bool on)
    {
        if (on == _crouching) return;
        _crouching = on;
        if (on) _input.Press(Key.C);
        else _input.Release(Key.C);
    }

    private void Steady(bool on)
    {
        if (on == _steadying) return;
        _steadying = on;
        if (on) _input.Press(Key.LeftShift);
        else _input.Release(Key.LeftShift);
    }

    /// <summary>True when the animal's aim zone is within range and nothing stands between.</summary>
    private bool Shootable(GameObject animal, Vector3 from)
    {
        if (_choice.AimZone(animal) is not { } zone) return false;
        var centre = TargetChoice.Centre(zone);
        return Vector3.Distance(from, centre) <= _settings.Range && InSight(from, centre, animal);
    }

    /// <summary>The nearest living animal that can be shot from here; none when none can.</summary>
    private GameObject? NearestShootable(Vector3 from) => NearestLiving(from, wounded: false);

    /// <summary>The nearest living animal that is wounded, or else that can be shot from here.</summary>
    private GameObject? NearestLiving(Vector3 from, bool wounded)
    {
        GameObject? best = null;
        float bestSq = float.MaxValue;
        var loaded = _engine.Scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var go = roots[i];
                if (!TargetChoice.IsLiving(go) || (wounded && !IsWounded(go))) continue;
                float d = Vector3.DistanceSquared(go.Transform.Position, from);
                if (d < bestSq && (wounded || (d <= _settings.Range * _settings.Range * 1.1f && Shootable(go, from))))
                {
                    bestSq = d;
                    best = go;
                }
            }
        }
        return best;
    }

    private bool InSight(Vector3 from, Vector3 to, GameObject target)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-3f) return true;
        return _engine.Require<PhysicsWorld>().Raycast(from, d / len, out var hit, len + 1f)
            && ReferenceEquals(hit.Transform.Root.GameObject, target);
    }

    /// <summary>Walks toward the animal; sidesteps when the body stops moving (a trunk, a rock, the water's edge). On the jeep it only looks and waits.</summary>
    private void Approach(Vector3 aim, double now)
    {
        var rig = _rig!;
        rig.AimAt(aim);
        Replay.RecordedSteps.Aim(_engine, aim);
        if (!rig.CanWalk)
        {
            Walk(false);
            return;
        }
        var pos = rig.Transform.Position;
        if (!_walking)
        {
            _stuckCheckPos = pos;
            _stuckCheckAt = now + 1.0;
        }
        Walk(true);
        if (now >= _stuckCheckAt)
        {
            if (Vector3.DistanceSquared(pos, _stuckCheckPos) < 0.5f * 0.5f && now >= _sidestepUntil)
            {
                _input.Release(_sidestepKey);
                _sidestepKey = _sidestepKey == Key.D ? Key.A : Key.D;
                _sidestepUntil = now + 1.5;
            }
            _stuckCheckPos = pos;
            _stuckCheckAt = now + 1.0;
        }
        if (now < _sidestepUntil) _input.Press(_sidestepKey);
        else _input.Release(_sidestepKey);
    }

    private void Walk(bool on)
    {
        if (on == _walking) return;
        _walking = on;
        if (on) _input.Press(Key.W);
        else
        {
            _input.Release(Key.W);
            _input.Release(Key.A);
            _input.Release(Key.D);
            _sidestepUntil = 0;
        }
    }

    private void Fire(GameObject target, string zone, float metres, RifleGun gun)
    {
        var record = target.GetComponent<DamageManager>()!;
        _pending = new PendingShot
        {
            Target = target,
            Record = record,
            Name = target.Name,
            Kind = target.GetComponent<AnimalModel>()?.Kind ?? "animal",
            Metres = metres,
            Zone = zone,
            HpBefore = record.hp,
            ObjectivesBefore = LevelManager._instance?.Objectives ?? 0,
            AmmoBefore = gun.Ammo,
            FiredAtGameTime = GameNow,
            Hold = _hold,
        };
        _hasPending = true;
        Tap(ref _tapLeft, MouseButton.Left);
        // the breath goes with the shot
        Steady(false);
        if (_settings.Cheat)
        {
            _tapCheat = true;
            _input.Press(Key.F8);
        }
    }

    /// <summary>Reads what the last shot did; false while it is still being watched.</summary>
    private bool Resolve(LevelManager level)
    {
        ref var p = ref _pending;
        if (!p.Confirmed)
        {
            // the frame after the press: a round left the magazine, or the press fired nothing
            if (_gun is null || _gun.Ammo == p.AmmoBefore)
            {
                _hasPending = false;
                return true;
            }
            p.Confirmed = true;
            Shots++;
        }
        // time frozen with no panel of the flow up: the kill-camera bullet is flying
        if (Time.Scale <= 0 && !AnyPanel(level)) p.KillCamera = true;
        bool dead = p.Target.IsDestroyed || !p.Target.ActiveInHierarchy || p.Record.hp <= 0
            || level.Objectives < p.ObjectivesBefore || level.Outcome == HuntOutcome.Won;
        ShotOutcome outcome;
        if (dead) outcome = p.KillCamera ? ShotOutcome.KillCamera : ShotOutcome.Kill;
        else if (Time.Scale <= 0 || GameNow - p.FiredAtGameTime < ShotWatchSeconds) return false;
        else if (p.KillCamera) outcome = ShotOutcome.KillCamera;
        else outcome = p.Record.hp < p.HpBefore ? (IsWounded(p.Target) ? ShotOutcome.Wounded : ShotOutcome.Hit) : ShotOutcome.Miss;
        _hasPending = false;
        if (dead) Kills++;
        var line = BotReport.Shot(_line, Shots, p.Name, p.Kind, p.Metres, p.Zone, outcome);
        if (_hardcore) BotReport.Hold(line, p.Hold, _session!.Wind);
        line.WriteTo(_output);
        if (dead && _freeMode && Kills >= _settings.KillGoal) Finish(BotVerdict.Won);
        return true;
    }

    // ---- the end -------------------------------------------------------------------------------

    private void End(LevelManager level, double now)
    {
        Walk(false);
        if (_hasPending) Resolve(level);
        if (double.IsNaN(_decidedAt)) _decidedAt = now;
        var g = level.Game_Elements;
        if (!Shown(g.LevelComplete) && !Shown(g.LevelFailed))
        {
            // a won hunt waits its level's delay and two seconds before its panel: never give up sooner
            double wait = Math.Max(_settings.GiveUpSeconds, ResultWaitSeconds);
            if (now - _decidedAt > wait) Stuck("the hunt was decided but no result panel showed for ", wait);
            return;
        }
        if (double.IsNaN(_resultShownAt)) _resultShownAt = now;
        if (now - _resultShownAt < ResultSettleSeconds) return;
        Finish(level.Outcome == HuntOutcome.Won ? BotVerdict.Won : BotVerdict.Lost);
    }

    private void GiveUp()
    {
        BotReport.GiveUp(_line, _settings.GiveUpSeconds).WriteTo(_output);
        Finish(BotVerdict.GaveUp);
    }

    private void Stuck(string what, double seconds)
    {
        _line.Clear().Add("bot: ").Add(what).Add(seconds).Add(" s").WriteTo(_output);
        Finish(BotVerdict.GaveUp);
    }

    private void Finish(BotVerdict verdict)
    {
        if (Finished) return;
        Finished = true;
        Verdict = verdict;
        Walk(false);
        _crouching = _steadying = false;
        _input.ReleaseAll();
        var result = new BotResult(verdict, Kills, Shots, _started ? GameNow - _startGame : 0,
            _coinsBefore, _started ? PlayerPrefs.GetInt(PrefKeys.MyCoins) : _coinsBefore,
            _track?.Key, _progressBefore, _track?.Progress ?? 0);
        BotReport.Result(_line, result).WriteTo(_output);
    }

    // ---- the soak's curves ---------------------------------------------------------------------

    private void Report()
    {
        if (GameNow < _nextReport) return;
        _nextReport += _settings.ReportEverySeconds;
        _minute++;
        // a full collection first: the soak follows what stays alive, not the garbage of the last minute
        BotReport.Minute(_line, _minute, CountObjects(), GC.GetTotalMemory(forceFullCollection: true), Kills).WriteTo(_output);
    }

    private int CountObjects()
    {
        int n = 0;
        var loaded = _engine.Scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].RootObjects;
            for (int i = 0; i < roots.Count; i++) _walk.Push(roots[i].Transform);
        }
        while (_walk.Count > 0)
        {
            var t = _walk.Pop();
            n++;
            for (int i = 0; i < t.ChildCount; i++) _walk.Push(t.GetChild(i));
        }
        return n;
    }

    // ---- the controls --------------------------------------------------------------------------

    private void Tap(ref bool flag, MouseButton button)
    {
        flag = true;
        _input.Press(button);
    }

    private void ReleaseTaps()
    {
        if (_tapLeft) _input.Release(MouseButton.Left);
        if (_tapRight) _input.Release(MouseButton.Right);
        if (_tapCheat) _input.Release(Key.F8);
        _tapLeft = _tapRight = _tapCheat = false;
    }

    /// <summary>Clicks a panel's button as the player would, at most twice a second of real time.</summary>
    private void Click(string button, double now)
    {
        Walk(false);
        if (now < _nextClick) return;
        _nextClick = now + 0.5;
        if (_engine.Get<UiSystem>() is { } ui) Replay.RecordedSteps.Click(_engine, button, ui.Click(button));
    }

    private static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };

    private static bool AnyPanel(LevelManager level)
    {
        var g = level.Game_Elements;
        return Shown(g.Instruction_Panel) || Shown(g.LevelComplete) || Shown(g.LevelFailed) || Shown(level.reload_panel)
            || Shown(level.not_enough_coins_panel) || Shown(level.level_unlock_alert_panel) || Shown(level.pause_panel)
            || Shown(level.loading) || Shown(level.loading_home);
    }
}
