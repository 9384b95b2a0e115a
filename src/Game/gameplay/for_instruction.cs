using Longshot.Game.menus;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay;

/// <summary>Writes the current level's instruction into the text on its own object.</summary>
public sealed class for_instruction : Component
{
    public List<string> instruction = [];
    public List<string> instruction_snow = [];
    public List<string> instruction_new = [];
    public List<string> instruction_new_snow = [];
    public List<string> instruction_safari = [];
    public List<string> instruction_safari_snow = [];

    protected override void OnEnable()
    {
        var text = GetComponent<UiText>();
        var sel = ModeSelection.instance;
        // free mode has no track and so no instruction list
        if (text is null || sel is null || sel.mode_index == 3) return;
        var list = TrackLists.Pick(sel.mode_index, sel.index_envirnment, instruction, instruction_snow, instruction_new, instruction_new_snow, instruction_safari, instruction_safari_snow);
        text.Text = " " + TrackLists.At(list, GameManager.Instance.CurrentLevel);
    }
}
