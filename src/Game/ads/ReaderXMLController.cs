using System.Collections;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Sdk.Ads;
using Longshot.Platform.Storage;

namespace Longshot.Game.ads;

/// <summary>
/// Reads the ad configuration in three passes (the shipped copy, the account file, the game file),
/// applies it to <see cref="AdIDs"/> and the order table, then makes the ads caller object.
/// </summary>
public class ReaderXMLController : Component, IAdConfigSink
{
    public const string LocalFileName = "Data.xml";
    public const float StartAdDelay = 1.5f;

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

    /// <summary>Link or path of the file being read.</summary>
    public string? xmlpath = "";

    /// <summary>The files' pass phrase; taken from the settings when the reader starts. Never logged.</summary>
    public string? encryption_password;

    public XMLType type_xml;
    public bool is_Available_adscallerobj;
    public bool checkAdmob;

    public IFbInterstitial? interstitialAd;
    public bool firstIDcheck;
    public bool secondIDcheck;

    public string Fullscreen_AdA = "", Fullscreen_AdB = "", Fullscreen_AdC = "", Fullscreen_AdD = "", Fullscreen_AdE = "", Fullscreen_AdF = "";
    public string ICON_AdA = "", ICON_AdB = "", ICON_AdC = "", ICON_AdD = "", ICON_AdE = "";
    public string ICON_AdF = "", ICON_AdG = "", ICON_AdH = "", ICON_AdI = "", ICON_AdJ = "";
    public string Game_UR = "", Account_UR = "";

    protected override void Awake()
    {
        s_instance.Value = this;
        Objects.DontDestroyOnLoad(GameObject);
        if (!Application.IsWindowBuild) return;
        try
        {
            AdNetworks.Fb?.Initialize();
        }
        catch (Exception e)
        {
            Failure(e);
        }
    }

    protected override void Start()
    {
        is_Available_adscallerobj = false;
        AdIDs.icon_linkKey = "#icon";
        AdIDs.fullinters_linkKey = "%fulladd";
        type_xml = XMLType.local;
        if (string.IsNullOrEmpty(encryption_password))
        {
            encryption_password = AdConfigPass.Resolve(Engine.Current.Get<SettingsStore>()?.Settings, null, out var problem);
            if (problem != null) Log.Write(problem);
        }
        try
        {
            // read straight from the folder beside the executable: it is a file here, not a link
            xmlpath = ShippedData.PathOf(LocalFileName);
            Parsing_Xml(StringCipher.Decrypt(ShippedData.ReadText(xmlpath), encryption_password));
        }
        catch (Exception e)
        {
            Failure(e);
        }
    }

    /// <summary>One pass's fetch: the file at the link, decrypted and parsed.</summary>
    private IEnumerator FetchXml(string? link)
    {
        xmlpath = link;
        if (string.IsNullOrEmpty(link))
        {
            Log.Write("xml path is null");
            yield break;
        }
        // the link came out of a file anyone can make: only web links are fetched
        string? reason = Application.IsWebLink(link) ? null : WebGet.Refusal(link);
        var get = reason is null ? StartGet(link) : null;
        if (get != null) yield return get;
        reason ??= get is null ? "the request could not start" : get.Error;
        if (reason != null)
        {
            Log.Write("filenotfound");
            // why, in the network layer's words: never the answer's body
            Log.Write((type_xml == XMLType.Global ? "game" : "account") + " file not fetched: " + reason + ShownLink(link));
            CreateAdsCallerOnce();
            Objects.Destroy(GameObject);
            yield break;
        }
        Parsing_Xml(StringCipher.Decrypt(get!.Text ?? "", encryption_password ?? ""));
    }

    private static WebGet? StartGet(string link)
    {
        try
        {
            return WebGet.Start(link);
        }
        catch (Exception e)
        {
            Failure(e);
            return null;
        }
    }

    // a web link without its query, fragment or user part, which may carry what is nobody's business
    private static string ShownLink(string link)
    {
        if (!WebGet.TryWebLink(link, out var uri)) return "";
        string shown = uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
        return " (" + (shown.Length > 200 ? shown[..200] + "…" : shown) + ")";
    }

