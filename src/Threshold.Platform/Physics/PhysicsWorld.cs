using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

/// <summary>
/// The colliders and bodies of one engine: queries at any time, and a step at the fixed rate that moves the
/// bodies and reports contacts and trigger volumes. Nothing here allocates once its buffers have grown.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly ColliderGrid _grid = new();
    private readonly int[] _layerMasks = new int[32];
    private readonly Stack<int> _freeSlots = new();
    private readonly List<Rigidbody> _bodies = new();

    private Collider?[] _colliders = new Collider?[256];
    private WorldShape[] _shapes = new WorldShape[256];
    private int[] _layerBits = new int[256];
    private long[] _serials = new long[256];
    private int[] _visits = new int[256];
    private int[] _shapeVersions = new int[256];
    private int[] _shapeParameters = new int[256];
    private int _slotCount;
    private long _nextSerial;
    private int _syncedTransformChanges = -1;
    private bool _forceSync;

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        Array.Fill(_layerMasks, ~0);
    }

    internal Engine Engine { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders in play.</summary>
    public int ColliderCount => _slotCount - _freeSlots.Count;

    public int BodyCount => _bodies.Count;

    // ----- Layers -----

    public void SetLayerCollision(int a, int b, bool collide)
    {
        Layers.Check(a);
        Layers.Check(b);
        if (collide)
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        else
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        Layers.Check(a);
        Layers.Check(b);
        return (_layerMasks[a] & (1 << b)) != 0;
    }

    /// <summary>The layers that touch <paramref name="layer"/>, as a mask.</summary>
    public int CollisionMaskOf(int layer)
    {
        Layers.Check(layer);
        return _layerMasks[layer];
    }

    // ----- Enumeration -----

    /// <summary>
    /// Appends the colliders in play under <paramref name="root"/> (itself included) whose layer is in
    /// <paramref name="mask"/>, in the order they came into play.
    /// </summary>
    public void GetColliders(Transform root, List<Collider> results, int mask = Layers.All)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(results);
        Sync();
        _foundCount = 0;
        for (int i = 0; i < _slotCount; i++)
        {
            Collider? c = _colliders[i];
            if (c is not null && (_layerBits[i] & mask) != 0 && c.Transform.IsChildOf(root))
                AddFound(i);
        }
        SortFoundBySerial();
        for (int i = 0; i < _foundCount; i++)
            results.Add(_colliders[_found[i]]!);
    }
}
