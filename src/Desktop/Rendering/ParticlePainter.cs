using System.Numerics;
using Longshot.Platform.Rendering;
using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>Rain as streaks along the fall and snow as small camera-facing squares, all in raylib's batch.</summary>
internal sealed class ParticlePainter
{
    private const int RlLines = 0x0001;
    private const int RlQuads = 0x0007;
    /// <summary>Seconds of fall a rain streak shows.</summary>
    private const float StreakSeconds = 0.035f;

    public void Draw(IReadOnlyList<ParticleEmitter> emitters, int mask, in Frustum frustum, Quaternion cameraRotation)
    {
        if (emitters.Count == 0) return;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if (!em.IsActiveAndEnabled || (mask & (1 << (em.GameObject.Layer & 31))) == 0) continue;
            var points = em.Positions;
            if (points.Length == 0) continue;
            var c = SkyPainter.ToBytes(em.Color);
            if (em.Shape == ParticleShape.Streak)
            {
                var tail = -em.Velocity * StreakSeconds;
                float len = tail.Length();
                Rlgl.Begin(RlLines);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                foreach (var p in points)
                {
                    if (!frustum.SphereVisible(p, len)) continue;
                    Rlgl.Vertex3f(p.X, p.Y, p.Z);
                    var q = p + tail;
                    Rlgl.Vertex3f(q.X, q.Y, q.Z);
                }
                Rlgl.End();
            }
            else
            {
                float h = MathF.Max(0.001f, em.Size * 0.5f);
                var a = (right + up) * h;
                var b = (right - up) * h;
                Rlgl.Begin(RlQuads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                foreach (var p in points)
                {
                    if (!frustum.SphereVisible(p, h * 1.5f)) continue;
                    var p0 = p - a; var p1 = p + b; var p2 = p + a; var p3 = p - b;
                    Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
                    Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
                    Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
                    Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
                }
                Rlgl.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
