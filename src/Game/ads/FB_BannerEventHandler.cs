using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>The bottom "fb" banner, first choice whenever a screen asks for a banner.</summary>
public class FB_BannerEventHandler : Component
{
    private static readonly ClassState<FB_BannerEventHandler?> s_instance = new();

    public static FB_BannerEventHandler? instance => s_instance.Value;

    public bool is_baner_on;
    public bool checking;
    public bool firstIDcheck;
    public bool secondIDcheck;

    protected override void Awake() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void load_Banner() { }

    public void ondestroy_Banner() { }
}
