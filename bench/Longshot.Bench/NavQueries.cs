/*
 * Times two kinds of navigation work and fails the run if the queries allocate. Run first bakes
 * each ground several times and reports the median and slowest bake, keeping the jungle's surface
 * and environment. It then picks fixed pairs of points on that surface, runs every pair once
 * untimed, and times path searches followed by nearest-point and has-path checks. One allocation
 * count spans both timed loops, and it is read before any result is formatted, because building
 * the output strings allocates.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Longshot.Content.Art.Environments;
using Longshot.Content.Art.Terrain;
using Longshot.Platform.Core;
using Longshot.Platform.Host;
using Longshot.Platform.Navigation;

namespace Longshot.Bench;

/// <summary>
/// Baking the walkable surface of each game ground (from its heights, pond, trunks and stones),
/// and path queries between random points of the jungle ground. Queries must not allocate.
/// </summary>
public sealed class NavQueries : IBenchmark
{
    public string Name => "nav-queries";
    public string Description => "surface bake of the jungle and snow grounds; path, nearest-point and has-path queries a second";

    /// <summary>
    /// Only settings.Frames matters here, as a measure of how much work to do; the warm-up count
    /// and the step are not read. True needs both zero bytes allocated and at least one path found,
    /// so a surface on which every search fails cannot pass.
    /// </summary>
    public bool Run(BenchSettings settings, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var engine = StandardRun.Start(new EngineOptions { Seed = 1 });
        try
        {
            output.WriteLine($"{Name}: {Description}");
            // The default 2000 frames give 20 bakes; below 600 the floor of 5 applies.
            int bakes = Math.Max(5, settings.Frames / 100);
            NavSurface? jungle = null;
            EnvironmentInfo? jungleEnv = null;
            foreach (var style in new[] { TerrainStyle.Jungle, TerrainStyle.Snow })
            {
                var env = EnvironmentBuilder.Build(new GameObject(style.ToString()).Transform, style, 1);
                var ticks = new long[bakes];
                NavSurface surface = null!;
                for (int i = 0; i < bakes; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    surface = GroundNavigation.Bake(env.Root.Transform, env.Terrain, env.Field, env.Obstacles);
                    ticks[i] = Stopwatch.GetTimestamp() - t0;
                }
                // Sorted so that the middle entry is the median and the last the slowest; with 20
                // bakes the median is entry 10, the upper of the two middle ones.
                Array.Sort(ticks);
                output.WriteLine(string.Create(c, $"  bake {style,-6}  median {Ms(ticks[bakes / 2]):0.00} ms   slowest {Ms(ticks[^1]):0.00} ms   {surface.Width}x{surface.Depth} cells, {surface.WalkableCellCount} walkable, {env.Obstacles.Count} obstacles"));
                if (style == TerrainStyle.Jungle) { jungle = surface; jungleEnv = env; }
                // Each ground is switched off once baked, the jungle too: the queries below go
                // straight to the kept surface.
                env.Root.SetActive(false);
            }

            // pairs of points on the jungle's playable ground, fixed by the seed
            var rng = new Rng(11);
            int pairs = 500;
            var from = new Vector3[pairs];
            var to = new Vector3[pairs];
            for (int i = 0; i < pairs; i++)
            {
                jungle!.RandomPoint(rng, jungleEnv!.PlayerStart, jungleEnv.PlayableRadius, out from[i]);
                jungle.RandomPoint(rng, jungleEnv.PlayerStart, jungleEnv.PlayableRadius, out to[i]);
            }
            var path = new NavPath();
            // An untimed pass over the same pairs, so that first-call costs and any growth of the
            // reused path fall before the allocation count starts.
            for (int i = 0; i < pairs; i++) jungle!.FindPath(from[i], to[i], path);
            // 2000 frames give 10 rounds, so 5000 path queries and, at 20 times as many passes,
            // 100000 of the cheaper checks.
            int rounds = Math.Max(2, settings.Frames / 200);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            int found = 0, corners = 0;
            for (int r = 0; r < rounds; r++)
                for (int i = 0; i < pairs; i++)
                    if (jungle!.FindPath(from[i], to[i], path)) { found++; corners += path.Count; }
            double pathSeconds = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
            start = Stopwatch.GetTimestamp();
            int near = 0;
            // The offset moves the point about 0.76 m, well inside the 5 m search radius. HasPath
            // runs only when a nearest point was found, and the pair of calls counts as one query
            // in the printed rate.
            for (int r = 0; r < rounds * 20; r++)
                for (int i = 0; i < pairs; i++)
                    if (jungle!.NearestPoint(to[i] + new Vector3(0.7f, 0, 0.3f), 5f, out _) && jungle.HasPath(from[i], to[i])) near++;
            double nearSeconds = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            int queries = rounds * pairs;
            // Math.Max keeps the corner average at 0 instead of dividing by zero when nothing was
            // found.
            output.WriteLine(string.Create(c, $"  paths        {queries / pathSeconds:0} a second ({found} of {queries} found, {(double)corners / Math.Max(1, found):0.0} corners each, {pathSeconds * 1e6 / queries:0.0} µs each)"));
            output.WriteLine(string.Create(c, $"  nearest point + has-path   {queries * 20 / nearSeconds:0} a second"));
            string verdict = allocated == 0 ? "" : "   ALLOCATES: queries must allocate nothing";
            output.WriteLine(string.Create(c, $"  allocated    {allocated} bytes over all queries{verdict}"));
            return allocated == 0 && found > 0;
        }
        finally
        {
            engine.Dispose();
        }
    }

    /// <summary>
    /// The 1000.0 makes the sum floating point, so parts of a millisecond survive: 25000 ticks at
    /// 10 million a second give 2.5.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
