using System.Collections;
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.Npc;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;

namespace Longshot.Game.animals;

/// <summary>
/// An animal that moves on its own: it walks its route or stands watch, flees the player, and a
/// hostile one hears and sees its target, chases it and attacks. It moves only through its
/// navigation agent and tells its animation what to play through "AnimState".
/// </summary>
public sealed partial class AI : Component
{
    public const string AnimState = "AnimState";
    public const string AttackTrigger = "Attack";
    public const int Idle = 0, Walk = 1, Run = 2, Attacking = 3;
    /// <summary>Layers 0, 10, 11, 13 and 20: what a sight line can be blocked by.</summary>
    public const int SightLayers = 1059841;
    public const int PlayerDamage = 30;
    public const string OffMeshWarning = "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    // route and flight
    public bool jeep_;
    public GameObject? new_point;
    public bool should_run;
    public float delay_;
    public bool spawned;

    // references
    public GameObject? playerObj;
    public Transform? playerTransform;
    public NpcAttack? NPCAttackComponent;
    public NpcDamage? CharacterDamageComponent;
    public AI? TargetAIComponent;
    public NavAgent? agent;
    public List<Collider> colliders = [];
    public Animator? AnimatorComponent;
    public Transform? objectWithAnims;
    public Transform? myTransform;

    // motion
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw;
    public float movingYaw;
    public float yawAmt;
    public int factionNum = 1;
    public bool playerAttacked;
    public float attackedTime = -16f;
    public Vector3 upVec = Vector3.UnitY;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool orderedMove;
    public bool animInit;
    public bool animInitialized;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;
    public AudioSource? footstepsFx;
    public List<AudioClip> footSteps = [];
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    public float stepInterval = -1f;
    public float attackRange = 30f;
    public float attackRangeAmt = 30f;
    public float attackTime = -16f;
    public bool attackFinished = true;
    public int searchMask;
    public bool collisionState;

    // one loop of each kind, however often a loop is asked for
    private Routine? _spawnLoop, _patrolLoop, _standLoop, _attackLoop, _footLoop, _yawLoop;
    private bool _attacking;
    private WaitUntil? _attackWanted;
    private WaitWhile? _attackDone;
    private bool _spawnDone;
    private WaitForSeconds? _delayWait;
    private Vector3 _travelTarget = new(float.NaN);
    /// <summary>How far a travel point may move before the path to it is searched again.</summary>
    public const float RepathDistance = 1f;
    // a wait holds only its length: one object serves every animal, so the loops allocate nothing
    [RunInvariant("an immutable wait")]
    private static readonly WaitForSeconds s_cycle = new(0.3f);
    [RunInvariant("an immutable wait")]
    private static readonly WaitForSeconds s_spawnWait = new(0.1f);
    [RunInvariant("an immutable wait")]
    private static readonly WaitForSeconds s_settle = new(1f);

    private float Now => Time.GameTime;
    private Vector3 Position => Transform.Position;
    private Vector3 PlayerPosition => playerTransform?.Position ?? Position;

