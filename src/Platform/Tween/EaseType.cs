namespace Longshot.Platform.Tween;

/// <summary>The named ease curves a tween can follow from its start to its end.</summary>
public enum EaseType
{
    Linear,
    /// <summary>Overshoots and settles like a damped spring.</summary>
    Spring,
    /// <summary>Kicks out and wobbles back: ends where it started.</summary>
    Punch,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
}
