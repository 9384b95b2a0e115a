/*
 * Decides what the animal notices and how it responds. The patrol and stand-watch loops call
 * CanSeeTarget, which leaves its verdict in shared fields such as targetVisible, heardPlayer and
 * timeout; on a find they raise _attacking through StartAttack and wait. AttackTarget then repeats
 * the check itself, moving, turning and attacking until it clears _attacking, which releases the
 * waiting loop. attackFinished is the lock between attacking and moving: while it is false,
 * TravelToPoint does nothing. Turns are state stepped from Update, and orders mostly write fields
 * that the patrol and stand-watch loops read on their next pass.
 */
using System.Collections;
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.animals;

/// <summary>What an animal does about a target: hearing and sight, the chase, the attack, the search, turning, commands.</summary>
public sealed partial class AI
{
    public float vocalVol = 0.7f;
    public AudioSource? vocalFx;
    public AudioClip? stayFx1, stayFx2, followFx1, followFx2, jokeFx, jokeFx2;
    public int jokeActivate = 33;
    public float jokePlaying;
    public int jokeCount;
    public float commandedTime;
    public float talkedTime;
    public bool followOnUse;
    public bool cancelAttackTaunt;
    /// <summary>
    /// Set once the call has sounded, and cleared when the attack loop gives up a lost target, so
    /// the next chase can call again.
    /// </summary>
    public bool alertTaunt;
    /// <summary>
    /// The animal's own call, heard far off: a hostile one gives it as it takes up a chase of the
    /// hunter, once a chase, so that a charge is heard coming from beyond its steps' reach.
    /// </summary>
    public AudioSource? alertCall;
    /// <summary>
    /// StandOff works from this too: at 15 it stops the animal between 12 and 14.25 from the
    /// hunter, so a charge ends inside the distance at which the attack loop strikes.
    /// </summary>
    public float shootRange = 15f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float eyeHeight = 0.4f;
    public Transform? target;
    public bool targetVisible;
    public Vector3 targetPos;
    public bool turning;
    public bool cancelRotate;
    public float targetDistance;
    public Vector3 targetDirection;
    public List<RaycastHit> hits = new(16);
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    /// <summary>
    /// The player is known by hearing only: set when he is heard, cleared on sight. While set, the
    /// aim point is his position instead of the target's eye.
    /// </summary>
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    /// <summary>
    /// Game time until which a target out of sight is still chased; sight or hearing moves it to
    /// six seconds from now.
    /// </summary>
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    public RaycastHit attackHit;


    /// <summary>
    /// Faction 1 is peaceful until playerAttacked is set; any other faction is hostile from the
    /// start.
    /// </summary>
    private bool Hostile => factionNum != 1 || playerAttacked;
    private bool TargetIsPlayer => target != null && target == playerTransform;
    private Vector3 EyePoint => Position + upVec * eyeHeight;
    private Vector3 TargetEye => target is null ? Vector3.Zero : target.Position + target.Up * targetEyeHeight;
    private static bool AiOn(AI? ai) => ai is { IsActiveAndEnabled: true };

    // ---- the sight and hearing check ----------------------------------------------------------------