    // ---- engine moments --------------------------------------------------------------------------

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        // measured here, not on the first approach: a chase must not allocate
        _bodyRadius = MeasureBody();
        if (Engine.Current.Random.Value > randomSpawnChance) Objects.Destroy(GameObject);
    }

    protected override void OnEnable()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = Position;
        timeout = 0;
        attackedTime = -16f;
        // no joke line is playing when the animal comes on
        jokePlaying = jokeFx is null ? 0f : -2f * jokeFx.Length;
        collisionState = false;
        footstepsFx = AddSource(footStepVol);
        vocalFx = AddSource(vocalVol);
        searchMask = SightLayers;
        objectWithAnims ??= Transform;
        AnimatorComponent = objectWithAnims.GameObject.GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        playerTransform = playerObj?.Transform;
        NPCAttackComponent = GetComponent<NpcAttack>();
        CharacterDamageComponent = GetComponent<NpcDamage>();
        colliders.Clear();
        colliders.AddRange(GetComponentsInChildren<Collider>(includeInactive: true));
        attackRangeAmt = attackRange;
        _delayWait = delay_ > 0 ? new WaitForSeconds(delay_) : null;
        SetAnimState(Idle);
        // a loop's slot needs no clearing: switching the object off ended its routine, which then reads as done
        turning = false;
        if (spawned) return;
        StopAllCoroutines();
        _spawnDone = false;
        StartSpawn();
    }

    /// <summary>Heard within this many metres of the animal, fading in a straight line.</summary>
    public const float SoundReach = 10f;

    private AudioSource AddSource(float volume) => GameObject.AddComponent<AudioSource>(s =>
    {
        s.Volume = volume;
        s.Pitch = 1f;
        s.Loop = false;
        s.PlayOnAwake = false;
        s.InWorld(AudioRolloff.Linear, 1f, SoundReach);
    });

    protected override void FixedUpdate()
    {
        if (playerTransform is null || HardcoreSenses) return;
        if (Vector3.Distance(PlayerPosition, Position) >= attackRange) return;
        StartPatrol();
        if (!should_run || new_point is null) return;
        InitializeAnim();
        speedAmt = runSpeed;
        SetSpeed(runSpeed);
        TravelToPoint(new_point.Transform.Position);
    }

    // ---- loop starters: a loop of a kind that runs already is not started again ------------------

    private static bool Runs(Routine? r) => r is { IsDone: false };

    private void StartSpawn()
    {
        // a hunter's loops ask for the spawn routine again; once it has set the animal up it is not repeated
        if (_spawnDone || Runs(_spawnLoop)) return;
        _spawnLoop = StartCoroutine(SpawnNPC());
    }

    private void StartPatrol()
    {
        if (Runs(_patrolLoop)) return;
        // a patrol that would only hand over to a loop already running is not started: the
        // proximity check asks for one every physics step while the hunter is near
        if (huntPlayer && (_spawnDone || Runs(_spawnLoop))) return;
        if ((curWayPoint is null || waypointGroup is null) && Runs(_standLoop)) return;
        _patrolLoop = StartCoroutine(Patrol());
    }

    private void StartStandWatch()
    {
        if (!Runs(_standLoop)) _standLoop = StartCoroutine(StandWatch());
    }

    /// <summary>Takes up a chase; what it returns is waited on until the chase is dropped.</summary>
    private object StartAttack()
    {
        if (!_attacking || !Runs(_attackLoop)) AlertCall();
        if (!Runs(_attackLoop))
        {
            _attacking = true;
            _attackLoop = StartCoroutine(AttackTarget());
        }
        else if (!_attacking)
        {
            _attacking = true;
            WakeCoroutine(_attackLoop!);
        }
        return _attackDone ??= new WaitWhile(() => _attacking && Runs(_attackLoop));
    }

    // ---- the spawn routine -----------------------------------------------------------------------

    public IEnumerator SpawnNPC()
    {
        yield return s_spawnWait;
        agent = GetComponent<NavAgent>();
        if (agent is null) { Log.Write(OffMeshWarning); yield break; }
        agent.Enabled = false;
        agent.Enabled = true;
        agent.Speed = runSpeed;
        agent.Acceleration = 60f;
        if (!agent.IsOnNavMesh)
        {
            yield return null;
            if (!agent.IsOnNavMesh)
            {
                Log.Write(OffMeshWarning);
                yield break;
            }
        }
        spawnTime = Now;
        _spawnDone = true;
        if (!Runs(_footLoop)) _footLoop = StartCoroutine(PlayFootSteps());
        if (objectWithAnims != Transform && !Runs(_yawLoop)) _yawLoop = StartCoroutine(UpdateModelYaw());
        // the attack loop sleeps from the start, so the first chase in the middle of play allocates nothing
        if (!Runs(_attackLoop)) _attackLoop = StartCoroutine(AttackTarget());
        _attackDone ??= new WaitWhile(() => _attacking && Runs(_attackLoop));
        if (huntPlayer)
        {
            factionNum = 2;
            target = playerTransform;
            targetEyeHeight = 0.25f;
            lastVisibleTargetPosition = PlayerPosition + (playerTransform?.Up ?? Vector3.UnitY) * 0.25f;
            attackRange = 2048f;
            StartAttack();
            speedAmt = runSpeed;
            TravelToPoint(StandOff(PlayerPosition));
            yield break;
        }
        var points = waypointGroup?.Waypoints;
        if (!standWatch && points != null && firstWaypoint >= 1 && firstWaypoint <= points.Count && points[firstWaypoint - 1] is { } first)
        {
            curWayPoint = first;
            speedAmt = runSpeed;
            startPosition = first.Position;
            TravelToPoint(first.Position);
            StartPatrol();
            yield break;
        }
        TravelToPoint(startPosition);
        Log.Write("stand and watch");
        StartStandWatch();
    }

    // ---- the patrol loop ---------------------------------------------------------------------------

    public IEnumerator Patrol()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartSpawn();
                yield break;
            }
            var points = waypointGroup?.Waypoints;
            if (curWayPoint is null || !Objects.IsAlive(curWayPoint.GameObject) || points is null)
            {
                StartStandWatch();
                yield break;
            }
            var waypointPosition = curWayPoint.Position;
            float d = Vector3.Distance(waypointPosition, Position);
            int waypointNumber = points.IndexOf(curWayPoint);
            if (patrolOnce && waypointNumber == points.Count - 1)
            {
                if (d < pickNextDestDist)
                {
                    speedAmt = 0;
                    startPosition = waypointPosition;
                    StartStandWatch();
                    yield break;
                }
            }
            else if (d < pickNextDestDist)
            {
                // the idle step, run in place: an arrival at every waypoint starts no routine
                if (IdleSeesTarget()) yield return StartAttack();
                else IdleStop();
                if (_delayWait != null) yield return _delayWait;
                if (points.Count == 1)
                {
                    speedAmt = 0;
                    startPosition = waypointPosition;
                    StartStandWatch();
                    yield break;
                }
                curWayPoint = PickNextWaypoint(curWayPoint, waypointNumber);
                if (spawned && Vector3.Distance(Position, waypointPosition) < pickNextDestDist) walkOnPatrol = true;
            }
            attackRangeAmt = attackedTime + 6f > Now ? attackRange * 6f : attackRange;
            CanSeeTarget();
            if ((target != null && targetVisible) || heardPlayer || (heardTarget && !should_run))
            {
                yield return StartAttack();
            }
            else if (attackTime < Now)
            {
                if (!orderedMove && !followPlayer)
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(waypointPosition);
                }
                else if (!orderedMove) FollowStep();
                else if (followPlayer)
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(waypointPosition);
                }
                else if (Vector3.Distance(Position, startPosition) > pickNextDestDist)
                {
                    speedAmt = runSpeed;
                    TravelToPoint(startPosition);
                }
                else
                {
                    StopMoving(onlyWhenEnabled: false);
                    StartStandWatch();
                    yield break;
                }
            }
            yield return s_cycle;
        }
    }

    private void FollowStep()
    {
        float d = Vector3.Distance(PlayerPosition, Position);
        if (d > pickNextDestDist)
        {
            if (d > 2f * pickNextDestDist)
            {
                speedAmt = runSpeed;
                lastRunTime = Now;
            }
            else if (lastRunTime + 2f < Now) speedAmt = walkSpeed;
            TravelToPoint(StandOff(PlayerPosition));
        }
        else StopMoving(onlyWhenEnabled: false);
    }

    private void StopMoving(bool onlyWhenEnabled)
    {
        speedAmt = 0;
        if (!onlyWhenEnabled || AgentUsable) AgentStop();
        SetSpeed(0);
        if (attackFinished && attackTime < Now) SetAnimState(Idle);
    }

    /// <summary>The next waypoint of the route: a loop from waypoint 1 on for a vehicle route, else back and forth.</summary>
    public Transform PickNextWaypoint(Transform? currentWaypoint, int curWaypointNumber)
    {
        var points = waypointGroup!.Waypoints;
        int n = points.Count;
        int cur = curWaypointNumber;
        if (jeep_)
        {
            if (cur < n - 1)
            {
                Log.Write("1");
                return points[cur + 1];
            }
            Log.Write("2");
            return points[1];
        }
        if (countBackwards)
        {
            if (cur <= 0)
            {
                countBackwards = false;
                return points[1];
            }
            return points[cur - 1];
        }
        if (cur >= n - 1)
        {
            countBackwards = true;
            return points[cur - 1];
        }
        return points[cur + 1];
    }

    // ---- idle and stand watch ---------------------------------------------------------------------

    public IEnumerator idle_and_wait()
    {
        if (IdleSeesTarget())
        {
            yield return StartAttack();
            yield break;
        }
        if (IdleStop())
        {
            if (_delayWait != null) yield return _delayWait;
            StartPatrol();
        }
    }

    /// <summary>The idle step's look around; here a heard target counts even for an animal that flees.</summary>
    private bool IdleSeesTarget()
    {
        CanSeeTarget();
        return (target != null && targetVisible) || heardPlayer || heardTarget;
    }

    /// <summary>Stops and stands; true when no attack is under way, so the animal idles.</summary>
    private bool IdleStop()
    {
        speedAmt = 0;
        if (AgentUsable) AgentStop();
        animInit = false;
        SetSpeed(0);
        if (!(attackFinished && attackTime < Now)) return false;
        SetAnimState(Idle);
        return true;
    }

    public IEnumerator StandWatch()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartSpawn();
                yield break;
            }
            attackRangeAmt = attackedTime + 6f > Now ? attackRange * 6f : attackRange;
            CanSeeTarget();
            if ((target != null && targetVisible) || heardPlayer || (heardTarget && !should_run))
                yield return StartAttack();
            if (attackTime < Now)
            {
                bool atStart = Vector3.Distance(Position, startPosition) <= pickNextDestDist;
                if (!followPlayer || orderedMove)
                {
                    if (!atStart)
                    {
                        speedAmt = orderedMove ? runSpeed : walkSpeed;
                        InitializeAnim();
                        TravelToPoint(startPosition);
                    }
                    else if (!followPlayer) StopMoving(onlyWhenEnabled: true);
                    else StopMoving(onlyWhenEnabled: true);
                }
                else if (Vector3.Distance(PlayerPosition, Position) > pickNextDestDist)
                {
                    float d = Vector3.Distance(PlayerPosition, Position);
                    if (d > 2f * pickNextDestDist)
                    {
                        speedAmt = runSpeed;
                        lastRunTime = Now;
                    }
                    else if (lastRunTime + 2f < Now) speedAmt = walkSpeed;
                    InitializeAnim();
                    TravelToPoint(StandOff(PlayerPosition));
                }
                else StopMoving(onlyWhenEnabled: true);
            }
            if (animInit) yield return null;
            else yield return s_cycle;
        }
    }

    // ---- pace and travel -----------------------------------------------------------------------------

    /// <summary>Sends the animal to a point at <see cref="speedAmt"/>; nothing happens during an attack action.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || !AgentUsable) return;
        // the loops send the animal to the same point every 0.3 s: a path is searched again only
        // for a new point (or a target that has moved a little), not for every command
        if (!agent!.HasPath || Vector3.DistanceSquared(position, _travelTarget) > RepathDistance * RepathDistance)
        {
            agent.SetDestination(position);
            _travelTarget = position;
        }
        agent.IsStopped = false;
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>The pace animation and footstep period for a speed.</summary>
    public void SetSpeed(float speed)
    {
        bool path = agent is { HasPath: true };
        if (speed > walkSpeed && path)
        {
            SetAnimState(Run);
            stepInterval = runStepTime;
        }
        else if (speed > 0 && path)
        {
            SetAnimState(Walk);
            stepInterval = walkStepTime;
        }
        else
        {
            if (attackFinished && attackTime < Now) SetAnimState(Idle);
            stepInterval = -1f;
        }
    }

    /// <summary>The first-move toggle: the first call makes the next loop wait one frame; later calls clear it.</summary>
    public void InitializeAnim()
    {
        if (animInit || animInitialized) animInit = false;
        else animInit = animInitialized = true;
    }

    /// <summary>A random point of the navigation surface near the animal, or the animal's own position when none is near.</summary>
    public Vector3 RandPointOnNavMesh(float radius, float maxdistance)
    {
        var rng = Engine.Current.Random;
        Vector3 p;
        do p = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));
        while (p.LengthSquared() > 1f);
        return NearestOnSurface(Position + p * radius, maxdistance) ?? Position;
    }

    /// <summary>Runs a little: toward two units along the facing direction, measured from the origin as the kit does.</summary>
    public void run_a_bit()
    {
        if (!Enabled) return;
        StartPatrol();
        InitializeAnim();
        speedAmt = runSpeed;
        SetSpeed(runSpeed);
        TravelToPoint(Transform.Forward * 2f);
    }

    // ---- footsteps and the model's yaw -------------------------------------------------------------

    public IEnumerator PlayFootSteps()
    {
        // both paces' waits up front: the first run in the middle of play allocates nothing
        var waits = new Dictionary<float, WaitForSeconds>
        {
            [walkStepTime] = new WaitForSeconds(walkStepTime),
            [runStepTime] = new WaitForSeconds(runStepTime),
        };
        while (true)
        {
            if (footSteps.Count > 0 && stepInterval > 0 && footstepsFx != null)
            {
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                footstepsFx.PlayOneShot(footSteps[Engine.Current.Random.Range(0, footSteps.Count)]);
            }
            if (stepInterval <= 0)
            {
                yield return null;
                continue;
            }
            if (!waits.TryGetValue(stepInterval, out var wait)) waits[stepInterval] = wait = new WaitForSeconds(stepInterval);
            yield return wait;
        }
    }

    public IEnumerator UpdateModelYaw()
    {
        while (true)
        {
            float goal = stepInterval > 0 ? movingYaw : idleYaw;
            float step = 180f * Time.DeltaTime;
            yawAmt = MathF.Abs(goal - yawAmt) <= step ? goal : yawAmt + MathF.Sign(goal - yawAmt) * step;
            if (objectWithAnims != null) objectWithAnims.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawAmt * MathUtil.Deg2Rad);
            yield return null;
        }
    }

    // ---- the engine's agent and animation, guarded -------------------------------------------------

    /// <summary>Agent commands only go to an agent that is on and on the surface.</summary>
    private bool AgentUsable => agent is { IsActiveAndEnabled: true, IsOnNavMesh: true };

    private void AgentStop()
    {
        if (agent is { IsActiveAndEnabled: true }) agent.IsStopped = true;
    }

    private void SetAnimState(int state) => AnimatorComponent?.SetInteger(AnimState, state);

    private static Vector3? NearestOnSurface(Vector3 point, float maxDistance)
        => Engine.Current.Get<NavigationSystem>() is { } nav && nav.NearestPoint(point, maxDistance, out var nearest) ? nearest : null;

    protected override void OnDisable() => turning = false;
}
