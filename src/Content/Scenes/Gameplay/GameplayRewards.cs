using Longshot.Game.gameplay;

using Longshot.Platform.Core;
using Longshot.Platform.Kits.MiniMap;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// What turns the hunt into numbers and finds: the score keeper with its labels, the mini-map in
/// the HUD's corner, and in free mode the gold pieces at its start (the numbered levels lay theirs
/// with their content).
/// </summary>
internal static class GameplayRewards
{
    /// <summary>Metres from the player to the map's rim.</summary>
    public const float MapRange = 90f;

    public static void Build(HuntSession hunt, GameplayHud hud, PlayerRig rig, GameplayWorldParts world, LevelTablesParts tables)
    {
        new GameObject("ScoreManager").AddComponent<ScoreManager>(s => s.skin = new GuiSkin { Bold = true, Plate = new Color(1f, 1f, 1f, 0.72f) });

        // under the pause button and the clock, in the column the scope's tube leaves free
        var map = new GameObject("mini_map", hud.Hud.Transform);
        map.AddComponent<UiRect>().At(1, 0, -18, 96, 190, 190);
        map.AddComponent<MiniMapView>(m =>
        {
            m.Player = rig.Root.Transform;
            m.Heading = rig.View;
            m.Range = MapRange;
        });

        var sel = hunt;
        if (!sel.FreeMode || sel.FreeArea is not { } area) return;
        var ground = world.Ground((int)area.Env);
        var gold = new GameObject("free_mode_gold");
        // the area's animals come out at its spawn points
        var animals = new List<System.Numerics.Vector3>();
        foreach (var point in world.Spawner.GetComponent<Game.animals.animal_spawner>()?.positions ?? [])
            if (point != null) animals.Add(point.Transform.Position);
        var open = LevelGold.OpenGround(ground);
        // a ridden free hunt starts where the first jungle safari level does
        if (area.RidesJeep && tables.Of(Game.progress.LevelTrack.SafariJungle) is [{ SpawnPoint: { } seat }, ..])
        {
            float yaw = MathUtil.ToEuler(seat.Rotation).Y;
            LevelGold.Place(gold.Transform, seat.Position with { Y = 0 }, yaw, ground.HeightAt, 900 + area.Index, animals, LevelTablesScene.SeatedLift, open);
        }
        else
        {
            var start = world.FreeModePosition.Transform;
            LevelGold.Place(gold.Transform, start.Position, MathUtil.ToEuler(start.Rotation).Y, ground.HeightAt, 900 + area.Index, animals, open: open);
        }
    }
}
