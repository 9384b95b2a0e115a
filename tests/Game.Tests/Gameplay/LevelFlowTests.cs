using Longshot.Game.menus;

namespace Longshot.Game.Tests.Gameplay;

public class LevelFlowTests
{
    [Fact]
    public void Level_opens_on_the_instruction_panel_with_a_running_clock()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        Assert.True(hunt.Level.Game_Elements.Instruction_Panel!.ActiveSelf);
        Assert.Equal(0f, Platform.Core.Time.Scale);
        hunt.Begin();
        Assert.Equal(1f, Platform.Core.Time.Scale);
        Assert.False(hunt.Level.Game_Elements.Instruction_Panel!.ActiveSelf);
        hunt.Seconds(3);
        Assert.True(hunt.Level.LevelTime < 199);
    }
}
