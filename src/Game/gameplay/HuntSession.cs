using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.gameplay;

/// <summary>
/// What happens in one hunt, in one place: the selection it was started with, the level and its
/// objective, the outcome and its cause, the shots, hits and kills, and the coins it paid. The
/// gameplay scene's builder makes it and puts it in the scene; the hunt's components act through
/// it, and whatever wants to know what happened listens to its events, raised in the frame the
/// thing happens, instead of reading panels or polling fields.
/// </summary>
public sealed class HuntSession
{
    public HuntSession(int modeIndex, int environmentIndex, int freeAreaIndex, bool hardcore = false, int seed = 1)
    {
        Hardcore = hardcore;
        Seed = seed;
        ModeIndex = modeIndex;
        EnvironmentIndex = environmentIndex;
        FreeAreaIndex = freeAreaIndex;
        // before the level flow names the level, the wind is level 0's
        Level = 0;
    }

    // ---- the selection, as the menus left it when the hunt was built --------------------------

    public int ModeIndex { get; }
    public int EnvironmentIndex { get; }
    public int FreeAreaIndex { get; }
    public bool FreeMode => ModeIndex == (int)HuntMode.Free;
    /// <summary>
    /// A hardcore hunt: bullet drop and wind, placed shots, wounded animals, wary prey and quiet
    /// stalking. Fixed for the hunt when it is built; off, nothing of it is in the scene.
    /// </summary>
    public bool Hardcore { get; }
    /// <summary>The run's seed: with the level, it fixes the hunt's wind.</summary>
    public int Seed { get; }

    /// <summary>The level's wind in a hardcore hunt (from the level and the seed); calm otherwise.</summary>
    public hardcore.Wind Wind { get; private set; } = hardcore.Wind.Calm;
    /// <summary>Anything but snow reads as jungle, as the scene builds it.</summary>
    public HuntEnvironment Environment => EnvironmentIndex == (int)HuntEnvironment.Snow ? HuntEnvironment.Snow : HuntEnvironment.Jungle;
    /// <summary>The level track of a numbered hunt; none in free mode.</summary>
    public LevelTrack? Track => LevelTrack.TryOf(ModeIndex, (int)Environment, out var track) ? track : null;
    /// <summary>The free-hunt area; none when the number names no area.</summary>
    public LevelTrack? FreeArea => LevelTrack.TryAt(FreeAreaIndex, out var area) ? area : null;
    /// <summary>Ridden on the jeep: a safari track, or in free mode a safari area.</summary>
    public bool RidesJeep => FreeMode ? FreeArea is { RidesJeep: true } : Track is { RidesJeep: true };

    // ---- the level ----------------------------------------------------------------------------

    /// <summary>The level number being played (free mode plays none of a table).</summary>
    public int Level
    {
        get => _level;
        internal set
        {
            _level = value;
            // the animals' noses read it every frame: made once a level
            Wind = Hardcore ? hardcore.Wind.Of(ModeIndex, EnvironmentIndex, FreeAreaIndex, value, Seed) : hardcore.Wind.Calm;
        }
    }
    private int _level;
    /// <summary>Kills the level asks for; 0 in free mode.</summary>
    public int Objective { get; internal set; }

    // ---- the outcome --------------------------------------------------------------------------

    public HuntOutcome Outcome { get; private set; }
    public HuntLossCause LossCause { get; private set; }
    /// <summary>A scene change has been asked for: nothing of the hunt counts from here on.</summary>
    public bool Leaving { get; private set; }
    /// <summary>Still being played: undecided and not being left.</summary>
    public bool IsOpen => Outcome == HuntOutcome.Undecided && !Leaving;

    // ---- the tally ----------------------------------------------------------------------------

    public int Shots { get; private set; }
    public int Hits { get; private set; }
    public int Kills { get; private set; }
    public int CoinsEarned { get; private set; }

    // ---- events, each raised in the frame it happens -------------------------------------------