    public void CanSeeTarget()
    {
        // For the first second after spawning the check leaves the fields as they were, so callers
        // read the earlier results.
        if (spawnTime + 1f > Now) return;
        // a calm animal has no target: only a target that is set can have gone
        if ((TargetAIComponent != null && !TargetAIComponent.IsActiveAndEnabled) || (target != null && !target.GameObject.ActiveInHierarchy))
        {
            TargetAIComponent = null;
            target = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }
        if (Hostile)
        {
            if (huntPlayer)
            {
                target = playerTransform;
                targetEyeHeight = 0.25f;
            }
            else if (!heardPlayer && playerTransform != null && (target is null || TargetIsPlayer)
                && Vector3.Distance(EyePoint, PlayerPosition + upVec * 0.25f) < listenRange)
            {
                // Hearing returns before any sight ray, so targetVisible keeps its earlier value.
                // The next call finds heardPlayer set, skips this branch and tests sight.
                pursueTarget = true;
                target = playerTransform;
                heardPlayer = true;
                timeout = Now + 6f;
                return;
            }
        }
        if (target != null && (TargetIsPlayer || AiOn(TargetAIComponent)))
        {
            targetPos = TargetEye;
            var eye = EyePoint;
            targetDistance = Vector3.Distance(eye, targetPos);
            // Divided by hand because normalising a zero vector gives NaN; eyes at the same point
            // fall back to the facing direction.
            targetDirection = targetDistance > 1e-6f ? (targetPos - eye) / targetDistance : Transform.Forward;
            // The patrol and stand-watch loops set this range before they check: attackRange as a
            // rule, six times that for six seconds after attackedTime, so 30 becomes 180.
            if (targetDistance > attackRangeAmt)
            {
                targetVisible = false;
                sightBlocked = true;
                return;
            }
            // every hit along the sight line, nearest first, or the animal would see through rocks
            Engine.Current.Require<PhysicsWorld>().RaycastAll(eye, targetDirection, hits, targetDistance, searchMask);
            sightBlocked = false;
            // A dot product below -0.45 means more than about 117 degrees off the facing
            // direction. The player goes unseen there only while nothing has alerted the animal:
            // no running timeout, no attack on it in the last six seconds, and he has not been
            // heard.
            if (!huntPlayer && timeout < Now && attackedTime + 6f < Now && TargetIsPlayer && !heardPlayer
                && Vector3.Dot(targetDirection, Transform.Forward) < -0.45f)
            {
                sightBlocked = true;
                playerIsBehind = true;
                targetVisible = false;
                return;
            }
            playerIsBehind = false;
            // For a peaceful, unprovoked animal the first hit of any kind blocks the line, even
            // the target's own collider; an empty hit list still counts as clear.
            bool blind = factionNum == 1 && !playerAttacked;
            foreach (var h in hits)
            {
                var t = h.Collider.Transform;
                // Colliders may sit on child objects, so parts of the target count as the target.
                // The animal's own parts are passed over, since the ray starts within its body.
                bool onTarget = t == target || t.IsChildOf(target);
                bool onSelf = t == Transform || t.IsChildOf(Transform);
                if (blind || (!onTarget && !onSelf))
                {
                    sightBlocked = true;
                    break;
                }
                if (onTarget)
                {
                    attackHit = h;
                    break;
                }
            }
            // Reached with a clear line when the target was the first foreign hit or when nothing
            // was hit at all.
            if (!sightBlocked)
            {
                targetVisible = true;
                pursueTarget = false;
                return;
            }
            // LandAttack puts attackTime two seconds ahead, so another animal out of sight is
            // heard for two seconds after its attack lands, if within listenRange.
            if (TargetAIComponent is { } other && !huntPlayer && other.attackTime > Now && Vector3.Distance(other.Position, Position) < listenRange)
            {
                heardTarget = true;
                timeout = Now + 6f;
            }
            targetVisible = false;
            return;
        }
        targetVisible = false;
    }

    // ---- the attack loop ----------------------------------------------------------------------------

