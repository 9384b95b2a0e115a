using System.Collections;
using Longshot.Game.ads;
using Longshot.Platform.Core;

namespace Longshot.Game.promo;

/// <summary>
/// Walks both promotion lists once a run and brings every picture not yet cached into the cache,
/// raising the readiness flags the display waits for. A dead link is logged and skipped; each
/// chain ends by itself, and the loader goes when both have ended. It lives across scenes.
/// </summary>
public class AdIcon_Loader : Component
{
    public string icon_linkKey = "";
    public string fullinters_linkKey = "";

    /// <summary>The link being worked on in each list.</summary>
    public string? temp_iconlink, temp_fullinterslink;

    /// <summary>The next entry of each list.</summary>
    public int iterateicon, iteratefullinters;

    private PromoFetch? _iconFetch, _fullFetch;
    private bool _iconEnded, _fullEnded;

    protected override void Awake() => Objects.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        icon_linkKey = PromoFileName.IconKey;
        fullinters_linkKey = PromoFileName.FullScreenKey;
        // the lists are final now: pictures of apps no longer promoted go
        PromoCache.Current.Sweep(Named());
        StartCoroutine(save_Adicon());
        StartCoroutine(save_FullInterstAd());
    }

    /// <summary>The package id of a promotion link (the part after its last "/" up to its last <paramref name="endkey"/>), or none.</summary>
    public string? Get_package(string? getstring, string endkey) => PromotionLink.Package(getstring, endkey);

    /// <summary>Where a promotion link's picture is fetched: itself when it ends in "dl=1", else the link without its last segment.</summary>
    public string? Get_link(string? getstring)
        => string.IsNullOrEmpty(getstring) || !getstring.Contains('/', StringComparison.Ordinal) ? null : PromotionLink.DownloadLink(getstring);

    /// <summary>Stops the loader's downloads and removes it.</summary>
    public void destroythis()
    {
        _iconFetch?.Abandon();
        _fullFetch?.Abandon();
        StopAllCoroutines();
        Objects.Destroy(GameObject);
    }

    private IEnumerator save_Adicon()
    {
        if (AdIDs.checkAdIcon && AdIDs.Iconlist.Count > 0)
        {
            var list = AdIDs.Iconlist;
            while (iterateicon < list.Count)
            {
                temp_iconlink = list[iterateicon];
                var fetch = Fetch(temp_iconlink, icon_linkKey);
                _iconFetch = fetch;
                if (fetch != null && !fetch.IsDone) yield return fetch;
                if (Cached(temp_iconlink, icon_linkKey, fetch)) AdIDs.icon_firstload = true;
                iterateicon++;
            }
            AdIDs.icon_iterate = true;
        }
        _iconEnded = true;
        EndIfBothEnded();
    }

    private IEnumerator save_FullInterstAd()
    {
        if (AdIDs.checkAdIcon && AdIDs.FullInst_list.Count > 0)
        {
            var list = AdIDs.FullInst_list;
            while (iteratefullinters < list.Count)
            {
                temp_fullinterslink = list[iteratefullinters];
                var fetch = Fetch(temp_fullinterslink, fullinters_linkKey);
                _fullFetch = fetch;
                if (fetch != null && !fetch.IsDone) yield return fetch;
                if (Cached(temp_fullinterslink, fullinters_linkKey, fetch)) AdIDs.fullinters_firstload = true;
                iteratefullinters++;
            }
            AdIDs.fullinters_iterate = true;
        }
        _fullEnded = true;
        EndIfBothEnded();
    }

    // a good file already there needs no request; otherwise one request for the picture
    private PromoFetch? Fetch(string link, string key)
    {
        var cache = PromoCache.Current;
        if (Get_package(link, ".") is not { } package || cache.CheckFile(package, key)) return null;
        return Get_link(link) is { } address ? cache.Fetch(address, package, key) : null;
    }

    private bool Cached(string link, string key, PromoFetch? fetch)
    {
        if (PromoCache.Current.IsCached(Get_package(link, "."), key)) return true;
        Log.Write("Icon not find.");
        Log.Write("promotion image " + (fetch?.FileName is { Length: > 0 } name ? name : "of an entry") + " skipped: " + (fetch?.Error ?? "no package id"));
        return false;
    }

    private void EndIfBothEnded()
    {
        if (_iconEnded && _fullEnded && !IsDestroyed) Objects.Destroy(GameObject);
    }

    // every file the lists name, to keep when the cache is swept
    private static HashSet<string> Named()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var link in AdIDs.Iconlist)
            if (PromoFileName.For(PromotionLink.Package(link, "."), PromoFileName.IconKey) is { } n) names.Add(n);
        foreach (var link in AdIDs.FullInst_list)
            if (PromoFileName.For(PromotionLink.Package(link, "."), PromoFileName.FullScreenKey) is { } n) names.Add(n);
        return names;
    }
}
