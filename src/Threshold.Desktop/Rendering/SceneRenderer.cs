using System.Numerics;
using Raylib_cs;
using Threshold.Platform;
using Threshold.Platform.Rendering;
using Camera = Threshold.Platform.Rendering.Camera;
using Material = Threshold.Platform.Rendering.Material;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// Draws every enabled camera's view of an engine's scene: opaque meshes lit (grouped by what they set, then the
/// still scenery merged into batches, nearest first), their outlines, transparent meshes from far to near, then
/// particles, trails and lines.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlFloat = 0x1406;

    private readonly MeshCache _meshes = new();
    private readonly LitShader _lit = new();
    private readonly EffectDrawer _effects = new();
    private readonly SceneLighting _lighting = new();
    private readonly StaticBatches _batches;
    private bool[] _absorbed = new bool[256];
    private bool _programsBuilt;
    private int _uploadedLoad = -1;

    // Meshes carry their colours per vertex, so a renderer given no material still shows them, lit.
    private readonly Material[] _defaultMaterials = [new Material("Default")];
    private Camera[] _cameras = new Camera[4];
    private static readonly MaterialBlend[] Blends = [MaterialBlend.Opaque, MaterialBlend.Transparent, MaterialBlend.Additive];
    private DeferredDraw[] _opaque = new DeferredDraw[256];
    private DeferredDraw[] _batchDraws = new DeferredDraw[64];
    private DeferredDraw[] _deferred = new DeferredDraw[64];
    private int _opaqueCount;
    private int _batchDrawCount;
    private int _deferredCount;
    private int _screenWidth = 1;
    private int _screenHeight = 1;
    private Matrix4x4 _viewProjection;

    // Placements of the copies of one instanced draw and the vertex buffer they go through. A row-vector matrix
    // laid out row by row is the column-vector one laid out column by column, as GL reads an attribute matrix.
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private uint _instanceBuffer;
    private int _instanceBufferCapacity;
    private uint _boundArray;
    private bool _culling = true;
    private MaterialBlend _blend = MaterialBlend.Opaque;

    public SceneRenderer()
    {
        // Built here because a field initializer cannot read another instance field. The batches
        // get the same default material array that DrawOpaque falls back to.
        _batches = new StaticBatches(_defaultMaterials);
    }

    /// <summary>Draws the world canvases inside each view, when set.</summary>
    public CanvasRenderer? Canvases { get; set; }

    /// <summary>False when a program failed to compile (logged by Raylib); the scene is then not drawn.</summary>
    public bool IsValid => _lit.IsValid && _effects.IsValid;

    /// <summary>
    /// Summed over the views of one Render. An outlined part counts twice, once lit and once for
    /// its outline.
    /// </summary>
    public int MeshDrawCount { get; private set; }

    public int TriangleCount { get; private set; }

    public int MeshUploadCount => _meshes.UploadCount;

    public int EffectQuadCount { get; private set; }

    /// <summary>The passes drawn; all of them in play.</summary>
    public RenderPasses Passes { get; set; } = RenderPasses.All;

    /// <summary>
    /// Uploads the meshes of every template (the rooms, the enemies, the loot and effects) before play, with the
    /// outline hulls of those drawn outlined. Uploaded when first drawn, the few dozen meshes of the room built
    /// ahead made the frame that built it take twice as long.
    /// </summary>
    public void UploadTemplates(Engine engine) => Upload(engine, templatesOnly: true);

    /// <summary>
    /// Uploads the meshes of the scene just loaded, those of the objects it keeps hidden too, ahead of its first
    /// render, behind the loading screen.
    /// </summary>
    public void UploadScene(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Scenes.LoadCount != _uploadedLoad)
        {
            _uploadedLoad = engine.Scenes.LoadCount;
            Upload(engine, templatesOnly: false);
        }
    }

    private void Upload(Engine engine, bool templatesOnly)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (Threshold.Platform.Core.SceneObject o in engine.AllObjects())
        {
            if ((o.IsTemplate || !templatesOnly) && o.GetComponent<MeshRenderer>() is { Mesh: { } mesh } renderer)
            {
                _meshes.Get(mesh);
                if (renderer.SharedMaterials.Any(IsOutlined))
                {
                    _meshes.GetOutlined(mesh);
                }
            }
        }
    }

    /// <summary>
    /// Builds the programs ahead of the first render (see <see cref="BuildPrograms"/>), in a frame that is covered
    /// afterwards; the first render then finds them built.
    /// </summary>
    public void PreparePrograms()
    {
        if (!_programsBuilt && IsValid)
        {
            BuildPrograms();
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
        if (!IsValid)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        if (!_programsBuilt)
        {
            BuildPrograms();
        }

        // A scene just loaded is drawn with all of its meshes ready, those of the objects it keeps hidden too.
        UploadScene(engine);

        int cameraCount = SortCameras(scene);
        if (cameraCount == 0)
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
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }

        _batches.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
        _effects.Dispose();
    }

    private int SortCameras(EffectsSystem scene)
    {
        ReadOnlySpan<Camera> cameras = scene.Cameras.AsSpan();
        if (_cameras.Length < cameras.Length)
        {
            // Nothing is copied over, because the loop below rewrites the entries it uses.
            _cameras = new Camera[cameras.Length * 2];
        }

        // Insertion sort by depth: 2, 0, 1 becomes 0, 1, 2. The strict comparison in IsAfter
        // leaves cameras of equal depth in scene order.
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
        Matrix4x4 worldToCamera = DrawnWorldToCamera(scene, camera);
        Matrix4x4.Invert(worldToCamera, out Matrix4x4 cameraToWorld);
        Matrix4x4 view = ViewMatrices.View(worldToCamera);
        Matrix4x4 projection = ViewMatrices.Projection(camera, aspect);
        _viewProjection = view * projection;
        Vector3 viewPosition = cameraToWorld.Translation;
        var frustum = new ViewFrustum(camera, worldToCamera, aspect);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.ViewFieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        _lighting.Gather(scene, viewPosition);
        _lit.SetFrame(viewPosition, RaylibConvert.ToRaylib(_viewProjection), _lighting, scene.Fog);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _deferredCount = 0;
        _screenWidth = width;
        _screenHeight = height;
        Gather(scene, frustum, viewPosition);
        if ((Passes & RenderPasses.Opaque) != 0)
        {
            DrawOpaque();
        }

        if ((Passes & RenderPasses.Transparent) != 0)
        {
            DrawTransparent();
        }

        EndDirectDraws();
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_batchDraws, 0, _batchDrawCount);
        Array.Clear(_deferred, 0, _deferredCount);
        _opaqueCount = 0;
        _batchDrawCount = 0;
        _deferredCount = 0;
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

    // Where a draw reads its object's placement and the view its camera's: the one place that decides which pose
    // of a moving thing is drawn.
    // Everything is drawn between the game's last two ticks, so motion is smooth at any display rate.
    private static Matrix4x4 DrawnWorld(EffectsSystem scene, Threshold.Platform.Core.Transform transform) => DrawnTransforms.World(scene, transform);

    private static Matrix4x4 DrawnWorldToCamera(EffectsSystem scene, Camera camera) => DrawnTransforms.WorldToCamera(scene, camera);

    /// <summary>
    /// A software rasteriser builds the machine code of a program at the first draw that uses it, and again for
    /// every blending and depth-writing state it is used with: a tenth of a second or more when its disk cache is
    /// empty. In the first frame, every lit program is drawn once in each state a room can ask of it (opaque,
    /// see-through and glowing) with a triangle of no area, and so are the effects' programs, so that no later
    /// frame waits for a build: the see-through lit surfaces first seen in room 3 stalled the frame that showed them.
    /// </summary>
    private unsafe void BuildPrograms()
    {
        _programsBuilt = true;

        Material material = _defaultMaterials[0];
        _lit.SetFrame(Vector3.Zero, Matrix4x4.Identity, _lighting, new Fog());
        foreach (bool hull in (ReadOnlySpan<bool>)[false, true])
        {
            // The speck carries every attribute the scene's meshes do, so that the vertex stage is built as it is used.
            var speck = new Raylib_cs.Mesh(3, 1);
            speck.AllocVertices();
            speck.AllocNormals();
            speck.AllocColors();
            speck.AllocTexCoords();
            if (hull)
            {
                speck.AllocTexCoords2();
            }

            Raylib.UploadMesh(ref speck, false);
            foreach (MaterialBlend blend in Blends)
            {
                SetBlend(blend);
                for (int lights = 0; lights < LitShader.ProgramCount; lights++)
                {
                    LitProgram program = _lit.Use(material, (1 << lights) - 1, instanced: false, hull);
                    DrawDirect(speck, program.MvpLocation, Matrix4x4.Identity, program.ModelLocation, program.NormalLocation);
                }
            }

            SetBlend(MaterialBlend.Opaque);
            for (int lights = 0; lights < LitShader.ProgramCount; lights++)
            {
                DeferredDraw[] one = [new DeferredDraw(speck, material, Matrix4x4.Identity, Matrix4x4.Identity, Vector3.Zero, (1 << lights) - 1, hull, 0f, 0UL, 0)];
                DrawInstanced(one, one[0].Lights);
            }

            EndDirectDraws();
            Raylib.UnloadMesh(speck);
        }

        _effects.BuildStates();
        MeshDrawCount = 0;
        TriangleCount = 0;
    }

    // Decides once a frame, for every view, which renderers a static batch draws in their place.
    private void GatherBatches(EffectsSystem scene)
    {
        ReadOnlySpan<MeshRenderer> renderers = scene.MeshRenderers.AsSpan();
        if (_absorbed.Length < renderers.Length)
        {
            _absorbed = new bool[renderers.Length * 2];
        }

        // BeginFrame and EndFrame bracket the offers: each renderer with an uploaded mesh is
        // offered once in between, and the answer decides who draws it.
        _batches.BeginFrame();
        for (int r = 0; r < renderers.Length; r++)
        {
            MeshRenderer renderer = renderers[r];
            GpuMesh? gpu = renderer.Mesh is { } mesh ? _meshes.Get(mesh) : null;
            _absorbed[r] = gpu is not null && _batches.Absorbs(renderer, gpu);
        }

        _batches.EndFrame();
    }

    // Lists this view's draws. Lights are chosen once per object for all of its parts, and a part's sort key
    // holds what its draw sets: program, lights, material and mesh.
    private void Gather(EffectsSystem scene, in ViewFrustum frustum, Vector3 viewPosition)
    {
        ReadOnlySpan<StaticBatches.Batch> batches = _batches.Batches;
        for (int b = 0; b < batches.Length; b++)
        {
            ref readonly StaticBatches.Batch batch = ref batches[b];
            if (frustum.Contains(batch.Centre, batch.Radius))
            {
                float distance = Vector3.DistanceSquared(batch.Centre, viewPosition);
                int lights = batch.Material.Unlit ? 0 : LitShader.LightsReaching(_lighting, batch.Centre, batch.Radius, batch.BoundsMin, batch.BoundsMax);
                Push(ref _batchDraws, ref _batchDrawCount, new DeferredDraw(batch.Mesh, batch.Material, Matrix4x4.Identity, Matrix4x4.Identity, Vector3.Zero, lights, false, distance, 0UL, b));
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

            Matrix4x4 world = DrawnWorld(scene, renderer.Transform);
            float scale = MathF.Sqrt(MathF.Max(
                new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            float radius = gpu.Radius * scale;
            var centre = Vector3.Transform(gpu.Centre, world);
            if (!frustum.Contains(centre, radius))
            {
                continue;
            }

            float distance = Vector3.DistanceSquared(centre, viewPosition);
            (Vector3 boundsMin, Vector3 boundsMax) = LightReach.WorldBounds(gpu.BoundsMin, gpu.BoundsMax, world);
            int lights = LitShader.LightsReaching(_lighting, centre, radius, boundsMin, boundsMax);
            Matrix4x4.Invert(world, out Matrix4x4 normal);
            GpuMesh? hulled = null;
            for (int part = 0; part < gpu.Parts.Length; part++)
            {
                Raylib_cs.Mesh partMesh = gpu.Parts[part];
                if (partMesh.VertexCount == 0)
                {
                    continue;
                }

                Material material = materials[Math.Min(part, materials.Length - 1)];
                bool outlined = (Passes & RenderPasses.Outlines) != 0 && IsOutlined(material) && (hulled ??= _meshes.GetOutlined(mesh)) is not null;
                if (outlined)
                {
                    partMesh = hulled!.Parts[part];
                }

                int partLights = material.Unlit ? 0 : lights;
                int order = _opaqueCount + _deferredCount;
                var draw = new DeferredDraw(partMesh, material, world, normal, gpu.Centre, partLights, outlined, distance, SortKey(material, partLights, partMesh, distance), order);
                if (material.Blend != MaterialBlend.Opaque)
                {
                    Push(ref _deferred, ref _deferredCount, draw);
                    continue;
                }

                Push(ref _opaque, ref _opaqueCount, draw);
            }
        }
    }

    /// <summary>
    /// Draws the opaque scene: the single renderers grouped by material and mesh, the copies of one mesh with one
    /// look in one instanced draw, then the merged scenery nearest first. Software GL tests depth before it shades, so the guns, enemies and
    /// props drawn first leave the walls behind them unshaded, and the walls in front of the farther walls.
    /// </summary>
    private void DrawOpaque()
    {
        Span<DeferredDraw> opaque = _opaque.AsSpan(0, _opaqueCount);
        opaque.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order));
        int start = 0;
        while (start < opaque.Length)
        {
            int end = start + 1;
            while (end < opaque.Length && SameDraw(opaque[start], opaque[end]))
            {
                end++;
            }

            if (end - start > 1)
            {
                // The copies are lit by every light that reaches one of them; a light that reaches none of a
                // copy's pixels adds nothing to them.
                int lights = 0;
                for (int i = start; i < end; i++)
                {
                    lights |= opaque[i].Lights;
                }

                DrawInstanced(opaque[start..end], lights);
            }
            else
            {
                DrawLit(opaque[start]);
            }

            start = end;
        }

        Span<DeferredDraw> batches = _batchDraws.AsSpan(0, _batchDrawCount);
        batches.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        for (int i = 0; i < batches.Length; i++)
        {
            DrawLit(batches[i]);
        }

        SetCulling(true);
    }

    // Draws that differ only in where they stand and which lights reach them: one mesh, one look, the same sides.
    private static bool SameDraw(in DeferredDraw a, in DeferredDraw b)
    {
        if (a.Mesh.VaoId != b.Mesh.VaoId || a.Outlined != b.Outlined || (a.Key >> 32) != (b.Key >> 32))
        {
            return false;
        }

        Material x = a.Material;
        Material y = b.Material;
        return ReferenceEquals(x, y) || (x.Color.Equals(y.Color) && x.EmissionColor.Equals(y.EmissionColor)
            && x.IridescenceColor.Equals(y.IridescenceColor) && x.Unlit == y.Unlit && x.DoubleSided == y.DoubleSided
            && (!a.Outlined || (x.OutlineColor.Equals(y.OutlineColor) && x.OutlineSize == y.OutlineSize)));
    }

    // A double-sided surface shows its hull's faces from the front as well, so it is drawn without one.
    private static bool IsOutlined(Material material) =>
        material.OutlineSize > 0f && material.OutlineColor.A > 0f && !material.DoubleSided;

    private void SetOutline(LitProgram program, in DeferredDraw draw)
    {
        Material material = draw.Material;
        program.SetOutline(LitShader.OutlinePush(material.OutlineSize, _screenWidth, _screenHeight), draw.Centre, RaylibConvert.ToVector(material.OutlineColor));
    }

    /// <summary>
    /// Draws every copy of one mesh with one look and the same lights (the enemies of one kind, coins, shots) in
    /// one draw, each copy placed by its own attribute.
    /// </summary>
    private unsafe void DrawInstanced(ReadOnlySpan<DeferredDraw> copies, int lights)
    {
        ref readonly DeferredDraw first = ref copies[0];
        SetCulling(!first.Material.DoubleSided);
        LitProgram program = _lit.Use(first.Material, lights, instanced: true, hull: first.Outlined);
        if (first.Outlined)
        {
            SetOutline(program, first);
        }
        if (_instances.Length < copies.Length)
        {
            _instances = new Matrix4x4[copies.Length * 2];
        }

        for (int i = 0; i < copies.Length; i++)
        {
            _instances[i] = copies[i].World;
        }

        int bytes = copies.Length * sizeof(Matrix4x4);
        if (_instanceBufferCapacity < bytes)
        {
            if (_instanceBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(_instanceBuffer);
            }

            _instanceBufferCapacity = Math.Max(bytes, 64 * sizeof(Matrix4x4)) * 2;
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceBufferCapacity, true);
        }

        Raylib_cs.Mesh mesh = first.Mesh;
        Rlgl.EnableVertexArray(mesh.VaoId);
        _boundArray = mesh.VaoId;
        fixed (Matrix4x4* placements = _instances)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, placements, bytes, 0);
        }

        Rlgl.EnableVertexBuffer(_instanceBuffer);
        for (int column = 0; column < 4; column++)
        {
            uint slot = (uint)(program.InstanceLocation + column);
            Rlgl.SetVertexAttribute(slot, 4, GlFloat, false, sizeof(Matrix4x4), column * sizeof(Vector4));
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }

        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, copies.Length);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, copies.Length);
        }

        MeshDrawCount++;
        TriangleCount += mesh.TriangleCount * copies.Length;
    }

    private void DrawLit(in DeferredDraw draw)
    {
        SetCulling(!draw.Material.DoubleSided);
        LitProgram program = _lit.Use(draw.Material, draw.Lights, instanced: false, hull: draw.Outlined);
        if (draw.Outlined)
        {
            SetOutline(program, draw);
        }
        DrawDirect(draw.Mesh, program.MvpLocation, draw.World, program.ModelLocation, program.NormalLocation, draw.Normal);
    }

    // Sets only what the next draw changes and draws the mesh's own vertex array, where Raylib's DrawMesh sets
    // every matrix, texture and program again and takes them all down after each draw.
    private unsafe void DrawDirect(Raylib_cs.Mesh mesh, int mvpLocation, in Matrix4x4 world, int modelLocation, int normalLocation, in Matrix4x4 normal = default)
    {
        Rlgl.SetUniformMatrix(mvpLocation, RaylibConvert.ToRaylib(world * _viewProjection));
        if (modelLocation >= 0)
        {
            Rlgl.SetUniformMatrix(modelLocation, RaylibConvert.ToRaylib(world));
        }

        // The normal matrix is the inverse transposed; in Raylib's layout that is the plain inverse.
        if (normalLocation >= 0)
        {
            Rlgl.SetUniformMatrix(normalLocation, normal);
        }

        if (mesh.VaoId != _boundArray)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            _boundArray = mesh.VaoId;
        }

        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }

        MeshDrawCount++;
        TriangleCount += mesh.TriangleCount;
    }

    private void EndDirectDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        _boundArray = 0;
        SetCulling(true);
    }

    private void SetCulling(bool cull)
    {
        if (cull == _culling)
        {
            return;
        }

        _culling = cull;
        if (cull)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    // Changing the blending draws what Raylib has gathered so far, which takes down the program and vertex array.
    private void SetBlend(MaterialBlend blend)
    {
        if (blend == _blend)
        {
            return;
        }

        _blend = blend;
        _boundArray = 0;
        Rlgl.SetBlendMode(blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        if (blend == MaterialBlend.Opaque)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
    }

    private void DrawTransparent()
    {
        if (_deferredCount == 0)
        {
            return;
        }

        Span<DeferredDraw> span = _deferred.AsSpan(0, _deferredCount);
        span.Sort(static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order));
        for (int i = 0; i < span.Length; i++)
        {
            SetBlend(span[i].Material.Blend);
            DrawLit(span[i]);
        }

        SetBlend(MaterialBlend.Opaque);
    }

    /// <summary>
    /// Sides, material and mesh, highest first, then lights and nearness: the copies of one mesh with one look
    /// follow each other, to be drawn as one, and draws that set the same state follow each other.
    /// </summary>
    private static ulong SortKey(Material material, int lights, Raylib_cs.Mesh mesh, float distanceSquared)
    {
        ulong values = (ulong)(uint)HashCode.Combine(material.Color, material.EmissionColor, material.IridescenceColor, material.Unlit, material.OutlineColor, material.OutlineSize) & 0xFFFF;
        ulong near = (ulong)Math.Clamp(MathF.Sqrt(distanceSquared) * 64f, 0f, 65535f);
        return ((material.DoubleSided ? 1UL : 0UL) << 63) | (values << 47) | ((ulong)(mesh.VaoId & 0x7FFF) << 32)
            | ((ulong)(lights & 0xFF) << 24) | near;
    }

    /// <summary>
    /// Takes the buffer by ref because growing replaces the array in the caller's field. Doubling
    /// needs a starting length above zero, which the field initializers give.
    /// </summary>
    private static void Push(ref DeferredDraw[] buffer, ref int count, in DeferredDraw draw)
    {
        if (count == buffer.Length)
        {
            Array.Resize(ref buffer, count * 2);
        }

        buffer[count++] = draw;
    }

    /// <param name="Normal">Carries normals into the world, in Raylib's layout.</param>
    /// <param name="Centre">The mesh's centre in its own space, which the outline pushes away from.</param>
    /// <param name="Lights">The view's lights that reach the draw's object, one bit each.</param>
    /// <param name="Outlined">The mesh carries its outline hull, which the program pushes out by the material's size.</param>
    /// <param name="Order">Position in the scene's list, which keeps the order of draws with the same key fixed.</param>
    private readonly record struct DeferredDraw(
        Raylib_cs.Mesh Mesh,
        Material Material,
        Matrix4x4 World,
        Matrix4x4 Normal,
        Vector3 Centre,
        int Lights,
        bool Outlined,
        float Distance,
        ulong Key,
        int Order);
}
