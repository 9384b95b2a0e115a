using Longshot.Platform.Core;

namespace Longshot.Platform.UI;

/// <summary>
/// Marks a screen or a panel whose buttons and sliders the keyboard and the pad can focus and
/// press. Widgets outside every marked tree (the hunt's own HUD) never take the focus, so the
/// arrows keep walking there.
/// </summary>
public sealed class UiNavigable : Component
{
    /// <summary>Widgets that take the focus first when the screen gets it, in this order; with none usable, the first in reading order does.</summary>
    public readonly List<Component> Preferred = [];

    protected internal override void OnEnable() => Engine.Current.Get<UiSystem>()?.Focus.Add(this);
    protected internal override void OnDisable() => Engine.Current.Get<UiSystem>()?.Focus.Remove(this);
}
