using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Menus;

/// <summary>Names the app of the house ad the exit dialog has picked.</summary>
public sealed class HouseAdCaption : Component
{
    public ExitDialog? dialog;
    public UiText? text;
    public string[] titles = [];

    private int _shown = -1;

    protected override void Update()
    {
        if (dialog == null || text == null || dialog.random == _shown || (uint)dialog.random >= (uint)titles.Length) return;
        _shown = dialog.random;
        text.Text = titles[_shown];
    }
}
