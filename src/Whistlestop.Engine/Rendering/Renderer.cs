using System.Numerics;
using System.Runtime;
using RL = Raylib_cs;

namespace Whistlestop.Engine;

/// <summary>What the last drawn view cost.</summary>
public struct RenderStats
{
    public int Chunks, Objects, Vertices, Triangles, DrawCalls, Particles;
    public override readonly string ToString() => $"{Chunks} chunks, {Objects} objects, {DrawCalls} draws, {Vertices} vertices, {Triangles} triangles, {Particles} particles";
}

/// <summary>
/// Draws the 3D world (frame drawer of order 0): picture-in-picture cameras into their targets, then the live
/// camera's view: nearby static chunks and visible renderers, opaque first (near to far), the sky, see-through
/// things (far to near) and weather particles. All raylib calls of the world pass live here; the frame conversion is
/// <see cref="RaylibSpace"/>. Nothing is drawn, and no raylib call is made, unless a window is open.
/// </summary>
public sealed unsafe class Renderer : IFrameDrawer
{
    public static readonly Renderer Instance = new();
    public int Order => 0;

    /// <summary>Order of the drawer that shows picture-in-picture images, above the UI canvas (100).</summary>
    public const int OverlayOrder = 150;

    private static readonly OverlayDrawer Overlay = new();

    /// <summary>Whether a display exists to open a window on (raylib aborts the process without one).</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static RenderStats LastStats { get; private set; }

    /// <summary>Registers the world pass and the picture-in-picture overlay with the loop
    /// (again after <see cref="EngineLoop.Reset"/>).</summary>
    public static void Install()
    {
        EngineLoop.AddDrawer(Instance);
        EngineLoop.AddDrawer(Overlay);
    }

    // ---- graphics state, made on first draw ----
    private bool _ready;
    private RL.Shader _sky;
    private LitProgram _plain = null!, _plainTex = null!, _lights = null!, _lightsTex = null!;
    /// <summary>The programs of the view being drawn (untextured, textured): with local lights only while one reaches the view.</summary>
    private LitProgram _cur = null!, _curTex = null!;
    private RL.Material _litMat, _skyMat;
    private int _locSkyFog, _locSkyBand, _locSkyUseHeight;
    private readonly Light[] _local = new Light[Light.MaxLocal];
    private readonly Vector4[] _lightPos = new Vector4[Light.MaxLocal], _lightDir = new Vector4[Light.MaxLocal], _lightCol = new Vector4[Light.MaxLocal];

    /// <summary>A lit shader, where its uniforms are, and the per-draw values last given to it (so a draw only
    /// sets what changed).</summary>
    private sealed class LitProgram
    {
        public RL.Shader Shader;
        public int SunDir, SunColor, Ambient, Uv, Unlit, FogColor, FogDensity, Fade, Fogged, Wetness, Sheen;
        public int LightCount, LightPos, LightDir, LightColor;
        public Vector4 LastUv;
        public float LastUnlit, LastFogged;

        public static LitProgram Load(bool textured, bool localLights)
        {
            var (vs, fs) = Shaders.Lit(textured, localLights);
            var sh = RL.Raylib.LoadShaderFromMemory(vs, fs);
            int L(string n) => RL.Raylib.GetShaderLocation(sh, n);
            return new LitProgram
            {
                Shader = sh,
                SunDir = L("sunDir"), SunColor = L("sunColor"), Ambient = L("ambient"), Uv = L("uvTransform"), Unlit = L("unlit"),
                FogColor = L("fogColor"), FogDensity = L("fogDensity"), Fade = L("fadeRange"), Fogged = L("fogged"),
                Wetness = L("wetness"), Sheen = L("sheenColor"),
                LightCount = L("lightCount"), LightPos = L("lightPos"), LightDir = L("lightDir"), LightColor = L("lightColor"),
            };
        }
    }
    private SkyMaterial? _skyBuiltFor;
    private int _skyBuiltVersion = -1;
    private SkyDome.Parts? _skyParts;
    private object? _lastScene;

    private readonly List<Chunk> _chunks = new();
    private readonly List<(MeshRenderer r, float d)> _opaque = new();
    private readonly List<(Mesh m, Material mat, Matrix4x4 model, float d)> _transparent = new();
    private readonly List<(Chunk c, float d)> _chunkOrder = new();

