using System.Numerics;
using Raylib_cs;
using Threshold.Platform.Core;
using Threshold.Platform.Rendering;
using Camera = Threshold.Platform.Rendering.Camera;
using Material = Threshold.Platform.Rendering.Material;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// Draws every enabled camera's view of an engine's scene: opaque meshes lit (still scenery merged into
/// batches, nearest first), their outlines, transparent meshes from far to near, then particles, trails and lines.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache _meshes = new();
    private readonly LitShader _lit = new();
    private readonly OutlineShader _outline = new();
    private readonly EffectDrawer _effects = new();
    private readonly SceneLighting _lighting = new();
    private readonly StaticBatches _batches;
    private bool[] _absorbed = new bool[256];

    // Meshes carry their colours per vertex, so a renderer given no material still shows them, lit.
    private readonly Material[] _defaultMaterials = [new Material("Default")];
    private Camera[] _cameras = new Camera[4];
    private DeferredDraw[] _opaque = new DeferredDraw[256];
    private DeferredDraw[] _deferred = new DeferredDraw[64];
    private DeferredDraw[] _outlines = new DeferredDraw[64];
    private int _opaqueCount;
    private int _deferredCount;
    private int _outlineCount;

    public SceneRenderer()
    {
        _batches = new StaticBatches(_defaultMaterials);
    }

    /// <summary>Draws the world canvases inside each view, when set.</summary>
    public CanvasRenderer? Canvases { get; set; }

    /// <summary>False when a program failed to compile (logged by Raylib); the scene is then not drawn.</summary>
    public bool IsValid => _lit.IsValid && _outline.IsValid && _effects.IsValid;

    public int MeshDrawCount { get; private set; }

    public int TriangleCount { get; private set; }

    public int MeshUploadCount => _meshes.UploadCount;

    public int EffectQuadCount { get; private set; }

    /// <summary>Draws the scene into the current frame buffer of the given size.</summary>
    public void Render(Engine engine, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(engine);
        MeshDrawCount = 0;
        TriangleCount = 0;
        EffectQuadCount = 0;
        var scene = engine.Effects;
        var cameraCount = SortCameras(scene);
        if (cameraCount == 0 || !IsValid)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        Raylib.ClearBackground(RaylibConvert.ToBytes(_cameras[0].BackgroundColor));
        GatherBatches(scene);
        for (var i = 0; i < cameraCount; i++)
        {
            if (i > 0)
            {
                Rlgl.DrawRenderBatchActive();
                GlNative.ClearDepth();
            }

            DrawView(engine, _cameras[i], width, height);
        }

        Array.Clear(_cameras, 0, cameraCount);
    }

    public void Dispose()
    {
        _batches.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
        _outline.Dispose();
        _effects.Dispose();
    }

    private int SortCameras(EffectsSystem scene)
    {
        var cameras = scene.Cameras.AsSpan();
        if (_cameras.Length < cameras.Length)
        {
            _cameras = new Camera[cameras.Length * 2];
        }

        for (var i = 0; i < cameras.Length; i++)
        {
            var camera = cameras[i];
            var j = i;
            while (j > 0 && IsAfter(_cameras[j - 1], camera))
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }

            _cameras[j] = camera;
        }

        return cameras.Length;
    }

    private static bool IsAfter(Camera a, Camera b) => a.Depth > b.Depth;

    private void DrawView(Engine engine, Camera camera, int width, int height)
    {
        var scene = engine.Effects;
        var aspect = (float)width / height;
        var view = ViewMatrices.View(camera);
        var projection = ViewMatrices.Projection(camera, aspect);
        var viewPosition = camera.Transform.Position;
        var frustum = new ViewFrustum(camera, aspect);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.ViewFieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        _lighting.Gather(scene, viewPosition);
        _lit.SetFrame(viewPosition, _lighting, scene.Fog);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _deferredCount = 0;
        _outlineCount = 0;
        DrawOpaque(scene, frustum, viewPosition);
        DrawOutlines(width, height);
        DrawTransparent();
        Rlgl.SetCullFace(CullBack);
        Canvases?.DrawWorld(engine);

        _effects.Draw(scene, camera);
        EffectQuadCount += _effects.QuadCount;
        Raylib.EndMode3D();
    }

    // Decides once a frame, for every view, which renderers a static batch draws in their place.
    private void GatherBatches(EffectsSystem scene)
    {
        var renderers = scene.MeshRenderers.AsSpan();
        if (_absorbed.Length < renderers.Length)
        {
            _absorbed = new bool[renderers.Length * 2];
        }

        _batches.BeginFrame();
        for (var r = 0; r < renderers.Length; r++)
        {
            var renderer = renderers[r];
            var gpu = renderer.Mesh is { } mesh ? _meshes.Get(mesh) : null;
            _absorbed[r] = gpu is not null && _batches.Absorbs(renderer, gpu);
        }

        _batches.EndFrame();
    }

    private void DrawOpaque(EffectsSystem scene, in ViewFrustum frustum, Vector3 viewPosition)
    {
        var batches = _batches.Batches;
        for (var b = 0; b < batches.Length; b++)
        {
            ref readonly var batch = ref batches[b];
            if (frustum.Contains(batch.Centre, batch.Radius))
            {
                var distance = Vector3.DistanceSquared(batch.Centre, viewPosition);
                Push(ref _opaque, ref _opaqueCount, new DeferredDraw(batch.Mesh, batch.Material, Matrix4x4.Identity, Vector3.Zero, batch.Centre, batch.Radius, distance, _opaqueCount));
            }
        }

        var renderers = scene.MeshRenderers.AsSpan();
        for (var r = 0; r < renderers.Length; r++)
        {
            var renderer = renderers[r];
            var materials = renderer.SharedMaterials;
            if (_absorbed[r] || renderer.Mesh is not { } mesh)
            {
                continue;
            }

            if (materials.Length == 0)
            {
                materials = _defaultMaterials;
            }

            var gpu = _meshes.Get(mesh);
            if (gpu is null)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorld;
            var scale = renderer.Transform.LossyScale;
            var radius = gpu.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var centre = Vector3.Transform(gpu.Centre, world);
            if (!frustum.Contains(centre, radius))
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(centre, viewPosition);
            for (var part = 0; part < gpu.Parts.Length; part++)
            {
                if (gpu.Parts[part].VertexCount == 0)
                {
                    continue;
                }

                var material = materials[Math.Min(part, materials.Length - 1)];
                var order = _opaqueCount + _deferredCount;
                var draw = new DeferredDraw(gpu.Parts[part], material, world, gpu.Centre, centre, radius, distance, order);
                if (material.Blend != MaterialBlend.Opaque)
                {
                    Push(ref _deferred, ref _deferredCount, draw);
                    continue;
                }

                Push(ref _opaque, ref _opaqueCount, draw);
                if (material.OutlineSize > 0f && material.OutlineColor.A > 0f)
                {
                    Push(ref _outlines, ref _outlineCount, draw);
                }
            }
        }

        // Software GL tests depth before it shades, so drawing the nearest first leaves the farther surfaces
        // behind them unshaded.
        var opaque = _opaque.AsSpan(0, _opaqueCount);
        opaque.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        for (var i = 0; i < opaque.Length; i++)
        {
            DrawLit(opaque[i]);
        }

        opaque.Clear();
        _opaqueCount = 0;
    }

    private void DrawLit(in DeferredDraw draw)
    {
        if (draw.Material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        _lit.SetMaterial(draw.Material);
        _lit.SetLightsNear(_lighting, draw.WorldCentre, draw.Radius, draw.Material.Unlit);
        Raylib.DrawMesh(draw.Mesh, _lit.Material, RaylibConvert.ToRaylib(draw.World));
        MeshDrawCount++;
        TriangleCount += draw.Mesh.TriangleCount;
        if (draw.Material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawOutlines(int width, int height)
    {
        if (_outlineCount == 0)
        {
            return;
        }

        Rlgl.SetCullFace(CullBack);
        for (var i = 0; i < _outlineCount; i++)
        {
            ref readonly var draw = ref _outlines[i];
            _outline.Set(draw.Material.OutlineColor, draw.Material.OutlineSize, draw.Centre, width, height);
            Raylib.DrawMesh(draw.Mesh, _outline.Material, RaylibConvert.ToRaylib(draw.World));
            MeshDrawCount++;
            TriangleCount += draw.Mesh.TriangleCount;
        }

        Rlgl.SetCullFace(CullFront);
        Array.Clear(_outlines, 0, _outlineCount);
    }

    private void DrawTransparent()
    {
        if (_deferredCount == 0)
        {
            return;
        }

        var span = _deferred.AsSpan(0, _deferredCount);
        span.Sort(static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order));
        Rlgl.DisableDepthMask();
        for (var i = 0; i < span.Length; i++)
        {
            Raylib.BeginBlendMode(span[i].Material.Blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawLit(span[i]);
            Raylib.EndBlendMode();
        }

        Rlgl.EnableDepthMask();
        span.Clear();
    }

    private static void Push(ref DeferredDraw[] buffer, ref int count, in DeferredDraw draw)
    {
        if (count == buffer.Length)
        {
            Array.Resize(ref buffer, count * 2);
        }

        buffer[count++] = draw;
    }

    /// <param name="Centre">The mesh's centre in its own space, which the outline pushes away from.</param>
    /// <param name="WorldCentre">Centre of the bounding sphere in the world, which picks the lights that reach it.</param>
    /// <param name="Order">Position in the scene's list, which keeps the order of draws at the same distance fixed.</param>
    private readonly record struct DeferredDraw(
        Raylib_cs.Mesh Mesh,
        Material Material,
        Matrix4x4 World,
        Vector3 Centre,
        Vector3 WorldCentre,
        float Radius,
        float Distance,
        int Order);
}