    /// <summary>Parses one decrypted file and applies it; a fault ends the pass where it is met.</summary>
    public void Parsing_Xml(string xmldata)
    {
        try
        {
            foreach (var element in AdConfigDocument.Elements(xmldata)) getAdValues(element);
        }
        catch (Exception e)
        {
            Failure(e);
            return;
        }
        parsing_done();
    }

    /// <summary>Applies one "ADDIDs" element's attributes for the current pass.</summary>
    public void getAdValues(IReadOnlyDictionary<string, string> attributes) => AdElementApplier.Apply(type_xml, attributes, this);

    /// <summary>
    /// Ends a pass: the next file, or the ads caller object and the end of the reader. Whether the
    /// network is there decides which; when the probe has not answered yet, the frames go on and
    /// the pass ends once it has (1.5 s at most).
    /// </summary>
    public void parsing_done()
    {
        try
        {
            // the next file's host, or the game file's after the last pass
            Reachability.ProbeHostOf(type_xml == XMLType.local ? Account_UR : Game_UR);
            if (Reachability.Known) Completion();
            else StartCoroutine(CompletionOnceReachabilityKnown());
        }
        catch (Exception e)
        {
            Failure(e);
        }
    }

    private IEnumerator CompletionOnceReachabilityKnown()
    {
        while (!Reachability.Known) yield return null;
        Completion();
    }

    private void Completion()
    {
        try
        {
            bool reachable = Reachability.Current != NetworkReachability.NotReachable;
            if (reachable && type_xml == XMLType.local)
            {
                if (Application.IsWindowBuild) Invoke(nameof(show_startappadd), StartAdDelay);
                type_xml = XMLType.Acount;
                Log.Write("localcomplete");
                StartCoroutine(FetchXml(Account_UR));
            }
            else if (reachable && type_xml == XMLType.Acount)
            {
                type_xml = XMLType.Global;
                Log.Write("Accountcomplete");
                StartCoroutine(FetchXml(Game_UR));
            }
            else if (!reachable && type_xml == XMLType.local)
            {
                AdIDs.is_ParsingDone = false;
                CreateAdsCallerOnce();
                Objects.Destroy(GameObject);
            }
            else if (reachable && type_xml == XMLType.Global)
            {
                AdIDs.is_ParsingDone = true;
                NativeBanRun();
                CreateAdsCallerOnce();
                Log.Write("globalcomplete");
                // the promotions follow the game file even when the level-selection hook made the caller first
                // pictures are fetched only to be shown: with ads off they never would be
                if (AdIDs.checkAdIcon && !AdIDs.Ads_Off)
                {
                    Log.Write("adiconloader");
                    if (AdIcon_Loader != null) Objects.DontDestroyOnLoad(Objects.Instantiate(AdIcon_Loader));
                }
                Objects.Destroy(GameObject);
            }
            else
            {
                AdIDs.is_ParsingDone = false;
                Objects.Destroy(GameObject);
            }
        }
        catch (Exception e)
        {
            Failure(e);
        }
    }

    private static void NativeBanRun()
    {
        try
        {
            GameObject.FindWithTag("Player")?.GetComponent<StartImagecontroller>()?.On_NativeBanRun();
        }
        catch (Exception)
        {
            // the start screen may be gone by now
        }
    }

    // every way the reader makes the ads caller object goes through the one flag
    private void CreateAdsCallerOnce()
    {
        if (is_Available_adscallerobj) return;
        is_Available_adscallerobj = true;
        start_adscallerobj();
    }

    /// <summary>The order table's replace operation for one moment.</summary>
    public static void add_adorderHandler(int set_adorder, string set_adnetworkname)
        => adorderhandler.Replace(set_adorder, set_adnetworkname);

    /// <summary>Makes the ads caller object from its template; it lives for the rest of the run.</summary>
    public void start_adscallerobj()
    {
        is_Available_adscallerobj = true;
        if (AdsCaller != null) Objects.DontDestroyOnLoad(Objects.Instantiate(AdsCaller));
    }