    private void EnsureReady()
    {
        if (_ready) return;
        _plain = LitProgram.Load(false, false);
        _plainTex = LitProgram.Load(true, false);
        _lights = LitProgram.Load(false, true);
        _lightsTex = LitProgram.Load(true, true);
        if (_lights.Shader.Id == 0 || _lightsTex.Shader.Id == 0) { _lights = _plain; _lightsTex = _plainTex; }
        _cur = _plain; _curTex = _plainTex;
        _sky = RL.Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _locSkyFog = RL.Raylib.GetShaderLocation(_sky, "fogColor");
        _locSkyBand = RL.Raylib.GetShaderLocation(_sky, "fogBand");
        _locSkyUseHeight = RL.Raylib.GetShaderLocation(_sky, "useHeight");
        _litMat = RL.Raylib.LoadMaterialDefault();
        _litMat.Shader = _plain.Shader;
        _skyMat = RL.Raylib.LoadMaterialDefault();
        _skyMat.Shader = _sky;
        if (_plain.Shader.Id == 0 || _plainTex.Shader.Id == 0 || _sky.Id == 0) Log.Error("world shaders failed to compile; drawing with raylib's default shader");
        _ready = true;
    }

    public void Draw()
    {
        if (!RL.Raylib.IsWindowReady()) return;
        EnsureReady();
        SweepOnSceneChange();
        StaticBatcher.UploadOnMerge = true;
        StaticBatcher.Flush();
        var fresh = StaticBatcher.TakeFresh();
        // Chunks are only drawn, so once on the card their arrays go but for the indices (which let a member be
        // hidden and shown again), and so do the arrays of the scenery merged into them: a long route's scenery is
        // held once, on the card, instead of three times.
        foreach (var c in fresh)
        {
            if (c.Mesh.Gpu == null && c.Mesh.VertexCount > 0) c.Mesh.Gpu = GpuMesh.Upload(c.Mesh);
            c.Mesh.DropCpuCopy(keepIndices: true);
        }
        fresh.Clear();
        StaticBatcher.ShedSources();
        if (_settle) Settle();
        MemoryProbe.EachFrame();

        foreach (var cam in Camera.All)
        {
            if (cam.IsFullScreen || !cam.IsActiveAndEnabled) continue;
            float res = Math.Clamp(cam.Resolution, 0.1f, 1f);
            int w = Math.Max(8, (int)(cam.Viewport.Z * Screen.Width * res)), h = Math.Max(8, (int)(cam.Viewport.W * Screen.Height * res));
            bool made = false;
            if (cam.TargetTexture == null || cam.TargetTexture.Width != w || cam.TargetTexture.Height != h)
            {
                cam.TargetTexture?.Release();
                cam.TargetTexture = new RenderTarget(w, h);
                made = true;
            }
            // The image keeps between redraws: a small view of a slow scene need not be drawn every frame.
            if (!made && ++cam.FramesSinceDrawn < Math.Max(1, cam.RedrawEvery)) continue;
            cam.FramesSinceDrawn = 0;
            RL.Raylib.BeginTextureMode(cam.TargetTexture.Native);
            DrawView(cam, w / (float)h);
            RL.Raylib.EndTextureMode();
        }

        var main = Camera.Main;
        if (main == null || !main.IsActiveAndEnabled)
        {
            RL.Raylib.ClearBackground(ToRl(RenderSettings.BackgroundColor));
            LastStats = default;
            return;
        }
        float aspect = Screen.Height == 0 ? 1 : Screen.Width / (float)Screen.Height;
        float scale = Math.Clamp(RenderSettings.EffectiveScale, 0.25f, 1f);
        if (scale >= 0.999f)
        {
            DrawView(main, aspect);
            return;
        }
        int sw = Math.Max(8, (int)(Screen.Width * scale)), sh = Math.Max(8, (int)(Screen.Height * scale));
        if (_scaled == null || _scaled.Width != sw || _scaled.Height != sh)
        {
            _scaled?.Release();
            _scaled = new RenderTarget(sw, sh);
        }
        RL.Raylib.BeginTextureMode(_scaled.Native);
        DrawView(main, aspect);
        RL.Raylib.EndTextureMode();
        StretchToWindow(_scaled);
    }

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blit;
    private static bool _blitLooked;

