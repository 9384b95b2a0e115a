using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.hardcore;

/// <summary>
/// The blood a wounded animal leaves on the ground: drops laid along its path, kept for the whole
/// hunt on an object of their own (the animal goes when it dies), drawn in one instanced draw.
/// Room for every drop is made up front, so laying one allocates nothing.
/// </summary>
public sealed class BloodTrail : Component
{
    /// <summary>Drops a trail holds: 300 m of running at one drop every <see cref="Spacing"/> metres.</summary>
    public const int Capacity = 200;
    /// <summary>Metres run between two drops.</summary>
    public const float Spacing = 1.5f;

    /// <summary>Whose trail it is.</summary>
    public GameObject? Animal;
    public InstancedRenderer? Renderer;

    private List<Vector3> _drops = new(Capacity);

    /// <summary>The drops' places on the ground, in the order they fell.</summary>
    public IReadOnlyList<Vector3> Drops => _drops;

    protected override void Awake()
    {
        // a copied trail gets a list of its own
        _drops = new List<Vector3>(Capacity);
    }

    /// <summary>Lays a drop on the ground at that point; false when the trail is full.</summary>
    public bool Lay(Vector3 at)
    {
        if (_drops.Count >= Capacity) return false;
        _drops.Add(at);
        if (Renderer is { } r)
        {
            // each drop turned and sized a little its own way, by its place in the trail
            int i = _drops.Count;
            float yaw = i * 2.399f;
            float size = 0.8f + 0.4f * ((i * 7919) % 11) / 10f;
            r.Instances.Add(Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at));
            r.MarkChanged();
        }
        return true;
    }
}
