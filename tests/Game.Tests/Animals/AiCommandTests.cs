using Longshot.Game.animals;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;

namespace Longshot.Game.Tests.Animals;

/// <summary>A follower's commands: the half-second limit, and the joke line after many quick ones.</summary>
public class AiCommandTests
{
    [Fact]
    public void Many_quick_commands_bring_the_joke_line_and_a_pause_starts_the_count_again()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var joke = new AudioClip("joke", new float[AudioClip.DefaultRate]);
        var dog = new GameObject("dog").AddComponent<AI>(a =>
        {
            a.playerObj = hunt.Level.PlayerMain;
            a.factionNum = 1;
            a.followOnUse = true;
            a.spawned = true;
            a.jokeFx = joke;
            a.jokeActivate = 5;
        });
        hunt.Frame();
        // no joke is playing when the animal comes on: it started two lengths before the run
        Assert.Equal(-2f * joke.Length, dog.jokePlaying);
        // the first command comes after a pause
        hunt.Seconds(1f);
        for (int i = 0; i < 5; i++)
        {
            dog.CommandNPC();
            hunt.Seconds(0.1f);
        }
        Assert.Equal(4, dog.jokeCount);
        dog.CommandNPC();
        dog.CommandNPC();
        Assert.Equal(0, dog.jokeCount);
        Assert.True(dog.jokePlaying > 0f, "the joke line played");
        hunt.Seconds(1f);
        dog.CommandNPC();
        Assert.Equal(0, dog.jokeCount);
    }
}
