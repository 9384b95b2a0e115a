using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>The hit points of an animal or of the player.</summary>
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

    /// <summary>The player's record ends the level once its hit points are gone: once, not every frame after.</summary>
    protected override void Update()
    {
        if (!IsPlayer || hp > 0 || _deathReported) return;
        _deathReported = true;
        Gameplay_Manager.instance?.level_fail();
    }

    /// <summary>Takes damage; true when the record is now dead.</summary>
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
}
