using System.Numerics;
using Hauler.Engine;
using Hauler.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Hauler.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Hauler.Desktop.Rendering;

/// <summary>
/// Draws the live camera's view of the active scene and the survivors: the sky, then static
/// scenery merged per material, then moving meshes grouped so repeated ones (wheels, cones, traffic)
/// go out in one instanced call each, lit by the scene's sun with its shadows and fog.
/// Materials are read from the renderers every frame, so a paint change shows at once.
/// Opaque surfaces go out nearest first and the sky last, so hidden pixels are rejected by depth
/// before they are shaded. <see cref="Options"/> sets what the frame spends its time on.
/// </summary>
sealed partial class SceneRenderer : IDisposable
{
    static readonly EngineMaterial Fallback = new("(none)", new Rgba(200, 200, 200));
    static readonly SkyDome DefaultSky = new();

    // [shading, instanced]: lit, unlit glow and water, each single and instanced.
    LitShader[,] _surfaces = new LitShader[3, 2];
    // The same with local lights, made when a scene first has any (lit and water; glow ignores light).
    readonly LitShader?[,] _lampSurfaces = new LitShader?[3, 2];
    readonly LampSet _lamps = new();
    readonly DepthShader _depth = new(instanced: false);
    readonly DepthShader _depthInstanced = new(instanced: true);
    readonly SkyRenderer _sky = new();
    ShadowMap? _shadow;
    readonly GpuMeshCache _meshes = new();
    readonly StaticBatches _static = new();
    readonly SceneView _view = new();
    readonly Dictionary<(int Mesh, int Submesh, EngineMaterial Material, bool Shadows), DrawGroup> _groups = new();
    readonly List<DrawGroup> _transparent = new();
    readonly List<StaticBatches.Batch> _opaqueStatic = new();
    readonly List<float> _batchDistance = new();
    long _frame;
    RenderOptions _options = RenderOptions.High;
    // The 3D view drawn below window size, then scaled up (none at full scale).
    RenderTexture2D _viewTarget;
    // Scales the view up with the UI's layer over it (made when first needed).
    Shader _viewUnderUi;
    int _overlayAt;
    int _screenWidth = 1, _screenHeight = 1;
    // What the shadow map last showed: the pass is skipped while none of it changes.
    HashCode _casterHash;
    int _shadowDrawn;
    bool _shadowCurrent;

    public SceneRenderer(RenderOptions? options = null)
    {
        _options = options ?? RenderOptions.High;
        BuildSurfaces();
        BuildShadowMap();
    }

