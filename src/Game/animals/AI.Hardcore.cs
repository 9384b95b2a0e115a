using System.Numerics;

namespace Longshot.Game.animals;

/// <summary>
/// What a hardcore hunt asks of an animal's behaviour: to give the animal up while something
/// else drives it (alert, fleeing, wounded, down), to take it back, and to charge the hunter.
/// </summary>
public sealed partial class AI
{
    /// <summary>A hardcore hunt's senses decide when the hunter is noticed: the nearness check steps aside.</summary>
    public bool HardcoreSenses { get; set; }

    /// <summary>Driven from outside: the loops are stopped and the agent is another's.</summary>
    public bool TakenOver { get; private set; }

    /// <summary>Stops every loop; the agent and the animation are the caller's until <see cref="HandBack"/>.</summary>
    public void TakeOver()
    {
        if (TakenOver) return;
        TakenOver = true;
        StopAllCoroutines();
        turning = false;
        _attacking = false;
    }

    /// <summary>The animal's own behaviour again, from where it stands: it takes up its route or its watch.</summary>
    public void HandBack()
    {
        if (!TakenOver) return;
        TakenOver = false;
        startPosition = Position;
        _spawnDone = false;
        StartSpawn();
    }

    /// <summary>Comes for the hunter at <paramref name="speed"/>, from now on, and attacks when in reach.</summary>
    public void Charge(float speed)
    {
        if (TakenOver) HandBack();
        huntPlayer = true;
        factionNum = 2;
        runSpeed = speed;
        target = playerTransform;
        targetEyeHeight = 0.25f;
        lastVisibleTargetPosition = PlayerPosition + (playerTransform?.Up ?? Vector3.UnitY) * 0.25f;
        attackRange = attackRangeAmt = 2048f;
        // before its spawn routine has run, that routine takes up the chase itself
        if (!_spawnDone) return;
        StartAttack();
        speedAmt = runSpeed;
        TravelToPoint(StandOff(PlayerPosition));
    }
}
