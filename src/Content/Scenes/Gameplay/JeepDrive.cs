using Longshot.Game.gameplay;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>
/// The safari drive's objects: a route on each ground, the jeep's driver on the shown one, the
/// placement that starts it, and the seated rider. Made after the level flow, whose level it reads.
/// </summary>
internal static class JeepDrive
{
    public static void Build(GameplayWorldParts world, GameObject player, int env)
    {
        var shown = env == 1 ? 1 : 0;
        JeepRouteParts? drive = null;
        for (int e = 0; e < world.Grounds.Length; e++)
        {
            var parts = JeepRoute.Build(world.Grounds[e], e);
            if (e == shown) drive = parts;
        }
        // off until the placement switches it on for a ridden hunt
        world.Jeep.AddComponent<WaypointController>(w =>
        {
            w.pointGroup = drive!.Route;
            w.Enabled = false;
        });
        new GameObject("jeep_positon_handler").AddComponent<jeep_positon_handler>(h =>
        {
            h.jeep = world.Jeep;
            h.start_point = JeepRoute.StartPoints(shown);
            h.jeep_position = drive!.StartMarks;
        });
        player.AddComponent<for_jeep_pos>();
    }
}
