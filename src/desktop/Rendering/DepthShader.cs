using Raylib_cs;

namespace Hauler.Desktop.Rendering;

/// <summary>The trivial shader of the shadow pass: only depth matters.</summary>
sealed unsafe class DepthShader : IDisposable
{
    public DepthShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? ShaderCode.DepthInstancedVertex : ShaderCode.DepthVertex, ShaderCode.DepthFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the shadow depth shader did not compile");
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;

    public void Dispose()
    {
        // Frees the maps and the shader with them.
        Raylib.UnloadMaterial(Material);
    }
}
