using Longshot.Content.Sounds;
using Longshot.Content.Ui;
using Longshot.Game.gameplay.HudControls;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Gameplay;

/// <summary>The remarks of an instant kill: child r of the voices goes with child r of the texts.</summary>
internal static class KillRemarks
{
    [RunInvariant("fixed texts")]
    private static readonly string[] s_texts = ["Clean Kill!", "Great Shot!", "Right On Target!", "What A Shot!"];

    public static void Build(Transform voices, Transform texts)
    {
        var chime = SoundBank.Get(SoundBank.KillChime);
        for (int i = 0; i < s_texts.Length; i++)
        {
            var voice = new GameObject($"remark_{i}", voices);
            // each remark's chime a little higher than the one before
            voice.AddComponent<AudioSource>(a => { a.Clip = chime; a.PlayOnAwake = true; a.Pitch = 1f + i * 0.06f; a.Volume = 0.8f; });
            voice.SetActive(false);
            var text = UiFactory.Text(texts, $"remark_text_{i}", s_texts[i], r => r.Fill(), 30f, TextAlign.Center, new Color(1f, 0.9f, 0.45f), bold: true);
            text.GameObject.AddComponent<HideAfter>(h => h.Seconds = 1.6f);
            text.GameObject.SetActive(false);
        }
    }
}
