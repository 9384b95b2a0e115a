using Longshot.Platform.Core;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.UI;

namespace Longshot.Game.gameplay.HudControls;

/// <summary>While the scope is up, shows the range in metres to whatever is under the crosshair.</summary>
public sealed class ScopeRange : Component
{
    public const float MaxRange = 2000f;
    public const string NoRange = "--- m";

    public RifleGun? Gun;
    public UiText? Text;

    // texts are made once per whole metre, the first time that range is read
    private static readonly ClassState<string?[]> s_texts = new(() => new string?[(int)MaxRange + 1]);
    private int _shown = int.MinValue;

    /// <summary>The range last shown, in whole metres; −1 when nothing is under the crosshair.</summary>
    public int Metres { get; private set; } = -1;

    protected override void LateUpdate()
    {
        if (Text is null) return;
        bool zoomed = Gun is { Zooming: true, IsActiveAndEnabled: true };
        if (Text.GameObject.ActiveSelf != zoomed) Text.GameObject.SetActive(zoomed);
        if (!zoomed) return;
        var aim = AutoFire.instance?.Shootpoint;
        var physics = Engine.Current.Get<PhysicsWorld>();
        Metres = aim != null && physics != null && physics.Raycast(aim.Position, aim.Forward, out var hit, MaxRange)
            ? (int)MathF.Round(hit.Distance)
            : -1;
        if (Metres == _shown) return;
        _shown = Metres;
        Text.Text = Metres < 0 ? NoRange : s_texts.Value[Metres] ??= Metres + " m";
    }
}
