/*
 * Applies ClassStateRule to two assemblies, the game's and its scenes', each reached through a
 * type it contains.
 */
using Longshot.Tests.Support;

namespace Longshot.Game.Tests;

public class ClassStateTests
{
    [Fact]
    public void No_class_wide_field_of_the_game_or_its_scenes_escapes_the_run_state()
    {
        ClassStateRule.Holds(typeof(progress.Preferences).Assembly);
        ClassStateRule.Holds(typeof(Content.GameBoot).Assembly);
    }
}