    /// <summary>The world's picture stretched smoothly over the whole window. A framebuffer blit where the GL library
    /// offers one (the software renderer's blit filters without a shader, a fifth quicker than a textured quad);
    /// otherwise a quad without blending (the world is opaque, so reading the window's pixels back is wasted).</summary>
    private static void StretchToWindow(RenderTarget src)
    {
        if (!_blitLooked)
        {
            _blitLooked = true;
            if (OperatingSystem.IsLinux() && System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var gl) &&
                System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glBlitFramebuffer", out var fn))
                _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)fn;
        }
        RL.Rlgl.DrawRenderBatchActive();
        if (_blit != null)
        {
            const int readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9, framebuffer = 0x8D40, colourBit = 0x4000, linear = 0x2601;
            RL.Rlgl.BindFramebuffer(readFramebuffer, src.Native.Id);
            RL.Rlgl.BindFramebuffer(drawFramebuffer, 0);
            _blit(0, 0, src.Width, src.Height, 0, 0, Screen.Width, Screen.Height, colourBit, linear);
            RL.Rlgl.BindFramebuffer(framebuffer, 0);
            return;
        }
        RL.Rlgl.DisableColorBlend();
        RL.Raylib.DrawTexturePro(src.Texture, new RL.Rectangle(0, 0, src.Width, -src.Height), new RL.Rectangle(0, 0, Screen.Width, Screen.Height),
            Vector2.Zero, 0, new RL.Color(255, 255, 255, 255));
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableColorBlend();
    }

    private RenderTarget? _scaled;

    private bool _settle;

    /// <summary>
    /// The first frame of a scene, after its chunks went to the card: the frame is long anyway, so one full,
    /// compacting collection now takes the old scene and the merged scenery's arrays, and the heap starts the scene
    /// at its live size instead of growing into them over minutes; aggressive, so that the collector hands the
    /// freed pages back too (level 20 settles at 225 MB instead of 330). The card copies of meshes that
    /// went with the old scene are freed, and the C heap hands its free pages back (the shader compiler leaves many).
    /// </summary>
    private void Settle()
    {
        _settle = false;
        MemoryProbe.BeforeSettle();
        StaticBatcher.ReleaseMergeArrays();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GpuMesh.ReleaseOrphans();
        NativeHeap.Trim();
        MemoryProbe.AfterSettle();
    }

    private void SweepOnSceneChange()
    {
        var scene = World.CurrentScene;
        if (ReferenceEquals(scene, _lastScene)) return;
        _lastScene = scene;
        _settle = true;
        MemoryProbe.SceneBuilt();
    }

    /// <summary>The edge colour the land fades into at the draw distance.</summary>
    private static Vector4 EdgeColor => RenderSettings.Fog || RenderSettings.Skybox is not SkyMaterial sky ? RenderSettings.FogColor : sky.HorizonColor;

    /// <summary>What a camera sees (logic only, no drawing; headless-safe): the chunks and the renderers that pass the
    /// distance and view-volume tests.</summary>
    public static void CollectVisible(Camera cam, float aspect, List<Chunk> chunks, List<MeshRenderer>? objects)
    {
        float dd = ViewDistance(cam);
        var t = cam.Transform;
        var eye = t.Position;
        var frustum = new Frustum(eye, t.Rotation, cam.FieldOfView, aspect, cam.NearClip, dd);
        StaticBatcher.Collect(eye, frustum, dd, chunks);
        if (objects == null) return;
        foreach (var r in MeshRenderer.All)
        {
            if (r.Mesh == null || r.Material == null || r.Static) continue;
            var b = r.WorldBounds;
            float lim = r.CullDistance > 0 ? MathF.Min(r.CullDistance, dd) : dd;
            if (b.DistanceTo(eye) > lim || !frustum.Intersects(b)) continue;
            objects.Add(r);
        }
    }

    private static float ViewDistance(Camera cam)
    {
        float dd = MathF.Min(cam.FarClip, RenderSettings.DrawDistance);
        if (cam.DrawDistance > 0) dd = MathF.Min(dd, cam.DrawDistance);
        return dd;
    }

    private readonly List<MeshRenderer> _visible = new();

    private void DrawView(Camera cam, float aspect)
    {
        var stats = new RenderStats();
        var t = cam.Transform;
        var eye = t.Position;
        float dd = ViewDistance(cam);
        var edge = EdgeColor;
        RL.Raylib.ClearBackground(ToRl(RenderSettings.Skybox is SkyMaterial s0 ? (RenderSettings.Fog ? edge : s0.HorizonColor) : RenderSettings.Skybox?.Color ?? RenderSettings.BackgroundColor));

        _chunks.Clear();
        _visible.Clear();
        CollectVisible(cam, aspect, _chunks, _visible);

        RL.Rlgl.SetClipPlanes(cam.NearClip, Math.Max(dd * 1.02f, cam.NearClip + 1));
        var camera = new RL.Camera3D
        {
            Position = RaylibSpace.Point(eye),
            Target = RaylibSpace.Point(eye + t.Forward),
            Up = RaylibSpace.Direction(t.Up),
            FovY = cam.FieldOfView,
            Projection = RL.CameraProjection.Perspective,
        };
        RL.Raylib.BeginMode3D(camera);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.SetCullFace(0); // see RaylibSpace: our front faces are raylib's back faces

        // scene-wide uniforms
        var sun = Light.Sun;
        var sunDir = sun != null ? RaylibSpace.Direction(sun.Transform.Forward) : new Vector3(0, -1, 0);
        var sunCol = sun != null ? new Vector3(sun.Color.X, sun.Color.Y, sun.Color.Z) * sun.Intensity * 0.8f : Vector3.Zero;
        var amb = RenderSettings.AmbientLight;
        int locals = Light.PickLocal(eye, dd, _local);
        if (locals > 0) { _cur = _lights; _curTex = _lightsTex; SetLocalLights(locals, eye); }
        else { _cur = _plain; _curTex = _plainTex; }
        var sheen = RenderSettings.SheenColor;
        foreach (var p in (ReadOnlySpan<LitProgram>)[_cur, _curTex])
        {
            var sh = p.Shader;
            SetVec3(sh, p.SunDir, sunDir);
            SetVec3(sh, p.SunColor, sunCol);
            SetVec3(sh, p.Ambient, new Vector3(amb.X, amb.Y, amb.Z));
            SetVec3(sh, p.FogColor, new Vector3(edge.X, edge.Y, edge.Z));
            SetFloat(sh, p.FogDensity, RenderSettings.Fog ? RenderSettings.FogDensity : 0f);
            SetVec2(sh, p.Fade, new Vector2(dd * 0.72f, dd * 0.98f));
            SetFloat(sh, p.Wetness, Math.Clamp(RenderSettings.Wetness, 0f, 1f));
            SetVec3(sh, p.Sheen, new Vector3(sheen.X, sheen.Y, sheen.Z));
            p.LastUv = new Vector4(float.NaN); p.LastUnlit = -1; p.LastFogged = -1;
        }
        _lastDouble = false;

        // opaque chunks, near to far, so hidden pixels fail the depth test early
        _chunkOrder.Clear();
        foreach (var c in _chunks) _chunkOrder.Add((c, c.Bounds.DistanceTo(eye)));
        _chunkOrder.Sort(static (a, b) => a.d.CompareTo(b.d));
        var ident = RaylibSpace.Model(Matrix4x4.Identity);
        _transparent.Clear();
        foreach (var (c, d) in _chunkOrder)
        {
            if (c.Material.IsTransparent) { _transparent.Add((c.Mesh, c.Material, Matrix4x4.Identity, d)); continue; }
            DrawOne(c.Mesh, c.Material, ident, ref stats);
            stats.Chunks++;
        }
        _opaque.Clear();
        foreach (var r in _visible) _opaque.Add((r, Vector3.DistanceSquared(r.Transform.Position, eye)));
        _opaque.Sort(static (a, b) => a.d.CompareTo(b.d));
        foreach (var (r, d) in _opaque)
        {
            var world = r.Transform.LocalToWorld;
            if (r.Material!.IsTransparent) { _transparent.Add((r.Mesh!, r.Material, world, MathF.Sqrt(d))); continue; }
            DrawOne(r.Mesh!, r.Material, RaylibSpace.Model(world), ref stats);
            stats.Objects++;
        }
        SetDoubleSided(false);

        DrawSky(cam, eye, dd, edge);

        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.d.CompareTo(a.d));
            RL.Rlgl.DisableDepthMask();
            foreach (var (m, mat, world, _) in _transparent) { DrawOne(m, mat, RaylibSpace.Model(world), ref stats); stats.Objects++; }
            RL.Rlgl.EnableDepthMask();
            SetDoubleSided(false);
        }

        if (cam.IsFullScreen || cam.DrawsParticles) stats.Particles = DrawParticles(eye);
        RL.Raylib.EndMode3D();
        RL.Rlgl.SetCullFace(1);
        LastStats = stats;
    }

    private bool _lastDouble;

    private void SetDoubleSided(bool on)
    {
        if (on == _lastDouble) return;
        _lastDouble = on;
        if (on) RL.Rlgl.DisableBackfaceCulling(); else RL.Rlgl.EnableBackfaceCulling();
    }

    private void DrawOne(Mesh m, Material mat, Matrix4x4 rlModel, ref RenderStats stats)
    {
        if (m.VertexCount == 0 || m.TriangleCount == 0) return;
        if (m.CardOnly) { if (m.Gpu == null) return; }
        else if (m.Gpu == null || m.Gpu.Version != m.Version) { m.Gpu?.Release(); m.Gpu = GpuMesh.Upload(m); }
        // untextured surfaces get the program that reads no texture
        var p = mat.MainTexture != null ? _curTex : _cur;
        if (p.Uv >= 0)
        {
            var uv = new Vector4(mat.MainTextureOffset, mat.MainTextureScale.X, mat.MainTextureScale.Y);
            if (uv != p.LastUv) { p.LastUv = uv; SetVec4(p.Shader, p.Uv, uv); }
        }
        float unlit = mat.Unlit ? 1 : 0, fogged = mat.Fogged ? Math.Clamp(mat.FogStrength, 0.01f, 1f) : 0;
        if (unlit != p.LastUnlit) { p.LastUnlit = unlit; SetFloat(p.Shader, p.Unlit, unlit); }
        if (fogged != p.LastFogged) { p.LastFogged = fogged; SetFloat(p.Shader, p.Fogged, fogged); }
        SetDoubleSided(mat.DoubleSided);
        _litMat.Shader = p.Shader;
        _litMat.Maps[0].Color = ToRl(mat.Color);
        if (mat.MainTexture is { } tex)
        {
            if (tex.Gpu == null || tex.Gpu.Version != tex.Version) { tex.Gpu?.Release(); tex.Gpu = GpuTexture.Upload(tex); }
            _litMat.Maps[0].Texture = tex.Gpu.Native;
        }
        else _litMat.Maps[0].Texture = new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        RL.Raylib.DrawMesh(m.Gpu.Native, _litMat, rlModel);
        stats.DrawCalls++;
        stats.Vertices += m.VertexCount;
        stats.Triangles += m.TriangleCount;
    }

    private void SetLocalLights(int count, Vector3 eye)
    {
        for (int i = 0; i < count; i++)
        {
            var l = _local[i];
            var t = l.Transform;
            var p = RaylibSpace.Point(t.Position);
            var d = RaylibSpace.Direction(t.Forward);
            float range = MathF.Max(l.Range, 0.1f);
            _lightPos[i] = new Vector4(p, 1f / (range * range));
            // a point light: a cone that takes in every direction
            float k = 1, cosOuter = -2;
            if (l.Type == LightType.Spot)
            {
                float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Mathx.Deg2Rad;
                cosOuter = MathF.Cos(half);
                float cosInner = MathF.Cos(half * 0.35f);
                k = 1f / MathF.Max(cosInner - cosOuter, 1e-4f);
            }
            _lightDir[i] = new Vector4(d, cosOuter);
            float power = l.Intensity * l.FadeAt(Vector3.Distance(t.Position, eye));
            _lightCol[i] = new Vector4(l.Color.X * power, l.Color.Y * power, l.Color.Z * power, k);
        }
        for (int i = count; i < Light.MaxLocal; i++) { _lightPos[i] = default; _lightDir[i] = default; _lightCol[i] = default; }
        foreach (var p in (ReadOnlySpan<LitProgram>)[_cur, _curTex])
        {
            var sh = p.Shader;
            if (p.LightCount >= 0) RL.Raylib.SetShaderValue(sh, p.LightCount, count, RL.ShaderUniformDataType.Int);
            if (p.LightPos >= 0) RL.Raylib.SetShaderValueV(sh, p.LightPos, _lightPos, RL.ShaderUniformDataType.Vec4, Light.MaxLocal);
            if (p.LightDir >= 0) RL.Raylib.SetShaderValueV(sh, p.LightDir, _lightDir, RL.ShaderUniformDataType.Vec4, Light.MaxLocal);
            if (p.LightColor >= 0) RL.Raylib.SetShaderValueV(sh, p.LightColor, _lightCol, RL.ShaderUniformDataType.Vec4, Light.MaxLocal);
        }
    }

    private void DrawSky(Camera cam, Vector3 eye, float dd, Vector4 edge)
    {
        if (RenderSettings.Skybox is not SkyMaterial sky) return;
        if (_skyParts == null || !ReferenceEquals(_skyBuiltFor, sky) || _skyBuiltVersion != sky.Version)
        {
            if (_skyParts != null) { _skyParts.Dome.ReleaseGpu(); _skyParts.Clouds?.ReleaseGpu(); _skyParts.Sun.ReleaseGpu(); }
            _skyParts = SkyDome.Build(sky);
            _skyBuiltFor = sky;
            _skyBuiltVersion = sky.Version;
        }
        float radius = dd * 0.9f;
        var place = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.DisableDepthMask();
        SetVec3(_sky, _locSkyFog, new Vector3(edge.X, edge.Y, edge.Z));
        SetFloat(_sky, _locSkyBand, RenderSettings.Fog ? 0.16f : 0.05f);
        SetFloat(_sky, _locSkyUseHeight, 1f);
        DrawSkyPart(_skyParts.Dome, RaylibSpace.Model(place));
        SetFloat(_sky, _locSkyUseHeight, 0f);
        if (sky.ShowSun && Light.Sun is { } sun)
        {
            var toSun = -sun.Transform.Forward;
            if (toSun.Y > -0.05f)
            {
                var rot = Mathx.LookRotation(toSun, MathF.Abs(toSun.Y) > 0.99f ? Mathx.Forward : Mathx.Up);
                var sunPlace = Matrix4x4.CreateFromQuaternion(rot) * place;
                DrawSkyPart(_skyParts.Sun, RaylibSpace.Model(sunPlace));
            }
        }
        if (_skyParts.Clouds != null)
        {
            SetFloat(_sky, _locSkyUseHeight, 1f);
            DrawSkyPart(_skyParts.Clouds, RaylibSpace.Model(place));
        }
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
        _lastDouble = false;
    }

    private void DrawSkyPart(Mesh m, Matrix4x4 model)
    {
        if (m.Gpu == null || m.Gpu.Version != m.Version) { m.Gpu?.Release(); m.Gpu = GpuMesh.Upload(m); }
        _skyMat.Maps[0].Color = new RL.Color(255, 255, 255, 255);
        RL.Raylib.DrawMesh(m.Gpu.Native, _skyMat, model);
    }

    private static int DrawParticles(Vector3 eye)
    {
        int drawn = 0;
        var cam = Camera.Main;
        var right = cam != null ? cam.Transform.Right : Vector3.UnitX;
        var up = cam != null ? cam.Transform.Up : Vector3.UnitY;
        foreach (var e in ParticleEmitter.All)
        {
            var pos = e.Positions;
            if (pos.Length == 0) continue;
            var c = ToRl(e.Color);
            float near2 = e.NearClip * e.NearClip;
            if (e.Kind == ParticleKind.Rain)
            {
                var streak = Vector3.Normalize(new Vector3(e.Wind.X, -e.FallSpeed, e.Wind.Z)) * e.ParticleSize;
                RL.Rlgl.Begin(0x0001);
                RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                foreach (var p in pos)
                {
                    if (Vector3.DistanceSquared(p, eye) < near2) continue;
                    var a = RaylibSpace.Point(p); var b = RaylibSpace.Point(p + streak);
                    RL.Rlgl.Vertex3f(a.X, a.Y, a.Z);
                    RL.Rlgl.Vertex3f(b.X, b.Y, b.Z);
                }
                RL.Rlgl.End();
            }
            else
            {
                float s = e.ParticleSize * 0.7f;
                var rx = right * s; var uy = up * s;
                RL.Rlgl.DisableBackfaceCulling();
                RL.Rlgl.Begin(0x0007);
                RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                foreach (var p in pos)
                {
                    if (Vector3.DistanceSquared(p, eye) < near2) continue;
                    // a diamond reads as a flake where a square reads as a speck of dust
                    var q0 = RaylibSpace.Point(p - uy); var q1 = RaylibSpace.Point(p + rx);
                    var q2 = RaylibSpace.Point(p + uy); var q3 = RaylibSpace.Point(p - rx);
                    RL.Rlgl.Vertex3f(q0.X, q0.Y, q0.Z); RL.Rlgl.Vertex3f(q1.X, q1.Y, q1.Z);
                    RL.Rlgl.Vertex3f(q2.X, q2.Y, q2.Z); RL.Rlgl.Vertex3f(q3.X, q3.Y, q3.Z);
                }
                RL.Rlgl.End();
                RL.Rlgl.DrawRenderBatchActive();
                RL.Rlgl.EnableBackfaceCulling();
            }
            drawn += pos.Length;
        }
        return drawn;
    }

    // ---- screenshots ----

    /// <summary>Saves the window's picture as a PNG. Call right after raylib's EndDrawing: Mesa under Xvfb keeps the
    /// finished frame readable there (a read before the end of drawing came out black). False without a window or
    /// when the file could not be written.</summary>
    public static bool SaveScreenshot(string path)
    {
        if (!RL.Raylib.IsWindowReady()) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = RL.Raylib.LoadImageFromScreen();
        bool ok = RL.Raylib.ExportImage(img, full);
        RL.Raylib.UnloadImage(img);
        if (!ok) Log.Warn($"could not write screenshot {full}");
        return ok;
    }

    private sealed class OverlayDrawer : IFrameDrawer
    {
        public int Order => OverlayOrder;
        public void Draw()
        {
            if (!RL.Raylib.IsWindowReady()) return;
            foreach (var cam in Camera.All)
            {
                if (cam.IsFullScreen || !cam.IsActiveAndEnabled || !cam.ShowOverlay || cam.TargetTexture == null) continue;
                var tt = cam.TargetTexture;
                float x = cam.Viewport.X * Screen.Width, y = (1 - cam.Viewport.Y - cam.Viewport.W) * Screen.Height;
                int vw = Math.Max(8, (int)(cam.Viewport.Z * Screen.Width)), vh = Math.Max(8, (int)(cam.Viewport.W * Screen.Height));
                var dest = new RL.Rectangle(x, y, vw, vh);
                RL.Raylib.DrawRectangle((int)x - 3, (int)y - 3, vw + 6, vh + 6, new RL.Color(20, 24, 30, 220));
                RL.Raylib.DrawTexturePro(tt.Texture, new RL.Rectangle(0, 0, tt.Width, -tt.Height), dest, Vector2.Zero, 0, new RL.Color(255, 255, 255, 255));
            }
        }
    }

    // ---- helpers ----
    internal static RL.Color ToRl(Vector4 c) => new(B(c.X), B(c.Y), B(c.Z), B(c.W));
    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private static void SetFloat(RL.Shader s, int loc, float v) { if (loc >= 0) RL.Raylib.SetShaderValue(s, loc, v, RL.ShaderUniformDataType.Float); }
    private static void SetVec2(RL.Shader s, int loc, Vector2 v) { if (loc >= 0) RL.Raylib.SetShaderValue(s, loc, v, RL.ShaderUniformDataType.Vec2); }
    private static void SetVec3(RL.Shader s, int loc, Vector3 v) { if (loc >= 0) RL.Raylib.SetShaderValue(s, loc, v, RL.ShaderUniformDataType.Vec3); }
    private static void SetVec4(RL.Shader s, int loc, Vector4 v) { if (loc >= 0) RL.Raylib.SetShaderValue(s, loc, v, RL.ShaderUniformDataType.Vec4); }
}
