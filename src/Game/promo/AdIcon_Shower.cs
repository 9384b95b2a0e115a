using System.Collections;
using Longshot.Game.ads;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.promo;

/// <summary>
/// A promotion icon on a menu or a house card: one cached icon, changed every few seconds to
/// another cached one while it is on screen; a tap shows the app's store page, the cross hides
/// it for ten seconds. It only reads the cache: the loader fetches and writes.
/// </summary>
public class AdIcon_Shower : Component
{
    public const int TextureSize = 250;
    public const float StepSeconds = 2.5f;
    public const float DecisionSeconds = 1f;
    public const float ReturnSeconds = 10f;
    public const int Draws = 5;

    /// <summary>The picture on show, decoded from the cache.</summary>
    public Texture? tex;

    /// <summary>Link and package id of the icon on show.</summary>
    public string? temp_iconurl, temp_addpackage;

    /// <summary>Link and package id of the next icon.</summary>
    public string? tempChild_iconurl, tempChild_addpackage;

    /// <summary>Rotation on; off when the icon has no child or "admob" banners are not allowed.</summary>
    public bool AdiconSwitch = true;

    /// <summary>The icon's first child, hidden when the next icon is not there.</summary>
    public GameObject? adiconchild;

    /// <summary>The next icon is cached and ready.</summary>
    public bool is_childimage;

    /// <summary>Rotation decisions in a row that found no next icon (0–2).</summary>
    public int loopturn;

    /// <summary>Keeps the cross button's return; the parent's by default.</summary>
    public PromoIconHost? host;

    private readonly List<string> _pool = [];
    private readonly WaitForSecondsRealtime _step = new(StepSeconds);
    private readonly WaitForSecondsRealtime _decision = new(DecisionSeconds);
    private UiImage? _raw;

    protected override void Awake() => host ??= Transform.Parent?.GameObject.GetComponent<PromoIconHost>();

    protected override void OnEnable()
    {
        try
        {
            tex ??= new Texture(TextureSize, TextureSize, "promotion icon") { Mipmaps = false, Repeat = false };
            _raw = GetComponent<UiImage>();
            if (_raw != null) _raw.Enabled = false;
            if (AdIDs.Ads_Off)
            {
                Hide();
                return;
            }
            if (!AdIDs.Check_AB)
            {
                AdiconSwitch = false;
                if (Transform.Find("cross") != null)
                {
                    Hide();
                    return;
                }
            }
            // one rotation loop: the first pick starts it, and no decision is taken beside it
            if (AdIDs.is_ParsingDone && AdIDs.checkAdIcon && AdIDs.Iconlist.Count > 0) PickFirst();
            else Hide();
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
            Hide();
        }
    }

    /// <summary>The tapped icon's store page, as a notice.</summary>
    public void on_Icon_Click()
    {
        if (!string.IsNullOrEmpty(temp_addpackage)) StoreLinks.Show(StoreLinks.DetailsPrefix + temp_addpackage);
    }

    /// <summary>The cross: the icon goes and comes back ten seconds later, starting over.</summary>
    public void OnCrossbtn()
    {
        if (!GameObject.ActiveSelf) return;
        if (host is null)
        {
            Log.Write("promotion icon '" + Name + "' has no host to bring it back");
            Hide();
            return;
        }
        host.Return(GameObject);
    }

    private void PickFirst()
    {
        if (AdiconSwitch)
        {
            if (Transform.ChildCount == 0) AdiconSwitch = false;
            else adiconchild = Transform.GetChild(0).GameObject;
        }
        CachedLinks();
        if (AdIDs.icon_firstload && AdIDs.icon_iterate && _pool.Count > 0) OnShow(_pool[Engine.Current.Random.Range(0, _pool.Count)]);
        else if (AdIDs.icon_firstload && _pool.Count > 0) OnShow(_pool[0]);
        else return;
        if (!AdiconSwitch)
        {
            MainLoad();
            return;
        }
        tempChild_iconurl = temp_iconurl;
        tempChild_addpackage = temp_addpackage;
        if (!MainLoad()) return;
        FetchNext();
        StartCoroutine(Rotation());
    }

    private void OnShow(string link)
    {
        temp_iconurl = link;
        temp_addpackage = PromotionLink.Package(link, ".");
    }

    // the icon on show, from the cache into the texture
    private bool MainLoad()
    {
        if (tex is null) return false;
        if (!PromoCache.Current.Load(temp_addpackage, PromoFileName.IconKey, tex).Ok)
        {
            Log.Write("icon not find");
            Hide();
            return false;
        }
        if (_raw != null)
        {
            _raw.Sprite = tex;
            _raw.Enabled = true;
        }
        return true;
    }

    // the next icon is ready when the cache has it; the display never fetches
    private void FetchNext()
    {
        if (PromoCache.Current.IsCached(tempChild_addpackage, PromoFileName.IconKey))
        {
            is_childimage = true;
            return;
        }
        Log.Write("icon not find");
        adiconchild?.SetActive(false);
        is_childimage = false;
    }

    private IEnumerator Rotation()
    {
        while (true)
        {
            yield return _step;
            if (is_childimage)
            {
                temp_iconurl = tempChild_iconurl;
                temp_addpackage = tempChild_addpackage;
                if (!MainLoad()) yield break;
            }
            yield return _decision;
            if (!Decide()) yield break;
        }
    }

    /// <summary>Chooses the next icon; false ends the rotation.</summary>
    private bool Decide()
    {
        if (!is_childimage && loopturn < 2)
        {
            loopturn++;
            return false;
        }
        // with loopturn at 2 the pending steps would be stopped and started afresh: this loop going on is that
        loopturn = 0;
        is_childimage = false;
        CachedLinks();
        var pool = _pool.Count > 0 ? _pool : AdIDs.Iconlist;
        if (pool.Count == 0) return false;
        string drawn;
        int draws = 0;
        do
        {
            drawn = pool[Engine.Current.Random.Range(0, pool.Count)];
            draws++;
        }
        while (drawn == tempChild_iconurl && draws < Draws);
        tempChild_iconurl = drawn;
        tempChild_addpackage = PromotionLink.Package(drawn, ".");
        FetchNext();
        return true;
    }

    // the entries whose icon is cached now, in list order
    private void CachedLinks()
    {
        _pool.Clear();
        var cache = PromoCache.Current;
        foreach (var link in AdIDs.Iconlist)
            if (cache.IsCached(PromotionLink.Package(link, "."), PromoFileName.IconKey)) _pool.Add(link);
    }

    private void Hide() => GameObject.SetActive(false);
}
