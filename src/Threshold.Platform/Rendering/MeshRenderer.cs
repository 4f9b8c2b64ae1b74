using Threshold.Platform.Core;

namespace Threshold.Platform.Rendering;

/// <summary>
/// Draws a mesh with its object's transform, one material per sub-mesh. <see cref="SharedMaterials"/> are
/// the materials as the content set them, possibly shared with other renderers; reading <see cref="Material"/>
/// or <see cref="Materials"/> first replaces them with this renderer's own copies, so that changing them
/// (an outline, a hit flash) touches this renderer alone.
/// </summary>
public sealed class MeshRenderer : Component, IRegisteredDrawable
{
    private Material[] _materials = [];

    // A copy made by spawning starts from the original's materials and makes its own copies on first use.
    [DoNotClone]
    private bool _ownsMaterials;

    [DoNotClone]
    private int _drawSlot = -1;

    public Mesh? Mesh { get; set; }

    public Material[] SharedMaterials
    {
        get => _materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (Material material in value)
            {
                ArgumentNullException.ThrowIfNull(material, nameof(value));
            }

            _materials = value;
            _ownsMaterials = false;
        }
    }

    /// <summary>The first material as set by the content (shared).</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>This renderer's own materials, copied from the shared ones on first use.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                var own = new Material[_materials.Length];
                for (int i = 0; i < own.Length; i++)
                {
                    own[i] = new Material(_materials[i]);
                }

                _materials = own;
                _ownsMaterials = true;
            }

            return _materials;
        }
    }

    /// <summary>This renderer's own first material; null when it has none.</summary>
    public Material? Material
    {
        get
        {
            Material[] own = Materials;
            return own.Length > 0 ? own[0] : null;
        }
    }

    int IRegisteredDrawable.DrawSlot { get => _drawSlot; set => _drawSlot = value; }

    protected override void OnEnable() => Engine.Effects.MeshRenderers.Add(this);

    protected override void OnDisable() => Engine.Effects.MeshRenderers.Remove(this);
}
