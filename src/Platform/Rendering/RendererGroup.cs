using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>The visible parts of one model (an animal's body pieces), switched to one material together.</summary>
public sealed class RendererGroup : Component
{
    public List<MeshRenderer> Parts = [];
    private Material? _material;

    /// <summary>The material of every part; setting it swaps them all.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            foreach (var p in Parts)
                if (Objects.IsAlive(p)) p.Material = value;
        }
    }

    /// <summary>Collects every mesh renderer below this object.</summary>
    public void CollectParts()
    {
        Parts.Clear();
        GameObject.GetComponentsInChildren(Parts, includeInactive: true);
        if (Parts.Count > 0) _material = Parts[0].Material;
    }
}
