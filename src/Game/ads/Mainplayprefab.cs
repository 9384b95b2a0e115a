using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>
/// The ad start-up hook: makes the configuration reader once per run and asks for the banner;
/// on every later start the level-selection interstitial too.
/// </summary>
public class Mainplayprefab : Component
{
    private static readonly ClassState<bool> s_onetime = new(static () => true);

    /// <summary>True until the first start in this run.</summary>
    public static bool onetime
    {
        get => s_onetime.Value;
        set => s_onetime.Value = value;
    }

    /// <summary>The configuration reader's template.</summary>
    public GameObject? xml_Readerobj;

    protected override void Awake()
    {
        if (onetime && xml_Readerobj != null) Objects.Instantiate(xml_Readerobj);
    }

    protected override void Start()
    {
        Engine.Current.Holds.ReleaseAll();
        var caller = Adscaller.instance;
        if (onetime)
        {
            onetime = false;
            if (Application.IsWindowBuild && caller != null) caller.show_smartbanner();
        }
        else if (caller != null)
        {
            caller.show_smartbanner();
            caller.on_levelselection();
        }
    }
}
