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
        if (text is null || sel?.Track is not { } track) return;
        text.Text = " " + TrackLists.At(ForTrack(track), GameManager.Instance.CurrentLevel);
    }

    /// <summary>The list of a track.</summary>
    public ref List<string> ForTrack(LevelTrack track)
        => ref track.Pick(ref instruction, ref instruction_snow, ref instruction_new, ref instruction_new_snow, ref instruction_safari, ref instruction_safari_snow);
}
