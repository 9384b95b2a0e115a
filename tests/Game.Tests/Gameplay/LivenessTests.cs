namespace Longshot.Game.Tests.Gameplay;

/// <summary>
/// Random players: seeded sequences of keys, clicks, double clicks, shots, predators' attacks,
/// full-window ads, the settings panel and the full-screen key, through hunts of every track and
/// free mode. After every step the player has a way on (see <see cref="RandomPlayer"/>); a failure
/// names the seed and the steps.
/// </summary>
public class LivenessTests
{
    private const int Steps = 200;

    public static TheoryData<int, int, int, int> Hunts()
    {
        var data = new TheoryData<int, int, int, int>();
        int seed = 1;
        foreach (var (mode, env, free) in new[] { (0, 0, 0), (0, 1, 0), (1, 0, 0), (1, 1, 0), (2, 0, 0), (2, 1, 0), (3, 0, 1), (3, 0, 4) })
            for (int i = 0; i < 5; i++) data.Add(mode, env, free, seed++);
        return data;
    }

    [Theory]
    [MemberData(nameof(Hunts))]
    public void No_sequence_of_a_player_s_acts_strands_the_player(int mode, int env, int freeArea, int seed)
    {
        using var player = new RandomPlayer(mode, env, freeArea, seed);
        player.Play(Steps);
    }
}
