/*
 * Wraps the drawing of one view: Begin redirects output to an off-screen texture, the caller
 * draws, and End copies that texture to the screen through a shader. Target and shader are made on
 * the first Begin and kept for later frames, so End relies on a Begin before it with the same
 * size.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Longshot.Desktop.Rendering;

/// <summary>Draws a view into an off-screen target, then onto the screen through the green night-vision shader.</summary>
internal sealed unsafe class NightVisionPass : IDisposable
{
    private RenderTexture2D _target;
    private Shader _shader;
    private int _timeLoc = -1, _resolutionLoc = -1;

    public void Begin(int width, int height)
    {
        // A resize replaces the target, since its pixels must match the view one to one.
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
        }
        if (_shader.Id == 0)
        {
            // Native code reads up to a zero byte, so one is appended. The null vertex source
            // selects raylib's default.
            var fs = Encoding.UTF8.GetBytes(ShaderSources.NightVision + "\0");
            fixed (byte* f = fs) _shader = Raylib.LoadShaderFromMemory(null, (sbyte*)f);
            _timeLoc = Raylib.GetShaderLocation(_shader, "time");
            _resolutionLoc = Raylib.GetShaderLocation(_shader, "resolution");
        }
        Raylib.BeginTextureMode(_target);
    }

    public void End(int width, int height, float time)
    {
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _timeLoc, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _resolutionLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        // render targets are stored bottom row first
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Resetting the fields makes a second call harmless.
    /// </summary>
    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _target = default;
        _shader = default;
    }
}
