using System.Numerics;
using Raylib_cs;
using Threshold.Platform;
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
    private bool _programsBuilt;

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

    /// <summary>The passes drawn; all of them in play.</summary>
    public RenderPasses Passes { get; set; } = RenderPasses.All;

    /// <summary>
    /// Uploads the meshes of every template (the rooms, the enemies, the loot and effects) before play. Uploaded
    /// when first drawn, the few dozen meshes of the room built ahead made the frame that built it take twice as long.
    /// </summary>
    public void UploadTemplates(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (Threshold.Platform.Core.SceneObject o in engine.AllObjects())
        {
            if (o.IsTemplate && o.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
            {
                _meshes.Get(mesh);
            }
        }
    }

    /// <summary>Draws the scene into the current frame buffer of the given size.</summary>
    public void Render(Engine engine, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(engine);
        MeshDrawCount = 0;
        TriangleCount = 0;
        EffectQuadCount = 0;
        EffectsSystem scene = engine.Effects;
        int cameraCount = SortCameras(scene);
        if (cameraCount == 0 || !IsValid)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        Raylib.ClearBackground(RaylibConvert.ToBytes(_cameras[0].BackgroundColor));
        GatherBatches(scene);
        for (int i = 0; i < cameraCount; i++)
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
        ReadOnlySpan<Camera> cameras = scene.Cameras.AsSpan();
        if (_cameras.Length < cameras.Length)
        {
            _cameras = new Camera[cameras.Length * 2];
        }

        for (int i = 0; i < cameras.Length; i++)
        {
            Camera camera = cameras[i];
            int j = i;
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
        EffectsSystem scene = engine.Effects;
        float aspect = (float)width / height;
        Matrix4x4 worldToCamera = DrawnTransforms.WorldToCamera(scene, camera);
        Matrix4x4 view = ViewMatrices.View(worldToCamera);
        Matrix4x4 projection = ViewMatrices.Projection(camera, aspect);
        Vector3 viewPosition = DrawnTransforms.Position(scene, camera.Transform);
        var frustum = new ViewFrustum(camera, worldToCamera, aspect);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.ViewFieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        _lighting.Gather(scene, viewPosition);
        _lit.SetFrame(viewPosition, _lighting, scene.Fog);
        if (!_programsBuilt)
        {
            BuildPrograms();
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _deferredCount = 0;
        _outlineCount = 0;
        DrawOpaque(scene, frustum, viewPosition);
        if ((Passes & RenderPasses.Outlines) != 0)
        {
            DrawOutlines(width, height);
        }

        if ((Passes & RenderPasses.Transparent) != 0)
        {
            DrawTransparent();
        }

        _deferredCount = 0;
        _outlineCount = 0;
        Rlgl.SetCullFace(CullBack);
        if ((Passes & RenderPasses.WorldCanvases) != 0)
        {
            Canvases?.DrawWorld(engine);
        }

        if ((Passes & RenderPasses.Effects) != 0)
        {
            _effects.Draw(scene, camera);
            EffectQuadCount += _effects.QuadCount;
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// A software rasteriser builds the machine code of a program at the first draw that uses it: a tenth of a
    /// second or more when its disk cache is empty. Every lit program is drawn once here, opaque, with a triangle
    /// of no area, so that a room whose walls reach a number of lights not seen before does not stall the frame
    /// that shows it. (The few see-through lit surfaces build theirs when first seen, as a single program did.)
    /// </summary>
    private unsafe void BuildPrograms()
    {
        _programsBuilt = true;

        // The speck carries every attribute the scene's meshes do, so that the vertex stage is built as it is used.
        var speck = new Raylib_cs.Mesh(3, 1);
        speck.AllocVertices();
        speck.AllocNormals();
        speck.AllocColors();
        speck.AllocTexCoords();
        Raylib.UploadMesh(ref speck, false);
        _lit.SetMaterial(_defaultMaterials[0]);
        for (int lights = 0; lights < _lit.ProgramCount; lights++)
        {
            _lit.UseProgramFor(lights);
            Raylib.DrawMesh(speck, _lit.Material, Matrix4x4.Identity);
        }

        Raylib.UnloadMesh(speck);
    }

    // Decides once a frame, for every view, which renderers a static batch draws in their place.
    private void GatherBatches(EffectsSystem scene)
    {
        ReadOnlySpan<MeshRenderer> renderers = scene.MeshRenderers.AsSpan();
        if (_absorbed.Length < renderers.Length)
        {
            _absorbed = new bool[renderers.Length * 2];
        }

        _batches.BeginFrame();
        for (int r = 0; r < renderers.Length; r++)
        {
            MeshRenderer renderer = renderers[r];
            GpuMesh? gpu = renderer.Mesh is { } mesh ? _meshes.Get(mesh) : null;
            _absorbed[r] = gpu is not null && _batches.Absorbs(renderer, gpu);
        }

        _batches.EndFrame();
    }

    private void DrawOpaque(EffectsSystem scene, in ViewFrustum frustum, Vector3 viewPosition)
    {
        ReadOnlySpan<StaticBatches.Batch> batches = _batches.Batches;
        for (int b = 0; b < batches.Length; b++)
        {
            ref readonly StaticBatches.Batch batch = ref batches[b];
            if (frustum.Contains(batch.Centre, batch.Radius))
            {
                float distance = Vector3.DistanceSquared(batch.Centre, viewPosition);
                Push(ref _opaque, ref _opaqueCount, new DeferredDraw(batch.Mesh, batch.Material, Matrix4x4.Identity, Vector3.Zero, batch.Centre, batch.Radius, batch.BoundsMin, batch.BoundsMax, distance, _opaqueCount));
            }
        }

        ReadOnlySpan<MeshRenderer> renderers = scene.MeshRenderers.AsSpan();
        for (int r = 0; r < renderers.Length; r++)
        {
            MeshRenderer renderer = renderers[r];
            Material[] materials = renderer.SharedMaterials;
            if (_absorbed[r] || renderer.Mesh is not { } mesh)
            {
                continue;
            }

            if (materials.Length == 0)
            {
                materials = _defaultMaterials;
            }

            GpuMesh? gpu = _meshes.Get(mesh);
            if (gpu is null)
            {
                continue;
            }

            Matrix4x4 world = DrawnTransforms.World(scene, renderer.Transform);
            Vector3 scale = renderer.Transform.LossyScale;
            float radius = gpu.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var centre = Vector3.Transform(gpu.Centre, world);
            if (!frustum.Contains(centre, radius))
            {
                continue;
            }

            float distance = Vector3.DistanceSquared(centre, viewPosition);
            (Vector3 boundsMin, Vector3 boundsMax) = LightReach.WorldBounds(gpu.BoundsMin, gpu.BoundsMax, world);
            for (int part = 0; part < gpu.Parts.Length; part++)
            {
                if (gpu.Parts[part].VertexCount == 0)
                {
                    continue;
                }

                Material material = materials[Math.Min(part, materials.Length - 1)];
                int order = _opaqueCount + _deferredCount;
                var draw = new DeferredDraw(gpu.Parts[part], material, world, gpu.Centre, centre, radius, boundsMin, boundsMax, distance, order);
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
        Span<DeferredDraw> opaque = _opaque.AsSpan(0, _opaqueCount);
        opaque.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        for (int i = 0; (Passes & RenderPasses.Opaque) != 0 && i < opaque.Length; i++)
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
        _lit.SetLightsNear(_lighting, draw.WorldCentre, draw.Radius, draw.BoundsMin, draw.BoundsMax, draw.Material.Unlit);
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
        for (int i = 0; i < _outlineCount; i++)
        {
            ref readonly DeferredDraw draw = ref _outlines[i];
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

        Span<DeferredDraw> span = _deferred.AsSpan(0, _deferredCount);
        span.Sort(static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order));
        Rlgl.DisableDepthMask();
        for (int i = 0; i < span.Length; i++)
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
    /// <param name="WorldCentre">Centre of the bounding sphere in the world, which with the box picks the lights that reach it.</param>
    /// <param name="Order">Position in the scene's list, which keeps the order of draws at the same distance fixed.</param>
    private readonly record struct DeferredDraw(
        Raylib_cs.Mesh Mesh,
        Material Material,
        Matrix4x4 World,
        Vector3 Centre,
        Vector3 WorldCentre,
        float Radius,
        Vector3 BoundsMin,
        Vector3 BoundsMax,
        float Distance,
        int Order);
}
