/*
 * Draws weather particles for one view in world space, as lines or textured quads, through rlgl's
 * immediate-mode batch. Draw relies on the caller having set the view's matrices and depth test.
 * It changes blending, depth writes and culling, flushes the batch while those settings hold, and
 * then turns depth writes and culling back on.
 */
using System.Numerics;
using Longshot.Platform.Rendering;
using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>Rain as streaks along the fall and snow as small camera-facing squares, all in raylib's batch.</summary>
internal sealed unsafe class ParticlePainter : IDisposable
{
    private const int DotSize = 32;
    private uint _dot;
    private const int RlLines = 0x0001;
    private const int RlQuads = 0x0007;
    /// <summary>Seconds of fall a rain streak shows.</summary>
    private const float StreakSeconds = 0.035f;

    public void Draw(IReadOnlyList<ParticleEmitter> emitters, int mask, in Frustum frustum, Quaternion cameraRotation)
    {
        if (emitters.Count == 0) return;
        // The camera's own axes in world space; quads built from them face the viewer whichever
        // way it turns.
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Particles are still tested against the scene's depth but write none, so overlapping ones
        // blend and don't cut each other out.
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
                // The streak runs from the particle back along its path: a velocity of (0, -20, 0)
                // gives a tail of (0, 0.7, 0), up to where it was 0.035 seconds earlier.
                var tail = -em.Velocity * StreakSeconds;
                float len = tail.Length();
                Rlgl.Begin(RlLines);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                foreach (var p in points)
                {
                    // The tail's length as radius covers the whole streak, so one with only its
                    // far end in view is kept.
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
                Rlgl.SetTexture(Dot());
                Rlgl.Begin(RlQuads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                foreach (var p in points)
                {
                    // A corner lies h times 1.414 from the centre, so 1.5 encloses the whole
                    // square.
                    if (!frustum.SphereVisible(p, h * 1.5f)) continue;
                    // Bottom left, bottom right, top right, top left as the camera sees them,
                    // matching the texture coordinates below.
                    var p0 = p - a; var p1 = p + b; var p2 = p + a; var p3 = p - b;
                    Rlgl.TexCoord2f(0, 1);
                    Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
                    Rlgl.TexCoord2f(1, 1);
                    Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
                    Rlgl.TexCoord2f(1, 0);
                    Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
                    Rlgl.TexCoord2f(0, 0);
                    Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }
        // Batched vertices are drawn with the state in force at the flush, so this must come
        // before the depth mask and culling are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A soft round flake: white, its alpha falling off from the middle.</summary>
    private uint Dot()
    {
        // Built on first use and kept, so a scene without flakes never makes it.
        if (_dot != 0) return _dot;
        var px = new byte[DotSize * DotSize * 4];
        for (int y = 0; y < DotSize; y++)
            for (int x = 0; x < DotSize; x++)
            {
                float dx = (x + 0.5f) / DotSize * 2 - 1, dy = (y + 0.5f) / DotSize * 2 - 1;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                int i = (y * DotSize + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // The factor 1.6 keeps the middle solid out to 0.375 of the radius. At 0.75 of the
                // radius a is 0.25 and alpha about 102; from the rim outwards it is 0.
                px[i + 3] = (byte)(255 * MathF.Min(1f, a * 1.6f));
            }
        fixed (byte* p = px) _dot = Rlgl.LoadTexture(p, DotSize, DotSize, PixelFormat.UncompressedR8G8B8A8, 1);
        return _dot;
    }

    public void Dispose()
    {
        if (_dot != 0) Rlgl.UnloadTexture(_dot);
        _dot = 0;
    }
}
