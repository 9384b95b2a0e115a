using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Content.Scenes.Animals;

/// <summary>
/// The showroom's view: A/D or the arrows move along the row, W/S or up/down come closer or
/// step back, 1–9 and 0 look at one animal up close, Space shows the whole row again. Each
/// animal's name label is kept under its feet on the screen. Z looks at the animal in view
/// through a rifle scope from 100 m.
/// </summary>
public sealed class ShowroomCamera : Component
{
    public const float MoveSpeed = 8f;
    public const float ScopeDistance = 100f;
    public const float ScopeFieldOfView = 4.5f;
    public const float FieldOfView = 50f;

    /// <summary>The animals in the row, left to right.</summary>
    public List<Transform> Animals = [];
    /// <summary>How tall each animal stands, to frame it up close.</summary>
    public List<float> Heights = [];
    /// <summary>Each animal's name, laid out on the screen under it.</summary>
    public List<UiRect> Labels = [];
    public float RowStart;
    public float RowEnd;

    /// <summary>The animal looked at up close, or −1 for the whole row.</summary>
    public int Focus { get; private set; } = -1;

    /// <summary>The scope's tube and reticle, shown while the view is the scope's.</summary>
    public GameObject? ScopeOverlay;

    /// <summary>True while the view is the scope's from afar.</summary>
    public bool Scope { get; private set; }

    private float _x;
    private float _distance = 30f;

    protected override void Start() => Overview();

    /// <summary>The whole row from in front of its middle.</summary>
    public void Overview()
    {
        Focus = -1;
        _x = (RowStart + RowEnd) * 0.5f;
        _distance = MathF.Max(12f, (RowEnd - RowStart) * 0.62f);
        Place();
    }

    /// <summary>One animal framed from its front quarter.</summary>
    public void Look(int index)
    {
        if (index < 0 || index >= Animals.Count) return;
        Focus = index;
        Place();
    }

    protected override void Update()
    {
        for (int k = 0; k < 10; k++)
            if (Input.GetKeyDown(Key.Digit0 + k)) Look(k == 0 ? 9 : k - 1);
        if (Input.GetKeyDown(Key.Space)) Overview();
        if (Input.GetKeyDown(Key.Z))
        {
            if (Focus < 0) Look(Nearest());
            Scope = !Scope;
            Place();
        }
        float dx = (Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1 : 0) - (Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? 1 : 0);
        float dz = (Input.GetKey(Key.W) || Input.GetKey(Key.Up) ? 1 : 0) - (Input.GetKey(Key.S) || Input.GetKey(Key.Down) ? 1 : 0);
        if (dx != 0 || dz != 0)
        {
            Scope = false;
            if (Focus >= 0)
            {
                // leave the close-up where it stood, and walk on from there
                _x = Animals[Focus].Position.X;
                _distance = MathF.Max(3f, Heights[Focus] * 2.4f);
                Focus = -1;
            }
            _x = Math.Clamp(_x + dx * MoveSpeed * Time.DeltaTime, RowStart - 10, RowEnd + 10);
            _distance = Math.Clamp(_distance - dz * MoveSpeed * Time.DeltaTime, 2f, 60f);
            Place();
        }
    }

    protected override void LateUpdate() => PlaceLabels();

    private int Nearest()
    {
        int best = 0;
        for (int i = 1; i < Animals.Count; i++)
            if (MathF.Abs(Animals[i].Position.X - _x) < MathF.Abs(Animals[best].Position.X - _x)) best = i;
        return best;
    }

    private void Place()
    {
        if (GameObject.GetComponent<Platform.Rendering.Camera>() is { } cam) cam.FieldOfView = Scope && Focus >= 0 ? ScopeFieldOfView : FieldOfView;
        ScopeOverlay?.SetActive(Scope && Focus >= 0);
        if (Focus >= 0 && Scope)
        {
            // a hunter's eye height, level with the animal, from the same quarter as the close-up
            var at = Animals[Focus].Position;
            float h = Heights[Focus];
            Transform.Position = at + Vector3.Normalize(new Vector3(0.1f, 0, -1f)) * ScopeDistance + new Vector3(0, 1.6f, 0);
            Transform.LookAt(at + new Vector3(0, h * 0.45f, 0));
            return;
        }
        if (Focus >= 0)
        {
            var at = Animals[Focus].Position;
            float h = Heights[Focus];
            float d = MathF.Max(1.2f, h * 2.6f);
            var eye = at + new Vector3(0.1f * d, 0.3f * d + 0.2f, -d);
            Transform.Position = eye;
            Transform.LookAt(at + new Vector3(0, h * 0.45f, 0));
            return;
        }
        Transform.Position = new Vector3(_x, 1.6f + _distance * 0.18f, -_distance);
        Transform.LookAt(new Vector3(_x, 1.2f, 0));
    }

    private void PlaceLabels()
    {
        var cam = GameObject.GetComponent<Platform.Rendering.Camera>();
        if (cam is null) return;
        float aspect = Screen.Width / MathF.Max(1f, Screen.Height);
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var (eye, fwd, right, up) = (Transform.Position, Transform.Forward, Transform.Right, Transform.Up);
        for (int i = 0; i < Labels.Count && i < Animals.Count; i++)
        {
            var rel = Animals[i].Position - new Vector3(0, 0.1f, 0) - eye;
            float z = Vector3.Dot(rel, fwd);
            var label = Labels[i];
            bool seen = z > 0.5f;
            if (label.GameObject.ActiveSelf != seen) label.GameObject.SetActive(seen);
            if (!seen) continue;
            float nx = Vector3.Dot(rel, right) / (z * tan * aspect);
            float ny = Vector3.Dot(rel, up) / (z * tan);
            label.AnchorMin = label.AnchorMax = new Vector2((nx + 1) * 0.5f, (1 - ny) * 0.5f);
        }
    }
}
