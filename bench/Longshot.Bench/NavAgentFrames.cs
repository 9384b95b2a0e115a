using System.Numerics;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;

namespace Longshot.Bench;

/// <summary>
/// 500 agents wandering the jungle ground: each walks to a random point within 30 m, and when it
/// gets there picks the next, so new paths are found in the measured frames too.
/// </summary>
public sealed class NavAgentFrames : FrameBenchmark
{
    private const int Agents = 500;

    public override string Name => "nav-agents";
    public override string Description => "500 agents wandering the jungle ground: paths, steering, separation, ground following";

    protected override void Setup(Engine engine)
    {
        var env = EnvironmentBuilder.Build(new GameObject("world").Transform, TerrainStyle.Jungle, 1);
        var nav = engine.Require<NavigationSystem>();
        for (int i = 0; i < Agents; i++)
        {
            nav.RandomPoint(env.PlayerStart, env.PlayableRadius, out var at);
            var go = new GameObject("agent " + i);
            go.Transform.Position = at;
            go.AddComponent<NavAgent>(a => a.Speed = 2f + i % 5 * 0.5f);
            go.AddComponent<Wanderer>();
        }
    }

    private sealed class Wanderer : Component
    {
        private NavAgent _agent = null!;
        private NavigationSystem _nav = null!;

        protected override void Start()
        {
            _agent = GameObject.GetComponent<NavAgent>()!;
            _nav = Engine.Current.Require<NavigationSystem>();
        }

        protected override void Update()
        {
            if (_agent.HasPath) return;
            if (_nav.RandomPoint(Transform.Position, 30f, out var next)) _agent.SetDestination(next);
        }
    }
}