    /// <summary>
    /// The attack loop. It lives as long as the animal and sleeps between chases instead of ending,
    /// so that a crowd taking up and dropping chases starts no routine and allocates nothing.
    /// </summary>
    public IEnumerator AttackTarget()
    {
        while (true)
        {
            if (!_attacking)
            {
                // StartAttack sets the flag and wakes this routine. Each exit below clears the
                // flag and continues, which always comes back to this yield, so the loop cannot
                // spin within a frame.
                yield return _attackWanted ??= new WaitUntil(() => _attacking);
                continue;
            }
            if (Engine.Current.Scenes.SecondsSinceLoad < 1f) yield return s_settle;
            // With no target the chase ends here, and the hearing flags go too: left set, they
            // would make the patrol or stand-watch loop start the chase again at once.
            if (target is null || (TargetAIComponent != null && !TargetAIComponent.IsActiveAndEnabled && should_run && !huntPlayer))
            {
                damaged = heardPlayer = heardTarget = false;
                timeout = 0;
                TargetAIComponent = null;
                _attacking = false;
                continue;
            }
            // Measured between the bodies, not the eyes, and before this pass moves anything; the
            // range tests below all use this one value.
            float d = Vector3.Distance(Position, target.Position);
            if (huntPlayer)
            {
                InitializeAnim();
                target = playerTransform;
                speedAmt = runSpeed;
                TravelToPoint(StandOff(PlayerPosition));
            }
            else
            {
                if ((heardPlayer && TargetIsPlayer) || heardTarget)
                {
                    InitializeAnim();
                    speedAmt = runSpeed;
                    SearchTarget(Vector3.Zero);
                }
                if (d > attackRangeAmt)
                {
                    target = null;
                    speedAmt = walkSpeed;
                    _attacking = false;
                    continue;
                }
            }
            // Has to come before the sight check, which can clear both pursueTarget and target.
            lastVisibleTargetPosition = pursueTarget ? PlayerPosition : TargetEye;
            CanSeeTarget();
            if (targetVisible)
            {
                timeout = Now + 6f;
                if (d > shootRange)
                {
                    if (!huntPlayer) SearchTarget(Vector3.Zero);
                }
                else
                {
                    // A turn already running is left alone, since restarting it on every pass
                    // would keep pushing its two-second limit back.
                    if (!turning) BeginTurn(lastVisibleTargetPosition, 20f, 2f, attacking: true);
                    speedAmt = 0;
                    SetSpeed(0);
                    if (agent != null) agent.Speed = 0;
                }
                InitializeAnim();
                // Restores only the wanted pace after the halt above; the agent stays stopped
                // until the next TravelToPoint hands it over.
                speedAmt = runSpeed;
                var flat = lastVisibleTargetPosition - EyePoint;
                flat.Y = 0;
                float angle = AngleBetween(Transform.Forward, flat);
                // Being near is not enough: the animal must also face the target within shootAngle
                // degrees. Height is left out, so a target up a slope does not spoil the aim.
                if (d < shootRange && angle < shootAngle)
                {
                    if (attackFinished)
                    {
                        // the attack action, run in place: an attack every two seconds starts no routine
                        float landsAt = BeginAttack();
                        while (Now < landsAt) yield return null;
                        float doneAt = LandAttack();
                        while (Now < doneAt) yield return null;
                        EndAttack();
                    }
                    else
                    {
                        speedAmt = 0;
                        SetSpeed(0);
                        AgentStop();
                    }
                }
            }
            if (!targetVisible && !huntPlayer && attackFinished)
            {
                // Out of sight but still remembered: SearchTarget runs to where the target is now,
                // not to where it was last seen.
                if (timeout > Now)
                {
                    InitializeAnim();
                    speedAmt = runSpeed;
                    SetSpeed(runSpeed);
                    SearchTarget(Vector3.Zero);
                }
                else
                {
                    heardPlayer = heardTarget = alertTaunt = false;
                    speedAmt = 0;
                    SetSpeed(0);
                    if (AgentUsable) AgentStop();
                    target = null;
                    _attacking = false;
                    continue;
                }
            }
            // InitializeAnim raises animInit for the first move only, so that pass is followed up
            // on the next frame; otherwise a pass comes every 0.3 seconds.
            if (animInit) yield return null;
            else yield return s_cycle;
        }
    }

    private void AlertCall()
    {
        if (alertTaunt || !Hostile || !TargetIsPlayer || alertCall is null) return;
        alertTaunt = true;
        alertCall.Play();
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        // Rounding can push the cosine just past 1, for which Acos gives NaN, so it is clamped.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * MathUtil.Rad2Deg;
    }

    // ---- the attack action --------------------------------------------------------------------------

    public IEnumerator Shoot()
    {
        // The same three steps as in the attack loop, as a routine of their own; attackFinished is
        // false throughout, which keeps that loop from beginning a second attack.
        float landsAt = BeginAttack();
        while (Now < landsAt) yield return null;
        float doneAt = LandAttack();
        while (Now < doneAt) yield return null;
        EndAttack();
    }