    public event Action<ShotReport>? Shot;
    public event Action<HurtReport>? Hurt;
    public event Action<KillReport>? Killed;
    public event Action? Won;
    public event Action<HuntLossCause>? Lost;
    public event Action? Left;
    /// <summary>A hardcore hunt's noises (steps, shots, impacts), for the animals to hear.</summary>
    public event Action<hardcore.NoiseReport>? Noise;

    /// <summary>The session of the hunt an object is in; none outside a hunt (the animals' showroom).</summary>
    public static HuntSession? Of(GameObject go) => go.Scene?.Find<HuntSession>();

    /// <summary>The session of a component that only lives in a hunt: a missing one is a broken scene.</summary>
    public static HuntSession Require(Component c)
        => Of(c.GameObject) ?? throw new InvalidOperationException($"'{c.GameObject.Name}' ({c.GetType().Name}) is not in a hunt: its scene has no hunt session");

    public void RecordShot(in ShotReport shot)
    {
        if (!IsOpen) return;
        Shots++;
        if (shot.Target != null) Hits++;
        Shot?.Invoke(shot);
    }

    /// <summary>A noise in a hardcore hunt; nothing hears it in another hunt or once the hunt is over.</summary>
    public void RecordNoise(in hardcore.NoiseReport noise)
    {
        if (!Hardcore || !IsOpen) return;
        Noise?.Invoke(noise);
    }

    public void RecordHurt(in HurtReport hurt)
    {
        if (!IsOpen) return;
        Hurt?.Invoke(hurt);
    }

    public void RecordKill(in KillReport kill)
    {
        if (!IsOpen) return;
        Kills++;
        Killed?.Invoke(kill);
    }

    /// <summary>The objective is met: the hunt is won, once. False when it was decided or left before.</summary>
    public bool Win()
    {
        if (!IsOpen) return false;
        Outcome = HuntOutcome.Won;
        Won?.Invoke();
        return true;
    }

    /// <summary>The hunt is lost, once, and why. False when it was decided or left before: a win stays a win.</summary>
    public bool Lose(HuntLossCause cause)
    {
        if (!IsOpen) return false;
        Outcome = HuntOutcome.Lost;
        LossCause = cause;
        // the per-run record keeps its stored and logged meaning
        GameManager.Instance.GameStatus = GameManager.Loose;
        Lost?.Invoke(cause);
        return true;
    }

    /// <summary>The scene is being left, once.</summary>
    public void Leave()
    {
        if (Leaving) return;
        Leaving = true;
        Left?.Invoke();
    }

    /// <summary>Pays a won hunt's coins into the balance (each time its result panel opens, as the panel has it); the new balance.</summary>
    public int PayReward(int coins)
    {
        CoinsEarned += coins;
        int balance = PlayerPrefs.GetInt(PrefKeys.MyCoins) + coins;
        PlayerPrefs.SetInt(PrefKeys.MyCoins, balance);
        return balance;
    }
}

/// <summary>Why a hunt was lost.</summary>
public enum HuntLossCause
{
    None,
    /// <summary>The clock ran out with kills missing.</summary>
    Clock,
    /// <summary>The hunter's hit points are gone (or the test key said so).</summary>
    Death,
}

/// <summary>A shot fired: what it struck (none for a miss), the hit zone's tag and the distance.</summary>
public readonly record struct ShotReport(GameObject? Target, string Zone, float Distance);

/// <summary>The hunter hurt: by whom, from which way (from the attacker to the hunter), and the hit points left.</summary>
public readonly record struct HurtReport(GameObject? Attacker, System.Numerics.Vector3 Direction, int Damage, int HitPointsLeft);

/// <summary>An animal killed: its kind, the zone, the distance, and whether the bullet camera followed the shot.</summary>
public readonly record struct KillReport(GameObject Animal, string Species, string Zone, float Distance, bool BulletCamera);
