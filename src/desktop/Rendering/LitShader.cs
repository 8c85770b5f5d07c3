/*
 * Wraps one compiled variant of the lit surface program together with the raylib material that
 * draws with it. The scene renderer first calls SetFrame with the frame's light, then SetLamps on
 * lamp variants, and SetSurface just before drawing each batch or group. Uniform values stay in
 * the program between draws, so SetSurface remembers what it last sent and uploads only changes.
 */
using System.Numerics;
using Raylib_cs;

namespace Hauler.Desktop.Rendering;

/// <summary>
/// A compiled surface shader for one kind of surface (lit, glowing or water), single or
/// instanced, with its uniform locations and a material that uses it.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Texture unit the shadowMap sampler reads; the shadow texture has to be bound there before
    /// lit draws.
    /// </summary>
    public const int ShadowSlot = 10;

    readonly int _lightDir, _lightColor, _ambient, _skyAmbient, _viewPos, _fogColor, _fogDensity, _time;
    readonly int _shadowsOn, _shadowMap, _shadowTexel, _lightVP, _glow, _vertexColors, _fogScale;
    readonly int _lampCount, _lampPos, _lampColor, _lampDir;
    /// <summary>
    /// -1 matches neither 0 nor 1, so the first SetSurface call uploads the flag. These caches hold
    /// only while SetSurface is the sole writer of their uniforms.
    /// </summary>
    int _lastVertexColors = -1;
    float _lastGlow = -1f, _lastFog = -1f;

    public LitShader(bool instanced, int mode, bool lamps = false, bool softShadows = true, bool fog = true)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? ShaderCode.LitInstancedVertex : ShaderCode.LitVertex,
            ShaderCode.LitFragment(mode, lamps, softShadows, fog));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lit shader did not compile");
        // DrawMeshInstanced feeds its per-instance matrices to the attribute found in the
        // MatrixModel slot. Locs is a pointer, so this write also reaches copies of the Shader
        // struct, including the one in Material.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambient = Loc("ambient");
        _skyAmbient = Loc("skyAmbient");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _time = Loc("time");
        _shadowsOn = Loc("shadowsOn");
        _shadowMap = Loc("shadowMap");
        _shadowTexel = Loc("shadowTexel");
        _lightVP = Loc("lightVP");
        _glow = Loc("glow");
        _vertexColors = Loc("vertexColors");
        _lampCount = Loc("lampCount");
        _lampPos = Loc("lampPos");
        _lampColor = Loc("lampColor");
        _lampDir = Loc("lampDir");
        _fogScale = Loc("fogScale");
        // One upload is enough, as the sampler's unit number stays with the program.
        Raylib.SetShaderValue(Shader, _shadowMap, ShadowSlot, ShaderUniformDataType.Int);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Call it after the shadow pass has settled Shadows and LightViewProjection, since both are
    /// copied into the program here.
    /// </summary>
    public void SetFrame(in Lighting l, float shadowTexel)
    {
        Raylib.SetShaderValue(Shader, _lightDir, l.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, l.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, l.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyAmbient, l.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, l.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, l.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, l.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _time, l.Time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowsOn, l.Shadows ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _shadowTexel, shadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(Shader, _lightVP, l.LightViewProjection);
    }

    /// <summary>The frame's local lights (programs built with lamps only).</summary>
    public void SetLamps(LampSet lamps)
    {
        // raylib reports -1 for a uniform the program lacks, so variants without lamps leave here.
        if (_lampCount < 0) return;
        Raylib.SetShaderValue(Shader, _lampCount, lamps.Count, ShaderUniformDataType.Int);
        // With no lamps the zero count is sent alone. With three, only the first three entries of
        // each array are replaced and later ones keep older values.
        if (lamps.Count == 0) return;
        Raylib.SetShaderValueV(Shader, _lampPos, lamps.Position, ShaderUniformDataType.Vec4, lamps.Count);
        Raylib.SetShaderValueV(Shader, _lampColor, lamps.Color, ShaderUniformDataType.Vec4, lamps.Count);
        Raylib.SetShaderValueV(Shader, _lampDir, lamps.Direction, ShaderUniformDataType.Vec4, lamps.Count);
    }

    /// <summary>
    /// The glow, colour and share of the distance fog for the next draws, and whether the mesh's
    /// own vertex colours paint it (merged scenery).
    /// </summary>
    public void SetSurface(float glow, Color color, bool vertexColors = false, float fog = 1f)
    {
        if (fog != _lastFog)
        {
            Raylib.SetShaderValue(Shader, _fogScale, fog, ShaderUniformDataType.Float);
            _lastFog = fog;
        }
        int vc = vertexColors ? 1 : 0;
        if (vc != _lastVertexColors)
        {
            Raylib.SetShaderValue(Shader, _vertexColors, vc, ShaderUniformDataType.Int);
            _lastVertexColors = vc;
        }
        if (glow != _lastGlow)
        {
            Raylib.SetShaderValue(Shader, _glow, glow, ShaderUniformDataType.Float);
            _lastGlow = glow;
        }
        // raylib uploads this colour itself when it draws the mesh, so it needs no cache. Maps is
        // a pointer shared by copies of Material: draw before the next SetSurface call, or the
        // colour is overwritten.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
    }

    public void Dispose()
    {
        // Frees the maps and the shader with them.
        Raylib.UnloadMaterial(Material);
    }
}
