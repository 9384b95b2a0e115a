using Longshot.Game.progress;
using Longshot.Platform.Core;

namespace Longshot.Game.menus;

/// <summary>
/// The selection record chosen in the menus: hunt mode (0 deer, 1 dino, 2 safari, 3 free mode),
/// environment (0 jungle, 1 snow) and free-hunt area (0–5). The first one lives on across scene
/// loads; a later copy removes its own object.
/// </summary>
public class ModeSelection : Component
{
    private static readonly ClassState<ModeSelection?> s_instance = new();

    public static ModeSelection? instance => s_instance.Value;

    public int mode_index;
    public int index_envirnment;
    public int free_mode_index;

    public bool FreeMode => mode_index == (int)HuntMode.Free;

    /// <summary>Anything but snow reads as jungle, as the gameplay scene builds it.</summary>
    public HuntEnvironment Environment => index_envirnment == (int)HuntEnvironment.Snow ? HuntEnvironment.Snow : HuntEnvironment.Jungle;

    /// <summary>The level track of a numbered hunt; none in free mode.</summary>
    public LevelTrack? Track => LevelTrack.TryOf(mode_index, (int)Environment, out var track) ? track : null;

    /// <summary>The free-hunt area, read as the track of its species and environment; none when the number names no area.</summary>
    public LevelTrack? FreeArea => LevelTrack.TryAt(free_mode_index, out var area) ? area : null;

    /// <summary>
    /// The hunt is ridden on the jeep: a safari track, or in free mode a safari area. The area is
    /// kept after a free hunt, so it counts only in free mode.
    /// </summary>
    public bool RidesJeep => FreeMode ? FreeArea is { RidesJeep: true } : Track is { RidesJeep: true };

    /// <summary>Chooses a numbered hunt on a track.</summary>
    public void Select(LevelTrack track)
    {
        mode_index = (int)track.Mode;
        index_envirnment = (int)track.Env;
    }

    protected override void Awake()
    {
        if (s_instance.Value is { } other && other != this && Objects.IsAlive(other))
        {
            Objects.Destroy(GameObject);
            return;
        }
        s_instance.Value = this;
        Objects.DontDestroyOnLoad(GameObject);
    }

    /// <summary>The live record, made on first use when no menu has made one (gameplay started directly).</summary>
    public static ModeSelection Ensure()
    {
        if (s_instance.Value is { } s && Objects.IsAlive(s)) return s;
        var made = new GameObject(nameof(ModeSelection)).AddComponent<ModeSelection>();
        // inside a scene that is still being laid out its creation call comes later, so claim the place now
        s_instance.Value = made;
        return made;
    }
}
