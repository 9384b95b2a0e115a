using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>An on-screen button that holds an input button ("Fire1", "Fire2") while it is pressed.</summary>
public sealed class VirtualButton : Component
{
    public string ButtonName = "Fire1";

    private UiButton? _button;

    protected override void Awake() => _button = GetComponent<UiButton>();

    protected override void Update()
        => Engine.Current.Get<InputSystem>()?.SetVirtualButton(ButtonName, _button is { Pressed: true, Interactable: true });

    protected override void OnDisable() => Engine.Current.Get<InputSystem>()?.SetVirtualButton(ButtonName, false);
}