    /// <summary>The attack starts: the animal stops, plays it and the player loses 30; returns when it lands.</summary>
    private float BeginAttack()
    {
        Log.Write("doing attack");
        speedAmt = 0;
        // Must precede SetSpeed(0), which would otherwise be free to switch the animation to idle.
        attackFinished = false;
        SetSpeed(0);
        AgentStop();
        SetAnimState(Attacking);
        AnimatorComponent?.SetTrigger(AttackTrigger);
        HurtPlayer();
        return Now + delayShootTime;
    }

    /// <summary>The attack lands: the hit flashes, the attack goes off; returns when the animal has recovered.</summary>
    private float LandAttack()
    {
        // off and on, so a second attack flashes again
        if (Gameplay_Manager.instance?.hit_effect is { } flash) Gameplay_Manager.Replay(flash);
        Log.Write("attack");
        NPCAttackComponent?.Fire();
        if (cancelAttackTaunt) vocalFx?.Stop();
        // Until this time the patrol and stand-watch loops give no travel orders, and SetSpeed
        // does not go to idle.
        attackTime = Now + 2f;
        // With the default delay of 0.35 and shotDuration 0, recovery takes 0.35 to 1.1 seconds
        // from here, so a whole attack lasts 0.7 to 1.45.
        return Now + delayShootTime + Engine.Current.Random.Range(shotDuration, shotDuration + 0.75f);
    }

    private void EndAttack()
    {
        attackFinished = true;
        // Set directly because attackTime usually still lies ahead, and SetSpeed would hold idle
        // back until it has passed.
        SetAnimState(Idle);
    }

    /// <summary>Thirty hit points off the player's record, when the hunt is still being played.</summary>
    private void HurtPlayer()
    {
        // once the hunt is decided, or being left, an attack takes nothing (a win stays a win)
        if (HuntSession.Of(GameObject) is { IsOpen: false }) return;
        // the safari hunter rides the jeep: his record is on his own object or the nearest one above it
        var record = playerObj?.GetComponentInParent<DamageManager>();
        if (record is null) return;
        var from = record.Transform.Position - Transform.Position;
        float distance = from.Length();
        // Player and animal on the same spot give a zero direction instead of a division by zero.
        var direction = distance > 1e-4f ? from / distance : Vector3.Zero;
        record.ApplyDamage(PlayerDamage, direction, null, distance, "", attacker: GameObject);
    }

