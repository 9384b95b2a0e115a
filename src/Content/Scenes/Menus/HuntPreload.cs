using Longshot.Content.Scenes.Gameplay;
using Longshot.Game.menus;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Menus;

/// <summary>On the loading screen into a hunt: starts making the chosen ground while the bar fills.</summary>
internal sealed class HuntPreload : Component
{
    protected override void OnEnable() => HuntPreparation.Begin(FreeHuntScene.GroundOf(ModeSelection.Ensure()));
}
