using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Menus;

/// <summary>
/// Enter presses the first of its buttons that a click could reach now (a panel on top blocks the
/// ones under it), and only that one, so one key press is one answer.
/// </summary>
public sealed class EnterKey : Component
{
    public readonly List<UiButton> Buttons = [];

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) || Engine.Current.Get<UiSystem>() is not { } ui) return;
        foreach (var b in Buttons)
            if (b.IsActiveAndEnabled && b.Interactable && ui.ClickAsPointer(b)) return;
    }
}
