/*
 * Compiles a vertex and fragment shader pair, looks its uniform locations up once, and offers
 * static setters for them. The setters write to whichever program is enabled at the time, so
 * callers must enable this one first. A location of -1, which OpenGL gives for a uniform the
 * shader doesn't use, is skipped, so shader variants can share the same calling code.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>A compiled scene shader and its uniform locations.</summary>
internal sealed unsafe class SceneProgram : IDisposable
{
    public readonly uint Id;
    /// <summary>The view whose camera and light uniforms this program holds.</summary>
    public int ViewStamp = -1;
    public readonly int Model, Normal, ViewProj, Tiling;
    public readonly int Diffuse, Emission, HeatGlow;
    public readonly int SunDirection, SunColor, HemiSky, HemiGround, FogColor, FogDensity, CameraPosition, Time;

    public SceneProgram(string vertex, string fragment)
    {
        // Has to come first, because Loc asks the program named by Id.
        Id = Compile(vertex, fragment);
        Model = Loc("matModel");
        Normal = Loc("matNormal");
        ViewProj = Loc("matViewProj");
        Tiling = Loc("tiling");
        Diffuse = Loc("colDiffuse");
        Emission = Loc("emission");
        HeatGlow = Loc("heatGlow");
        SunDirection = Loc("sunDirection");
        SunColor = Loc("sunColor");
        HemiSky = Loc("hemiSky");
        HemiGround = Loc("hemiGround");
        FogColor = Loc("fogColor");
        FogDensity = Loc("fogDensity");
        CameraPosition = Loc("cameraPosition");
        Time = Loc("time");
        // Enabled just for this write, since uniforms go to the current program. The sampler stays
        // on texture unit 0 from then on, the unit SceneRenderer binds textures to.
        Rlgl.EnableShader(Id);
        SetInt(Loc("texture0"), 0);
        Rlgl.DisableShader();
    }

    public static uint Compile(string vertex, string fragment)
    {
        var vs = Encoding.UTF8.GetBytes(vertex + "\0");
        var fs = Encoding.UTF8.GetBytes(fragment + "\0");
        uint id;
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            id = Rlgl.LoadShaderCode((sbyte*)v, (sbyte*)f);
        // raylib can answer a failed build with its default shader's id. That counts as failure
        // too, since the default lacks the scene's uniforms and would draw wrongly without a word.
        if (id == 0 || id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the scene shader did not compile (raylib's log above says why)");
        return id;
    }

    /// <summary>
    /// The name goes over as zero-terminated UTF-8. The result is negative when the linked program
    /// has no such active uniform.
    /// </summary>
    private int Loc(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* b = bytes) return Rlgl.GetLocationUniform(Id, (sbyte*)b);
    }

    /// <summary>
    /// Like the setters below, passes the address of its own parameter; the value is copied during
    /// the call, so nothing needs pinning.
    /// </summary>
    public static void SetInt(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public static void SetFloat(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Sets a matrix given in row-vector form; the shader multiplies column vectors.</summary>
    public static void SetMatrix(int loc, in Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
    }

    public void Dispose() => Rlgl.UnloadShaderProgram(Id);
}
