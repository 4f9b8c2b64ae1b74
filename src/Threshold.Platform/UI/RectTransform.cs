using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.UI;

/// <summary>
/// Layout of an interface element inside its parent's rectangle. Anchors are fractions of the parent's
/// rectangle; the anchored position (y up) moves the pivot away from the anchor reference point; the size delta
/// is what the rectangle adds to the span between its anchors. The object's transform scale (x and y) scales the
/// element and its children around its pivot. Results are cached and recomputed when this element, one of its
/// parents, or the window changes.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    [DoNotClone] private bool _valid;
    [DoNotClone] private int _stamp;
    [DoNotClone] private RectTransform? _cachedParent;
    [DoNotClone] private int _cachedParentStamp;
    [DoNotClone] private Vector2 _cachedScale;
    [DoNotClone] private Rect _canvasRect;
    [DoNotClone] private Vector2 _localSize;
    [DoNotClone] private Vector2 _scaleInCanvas;
    [DoNotClone] private float _rootHeight;
    [DoNotClone] private float _pixelsPerUnit;
    [DoNotClone] private bool _inWorldCanvas;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, Check(value, nameof(AnchorMin)));
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, Check(value, nameof(AnchorMax)));
    }

    /// <summary>The point of the rectangle, as fractions of its size, that the anchored position places.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, Check(value, nameof(Pivot)));
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, Check(value, nameof(AnchoredPosition)));
    }

    /// <summary>Size added to the span between the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, Check(value, nameof(SizeDelta)));
    }

    /// <summary>The element's own rectangle in its local units, y up, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            Validate();
            return new Rect(-_pivot * _localSize, _localSize);
        }
    }

    /// <summary>The rectangle in the root canvas's units (reference pixels for screen canvases), y up, scale applied.</summary>
    public Rect CanvasRect
    {
        get
        {
            Validate();
            return _canvasRect;
        }
    }

    /// <summary>
    /// The rectangle in window pixels, origin top-left, y down, as the renderer draws it and pointers hit it.
    /// Meaningful for screen canvases; a world canvas places <see cref="CanvasRect"/> with <see cref="Canvas.CanvasToWorld"/>.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            Validate();
            return new Rect(
                _canvasRect.X * _pixelsPerUnit,
                (_rootHeight - _canvasRect.YMax) * _pixelsPerUnit,
                _canvasRect.Width * _pixelsPerUnit,
                _canvasRect.Height * _pixelsPerUnit);
        }
    }

    /// <summary>Product of the scales of this element and its parents (reference pixels per local unit).</summary>
    public Vector2 ScaleInCanvas
    {
        get
        {
            Validate();
            return _scaleInCanvas;
        }
    }

    /// <summary>Window pixels per local unit of this element (font sizes are drawn at their size times this).</summary>
    public float PixelsPerUnit
    {
        get
        {
            Validate();
            return _pixelsPerUnit * _scaleInCanvas.Y;
        }
    }

    public bool IsInWorldCanvas
    {
        get
        {
            Validate();
            return _inWorldCanvas;
        }
    }

    /// <summary>The nearest canvas at or above this element, or null outside any canvas.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Converts a window pixel point to this element's local units (y up, relative to its pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Validate();
        var canvasPoint = new Vector2(screenPoint.X / _pixelsPerUnit, _rootHeight - screenPoint.Y / _pixelsPerUnit);
        Vector2 pivotPoint = _canvasRect.Position + _pivot * _canvasRect.Size;
        return (canvasPoint - pivotPoint) / _scaleInCanvas;
    }

    /// <summary>Stretches the element over its whole parent (anchors at the corners, no offsets).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle of an object, added when it has none yet (interface elements always need one).</summary>
    public static RectTransform Of(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        field = value;
        _valid = false;
    }

    private static Vector2 Check(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentOutOfRangeException(name, value, "Layout values must be finite.");
        return value;
    }

    /// <summary>The nearest rectangle above; a canvas in between gets its rectangle on first use.</summary>
    private RectTransform? ParentRect
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                SceneObject obj = t.SceneObject;
                RectTransform? rect = obj.GetComponent<RectTransform>();
                if (rect is not null)
                    return rect;
                if (obj.GetComponent<Canvas>() is not null)
                    return Of(obj);
            }
            return null;
        }
    }

    private void Validate()
    {
        RectTransform? parent = ParentRect;
        if (parent is null)
        {
            ValidateAsRoot();
            return;
        }
        parent.Validate();
        Vector3 scale3 = Transform.LocalScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        if (_valid && ReferenceEquals(parent, _cachedParent) && parent._stamp == _cachedParentStamp && scale == _cachedScale)
            return;

        Rect p = parent._canvasRect;
        Vector2 ps = parent._scaleInCanvas;
        Vector2 anchorLow = p.Position + _anchorMin * p.Size;
        Vector2 anchorHigh = p.Position + _anchorMax * p.Size;
        Vector2 span = anchorHigh - anchorLow;
        Vector2 size = span + _sizeDelta * ps;
        Vector2 pivotPoint = anchorLow + span * _pivot + _anchoredPosition * ps;
        Vector2 scaled = size * scale;

        _localSize = size / ps;
        _canvasRect = new Rect(pivotPoint - scaled * _pivot, scaled);
        _scaleInCanvas = ps * scale;
        _rootHeight = parent._rootHeight;
        _pixelsPerUnit = parent._pixelsPerUnit;
        _inWorldCanvas = parent._inWorldCanvas;
        _cachedParent = parent;
        _cachedParentStamp = parent._stamp;
        _cachedScale = scale;
        _valid = true;
        _stamp++;
    }

    /// <summary>
    /// A root is a canvas: a screen canvas covers the window in reference units; a world canvas is its own
    /// size around its pivot, in the units of its transform.
    /// </summary>
    private void ValidateAsRoot()
    {
        Canvas? canvas = SceneObject.GetComponent<Canvas>();
        Rect rect;
        float pixelsPerUnit;
        bool world = canvas is { RenderMode: RenderMode.WorldSpace };
        if (world)
        {
            rect = new Rect(-_pivot * _sizeDelta, _sizeDelta);
            pixelsPerUnit = 1f;
        }
        else
        {
            Vector2 screen = Engine.Interface.ScreenSize;
            Vector2 reference = canvas?.ReferenceResolution ?? Canvas.DefaultReferenceResolution;
            pixelsPerUnit = Canvas.FitScale(screen, reference);
            rect = new Rect(Vector2.Zero, screen / pixelsPerUnit);
        }
        if (_valid && _cachedParent is null && rect == _canvasRect && pixelsPerUnit == _pixelsPerUnit && world == _inWorldCanvas)
            return;
        _canvasRect = rect;
        _localSize = rect.Size;
        _scaleInCanvas = Vector2.One;
        _rootHeight = rect.YMax;
        _pixelsPerUnit = pixelsPerUnit;
        _inWorldCanvas = world;
        _cachedParent = null;
        _valid = true;
        _stamp++;
    }
}
