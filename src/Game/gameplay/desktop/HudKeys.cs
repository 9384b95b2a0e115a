using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay.desktop;

/// <summary>Keyboard shortcuts for the HUD's buttons: each key clicks its button, so both take one path.</summary>
public sealed class HudKeys : Component
{
    [Serializable]
    public sealed class Binding
    {
        public Key key;
        public UiButton? button;
        /// <summary>The mouse wheel also clicks this button (up or down).</summary>
        public bool wheel;
    }

    public List<Binding> bindings = [];
    /// <summary>Debug keys: count one kill, lose the level.</summary>
    public Key debug_kill = Key.F9;
    public Key debug_lose = Key.F10;

    protected override void Update()
    {
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        foreach (var b in bindings)
        {
            if (b.button is null || !b.button.GameObject.ActiveInHierarchy) continue;
            if (Input.GetKeyDown(b.key) || (b.wheel && wheel != 0)) b.button.Click();
        }
        if (Input.GetKeyDown(debug_kill)) LevelManager.Instance?.TestObjectiveCompleteBtnClick();
        if (Input.GetKeyDown(debug_lose)) LevelManager.Instance?.TestLoseBtnClick();
    }
}
