using System.Numerics;
using Longshot.Game.ui_motion;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;
using Longshot.Platform.UI;

namespace Longshot.Content.Ui;

/// <summary>
/// The menus' motion in two calls, built on the UI motion components so a scene carries them as
/// the designer's scenes do. Both act each time the object is shown, on real time (pause screens
/// move too), and hiding the object puts it straight back where it rests. Call them once, while
/// building the scene, on an object that is at its resting place.
/// </summary>
public static class UiMotion
{
    /// <summary>Units from its resting place a panel starts its entrance at.</summary>
    public const float SlideDistance = 1000f;

    /// <summary>
    /// The panel slides in from <see cref="SlideDistance"/> units on the <paramref name="from"/>
    /// side (in-out back: a slight overshoot, settled after <paramref name="seconds"/>), starting
    /// <paramref name="delay"/> seconds after it is shown.
    /// </summary>
    public static tweensadss SlideIn(GameObject panel, Tweenbuttons from = Tweenbuttons.slideToLeftSide, float delay = 0f, float seconds = 1f)
        => panel.GetComponent<tweensadss>() ?? panel.AddComponent<tweensadss>(t =>
        {
            t.buttonTween = from;
            t.startpos_anim = SlideDistance;
            t.easetype = EaseType.InOutBack;
            t.delaytime = delay;
            t.complete_animtime = seconds;
        });

    /// <summary>Seconds a dialog's card takes to come up: quicker than a panel, as it answers a click.</summary>
    public const float DialogSeconds = 0.5f;

    /// <summary>A dialog's card rises into place from below the window each time the dialog opens; its dim layer stays still.</summary>
    public static tweensadss Dialog(Transform card) => SlideIn(card.GameObject, Tweenbuttons.bringToDown, seconds: DialogSeconds);

    /// <summary>The button pulses gently (to 1.1 and back, 0.4 s each way) for as long as it is shown.</summary>
    public static itwee_animator Pulse(GameObject button)
    {
        // a widget grows about its pivot: about its middle it breathes in place instead of towards one side
        if (button.GetComponent<UiRect>() is { } r && r.AnchorMin == r.AnchorMax && r.SquareMargin is null)
        {
            var middle = new Vector2(0.5f, 0.5f);
            r.Position += (middle - r.Pivot) * r.Size;
            r.Pivot = middle;
        }
        return button.GetComponent<itwee_animator>() ?? button.AddComponent<itwee_animator>();
    }
}
