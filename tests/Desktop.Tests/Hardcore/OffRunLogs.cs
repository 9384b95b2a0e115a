namespace Longshot.Desktop.Tests.Hardcore;

/// <summary>
/// The logs of three scripted hunts (seed 7, level 5) as the game wrote them before the hardcore
/// option existed, the wall-clock lines left out. With the option off the game must still write
/// exactly these.
/// </summary>
public static class OffRunLogs
{
    public const string Deer = """
        load scene 5 'Gameplay'
        free mode0
        5
        mode0
        free mode0
        free mode0
        stand and watch
        hit untaged object
        kill remaining animals
        Body
        hunt: undecided, deer_jungle level 5: score 10, 1 kills, 2 shots, 1 hits, coins 0 -> 0, progress 1 -> 1, 1085 frames
        replay: hunt recorded, 1085 frames
        """;

    public const string Dino = """
        load scene 5 'Gameplay'
        free mode0
        5
        mode1
        free mode0
        free mode0
        hit untaged object
        kill remaining animals
        Leg
        hunt: undecided, dino_snow level 5: score 10, 1 kills, 2 shots, 1 hits, coins 0 -> 0, progress 1 -> 1, 1085 frames
        replay: hunt recorded, 1085 frames
        """;

    public const string Safari = """
        load scene 5 'Gameplay'
        free mode0
        5
        mode2
        free mode0
        free mode0
        ali4
        index waypoint0
        coming
        coming
        Player
        coins added---5
        total coins now---5
        coins utha gold_1
        hit untaged object
        doing attack
        attack
        kill remaining animals
        Head
        hunt: undecided, safari_jungle level 5: score 10, 1 kills, 2 shots, 1 hits, coins 0 -> 0, progress 1 -> 1, 1085 frames
        replay: hunt recorded, 1085 frames
        """;

}
