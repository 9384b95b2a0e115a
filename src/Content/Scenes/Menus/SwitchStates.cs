using Longshot.Content.Ui;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Menus;

/// <summary>Colours each on/off pair of buttons by the state it switches, so the panel shows what is on.</summary>
public sealed class SwitchStates : Component
{
    public readonly List<(UiImage On, UiImage Off, Func<bool> IsOn)> Pairs = [];

    protected override void Update()
    {
        foreach (var (on, off, isOn) in Pairs)
        {
            bool state = isOn();
            on.Color = state ? UiFactory.Good : UiFactory.Neutral;
            off.Color = state ? UiFactory.Neutral : UiFactory.Bad;
        }
    }
}
