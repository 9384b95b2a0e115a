using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;

namespace Longshot.Content.Art.Environments;

/// <summary>
/// The costly part of a hunting ground: its terrain meshes and its plants and stones with their
/// colliders. A scene that holds grounds it may never show (the hunt keeps both, and shows one)
/// builds each on the first frame it is active, in the late calls: by then the frame's starts
/// have settled which ground is shown, and it is still before the frame is drawn. The heights,
/// the collider, the light and the spawn spots are there from the start without it; the walkable
/// surface comes with it (a <see cref="NavGround"/> on the ground's root).
/// </summary>
public sealed class GroundDetail : Component
{
    internal TerrainResult? Terrain;
    internal TerrainStyle Style;
    internal int Seed;
    internal OpenGround Open = new([], []);
    internal List<Collider> Obstacles = [];

    /// <summary>True once the meshes, plants and stones are in the scene.</summary>
    public bool Built { get; private set; }

    /// <summary>Builds the detail now if it is not there yet.</summary>
    public void Build()
    {
        if (Built || Terrain is null) return;
        Built = true;
        TerrainBuilder.AddChunks(Terrain);
        var field = Terrain.Field;
        GroundProps.Build(GameObject, field, GroundProps.LayoutFor(field, Style, Seed, Open), Obstacles);
        // where animals walk, once the trunks and stones that block them stand
        var nav = GameObject.GetComponent<NavGround>() ?? GameObject.AddComponent<NavGround>();
        nav.Surface = GroundNavigation.Bake(Transform, Terrain.Collider, field, Obstacles);
        Enabled = false;
    }

    protected override void LateUpdate() => Build();
}
