using System.Numerics;
using Raylib_cs;

namespace Hauler.Desktop.Rendering;

/// <summary>
/// A depth-only framebuffer the sun's orthographic view renders into. The view box follows the
/// camera and snaps to whole texels, so shadow edges do not crawl as the camera moves.
/// </summary>
sealed class ShadowMap : IDisposable
{
    /// <summary>Half the side of the square the shadows cover, in metres.</summary>
    public const float Extent = 26f;

    RenderTexture2D _target;

    public ShadowMap(int size)
    {
        Size = size;
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        _target.Texture.Width = _target.Texture.Height = Size;
        Rlgl.EnableFramebuffer(_target.Id);
        _target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(Size, Size, false),
            Width = Size,
            Height = Size,
            Mipmaps = 1,
            Format = (PixelFormat)19,
        };
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Texels along each side.</summary>
    public int Size { get; }

    public bool IsValid { get; }
    public float Texel => 1f / Size;

    /// <summary>The light's view-projection for a sun shining along <paramref name="lightDir"/> around <paramref name="focus"/>, as the depth pass uses it.</summary>
    public Matrix4x4 ViewProjection(Vector3 lightDir, Vector3 focus)
    {
        var cam = LightCamera(lightDir, focus);
        var view = Raymath.MatrixLookAt(cam.Position, cam.Target, cam.Up);
        var proj = Raymath.MatrixOrtho(-Extent, Extent, -Extent, Extent, Near, Far);
        return Raymath.MatrixMultiply(view, proj);
    }

    /// <summary>Starts the depth pass for a sun shining along <paramref name="lightDir"/> around <paramref name="focus"/>.</summary>
    public void Begin(Vector3 lightDir, Vector3 focus)
    {
        var cam = LightCamera(lightDir, focus);
        Rlgl.SetClipPlanes(Near, Far);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(cam);
    }

    const float Near = 0.5f;
    const float Far = Extent * 6f;

    Camera3D LightCamera(Vector3 lightDir, Vector3 focus)
    {
        var up = MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Snap the focus to the texel grid in the light's frame.
        var right = Vector3.Normalize(Vector3.Cross(lightDir, up));
        var lup = Vector3.Cross(right, lightDir);
        float texelWorld = 2f * Extent / Size;
        float r = MathF.Round(Vector3.Dot(focus, right) / texelWorld) * texelWorld;
        float u = MathF.Round(Vector3.Dot(focus, lup) / texelWorld) * texelWorld;
        float f = Vector3.Dot(focus, lightDir);
        var snapped = right * r + lup * u + lightDir * f;
        return new Camera3D(snapped - lightDir * Extent * 3f, snapped, up, Extent * 2f, CameraProjection.Orthographic);
    }

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Binds the depth texture to the slot the lit shaders sample it from.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.EnableTexture(_target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() => Rlgl.UnloadFramebuffer(_target.Id);
}