    /// <summary>
    /// What the frame spends its time on; a new value takes effect at once (new shaders, a new
    /// shadow map, a new view size), so a settings screen can show its choice on the next frame.
    /// </summary>
    public RenderOptions Options
    {
        get => _options;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _options) return;
            var old = _options;
            _options = value;
            if (old.ShadowFilter != value.ShadowFilter || old.Fog != value.Fog) BuildSurfaces();
            if (old.ShadowMapSize != value.ShadowMapSize) BuildShadowMap();
            if (value.RenderScale >= RenderOptions.MaxRenderScale) ReleaseViewTarget();
        }
    }

    void BuildSurfaces()
    {
        bool soft = _options.ShadowFilter == ShadowFilter.Soft, fog = _options.Fog;
        for (int mode = 0; mode < 3; mode++)
        {
            for (int inst = 0; inst < 2; inst++)
            {
                _surfaces[mode, inst]?.Dispose();
                _surfaces[mode, inst] = new LitShader(instanced: inst == 1, mode, softShadows: soft, fog: fog);
                _lampSurfaces[mode, inst]?.Dispose();
                _lampSurfaces[mode, inst] = null;
            }
        }
    }

    void BuildShadowMap()
    {
        _shadow?.Dispose();
        _shadow = _options.Shadows ? new ShadowMap(_options.ShadowMapSize) : null;
        _shadowCurrent = false;
    }

    void ReleaseViewTarget()
    {
        if (_viewTarget.Id != 0) Raylib.UnloadRenderTexture(_viewTarget);
        _viewTarget = default;
    }

    Camera3D _camera;
    Frustum _frustum;
    Lighting _lighting;
    SkyLook _skyLook;
    float _daylight;
    Quaternion _skyRotation = Quaternion.Identity;
    Vector3 _shadowFocus;
    bool _hasCamera;
    bool _sunCastsShadows;
    // The prepared camera's clip planes, kept in a range raylib draws.
    float _near, _far;
    Color _background;

    /// <summary>Draw calls of the last frame (shadow pass included).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>A new scene: drop meshes nobody drew last frame and merge its scenery afresh.</summary>
    public void SceneLoaded()
    {
        _meshes.EvictUnusedSince(_frame - 1);
        _groups.Clear();
        _static.Invalidate();
    }

    /// <summary>Before BeginDrawing: gathers the frame, merges scenery if needed and renders the shadow map.</summary>
    public void Prepare(GameEngine engine, int screenWidth, int screenHeight, Vector3 shake)
    {
        _frame++;
        DrawCalls = 0;
        (_screenWidth, _screenHeight) = (Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        _view.Collect(engine.ActiveScene, engine.Survivors);
        _hasCamera = _view.Camera is not null;
        if (!_hasCamera) return;

        var cam = _view.Camera!;
        var t = cam.Transform;
        var pos = t.Position + shake;
        var forward = t.Forward;
        _camera = new Camera3D(pos, pos + forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
        _background = cam.Background.ToColor();
        float aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 16f / 9f;
        var viewMatrix = Matrix4x4.CreateLookAt(pos, pos + forward, t.Up);
        _near = MathF.Max(cam.Near, 0.01f);
        _far = MathF.Max(MathF.Min(cam.Far, _options.DrawDistance), _near + 1f);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * MathF.PI / 180f, aspect, _near, _far);
        _frustum = new Frustum(viewMatrix * proj);

        WorkOutLighting(engine, pos);
        _lamps.Choose(_view.Lamps, pos + forward * 12f, _frustum);
        if (_lamps.Count > 0 && _lampSurfaces[0, 0] is null)
        {
            bool soft = _options.ShadowFilter == ShadowFilter.Soft;
            foreach (int mode in (int[])[0, 2])
            {
                _lampSurfaces[mode, 0] = new LitShader(instanced: false, mode, lamps: true, soft, _options.Fog);
                _lampSurfaces[mode, 1] = new LitShader(instanced: true, mode, lamps: true, soft, _options.Fog);
            }
        }
        _static.Update(_view.StaticSignature, _view.Static, Fallback);
        _shadowFocus = pos + forward * ShadowMap.Extent * 0.6f;
        GroupDynamic(_shadowFocus);
        RenderShadowsAndLight(redrawShadows: false);
    }

    /// <summary>
    /// The last prepared frame again, without looking at the scene: only the shadow pass and the
    /// light. With <see cref="DrawWorld"/> this is raylib drawing the same meshes with no game logic.
    /// </summary>
    public void PrepareSameAgain()
    {
        DrawCalls = 0;
        if (_hasCamera) RenderShadowsAndLight(redrawShadows: true);
    }

    void RenderShadowsAndLight(bool redrawShadows)
    {
        float texel = _shadow?.Texel ?? 0f;
        // Options may have changed since the frame was prepared: use the shadow map there is now.
        _lighting = _lighting with { Shadows = _sunCastsShadows && _shadow is { IsValid: true } };
        if (_lighting.Shadows && _shadow is not null)
        {
            var lightVP = _shadow.ViewProjection(_lighting.LightDirection, _shadowFocus);
            var hash = _casterHash;
            hash.Add(lightVP);
            hash.Add(_view.StaticSignature);
            int casters = hash.ToHashCode();
            if (redrawShadows || !_shadowCurrent || casters != _shadowDrawn)
            {
                _shadow.Begin(_lighting.LightDirection, _shadowFocus);
                DrawShadowCasters(_shadowFocus);
                _shadow.End();
                (_shadowDrawn, _shadowCurrent) = (casters, true);
            }
            _lighting = _lighting with { LightViewProjection = lightVP };
        }
        foreach (var s in _surfaces) s.SetFrame(_lighting, texel);
        if (_lamps.Count == 0) return;
        foreach (var s in _lampSurfaces)
        {
            if (s is null) continue;
            s.SetFrame(_lighting, texel);
            s.SetLamps(_lamps);
        }
    }

    /// <summary>
    /// Inside BeginDrawing: clears to the camera's background and draws the world, then the sky.
    /// Below full render scale this goes to a smaller texture, scaled up over the whole window;
    /// an <paramref name="overlay"/> the size of the window (the UI's layer, premultiplied) is then
    /// laid over it in the same pass. True when the overlay was drawn.
    /// </summary>
    public bool DrawWorld(Texture2D? overlay = null)
    {
        if (!_hasCamera)
        {
            Raylib.ClearBackground(new Color(18, 22, 30, 255));
            return false;
        }
        if (_options.RenderScale >= RenderOptions.MaxRenderScale)
        {
            DrawView();
            return false;
        }
        var (w, h) = _options.ViewSize(_screenWidth, _screenHeight);
        if (_viewTarget.Texture.Width != w || _viewTarget.Texture.Height != h)
        {
            ReleaseViewTarget();
            _viewTarget = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_viewTarget.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_viewTarget);
        DrawView();
        Raylib.EndTextureMode();
        bool under = overlay is { } o && o.Width == _screenWidth && o.Height == _screenHeight;
        if (under)
        {
            if (_viewUnderUi.Id == 0)
            {
                _viewUnderUi = Raylib.LoadShaderFromMemory(null, ShaderCode.ViewUnderUiFragment);
                _overlayAt = Raylib.GetShaderLocation(_viewUnderUi, "overlay");
            }
            Raylib.BeginShaderMode(_viewUnderUi);
            Raylib.SetShaderValueTexture(_viewUnderUi, _overlayAt, overlay!.Value);
        }
        // Copied as it is: its alpha is whatever the see-through surfaces left there.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_viewTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, _screenWidth, _screenHeight),
            System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (under) Raylib.EndShaderMode();
        return under;
    }

    void DrawView()
    {
        Raylib.ClearBackground(_background);
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_camera);
        if (_lighting.Shadows) _shadow?.Bind();
        // Opaque surfaces need no blending; on a software renderer skipping it saves a read of
        // every covered pixel. Moving things are mostly nearer than the scenery around them, so
        // they go first and the ground they stand on is not shaded under them.
        Rlgl.DisableColorBlend();
        _transparent.Clear();
        foreach (var g in _groups.Values)
        {
            if (g.VisibleCount == 0) continue;
            if (g.Material.Color.A < 255) _transparent.Add(g);
            else DrawGroupVisible(g);
        }
        DrawStaticOpaqueNearestFirst();
        _sky.Draw(_camera.Position, _far * 0.5f, _skyLook, _lighting.LightDirection,
            _lighting.LightColor, _daylight, _skyRotation);
        DrawCalls++;
        Rlgl.EnableColorBlend();
        DrawStatic(transparent: true);
        foreach (var g in _transparent) DrawGroupVisible(g);
        Raylib.EndMode3D();
    }

    void DrawStaticOpaqueNearestFirst()
    {
        _opaqueStatic.Clear();
        _batchDistance.Clear();
        var eye = _camera.Position;
        foreach (var b in _static.Batches)
        {
            if (b.Transparent || !_frustum.Sees(b.Center, b.Radius)) continue;
            // Nearest surface of the batch's sphere; the camera inside it counts as nearest.
            float d = MathF.Max(0f, Vector3.Distance(eye, b.Center) - b.Radius);
            int at = _batchDistance.Count;
            while (at > 0 && _batchDistance[at - 1] > d) at--;
            _batchDistance.Insert(at, d);
            _opaqueStatic.Insert(at, b);
        }
        foreach (var b in _opaqueStatic)
        {
            var shader = Surface(b.Material, vertexColors: true, instanced: false);
            foreach (var m in b.Meshes) Draw(m, shader.Material, Matrix4x4.Identity);
        }
    }

    void GroupDynamic(Vector3 shadowFocus)
    {
        foreach (var g in _groups.Values) g.Reset();
        _casterHash = default;
        float shadowReach = ShadowMap.Extent * 1.5f;
        foreach (var r in _view.Dynamic)
        {
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            var localCenter = (mesh.BoundsMin + mesh.BoundsMax) / 2;
            var center = Vector3.Transform(localCenter, world);
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2 * scale;
            bool visible = _frustum.Sees(center, radius);
            bool casts = r.CastsShadows && _lighting.Shadows && Vector3.Distance(center, shadowFocus) < shadowReach + radius;
            if (!visible && !casts) continue;
            var chunks = _meshes.Get(mesh, _frame);
            var rl = Matrix4x4.Transpose(world);
            for (int s = 0; s < chunks.Length; s++)
            {
                if (chunks[s].Count == 0) continue;
                var mat = r.MaterialAt(s) ?? Fallback;
                bool shadows = r.CastsShadows && mat.Shading == Shading.Lit;
                var key = (mesh.Id, s, mat, shadows);
                if (!_groups.TryGetValue(key, out var g)) _groups[key] = g = new DrawGroup(chunks[s], mat);
                if (visible) DrawGroup.Push(ref g.Visible, ref g.VisibleCount, rl);
                if (casts && shadows)
                {
                    DrawGroup.Push(ref g.Casters, ref g.CasterCount, rl);
                    _casterHash.Add(key.GetHashCode());
                    _casterHash.Add(rl);
                }
            }
        }
    }

    void DrawStatic(bool transparent)
    {
        foreach (var b in _static.Batches)
        {
            if (b.Transparent != transparent || !_frustum.Sees(b.Center, b.Radius)) continue;
            var shader = Surface(b.Material, vertexColors: true, instanced: false);
            foreach (var m in b.Meshes) Draw(m, shader.Material, Matrix4x4.Identity);
        }
    }

    void DrawGroupVisible(DrawGroup g)
    {
        if (g.VisibleCount == 1)
        {
            var shader = Surface(g.Material, vertexColors: false, instanced: false);
            foreach (var m in g.Chunks) Draw(m, shader.Material, g.Visible[0]);
        }
        else
        {
            var shader = Surface(g.Material, vertexColors: false, instanced: true);
            foreach (var m in g.Chunks) DrawInstanced(m, shader.Material, g.Visible, g.VisibleCount);
        }
    }

    void DrawShadowCasters(Vector3 focus)
    {
        float reach = ShadowMap.Extent * 1.5f;
        foreach (var b in _static.Batches)
        {
            if (!b.CastsShadows || Vector3.Distance(b.Center, focus) > reach + b.Radius) continue;
            foreach (var m in b.Meshes) Draw(m, _depth.Material, Matrix4x4.Identity);
        }
        foreach (var g in _groups.Values)
        {
            if (g.CasterCount == 0) continue;
            if (g.CasterCount == 1)
                foreach (var m in g.Chunks) Draw(m, _depth.Material, g.Casters[0]);
            else
                foreach (var m in g.Chunks) DrawInstanced(m, _depthInstanced.Material, g.Casters, g.CasterCount);
        }
    }

    void Draw(RlMesh mesh, Raylib_cs.Material material, Matrix4x4 transform)
    {
        Raylib.DrawMesh(mesh, material, transform);
        DrawCalls++;
    }

    unsafe void DrawInstanced(RlMesh mesh, Raylib_cs.Material material, Matrix4x4[] transforms, int count)
    {
        fixed (Matrix4x4* p = transforms) Raylib.DrawMeshInstanced(mesh, material, p, count);
        DrawCalls++;
    }

    /// <summary>The shader for a material's kind of surface, set up with its colour.</summary>
    LitShader Surface(EngineMaterial m, bool vertexColors, bool instanced)
    {
        int mode = m.Shading switch { Shading.Unlit => 1, Shading.Water => 2, _ => 0 };
        var shader = (_lamps.Count > 0 ? _lampSurfaces[mode, instanced ? 1 : 0] : null) ?? _surfaces[mode, instanced ? 1 : 0];
        shader.SetSurface(m.Glow, m.Color.ToColor(), vertexColors, Math.Clamp(m.Fog, 0f, 1f));
        return shader;
    }

    public void Dispose()
    {
        _static.Dispose();
        _meshes.Dispose();
        _shadow?.Dispose();
        ReleaseViewTarget();
        _sky.Dispose();
        if (_viewUnderUi.Id != 0) Raylib.UnloadShader(_viewUnderUi);
        foreach (var s in _surfaces) s.Dispose();
        foreach (var s in _lampSurfaces) s?.Dispose();
        _depth.Dispose();
        _depthInstanced.Dispose();
    }
}
