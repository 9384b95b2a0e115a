using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;
using Longshot.Platform.UI;

namespace Longshot.Game.ui_motion;

/// <summary>
/// The entrance slide of a panel or button: each showing starts it at its preset's point and
/// slides it home on real time. On a widget the place is its anchored position and "up" is up
/// the screen; elsewhere it is the local position along the object's own axes.
/// </summary>
// the scenes know the component by this all-lower-case name
#pragma warning disable CS8981
public sealed class tweensadss : Component
#pragma warning restore CS8981
{
    public Tweenbuttons buttonTween;
    public float startpos_anim = 1000f;
    public EaseType easetype = EaseType.InOutBack;
    public float delaytime;
    public float complete_animtime = 1f;
    public bool canDisableOnComplete;
    public bool onchild_obj;
    public List<GameObject> ChildObjs = [];
    public Vector3 startPos;

    private Action? _complete;
    private UiRect? _rect;

    protected override void OnEnable()
    {
        // looked up at each showing: a builder may give the object its rect after this component
        _rect = GetComponent<UiRect>();
        startPos = Place;
        if (buttonTween is < Tweenbuttons.inGameEndScroller or > Tweenbuttons.bringToDown) return;
        Place = startPos + Offset();
        _complete ??= tweenComplete;
        var options = new TweenOptions
        {
            Duration = complete_animtime,
            Delay = delaytime,
            Ease = easetype,
            Clock = TweenClock.Real,
            // a hidden panel goes straight home
            OnHide = TweenHideRule.Finish,
            OnComplete = _complete,
        };
        if (_rect != null) Tweens.MoveAnchored(_rect, new Vector2(startPos.X, startPos.Y), options);
        else Tweens.Move(GameObject, startPos, options);
    }

    public void tweenComplete()
    {
        if (onchild_obj)
            foreach (var child in ChildObjs)
                child?.SetActive(true);
        if (canDisableOnComplete)
        {
            Place = startPos;
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        Place = startPos;
        if (onchild_obj)
            foreach (var child in ChildObjs)
                child?.SetActive(false);
    }

    /// <summary>Bound in the scene (a close button): home and hidden.</summary>
    public void lateDisable()
    {
        Place = startPos;
        GameObject.SetActive(false);
    }

    private Vector3 Offset()
    {
        float d = startpos_anim;
        // a widget's canvas runs y down, so its "up" is negative y
        float up = _rect != null ? -1f : 1f;
        var local = buttonTween switch
        {
            Tweenbuttons.slideToLeftSide => new Vector3(-d, 0, 0),
            Tweenbuttons.slideToRightSide => new Vector3(d, 0, 0),
            Tweenbuttons.bringToTop => new Vector3(0, d * up, 0),
            Tweenbuttons.bringToDown => new Vector3(0, -d * up, 0),
            _ => Vector3.Zero,
        };
        return _rect != null ? local : Vector3.Transform(local, Transform.LocalRotation);
    }

    private Vector3 Place
    {
        get => _rect != null ? new Vector3(_rect.Position, 0f) : Transform.LocalPosition;
        set
        {
            if (_rect != null) _rect.Position = new Vector2(value.X, value.Y);
            else Transform.LocalPosition = value;
        }
    }
}
