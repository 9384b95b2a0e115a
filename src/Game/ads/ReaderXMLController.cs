using Longshot.Platform.Core;

namespace Longshot.Game.ads;

/// <summary>
/// Reads the ad configuration in three passes (the shipped copy, the account file, the game file),
/// applies it to <see cref="AdIDs"/> and the order table, then makes the ads caller object.
/// </summary>
public class ReaderXMLController : Component
{
    private static readonly ClassState<ReaderXMLController?> s_instance = new();
    private static readonly ClassState<AdOrderHandler> s_adorderhandler = new(static () => new AdOrderHandler());

    /// <summary>The reader; still reachable after its object is gone (the level-selection hook reads it).</summary>
    public static ReaderXMLController? instance => s_instance.Value;

    /// <summary>The order table, made once per run before the first pass.</summary>
    public static AdOrderHandler adorderhandler => s_adorderhandler.Value;

    /// <summary>The ads caller object's template.</summary>
    public GameObject? AdsCaller;

    /// <summary>The promotion loader's template.</summary>
    public GameObject? AdIcon_Loader;

    public bool is_Available_adscallerobj;

    protected override void Awake() => s_instance.Value = this;

    /// <summary>The order table's replace operation for one moment.</summary>
    public static void add_adorderHandler(int set_adorder, string set_adnetworkname)
        => adorderhandler.Replace(set_adorder, set_adnetworkname);

    /// <summary>Makes the ads caller object from its template.</summary>
    public void start_adscallerobj()
    {
        if (AdsCaller != null) Objects.Instantiate(AdsCaller);
    }
}