    // ---- the search move ----------------------------------------------------------------------------

    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished) return;
        if (target != null && (TargetIsPlayer || AiOn(TargetAIComponent)))
        {
            // The attack loop itself sends a hunting animal to the player on every pass.
            if (huntPlayer) return;
            speedAmt = runSpeed;
            // The player is approached only to the stand-off point, so the animal does not run
            // into his body; another animal is run at directly.
            TravelToPoint(TargetIsPlayer ? StandOff(target.Position) : target.Position);
            return;
        }
        // Without a usable target the animal heads back to its waypoint, and the memory of the
        // chase is dropped.
        if (waypointGroup != null && curWayPoint != null) TravelToPoint(curWayPoint.Position);
        damaged = false;
        timeout = 0;
    }

    // ---- turning -------------------------------------------------------------------------------------

    // the turn in progress (run each frame from Update, so turning starts no routine)
    private Vector3 _turnPoint;
    private float _turnSpeed, _turnUntil;
    private bool _turnAttacking;

    /// <summary>The turning routine: turns toward a point for at most <paramref name="turnTimer"/> seconds.</summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        BeginTurn(position, rotationSpeed, turnTimer, attacking);
        while (turning) yield return null;
    }

    private void BeginTurn(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        _turnPoint = position;
        _turnSpeed = rotationSpeed;
        // Facing the point does not end a turn; it runs until this time unless it is cancelled or
        // the animal stands on the point.
        _turnUntil = Now + turnTimer;
        _turnAttacking = attacking;
        SetSpeed(0);
        AgentStop();
        turning = true;
    }

    protected override void Update()
    {
        if (turning) TurnStep();
    }

    private void TurnStep()
    {
        if (Now >= _turnUntil || cancelRotate)
        {
            EndTurn();
            return;
        }
        Vector3 point;
        if (pursueTarget)
        {
            point = lastVisibleTargetPosition;
            // Kept up to date so that, if pursueTarget clears in mid-turn, a turn without a live
            // target still has the player's position to face.
            _turnPoint = PlayerPosition;
        }
        else
        {
            // An attacking turn follows the target as it moves; other turns keep to the point they
            // were given.
            point = target != null && _turnAttacking && (TargetIsPlayer || AiOn(TargetAIComponent)) ? TargetEye : _turnPoint;
            lastVisibleTargetPosition = point;
        }
        var dir = point - Position;
        // no turn toward a zero vector: standing on the point ends the turn
        if (dir.X == 0 || dir.Z == 0)
        {
            EndTurn();
            return;
        }
        var want = MathUtil.LookRotation(new Vector3(dir.X, 0, dir.Z), Vector3.UnitY);
        // Covers a share of the remaining angle, so the turn eases out: speed 20 at 60 frames a
        // second closes a third each frame. The clamp keeps a long frame from overshooting.
        var turned = Quaternion.Slerp(Transform.Rotation, want, Math.Clamp(_turnSpeed * Time.DeltaTime, 0f, 1f));
        Transform.Rotation = YawOnly(turned);
    }

    private void EndTurn()
    {
        cancelRotate = false;
        turning = false;
    }

    private static Quaternion YawOnly(Quaternion q)
    {
        // Rebuilds the rotation from where it sends +Z, dropping pitch and roll so the body stays
        // upright: a result along +X gives 90 degrees.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    // ---- commands ------------------------------------------------------------------------------------

    public void CommandNPC()
    {
        if (!followOnUse || factionNum != 1) return;
        // quick commands are counted before the half-second limit turns them away: they are exactly the ones it would
        var rng = Engine.Current.Random;
        if (talkedTime + 0.5f > Now)
        {
            jokeCount++;
            // With jokeActivate at 33, the joke comes on the 34th command in a row that follows
            // the previous one within half a second.
            if (jokeCount > jokeActivate)
            {
                var joke = jokeFx2 != null && rng.Value < 0.5f ? jokeFx2 : jokeFx;
                if (joke != null) SayNow(joke);
                jokePlaying = Now;
                jokeCount = 0;
            }
        }
        else jokeCount = 0;
        talkedTime = Now;
        // Only accepted commands move commandedTime. After one at 10.0 seconds, presses at 10.2
        // and 10.4 are dropped and one at 10.6 is taken.
        if (commandedTime + 0.5f > Now) return;
        commandedTime = Now;
        // A leftover cancel would end the new turn on its first step, and a standing move order
        // would keep the loops from following.
        cancelRotate = false;
        orderedMove = false;
        if (attackFinished && !turning) BeginTurn(PlayerPosition, 10f, 2f, attacking: false);
        if (followPlayer)
        {
            Say(rng.Value < 0.5f ? stayFx1 ?? stayFx2 : stayFx2 ?? stayFx1);
            // Stand watch walks back to startPosition, so staying means making this spot the new
            // one.
            startPosition = Position;
            followPlayer = false;
        }
        else
        {
            Say(rng.Value < 0.5f ? followFx1 ?? followFx2 : followFx2 ?? followFx1);
            followPlayer = true;
        }
    }

    private void Say(AudioClip? line)
    {
        if (line is null) return;
        // An ordinary line waits for the joke, since both share one source and SayNow would cut it
        // off.
        if (jokeFx != null && jokePlaying + jokeFx.Length >= Now) return;
        SayNow(line);
    }

    private void SayNow(AudioClip line)
    {
        if (vocalFx is null) return;
        vocalFx.Clip = line;
        vocalFx.Pitch = Engine.Current.Random.Range(0.94f, 1f);
        vocalFx.SpatialBlend = 1f;
        vocalFx.Play();
    }

    public void GoToPosition(Vector3 position, bool runToPos)
    {
        // Stops a turn in progress. No path is set here: stand watch goes to startPosition on its
        // next pass, running if orderedMove is set and walking if not.
        cancelRotate = true;
        orderedMove = runToPos;
        startPosition = position;
    }

    public void ChangeFaction(int factionChange)
    {
        factionNum = factionChange;
        // The old target may not suit the new faction; a chase under way finds none on its next
        // pass and ends.
        target = null;
    }
}