    /// <summary>Rebuilds the two promotion lists from the stored links, leaving out installed apps.</summary>
    public void add_icon_inList()
    {
        AdIDs.Iconlist.Clear();
        AdIDs.FullInst_list.Clear();
        foreach (var link in (ReadOnlySpan<string>)[ICON_AdA, ICON_AdB, ICON_AdC, ICON_AdD, ICON_AdE, ICON_AdF, ICON_AdG, ICON_AdH, ICON_AdI, ICON_AdJ])
            if (Get_package(link, ".") is { } package && !isapppresent(package)) AdIDs.Iconlist.Add(link);
        foreach (var link in (ReadOnlySpan<string>)[Fullscreen_AdA, Fullscreen_AdB, Fullscreen_AdC, Fullscreen_AdD, Fullscreen_AdE, Fullscreen_AdF])
            if (Get_package(link, ".") is { } package && !isapppresent(package)) AdIDs.FullInst_list.Add(link);
    }

    /// <summary>The package id of a promotion link, or none (see <see cref="PromotionLink.Package"/>).</summary>
    public string? Get_package(string? getstring, string endkey) => PromotionLink.Package(getstring, endkey);

    /// <summary>Whether the app is installed; only the window build has a package manager to ask.</summary>
    public bool isapppresent(string app_packagename)
    {
        if (!Application.IsWindowBuild) return false;
        try
        {
            return InstalledApps.IsInstalled(app_packagename);
        }
        catch (Exception)
        {
            return false;
        }
    }

    public void rateus_Link() => StoreLinks.Show(StoreLinks.RateUs());

    public void moreapps_Link() => StoreLinks.Show(StoreLinks.MoreApps(AdIDs.Account_Name));

    /// <summary>The start-up "fb" interstitial, falling back to the second and third placement.</summary>
    public void show_startappadd()
    {
        try
        {
            interstitialAd?.Dispose();
            interstitialAd = null;
            if (AdNetworks.Fb is not { } fb) return;
            string? placement = !firstIDcheck ? AdIDs.FB_InterId : !secondIDcheck ? AdIDs.FB_2InterId : AdIDs.FB_3InterId;
            var ad = fb.CreateInterstitial(placement);
            interstitialAd = ad;
            ad.Register(GameObject);
            ad.Loaded += () => StartAdLoaded(ad);
            ad.Failed += error => StartAdFailed(ad, error);
            ad.Closed += () =>
            {
                Log.Write("Interstitial ad did close.");
                ad.Dispose();
            };
            ad.Load();
        }
        catch (Exception e)
        {
            Failure(e);
        }
    }

    private static void StartAdLoaded(IFbInterstitial ad)
    {
        try
        {
            Log.Write("Interstitial ad fb loaded.");
            // ads switched off meanwhile: the loaded ad is let go, not shown
            if (AdIDs.Ads_Off) ad.Dispose();
            else ad.Show();
        }
        catch (Exception e)
        {
            Failure(e);
        }
    }

    private void StartAdFailed(IFbInterstitial ad, string error)
    {
        Log.Write("Interstitial ad fb failed to load with error: " + error);
        if (!firstIDcheck)
        {
            firstIDcheck = true;
            show_startappadd();
        }
        else if (!secondIDcheck)
        {
            secondIDcheck = true;
            show_startappadd();
        }
        else
        {
            try
            {
                ad.Dispose();
            }
            catch (Exception e)
            {
                Failure(e);
            }
        }
    }

    // a parser's message may quote the file's own characters: one plain line in the log
    private static void Failure(Exception e)
    {
        string text = e.Message;
        if (text.Length > 500) text = text[..500];
        Log.Write("ex-" + string.Create(text.Length, text, static (span, t) =>
        {
            for (int i = 0; i < t.Length; i++) span[i] = char.IsControl(t[i]) ? ' ' : t[i];
        }));
    }

    // ---- where a pass's attributes go ----

    bool IAdConfigSink.CheckAdmob => checkAdmob;

    void IAdConfigSink.SetAdmobCheck(bool value) => checkAdmob = value;

    void IAdConfigSink.SetSwitch(AdAttribute row, bool value) => row.StoreSwitch?.Invoke(value);

    void IAdConfigSink.SetText(AdAttribute row, string value, bool absent) => row.StoreText?.Invoke(this, value);

    void IAdConfigSink.SetOrder(AdAttribute row, string value, bool absent) => add_adorderHandler(row.Moment, value);

    void IAdConfigSink.PromotionsOn()
    {
        AdIDs.checkAdIcon = true;
        add_icon_inList();
    }

    void IAdConfigSink.PromotionsOff(bool emptyIcons)
    {
        if (emptyIcons) AdIDs.Iconlist.Clear();
        AdIDs.checkAdIcon = false;
    }
}
