using Longshot.Platform.Core;

namespace Longshot.Game.menus;

/// <summary>The selection record chosen in the menus, outliving its scene.</summary>
public class ModeSelection : Component
{
    private static readonly ClassState<ModeSelection?> s_instance = new();

    public static ModeSelection? instance => s_instance.Value;

    public int mode_index;
    public int index_envirnment;
    public int free_mode_index;

    protected override void Awake()
    {
        if (s_instance.Value != null && s_instance.Value != this)
        {
            Objects.Destroy(GameObject);
            return;
        }
        s_instance.Value = this;
        Objects.DontDestroyOnLoad(GameObject);
    }

    /// <summary>The live record, made on first use when no menu has made one.</summary>
    public static ModeSelection Ensure()
    {
        if (s_instance.Value is { } s && Objects.IsAlive(s)) return s;
        var go = new GameObject("ModeSelection");
        return go.AddComponent<ModeSelection>();
    }
}
