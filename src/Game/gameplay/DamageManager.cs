using System.Numerics;
using Longshot.Game.menus;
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

    /// <summary>The death check. A dead animal is switched off here, so its death is reported once; the player's, once as well.</summary>
    protected override void Update()
    {
        if (hp > 0) return;
        if (IsPlayer)
        {
            if (_deathReported) return;
            _deathReported = true;
            Gameplay_Manager.instance?.level_fail();
        }
        else Dead(deadsuffix);
    }

    /// <summary>Takes damage; true when the record is now dead. A dead record takes no more.</summary>
    public bool ApplyDamage(int damage, Vector3 velocity, GameObject? hit, float distance, int suffix)
    {
        if (hp < 1) return true;
        deadsuffix = suffix;
        return ApplyDamage(damage, velocity, hit, distance);
    }

    public bool ApplyDamage(int damage, Vector3 velocity, GameObject? hit, float distance)
    {
        if (hp < 1) return true;
        hitvelocity = velocity;
        hitobject = hit;
        SendMessage("OnHit");
        distancedamage = distance;
        hp -= damage;
        return hp < 1;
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
        Objects.FindObjectOfType<ScoreManager>()?.AddScore(GiveScore, distancedamage, suffix);
        var hud = Gameplay_Manager.instance;
        if (hud is { brix_animal: true }) LevelManager.Instance?.SFX_Elements.Background_SFX?.SetActive(true);
        else LevelManager.Instance?.TestObjectiveCompleteBtnClick();
        if (ModeSelection.Ensure().FreeMode) animals.animal_spawner.instance?.spawn_animal();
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
