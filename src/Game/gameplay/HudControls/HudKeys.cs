using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>
/// Keyboard shortcuts for the HUD's buttons: each key acts exactly as a click at its button, so a
/// panel over the button blocks the key as it blocks the mouse.
/// </summary>
public sealed class HudKeys : Component
{
    [Serializable]
    public sealed class Binding
    {
        public Key Key;
        public UiButton? Button;
        /// <summary>The mouse wheel also clicks this button (up or down).</summary>
        public bool Wheel;
    }

    public List<Binding> Bindings = [];
    /// <summary>Debug keys: count one kill; the player's death.</summary>
    public Key DebugKill = Key.F9;
    public Key DebugLose = Key.F10;
    /// <summary>Debug key: the animal under the crosshair takes a killing hit; its damage record does the rest, as after a shot.</summary>
    public Key DebugKillAimed = Key.F8;

    /// <summary>
    /// A binding made with an action's default key follows that action, so the player's remapped
    /// key (and the pad) clicks the button and the old key no longer does.
    /// </summary>
    private static bool Pressed(Key key)
    {
        foreach (var a in KeyBindings.Actions)
            if (KeyBindings.DefaultKey(a) == key) return Input.GetActionDown(a);
        return Input.GetKeyDown(key);
    }

    private static bool IsArrow(Key k) => k is Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab;

    protected override void Update()
    {
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        var ui = Engine.Current.Get<UiSystem>();
        foreach (var b in Bindings)
        {
            if (b.Button is null || ui is null) continue;
            if ((Pressed(b.Key) || (b.Wheel && wheel != 0)) && ui.ClickAsPointer(b.Button) && IsArrow(b.Key))
                // an arrow that clicks a button here is that button's, not a step of the menu focus
                Input.Consume(b.Key);
        }
        if (Input.GetKeyDown(DebugKill)) LevelManager.Instance?.TestObjectiveCompleteBtnClick();
        if (Input.GetKeyDown(DebugLose)) Gameplay_Manager.instance?.level_fail();
        if (Input.GetKeyDown(DebugKillAimed) && AutoFire.instance?.aimed_animal is { ActiveInHierarchy: true } animal)
            animal.GetComponent<DamageManager>()?.ApplyDamage(100, System.Numerics.Vector3.Zero, null, AutoFire.instance.distance_);
    }
}
