/*
 * Turns the scene into draw calls. Draw picks the cameras that matter and runs DrawView for them;
 * DrawView sets the view fields, gathers visible meshes and instances into reused lists, and draws
 * them by way of Use, which selects a shader variant, and SetMaterial. Those lists and view fields
 * are shared by nearly all the methods and are valid only for the view in progress. Raylib's batch
 * and the direct rlgl calls share one graphics state, so the flushes and state resets between them
 * must keep their order.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Raylib_cs;
using ECamera = Longshot.Platform.Rendering.Camera;
using EMaterial = Longshot.Platform.Rendering.Material;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// Draws what the render world holds, camera by camera in order of depth: the sky (or only a
/// depth clear), opaque meshes near to far and instances, all culled to the view, then
/// transparent ones far to near, then weather. A night-vision camera draws into a target that
/// is turned green on the way to the screen. Steady frames allocate nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int RlCullFaceFront = 0;
    private const int RlCullFaceBack = 1;
    /// <summary>
    /// Number of shader kinds; the program table has eight slots for each, one per combination of
    /// instanced, textured and flat.
    /// </summary>
    private const int Kinds = 4;

    private readonly GpuCache _gpu = new();
    private readonly SceneProgram?[] _programs = new SceneProgram?[Kinds * 8];
    private readonly InstanceStream _stream = new();
    private readonly ParticlePainter _particles = new();
    private readonly NightVisionPass _nightVision = new();
    private readonly BlobShadows _shadows = new();
    /// <summary>
    /// Stands in when the world has no active lighting.
    /// </summary>
    private readonly SceneLighting _defaultLighting = new();
    private readonly List<ECamera> _cameras = [];
    private readonly List<Drawable> _opaque = [];
    private readonly List<Drawable> _transparent = [];
    private readonly List<InstanceBatch> _batches = [];
    private readonly uint _white;

    private struct Drawable
    {
        public MeshRenderer Renderer;
        public GpuMesh Mesh;
        /// <summary>
        /// Sort key only. Opaque meshes store the distance to the nearest point of their bounds,
        /// transparent ones the squared distance to their centre; the two lists are sorted apart,
        /// so the units never mix.
        /// </summary>
        public float Distance;
    }

    private struct InstanceBatch
    {
        public InstancedRenderer Renderer;
        public GpuMesh Mesh;
        /// <summary>
        /// First matrix of this batch in the shared instance stream.
        /// </summary>
        public int Start;
        public int Count;
    }

    // delegates, not comparers: sorting with a comparer makes a delegate of it on every call
    [RunInvariant("a pure comparison, cached so sorting allocates nothing")]
    private static readonly Comparison<Drawable> s_nearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    [RunInvariant("a pure comparison, cached so sorting allocates nothing")]
    private static readonly Comparison<Drawable> s_farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    // the view being drawn
    private Frustum _frustum;
    private Matrix4x4 _viewProj;
    private Vector3 _eye;
    private SceneLighting _light;
    private bool _heatView;
    /// <summary>
    /// Goes up by one per view. A program with an older stamp still holds another view's camera and
    /// light uniforms.
    /// </summary>
    private int _viewStamp;
    /// <summary>
    /// Program that Use last enabled, or null when something else may have changed it; it saves
    /// needless switches.
    /// </summary>
    private SceneProgram? _bound;
    private float _time;
    private PhysicsWorld? _physics;
    private int _draws, _instances;
    private long _triangles;

    public SceneRenderer()
    {
        _light = _defaultLighting;
        _white = Rlgl.GetTextureIdDefault();
        // the common variant is built now, so a broken driver shows at start-up
        Program(ShaderSources.KindLit, instanced: false, textured: false, flat: true);
    }

    /// <summary>What the last frame drew: draw calls, instances and triangles.</summary>
    public (int Draws, int Instances, long Triangles) LastFrame { get; private set; }

    /// <summary>Meshes and textures on the graphics card, shared with the UI's sprites.</summary>
    internal GpuCache Gpu => _gpu;

    /// <summary>Draws every enabled camera's view into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(RenderWorld? world, PhysicsWorld? physics, int width, int height, float time)
    {
        _physics = physics;
        _time = time;
        // Taken before the counters are reset, so it holds the totals of the previous call, summed
        // over its cameras.
        LastFrame = (_draws, _instances, _triangles);
        _draws = _instances = 0;
        _triangles = 0;
        if (world is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        world.CamerasInOrder(_cameras);
        if (_cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        _light = world.Lighting is { IsActiveAndEnabled: true } l ? l : _defaultLighting;
        // a camera that paints the whole sky hides every view drawn before it: start from the last such
        int first = 0;
        // For cameras sky, overlay, sky, overlay this stops at index 2 and draws only the last
        // two. A night-vision camera counts as well, since its picture covers the whole screen.
        // Index 0 needs no test, being the default.
        for (int i = _cameras.Count - 1; i > 0; i--)
        {
            if (!_cameras[i].ClearToSky && _cameras[i].Effect != CameraEffect.NightVision) continue;
            first = i;
            break;
        }
        for (int i = first; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (!Objects.IsAlive(cam)) continue;
            if (cam.Effect == CameraEffect.NightVision)
            {
                _nightVision.Begin(width, height);
                // The off-screen target holds nothing of the earlier views, so the sky is painted
                // whatever the camera asks for.
                DrawView(world, cam, width, height, clearToSky: true);
                _nightVision.End(width, height, time);
            }
            else DrawView(world, cam, width, height, cam.ClearToSky);
        }
        // Once per frame and not per view, so the cache's ages count frames. The early return
        // above skips it, so copies don't age while there is no world to draw.
        _gpu.EndFrame();
    }

    private void DrawView(RenderWorld world, ECamera cam, int width, int height, bool clearToSky)
    {
        var t = cam.Transform;
        var rotation = t.Rotation;
        _eye = t.Position;
        var view = ViewMath.View(_eye, rotation);
        var proj = ViewMath.Perspective(cam.FieldOfView, width / (float)height, cam.NearClip, cam.FarClip);
        // Row-vector order: a point goes through the view first, then the projection.
        _viewProj = view * proj;
        _frustum = Frustum.FromViewProjection(_viewProj);
        _heatView = cam.Effect == CameraEffect.NightVision;
        _viewStamp++;
        // Other drawing has happened since the last view, so the enabled program can't be relied
        // on.
        _bound = null;
        int mask = cam.CullingMask;

        if (clearToSky) SkyPainter.Paint(width, height, t.Forward, cam.FieldOfView, _light);
        // Draws what is waiting in the batch under the old matrices and state, before both change
        // below.
        Rlgl.DrawRenderBatchActive();
        // The earlier views' colours stay while their depth goes, so this view lands on top of
        // them.
        if (!clearToSky) ClearDepth();

        // raylib's batch (ground patches, weather) draws with these; our own shaders take theirs as uniforms
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        // rlgl keeps its matrices for column vectors, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        // With front faces culled, the triangles that show are those running clockwise on the
        // screen, the reverse of raylib's own setting, which is put back below.
        Rlgl.SetCullFace(RlCullFaceFront);
        Rlgl.ActiveTextureSlot(0);

        // Both collectors read the frustum and eye set above, and the instance buffer must be
        // uploaded before either DrawInstances call.
        CollectMeshes(world, mask);
        CollectInstances(world, mask);
        // near to far, so the depth test spares the shading of what is hidden
        _opaque.Sort(s_nearFirst);
        // Material can't be null here: CollectMeshes left out renderers without one.
        foreach (var d in _opaque) DrawMesh(d.Mesh, d.Renderer.Material!, d.Renderer.Transform.LocalToWorld);
        DrawInstances(transparent: false);
        if (clearToSky)
        {
            // After the opaque meshes, whose depth is needed, and before the transparent ones. A
            // sun direction near zero can't be normalized, so straight down is used.
            _shadows.Draw(_physics, _eye, _light.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(_light.SunDirection) : -Vector3.UnitY);
            // the batch took its own program and buffers
            _bound = null;
            // Puts back what the coming draws expect after the shadows.
            Rlgl.DisableColorBlend();
            Rlgl.SetCullFace(RlCullFaceFront);
        }
        DrawTransparent();

        // Unbinds our vertex array and program and restores raylib's culling, because the
        // particles go through its batch.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RlCullFaceBack);

        _particles.Draw(world.Particles, mask, _frustum, rotation);
        Rlgl.DrawRenderBatchActive();
        // Only after the flush, or the weather would be drawn with the matrices of the caller.
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);

        // Leaves the state flat drawing expects: blending on, depth test off.
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RlCullFaceBack);
    }

    /// <summary>Clears depth only: a clear with colour writes masked off.</summary>
    private static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// The mask has one bit per layer, so layer 3 tests the value 8. The &amp; 31 keeps the shift
    /// within the 32 bits.
    /// </summary>
    private static bool OnLayer(Component c, int mask) => (mask & (1 << (c.GameObject.Layer & 31))) != 0;

    // ---- programs ---------------------------------------------------------------------------

    private static int KindOf(EMaterial m) => m.Shader switch
    {
        ShaderKind.Unlit => ShaderSources.KindUnlit,
        ShaderKind.Highlight => ShaderSources.KindHighlight,
        ShaderKind.Water => ShaderSources.KindWater,
        _ => ShaderSources.KindLit,
    };

    private SceneProgram Program(int kind, bool instanced, bool textured, bool flat)
    {
        // Packs the three choices into the low bits: an instanced, untextured, flat variant of
        // kind 1 gets 8 + 4 + 1 = 13.
        int index = kind * 8 + (instanced ? 4 : 0) + (textured ? 2 : 0) + (flat ? 1 : 0);
        var p = _programs[index];
        if (p is null)
        {
            var (vs, fs) = ShaderSources.Variant(kind, instanced, textured, flat);
            // Compiled on first need and kept, so a new combination costs its compile time on the
            // frame that first shows it.
            _programs[index] = p = new SceneProgram(vs, fs);
        }
        return p;
    }

    /// <summary>Makes the variant for this material current, with this view's camera and light set on it.</summary>
    private SceneProgram Use(EMaterial m, GpuMesh mesh, bool instanced)
    {
        var p = Program(KindOf(m), instanced, m.MainTexture != null, mesh.Flat);
        if (_bound != p)
        {
            Rlgl.EnableShader(p.Id);
            _bound = p;
        }
        // View uniforms stay with a program when another is enabled, so they are sent once per
        // program and view, however often the draws switch back and forth.
        if (p.ViewStamp != _viewStamp)
        {
            p.ViewStamp = _viewStamp;
            SetViewUniforms(p);
        }
        return p;
    }

    private void SetViewUniforms(SceneProgram p)
    {
        var light = _light;
        SceneProgram.SetMatrix(p.ViewProj, _viewProj);
        var sunDir = light.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(light.SunDirection) : -Vector3.UnitY;
        SceneProgram.SetVec3(p.SunDirection, sunDir);
        // A negative intensity counts as 0, so the sun can't take light away.
        SceneProgram.SetVec3(p.SunColor, light.SunColor.ToVector3() * MathF.Max(0, light.SunIntensity));
        var ambient = light.Ambient.ToVector3();
        // hemisphere light: sky-tinted from above, darker and warmer from the ground
        SceneProgram.SetVec3(p.HemiSky, ambient + light.SkyTop.ToVector3() * 0.08f);
        SceneProgram.SetVec3(p.HemiGround, ambient * new Vector3(0.58f, 0.54f, 0.5f));
        SceneProgram.SetVec3(p.FogColor, light.FogColor.ToVector3());
        // The night-vision view sees through half the fog: a density of 0.02 becomes 0.01.
        SceneProgram.SetFloat(p.FogDensity, MathF.Max(0, _heatView ? light.FogDensity * 0.5f : light.FogDensity));
        SceneProgram.SetVec3(p.CameraPosition, _eye);
        SceneProgram.SetFloat(p.Time, _time);
    }

    /// <summary>
    /// Runs for each draw, after Use, because the setters write to the enabled program.
    /// </summary>
    private void SetMaterial(SceneProgram p, EMaterial m)
    {
        SceneProgram.SetVec4(p.Diffuse, m.Color.ToVector4());
        SceneProgram.SetVec3(p.Emission, m.Emission.ToVector3());
        // Zero, negative, infinite or NaN tiling falls back to 1, the texture's own scale.
        SceneProgram.SetFloat(p.Tiling, m.Tiling > 0 && float.IsFinite(m.Tiling) ? m.Tiling : 1f);
        SceneProgram.SetInt(p.HeatGlow, _heatView && m.HeatSource ? 1 : 0);
        if (m.MainTexture is { } t)
        {
            // May upload the texture right here, so the binding comes after it. An id of 0 means
            // the upload failed, and plain white is drawn instead. A material without a texture
            // binds nothing, as Use chose an untextured variant for it.
            uint tex = _gpu.Texture(t).Texture.Id;
            Rlgl.EnableTexture(tex == 0 ? _white : tex);
        }
        // Set either way on each draw, because the previous material's setting would otherwise
        // carry over.
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    // ---- meshes ---------------------------------------------------------------------------

    private void CollectMeshes(RenderWorld world, int mask)
    {
        _opaque.Clear();
        _transparent.Clear();
        _shadows.Clear();
        var list = world.Meshes;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled || r.Material is null || r.Mesh is null || !OnLayer(r, mask)) continue;
            var model = r.Transform.LocalToWorld;
            var mesh = r.Mesh;
            var centre = Vector3.Transform(mesh.BoundsCenter, model);
            // The largest scale keeps the sphere big enough under uneven scaling: radius 2 with
            // scales 1, 1 and 3 gives 6.
            float radius = mesh.BoundsRadius * ViewMath.MaxScale(model);
            // Culled before asking the cache, so a mesh out of view is neither uploaded nor marked
            // as used.
            if (!_frustum.SphereVisible(centre, radius)) continue;
            var gm = _gpu.Mesh(mesh);
            if (gm is null) continue;
            // the nearest point of the bounds, so a big terrain chunk under the camera comes first
            var d = new Drawable { Renderer = r, Mesh = gm, Distance = MathF.Max(0, Vector3.Distance(centre, _eye) - radius) };
            if (r.Material.Transparent)
            {
                // Replaces the key: far-to-near order goes by the centre, and the squared distance
                // sorts the same without a root.
                d.Distance = Vector3.DistanceSquared(centre, _eye);
                _transparent.Add(d);
            }
            else
            {
                _opaque.Add(d);
                // Only opaque meshes that passed the culling are offered to the blob shadows.
                _shadows.Add(r, centre, radius);
            }
        }
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0 && !HasTransparentBatches()) return;
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Still hidden by nearer opaque meshes, but writing no depth, so one transparent surface
        // doesn't blot out another drawn later.
        Rlgl.DisableDepthMask();
        _transparent.Sort(s_farFirst);
        foreach (var t in _transparent) DrawMesh(t.Mesh, t.Renderer.Material!, t.Renderer.Transform.LocalToWorld);
        // Transparent instances come after the sorted meshes and in collection order; they take no
        // part in the sort.
        DrawInstances(transparent: true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
    }

    private void DrawMesh(GpuMesh gm, EMaterial material, in Matrix4x4 model)
    {
        var p = Use(material, gm, instanced: false);
        SceneProgram.SetMatrix(p.Model, model);
        // normals take the inverse transpose; the shader multiplies column vectors, so this is the inverse itself
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        // Sent directly and not through SetMatrix, whose transpose would turn the inverse into the
        // wrong matrix. A model that can't be inverted, such as one with a zero scale, uses the
        // identity.
        if (p.Normal >= 0) Rlgl.SetUniformMatrix(p.Normal, inverse);
        SetMaterial(p, material);
        Rlgl.EnableVertexArray(gm.Vao);
        // The null offset means the start of the index buffer recorded in the vertex array.
        if (gm.Indexed) Rlgl.DrawVertexArrayElements(0, gm.Count, null);
        else Rlgl.DrawVertexArray(0, gm.Count);
        _draws++;
        _triangles += gm.Count / 3;
    }

    // ---- instances ------------------------------------------------------------------------

    /// <summary>Gathers the visible instances of every instanced renderer into one buffer for this view.</summary>
    private void CollectInstances(RenderWorld world, int mask)
    {
        _batches.Clear();
        _stream.Clear();
        var list = world.Instanced;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled || r.Material is null || r.Mesh is null || r.Instances.Count == 0 || !OnLayer(r, mask)) continue;
            // Asked before the instances are tested, so an instanced mesh is uploaded and kept
            // even when all its copies are out of view.
            var gm = _gpu.Mesh(r.Mesh);
            if (gm is null) continue;
            var obj = r.Transform.LocalToWorld;
            bool identity = obj.IsIdentity;
            var localCentre = r.Mesh.BoundsCenter;
            float localRadius = r.Mesh.BoundsRadius;
            // A draw distance of zero or less means no limit; infinity makes the comparison below
            // pass without a special case.
            float maxDist2 = r.DrawDistance > 0 ? r.DrawDistance * r.DrawDistance : float.PositiveInfinity;
            int start = _stream.Count;
            // Walks the list's own storage by reference, which avoids copying 64-byte matrices;
            // the list must not grow or shrink during the loop.
            foreach (ref readonly var inst in CollectionsMarshal.AsSpan(r.Instances))
            {
                // The instance's own placement applies first, then the renderer's transform; the
                // product is skipped for an identity transform.
                var world4 = identity ? inst : inst * obj;
                var c = Vector3.Transform(localCentre, world4);
                float rad = localRadius * ViewMath.MaxScale(world4);
                // Distance to the nearest point of the sphere: a centre 52 away with radius 3
                // gives 49 and passes a draw distance of 50.
                float d = MathF.Max(0, Vector3.Distance(c, _eye) - rad);
                if (d * d > maxDist2 || !_frustum.SphereVisible(c, rad)) continue;
                _stream.Add(world4);
            }
            int count = _stream.Count - start;
            // A renderer with all its instances culled adds no batch, so no empty draw is issued.
            if (count > 0) _batches.Add(new InstanceBatch { Renderer = r, Mesh = gm, Start = start, Count = count });
        }
        // One upload for the whole view, after the last Add; the opaque and transparent passes
        // both read slices of it.
        _stream.Upload();
    }

    /// <summary>
    /// Lets DrawTransparent leave the blend and depth state alone when there is nothing to draw.
    /// </summary>
    private bool HasTransparentBatches()
    {
        foreach (var b in _batches)
            if (b.Renderer.Material is { Transparent: true }) return true;
        return false;
    }

    private void DrawInstances(bool transparent)
    {
        foreach (var b in _batches)
        {
            var m = b.Renderer.Material;
            if (m is null || m.Transparent != transparent) continue;
            var p = Use(m, b.Mesh, instanced: true);
            SetMaterial(p, m);
            Rlgl.EnableVertexArray(b.Mesh.Vao);
            // Attribute pointers are stored in the bound vertex array, so this follows
            // EnableVertexArray and is repeated for each batch with its own start.
            _stream.BindAttributes(b.Start);
            if (b.Mesh.Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, b.Mesh.Count, null, b.Count);
            else Rlgl.DrawVertexArrayInstanced(0, b.Mesh.Count, b.Count);
            // Takes the matrix attributes off this mesh's vertex array again, since DrawMesh may
            // draw the same mesh without instances.
            InstanceStream.UnbindAttributes();
            _draws++;
            _instances += b.Count;
            // Widened to long before multiplying: 100,000 triangles times 30,000 instances is 3
            // billion, more than an int holds.
            _triangles += (long)b.Mesh.Count / 3 * b.Count;
        }
    }

    /// <summary>
    /// Must run while the graphics context still exists, as these calls free objects on the card.
    /// Program slots that were never compiled are null and skipped.
    /// </summary>
    public void Dispose()
    {
        _gpu.Dispose();
        _stream.Dispose();
        _nightVision.Dispose();
        _particles.Dispose();
        foreach (var p in _programs) p?.Dispose();
    }
}
