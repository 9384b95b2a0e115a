using System.Numerics;
using Longshot.Game.ads;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.promo;

/// <summary>
/// The house full-screen promotion, in its own scene laid over the current one: one cached
/// picture; a tap shows the app's store page, the close button or the back key takes the
/// scene away and brings the "fb" banner back. It sits on the scene's canvas rather than on the
/// picture, so that the back key still closes the overlay when a picture fails and its widget goes.
/// </summary>
public class FullScreen_IntersController : Component
{
    /// <summary>The largest picture kept in the texture: a window's worth.</summary>
    public const int MaxTextureWidth = 1280, MaxTextureHeight = 720;

    public Texture? tex;

    /// <summary>Link and package id of the picture on show.</summary>
    public string? temp_iconurl, temp_addpackage;

    /// <summary>The picture's raw-image widget.</summary>
    public UiImage? image;

    /// <summary>The room the picture fits into, in canvas units, its shape kept.</summary>
    public Vector2 room = new(1120, 600);

    private readonly List<string> _pool = [];
    private bool _wasHeld, _pressedHere;

    protected override void OnEnable()
    {
        var input = Engine.Current.Get<InputSystem>();
        if (input != null) input.BackKeyTaker = this;
        // a back key held as the promotion came (the press that paused the hunt) is not for it
        _wasHeld = input?.GetKey(Key.Escape) ?? false;
        _pressedHere = false;
        try
        {
            if (image != null) image.Enabled = false;
            if (!AdIDs.checkAdIcon || !AdIDs.is_ParsingDone || AdIDs.Ads_Off)
            {
                Unload();
                return;
            }
            if (Adscaller.instance is { checkisrectangle: true } admob) admob.hide_admob_mediumrectangle();
            CachedLinks();
            if (AdIDs.fullinters_firstload && AdIDs.fullinters_iterate && _pool.Count > 0) OnShow(_pool[Engine.Current.Random.Range(0, _pool.Count)]);
            else if (AdIDs.fullinters_firstload && _pool.Count > 0) OnShow(_pool[0]);
            if (temp_addpackage != null) MainLoad();
        }
        catch (Exception e)
        {
            Log.Write("ex-" + e.Message);
        }
    }

    protected override void OnDisable()
    {
        if (Engine.Current.Get<InputSystem>() is { } input && input.BackKeyTaker == this) input.BackKeyTaker = null;
    }

    protected override void Update()
    {
        // the back key counts when it is let go after a press made while the promotion was up
        bool held = Input.GetKey(Key.Escape);
        if (held && !_wasHeld) _pressedHere = true;
        bool released = !held && _wasHeld && _pressedHere;
        _wasHeld = held;
        if (released) on_CloseButton();
    }

    /// <summary>The picture's store page, as a notice.</summary>
    public void on_ClickAdButton()
    {
        if (!string.IsNullOrEmpty(temp_addpackage)) StoreLinks.Show(StoreLinks.DetailsPrefix + temp_addpackage);
    }

    /// <summary>Closes the promotion; the "fb" banner comes back when it is not up.</summary>
    public void on_CloseButton()
    {
        if (FB_BannerEventHandler.instance is { is_baner_on: false } banner) banner.load_Banner();
        Unload();
    }

    private static void Unload() => Engine.Current.Scenes.UnloadScene(SceneNames.FullScreenPromotion);

    private void OnShow(string link)
    {
        temp_iconurl = link;
        temp_addpackage = PromotionLink.Package(link, ".");
    }

    private void MainLoad()
    {
        var cache = PromoCache.Current;
        var header = cache.Header(temp_addpackage, PromoFileName.FullScreenKey);
        if (header.Ok)
        {
            // kept at its own size up to a window's worth, so it is not blurred over the window
            float shrink = MathF.Min(1f, MathF.Min(MaxTextureWidth / (float)header.Width, MaxTextureHeight / (float)header.Height));
            int w = Math.Max(1, (int)(header.Width * shrink)), h = Math.Max(1, (int)(header.Height * shrink));
            if (tex is null || tex.Width != w || tex.Height != h) tex = new Texture(w, h, "full-screen promotion") { Mipmaps = false, Repeat = false };
            header = cache.Load(temp_addpackage, PromoFileName.FullScreenKey, tex);
        }
        if (!header.Ok || tex is null)
        {
            Log.Write("icon not find");
            image?.GameObject.SetActive(false);
            return;
        }
        if (image is null) return;
        image.Sprite = tex;
        image.Enabled = true;
        if (image.GetComponent<UiRect>() is { } rect)
        {
            float fit = MathF.Min(room.X / tex.Width, room.Y / tex.Height);
            rect.Size = new Vector2(tex.Width * fit, tex.Height * fit);
        }
    }

    private void CachedLinks()
    {
        _pool.Clear();
        var cache = PromoCache.Current;
        foreach (var link in AdIDs.FullInst_list)
            if (cache.IsCached(PromotionLink.Package(link, "."), PromoFileName.FullScreenKey)) _pool.Add(link);
    }
}
