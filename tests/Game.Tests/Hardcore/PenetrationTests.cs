using System.Numerics;
using Longshot.Game.hardcore;
using Longshot.Game.Tests.Gameplay;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Storage;

namespace Longshot.Game.Tests.Hardcore;

/// <summary>A hardcore bullet that meets the body first goes on into the vitals behind it.</summary>
public class PenetrationTests
{
    [Fact]
    public void A_shot_from_behind_meets_the_body_first_and_counts_on_the_lungs_or_heart_within_reach()
    {
        using var hunt = new Hunt(beforeLoad: () => Engine.Current.Require<SettingsStore>().HardcoreForRun = true);
        var stag = hunt.Find("stag_1");
        var physics = Engine.Current.Require<PhysicsWorld>();
        var colliders = new List<Collider>();
        stag.GetComponentsInChildren(colliders);
        var lung = colliders.First(c => c.GameObject.Tag == "Lung");
        var (lo, hi) = lung.Bounds;
        var vitals = (lo + hi) * 0.5f;
        var along = stag.Transform.Forward;
        // from behind, along the spine: the body's rear is met long before the chest
        var from = vitals - along * 8f;
        Assert.True(physics.Raycast(from, along, out var first, 20f));
        Assert.Same(stag.Transform, first.Transform.Root);
        Assert.Equal("Body", first.Collider.GameObject.Tag);

        var counted = Penetration.Through(physics, first, along, []);
        Assert.Contains(counted.Collider.GameObject.Tag, new[] { "Heart", "Lung" });
        Assert.True(counted.Distance > first.Distance);
    }
}
