using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;

namespace Longshot.Game.hardcore;

/// <summary>The HUD's noise meter: a row of segments lit by how loud the hunter is; repainted only when the count lit changes.</summary>
public sealed class NoiseMeter : Component
{
    public HunterNoise? Noise;
    public UiImage[] Segments = [];
    public Color Off = new(1, 1, 1, 0.18f);
    public Color Quiet = new(0.45f, 0.85f, 0.45f);
    public Color Loud = new(0.95f, 0.3f, 0.2f);

    /// <summary>Segments lit now.</summary>
    public int Lit { get; private set; } = -1;

    public static int LitOf(float level, int segments) => level <= 0 ? 0 : Math.Clamp((int)MathF.Ceiling(level * segments - 1e-4f), 1, segments);

    protected override void LateUpdate()
    {
        if (Noise is null) return;
        int lit = LitOf(Noise.Level, Segments.Length);
        if (lit == Lit) return;
        Lit = lit;
        for (int i = 0; i < Segments.Length; i++)
        {
            float t = Segments.Length > 1 ? i / (float)(Segments.Length - 1) : 0;
            Segments[i].Color = i < lit ? Color.Lerp(Quiet, Loud, t) : Off;
        }
    }
}
