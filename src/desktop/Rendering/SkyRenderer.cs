using System.Numerics;
using Raylib_cs;

namespace Hauler.Desktop.Rendering;

/// <summary>The sky: a gradient dome with a sun and clouds, around the camera, turning with its scene object.</summary>
sealed class SkyRenderer : IDisposable
{
    readonly Raylib_cs.Mesh _sphere;
    Material _material;
    readonly int _zenith, _horizon, _ground, _sunDir, _sunColor, _daylight, _skyRot;

    public SkyRenderer()
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderCode.SkyVertex, ShaderCode.SkyFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the sky shader did not compile");
        _zenith = Raylib.GetShaderLocation(shader, "zenith");
        _horizon = Raylib.GetShaderLocation(shader, "horizon");
        _ground = Raylib.GetShaderLocation(shader, "groundCol");
        _sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _daylight = Raylib.GetShaderLocation(shader, "daylight");
        _skyRot = Raylib.GetShaderLocation(shader, "skyRot");
        _sphere = Raylib.GenMeshSphere(1f, 16, 32);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>
    /// Draws the dome after the opaque world: it lies at the far plane and writes no depth, so it
    /// fills only the pixels nothing else covered, and costs nothing where the ground is.
    /// </summary>
    public void Draw(Vector3 cameraPos, float radius, in SkyLook look, Vector3 lightDir, Vector3 sunColor, float daylight, Quaternion rotation)
    {
        var sh = _material.Shader;
        Raylib.SetShaderValue(sh, _zenith, look.Zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, _horizon, look.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, _ground, look.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, _sunDir, -lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, _daylight, daylight, ShaderUniformDataType.Float);
        // mat3(skyRot) * dir must turn the clouds the way the object turns: raylib matrices are the transpose.
        Raylib.SetShaderValueMatrix(sh, _skyRot, Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation))));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(cameraPos);
        Raylib.DrawMesh(_sphere, _material, Matrix4x4.Transpose(world));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMaterial(_material);
    }
}
