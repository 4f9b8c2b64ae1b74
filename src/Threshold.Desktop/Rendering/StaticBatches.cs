using System.Numerics;
using Raylib_cs;
using Threshold.Platform.Rendering;
using Material = Threshold.Platform.Rendering.Material;
using PlatformMesh = Threshold.Platform.Rendering.Mesh;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// Merges the opaque renderers that stay where they are (walls, floors, galleries, props) into one world-space
/// mesh per material and patch of floor, so that a room costs a handful of draws instead of one per piece.
/// A renderer joins once its placement, mesh and materials have held still for a while; when a member moves,
/// changes or leaves the scene, the batches are built again and the renderer is drawn on its own from then on.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Frames a renderer must keep still before it joins; things that are placed and then move soon stay out.</summary>
    public const int SettleFrames = 30;

    /// <summary>
    /// Side of the patches that batches are cut into: small enough that each batch is reached by few lights,
    /// large enough that a room needs few draws.
    /// </summary>
    public const float CellSize = 8f;

    private readonly Dictionary<MeshRenderer, Member> _byRenderer = new(ReferenceEqualityComparer.Instance);
    private readonly List<Member> _members = new(512);
    private readonly List<Member> _building = new(512);

    // Shots and effects come and go every few frames; their records are reused rather than made anew.
    private readonly Stack<Member> _spare = new(64);
    private readonly List<Batch> _batches = new(64);
    private readonly Dictionary<int, int> _remap = new();
    private readonly Material[] _defaultMaterials;
    private bool _rebuild;
    private int _frame;

    /// <param name="defaultMaterials">What a renderer given no material is drawn with.</param>
    public StaticBatches(Material[] defaultMaterials)
    {
        _defaultMaterials = defaultMaterials;
    }

    public ReadOnlySpan<Batch> Batches => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_batches);

    public int BuildCount { get; private set; }

    /// <summary>Starts a frame: renderers not offered since the last one have left the scene.</summary>
    public void BeginFrame()
    {
        _frame++;
    }

    /// <summary>Notes one renderer of this frame; true when a batch draws it, so it is not drawn on its own.</summary>
    public bool Absorbs(MeshRenderer renderer, GpuMesh gpu)
    {
        if (!_byRenderer.TryGetValue(renderer, out Member? member))
        {
            member = _spare.Count > 0 ? _spare.Pop() : new Member(_defaultMaterials);
            member.Reset(renderer);
            _byRenderer.Add(renderer, member);
            _members.Add(member);
            member.Observe(gpu);
        }
        else if (member.Changed(gpu) || (member.InBatch && !IsEligible(renderer, gpu)))
        {
            if (member.InBatch)
            {
                _rebuild = true;
                member.InBatch = false;
                member.Restless = true;
            }

            member.Observe(gpu);
        }
        else
        {
            member.StillFrames++;
        }

        member.SeenFrame = _frame;
        if (!member.InBatch && !member.Restless && member.StillFrames >= SettleFrames && IsEligible(renderer, gpu))
        {
            member.InBatch = true;
            _rebuild = true;
        }

        return member.InBatch;
    }

    /// <summary>
    /// Ends the offers of a frame, before the batches are drawn: forgets renderers that left and builds the
    /// batches again when membership changed, so that they hold exactly the renderers absorbed this frame.
    /// </summary>
    public void EndFrame()
    {
        for (int i = _members.Count - 1; i >= 0; i--)
        {
            Member member = _members[i];
            if (member.SeenFrame == _frame)
            {
                continue;
            }

            _rebuild |= member.InBatch;
            _byRenderer.Remove(member.Renderer);
            _members[i] = _members[^1];
            _members.RemoveAt(_members.Count - 1);
            member.Reset(null);
            _spare.Push(member);
        }

        if (_rebuild)
        {
            _rebuild = false;
            Build();
        }
    }

    public void Dispose() => Clear();

    private bool IsEligible(MeshRenderer renderer, GpuMesh gpu)
    {
        Material[] materials = renderer.SharedMaterials.Length > 0 ? renderer.SharedMaterials : _defaultMaterials;
        if (renderer.Mesh is not { } mesh || mesh.VertexCount > ushort.MaxValue)
        {
            return false;
        }

        for (int part = 0; part < gpu.Parts.Length; part++)
        {
            Material material = materials[Math.Min(part, materials.Length - 1)];
            if (material.Blend != MaterialBlend.Opaque || (material.OutlineSize > 0f && material.OutlineColor.A > 0f))
            {
                return false;
            }
        }

        return true;
    }

    private void Clear()
    {
        foreach (Batch batch in _batches)
        {
            Raylib.UnloadMesh(batch.Mesh);
        }

        _batches.Clear();
    }

    private void Build()
    {
        Clear();
        BuildCount++;
        _building.Clear();
        foreach (Member member in _members)
        {
            if (member.InBatch)
            {
                _building.Add(member);
            }
        }

        // Members are taken group by group: every part of every member with the same material and patch.
        var taken = new HashSet<(Member, int)>();
        for (int m = 0; m < _building.Count; m++)
        {
            Member first = _building[m];
            for (int part = 0; part < first.PartCount; part++)
            {
                if (!taken.Add((first, part)))
                {
                    continue;
                }

                Material material = first.MaterialOf(part);
                (int X, int Y, int Z) cell = first.Cell;
                var group = new List<(Member Member, int Part)> { (first, part) };
                for (int n = m; n < _building.Count; n++)
                {
                    Member other = _building[n];
                    if (other.Cell != cell)
                    {
                        continue;
                    }

                    for (int p = 0; p < other.PartCount; p++)
                    {
                        if (ReferenceEquals(other.MaterialOf(p), material) && taken.Add((other, p)))
                        {
                            group.Add((other, p));
                        }
                    }
                }

                Merge(group, material);
            }
        }
    }

    // One group may hold more vertices than 16-bit indices reach, so it is cut into several meshes; no single
    // member goes past that reach, as larger meshes are never taken in.
    private void Merge(List<(Member Member, int Part)> group, Material material)
    {
        int start = 0;
        while (start < group.Count)
        {
            int vertices = 0;
            int triangles = 0;
            int end = start;
            while (end < group.Count)
            {
                (Member? member, int part) = group[end];
                int used = CountUsed(member.Mesh.GetIndices(part));
                if (end > start && vertices + used > ushort.MaxValue)
                {
                    break;
                }

                vertices += used;
                triangles += member.Mesh.GetIndices(part).Length / 3;
                end++;
            }

            if (triangles > 0)
            {
                _batches.Add(Upload(group, start, end, vertices, triangles, material));
            }

            start = end;
        }
    }

    private int CountUsed(ReadOnlySpan<int> indices)
    {
        _remap.Clear();
        foreach (int index in indices)
        {
            _remap.TryAdd(index, _remap.Count);
        }

        return _remap.Count;
    }

    private unsafe Batch Upload(List<(Member Member, int Part)> group, int start, int end, int vertexCount, int triangleCount, Material material)
    {
        var mesh = new Raylib_cs.Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int baseVertex = 0;
        int index = 0;
        for (int g = start; g < end; g++)
        {
            (Member? member, int part) = group[g];
            PlatformMesh source = member.Mesh;
            ReadOnlySpan<int> indices = source.GetIndices(part);
            Matrix4x4 world = member.Renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out Matrix4x4 inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            _remap.Clear();
            foreach (int i in indices)
            {
                if (!_remap.TryAdd(i, _remap.Count))
                {
                    continue;
                }

                int target = baseVertex + _remap.Count - 1;
                var p = Vector3.Transform(source.Positions[i], world);
                var n = Vector3.TransformNormal(source.Normals[i], normalMatrix);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                MeshCache.WriteVertex(mesh, target, p, n, source.Colors[i], source.Uvs[i]);
            }

            foreach (int i in indices)
            {
                mesh.Indices[index++] = (ushort)(baseVertex + _remap[i]);
            }

            baseVertex += _remap.Count;
        }

        Raylib.UploadMesh(ref mesh, false);
        Vector3 centre = (min + max) * 0.5f;
        return new Batch(mesh, material, centre, Vector3.Distance(max, centre), min, max);
    }

    /// <summary>One merged mesh in world space, drawn with one material.</summary>
    public readonly record struct Batch(Raylib_cs.Mesh Mesh, Material Material, Vector3 Centre, float Radius, Vector3 BoundsMin, Vector3 BoundsMax);

    private sealed class Member
    {
        private readonly Material[] _defaultMaterials;
        private Material[] _materials = [];

        public Member(Material[] defaultMaterials)
        {
            _defaultMaterials = defaultMaterials;
        }

        public MeshRenderer Renderer { get; private set; } = null!;

        public PlatformMesh Mesh { get; private set; } = null!;

        public int PartCount { get; private set; }

        public (int X, int Y, int Z) Cell { get; private set; }

        public int StillFrames { get; set; }

        public int SeenFrame { get; set; }

        public bool InBatch { get; set; }

        /// <summary>Once a member has moved out of a batch it is drawn on its own, so it cannot churn the batches.</summary>
        public bool Restless { get; set; }

        private int TransformVersion { get; set; }

        private int MeshVersion { get; set; }

        private Material[] Shared { get; set; } = [];

        public void Reset(MeshRenderer? renderer)
        {
            Renderer = renderer!;
            Mesh = null!;
            Shared = [];
            Array.Clear(_materials);
            InBatch = false;
            Restless = false;
            StillFrames = 0;
        }

        public Material MaterialOf(int part) => _materials[Math.Min(part, _materials.Length - 1)];

        public bool Changed(GpuMesh gpu)
        {
            MeshRenderer renderer = Renderer;
            if (renderer.Transform.Version != TransformVersion || !ReferenceEquals(renderer.Mesh, Mesh)
                || gpu.Version != MeshVersion || !ReferenceEquals(renderer.SharedMaterials, Shared))
            {
                return true;
            }

            Material[] materials = renderer.SharedMaterials;
            for (int i = 0; i < materials.Length && i < _materials.Length; i++)
            {
                if (!ReferenceEquals(materials[i], _materials[i]))
                {
                    return true;
                }
            }

            return false;
        }

        public void Observe(GpuMesh gpu)
        {
            MeshRenderer renderer = Renderer;
            TransformVersion = renderer.Transform.Version;
            Mesh = renderer.Mesh!;
            MeshVersion = gpu.Version;
            PartCount = gpu.Parts.Length;
            Shared = renderer.SharedMaterials;
            Material[] materials = Shared.Length > 0 ? Shared : _defaultMaterials;
            if (_materials.Length != materials.Length)
            {
                _materials = new Material[materials.Length];
            }

            materials.CopyTo(_materials, 0);
            Vector3 centre = Vector3.Transform(gpu.Centre, renderer.Transform.LocalToWorld) / CellSize;
            Cell = ((int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Y), (int)MathF.Floor(centre.Z));
            StillFrames = 0;
        }
    }
}
