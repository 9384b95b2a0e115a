namespace Longshot.Platform.Tween;

/// <summary>What a tween moves.</summary>
public enum TweenProperty
{
    /// <summary>Nothing: a wait that ends in its completion.</summary>
    None,
    LocalPosition,
    /// <summary>A widget's position from its anchors, in canvas units.</summary>
    AnchoredPosition,
    LocalScale,
    /// <summary>Local Euler angles in degrees, blended angle by angle.</summary>
    LocalRotation,
    /// <summary>A float handed to the tween's value call each frame.</summary>
    Value,
}
