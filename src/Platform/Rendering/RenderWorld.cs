/*
 * Keeps the lists a renderer walks to draw a frame. Mesh and instanced renderers, lighting and
 * emitters reach it through Of in their OnEnable and OnDisable, adding and removing themselves, so
 * each list holds them in the order they were enabled.
 */
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>What there is to draw: the enabled renderers, cameras, lighting and emitters.</summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<MeshRenderer> _meshes = [];
    private readonly List<InstancedRenderer> _instanced = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<SceneLighting> _lighting = [];
    private readonly List<ParticleEmitter> _particles = [];

    public IReadOnlyList<MeshRenderer> Meshes => _meshes;
    public IReadOnlyList<InstancedRenderer> Instanced => _instanced;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<ParticleEmitter> Particles => _particles;
    /// <summary>
    /// The latest added wins; when it is removed the one added before it takes over, and null means
    /// none is enabled.
    /// </summary>
    public SceneLighting? Lighting => _lighting.Count > 0 ? _lighting[^1] : null;

    /// <summary>
    /// Null without a running engine, so callers use ?. and registration is then skipped.
    /// </summary>
    public static RenderWorld? Of() => Engine.HasCurrent ? Engine.Current.Get<RenderWorld>() : null;

    internal void Add(MeshRenderer r) => AddOnce(_meshes, r);
    internal void Remove(MeshRenderer r) => _meshes.Remove(r);
    internal void Add(InstancedRenderer r) => AddOnce(_instanced, r);
    internal void Remove(InstancedRenderer r) => _instanced.Remove(r);
    internal void Add(Camera c) => AddOnce(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(SceneLighting l) => AddOnce(_lighting, l);
    internal void Remove(SceneLighting l) => _lighting.Remove(l);
    internal void Add(ParticleEmitter p) => AddOnce(_particles, p);
    internal void Remove(ParticleEmitter p) => _particles.Remove(p);

    private static void AddOnce<T>(List<T> list, T item)
    {
        // Remove takes out one entry only, so a duplicate would stay listed after its component
        // was disabled.
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>Enabled cameras in drawing order (by depth). Fills the given list.</summary>
    public void CamerasInOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in _cameras)
            if (c.IsActiveAndEnabled) into.Add(c);
        // List.Sort is not stable: cameras of equal depth come out in no guaranteed order.
        into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }
}
