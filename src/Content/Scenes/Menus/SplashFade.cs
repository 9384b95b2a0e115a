using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Menus;

/// <summary>
/// The splash image's fades: "fadeout" lifts the black cover off the picture, "fadein" lays it
/// back. It also shows the captions that belong to the picture on show.
/// </summary>
public sealed class SplashFade : Component
{
    public const float FadeSeconds = 0.8f;

    public Animator? animator;
    public UiImage? cover;
    public UiImage? image;
    public Texture? logo;
    public GameObject? logoCaption;
    public GameObject? titleCaption;

    private float _target = 1f;
    private float _alpha = 1f;

    public float CoverAlpha => _alpha;

    /// <summary>The cover is on its way in (or in): the picture is fading to black.</summary>
    public bool Covering => _target > 0;

    protected override void Update()
    {
        if (animator != null)
        {
            if (animator.ConsumeTrigger("fadeout")) _target = 0f;
            if (animator.ConsumeTrigger("fadein")) _target = 1f;
        }
        // real time: the fades look the same whatever the time scale
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        _alpha = _alpha < _target ? MathF.Min(_target, _alpha + step) : MathF.Max(_target, _alpha - step);
        if (cover != null) cover.Color = new Color(0, 0, 0, _alpha);
        bool showingLogo = image == null || image.Sprite == logo;
        if (logoCaption != null && logoCaption.ActiveSelf != showingLogo) logoCaption.SetActive(showingLogo);
        if (titleCaption != null && titleCaption.ActiveSelf == showingLogo) titleCaption.SetActive(!showingLogo);
    }
}
