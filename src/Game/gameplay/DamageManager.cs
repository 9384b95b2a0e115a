using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.gameplay;

/// <summary>The hit points of an animal or of the player; notices the death and reports it.</summary>
public sealed class DamageManager : Component
{
    public int hp = 100;
    public int GiveScore = 10;
    public bool IsPlayer;
    public List<GameObject> deadbody = [];
    public float DeadBodyLifeTime = 60f;
    public float distancedamage;
    public int deadsuffix;
    public Vector3 hitvelocity;
    public GameObject? hitobject;

    private bool _deathReported;
    private string _zone = "";
    private bool _bulletCamera;

    /// <summary>Takes damage; true when the record is now dead. A dead record takes no more.</summary>
    /// <param name="bulletCamera">The kill camera's bullet struck: a kill now is the camera's.</param>
    public bool ApplyDamage(int damage, Vector3 velocity, GameObject? hit, float distance, int suffix, bool bulletCamera = false)
    {
        if (hp < 1) return true;
        deadsuffix = suffix;
        return ApplyDamage(damage, velocity, hit, distance, hit?.Tag ?? "", bulletCamera);
    }

    public bool ApplyDamage(int damage, Vector3 velocity, GameObject? hit, float distance)
        => ApplyDamage(damage, velocity, hit, distance, hit?.Tag ?? "");

    /// <summary>
    /// The one way hit points change. The death is decided in the same call, so the body, the
    /// score, the level's count and the hunt's events all hear of a kill in the frame of the hit.
    /// </summary>
    /// <param name="zone">The hit zone struck ("Heart", "Body" …), or empty.</param>
    /// <param name="bulletCamera">The kill camera followed the shot that lands this damage.</param>
    /// <param name="attacker">For the hunter's record: who hurt him.</param>
    public bool ApplyDamage(int damage, Vector3 velocity, GameObject? hit, float distance, string zone, bool bulletCamera = false, GameObject? attacker = null)
    {
        if (hp < 1) return true;
        // a switched-off record (an animal taken away) is out of the hunt: nothing reaches it
        if (!GameObject.ActiveInHierarchy) return false;
        hitvelocity = velocity;
        hitobject = hit;
        SendMessage("OnHit");
        distancedamage = distance;
        _zone = zone;
        _bulletCamera = bulletCamera;
        // a hardcore hunt's animal grades the hit by where it struck
        if (GetComponent<hardcore.Wound>() is { } wound) damage = wound.Grade(damage, zone, hp);
        hp -= damage;
        if (IsPlayer) HuntSession.Of(GameObject)?.RecordHurt(new HurtReport(attacker, velocity, damage, Math.Max(0, hp)));
        if (hp < 1) Die();
        return hp < 1;
    }

    private void Die()
    {
        if (IsPlayer)
        {
            if (_deathReported) return;
            _deathReported = true;
            Gameplay_Manager.instance?.level_fail();
        }
        else Dead(deadsuffix);
    }

    /// <summary>Leaves a dead body posed as the animal was, and takes the animal away.</summary>
    public void Dead(int suffix)
    {
        if (deadbody.Count > 0)
        {
            var template = deadbody[Engine.Current.Random.Range(0, deadbody.Count)];
            if (Objects.IsAlive(template))
            {
                var copy = Objects.Instantiate(template, Transform.Position, Transform.Rotation);
                copy.Transform.LocalScale = Transform.LocalScale;
                CopyPose(Transform, copy.Transform);
                // an instant kill names no hit part: nothing is pushed then
                if (hitobject != null) Push(copy.Transform, hitobject.Name);
                Objects.Destroy(copy, DeadBodyLifeTime);
            }
        }
        Objects.Destroy(GameObject, 1f);
        GameObject.SetActive(false);
        if (!IsPlayer) AfterDead(suffix);
    }

    /// <summary>Reports the kill: the score, the level's count (unless the animal was not the hunt's), and a new animal in a free hunt.</summary>
    public void AfterDead(int suffix)
    {
        var session = HuntSession.Of(GameObject);
        Objects.FindObjectOfType<ScoreManager>()?.AddScore(GiveScore, distancedamage, suffix);
        session?.RecordKill(new KillReport(GameObject, AnimalNames.Kind(GameObject), _zone, distancedamage, _bulletCamera));
        var hud = Gameplay_Manager.instance;
        if (hud is { brix_animal: true }) LevelManager.Instance?.SFX_Elements.Background_SFX?.SetActive(true);
        else LevelManager.Instance?.TestObjectiveCompleteBtnClick();
        if (session is { FreeMode: true }) animals.animal_spawner.instance?.spawn_animal();
    }

    private static void CopyPose(Transform from, Transform to)
    {
        for (int i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            var same = to.Find(child.Name);
            if (same is null) continue;
            same.LocalPosition = child.LocalPosition;
            same.LocalRotation = child.LocalRotation;
            CopyPose(child, same);
        }
    }

    /// <summary>Pushes the body by the part named like the one struck: the loose body nearest above that part takes the push.</summary>
    private void Push(Transform body, string part)
    {
        var hitPart = FindDeep(body, part);
        if (hitPart is null) return;
        var loose = hitPart.GameObject.GetComponentInParent<Rigidbody>();
        loose?.AddForce(hitvelocity, ForceMode.Impulse);
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
