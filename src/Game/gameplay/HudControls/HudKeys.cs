using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>Keyboard shortcuts for the HUD's buttons: each key clicks its button, so both take one path.</summary>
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
    /// <summary>Debug keys: count one kill, lose the level.</summary>
    public Key DebugKill = Key.F9;
    public Key DebugLose = Key.F10;

    protected override void Update()
    {
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        foreach (var b in Bindings)
        {
            if (b.Button is null || !b.Button.GameObject.ActiveInHierarchy) continue;
            if (Input.GetKeyDown(b.Key) || (b.Wheel && wheel != 0)) b.Button.Click();
        }
        if (Input.GetKeyDown(DebugKill)) LevelManager.Instance?.TestObjectiveCompleteBtnClick();
        if (Input.GetKeyDown(DebugLose)) LevelManager.Instance?.TestLoseBtnClick();
    }
}
