using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.UI;

/// <summary>
/// Root of an interface tree. A screen canvas is laid out on its reference resolution and scaled by the
/// largest factor at which that resolution still fits the window, so a HUD laid out for 1920x1080 keeps all of
/// its width on 16:10 and gains room at the top and bottom instead. Canvases draw by sorting order, then by the
/// order they were enabled; elements inside draw in sibling order (later siblings on top).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);
    private Vector2 _referenceResolution = DefaultReferenceResolution;

    [DoNotClone]
    private bool _registered;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpace;

    /// <summary>Higher orders draw later, on top, and are hit first by pointers.</summary>
    public int SortingOrder
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            if (_registered)
                Engine.Interface.CanvasOrderChanged();
        }
    }

    /// <summary>The size, in reference pixels, the layout of a screen canvas is written for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive, finite size.");
            _referenceResolution = value;
        }
    }

    /// <summary>Window pixels per reference pixel (1 for world canvases).</summary>
    public float ScaleFactor => RenderMode == RenderMode.ScreenSpace ? FitScale(Engine.Interface.ScreenSize, _referenceResolution) : 1f;

    /// <summary>The canvas's own rectangle; child layout starts from it.</summary>
    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>True when no canvas lies above this one; a nested canvas draws as part of its parent.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Enable order, the tie-break between canvases of equal sorting order.</summary>
    internal long RegistrationOrder { get; set; }

    /// <summary>A point of a world canvas (canvas units, y up, relative to the canvas object) in the 3D scene.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint) => Transform.TransformPoint(new Vector3(canvasPoint.X, canvasPoint.Y, 0f));

    /// <summary>Appends the visible graphics of this canvas in draw order (for the renderer; allocates nothing).</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (SceneObject.ActiveInHierarchy)
            Collect(Transform, into);
    }

    internal static float FitScale(Vector2 screen, Vector2 reference) => MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    protected override void OnEnable()
    {
        _registered = true;
        Engine.Interface.Register(this);
    }

    protected override void OnDisable()
    {
        _registered = false;
        Engine.Interface.Unregister(this);
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        SceneObject obj = t.SceneObject;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } g && g.IsVisible)
                into.Add(g);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyed)
                Collect(child, into);
        }
    }
}
