using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Input;

namespace Threshold.Platform.UI;

/// <summary>
/// The event system: each frame it sends every touch, and the mouse while the cursor is free, to the top-most
/// raycast target under it. The control the pointer went down on (the nearest object at or above that target
/// with a pointer handler) claims the pointer and receives its up, click and drag events until it lifts.
/// Canvases are searched from the one drawn last; inside a canvas later siblings come first, children before
/// their parent. Inactive objects, disabled graphics and groups that do not block raycasts are passed over.
/// </summary>
public sealed class InterfaceSystem
{
    /// <summary>The pointer id of the mouse (fingers have ids of zero and up).</summary>
    public const int MousePointerId = -1;

    private readonly List<Canvas> _canvases = new();
    private readonly List<PointerRecord> _pointers = new();
    private readonly Stack<PointerRecord> _spareRecords = new();
    private readonly List<int> _claimed = new();
    private readonly List<Component> _handlers = new();
    private bool _orderDirty;
    private long _nextRegistration;

    internal InterfaceSystem(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    /// <summary>The window size in pixels, as the host reported it.</summary>
    public Vector2 ScreenSize => new(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    /// <summary>The mouse takes part as a pointer while the cursor is not locked for mouse look.</summary>
    public bool MouseIsPointer => !Engine.Input.CursorLocked;

    /// <summary>Ids of the pointers that are down and were claimed by a control, in the order they went down.</summary>
    public IReadOnlyList<int> ClaimedPointers => _claimed;

    /// <summary>Enabled canvases in draw order (roots and nested ones alike).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            EnsureOrder();
            return _canvases;
        }
    }

    /// <summary>The control that claimed a pointer that is down, or null (not down, or down on no control).</summary>
    public SceneObject? GetClaimant(int pointerId)
    {
        PointerRecord? record = Find(pointerId);
        return record is not null && EngineObject.Alive(record.Claimant) ? record.Claimant : null;
    }

    /// <summary>True when a control other than <paramref name="control"/> (or its children) claimed the pointer.</summary>
    public bool IsClaimedByOther(int pointerId, SceneObject control)
    {
        SceneObject? claimant = GetClaimant(pointerId);
        return claimant is not null && !claimant.Transform.IsChildOf(control.Transform);
    }

    /// <summary>True when the pointer (a finger that is down, or the mouse) is over a raycast target now.</summary>
    public bool IsPointerOverUI(int pointerId)
    {
        InputState input = Engine.Input;
        if (pointerId == MousePointerId)
            return MouseIsPointer && Raycast(input.MousePosition) is not null;
        return input.TryGetTouchById(pointerId, out Touch touch) && Raycast(touch.Position) is not null;
    }

    /// <summary>The top-most raycast target of the screen canvases at a window pixel, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        EnsureOrder();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = _canvases[i];
            if (canvas.RenderMode != RenderMode.ScreenSpace || !canvas.IsActiveAndEnabled || !canvas.IsRoot)
                continue;
            Graphic? hit = RaycastTree(canvas.Transform, screenPoint);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>Appends the visible graphics of the screen canvases in draw order (for the renderer).</summary>
    public void CollectScreenGraphics(List<Graphic> into)
    {
        EnsureOrder();
        foreach (Canvas canvas in _canvases)
        {
            if (canvas.RenderMode == RenderMode.ScreenSpace && canvas.IsRoot)
                canvas.CollectGraphics(into);
        }
    }

    /// <summary>Appends the enabled root world canvases (for the renderer).</summary>
    public void CollectWorldCanvases(List<Canvas> into)
    {
        EnsureOrder();
        foreach (Canvas canvas in _canvases)
        {
            if (canvas.RenderMode == RenderMode.WorldSpace && canvas.IsRoot)
                into.Add(canvas);
        }
    }

    internal void Register(Canvas canvas)
    {
        canvas.RegistrationOrder = _nextRegistration++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _orderDirty = true;

    internal void Process(InputState input)
    {
        EnsureOrder();
        // Pointers that vanished without lifting (a locked cursor, a cleared input) lift without a click, and before
        // any new finger goes down: a control that takes one finger at a time, like the stick, must be free again
        // for the finger that replaces the lost one in the same frame.
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            if (!StillDown(_pointers[i].Id, input))
                Lift(_pointers[i], click: false);
        }

        IReadOnlyList<Touch> touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
            ProcessTouch(touches[i]);
        if (MouseIsPointer)
            ProcessMouse(input);

        _claimed.Clear();
        foreach (PointerRecord record in _pointers)
        {
            if (EngineObject.Alive(record.Claimant))
                _claimed.Add(record.Id);
        }
    }

    private bool StillDown(int id, InputState input) =>
        id == MousePointerId ? MouseIsPointer : input.TryGetTouchById(id, out _);

    private void ProcessTouch(Touch touch)
    {
        PointerRecord? record = Find(touch.Id);
        if (record is not null && touch.Phase == TouchPhase.Began)
        {
            // The id came back for a new finger before the old one was seen lifting.
            Lift(record, click: false);
            record = null;
        }
        if (record is null)
        {
            // A finger that moved within the frame it came down went down where it started.
            record = GoDown(touch.Id, touch.Position - touch.Delta, claim: touch.Phase == TouchPhase.Began || touch.IsEnding);
        }
        if (touch.Delta != Vector2.Zero)
            Move(record, touch.Position, touch.Delta);
        if (touch.IsEnding)
            Lift(record, click: touch.Phase == TouchPhase.Ended);
    }

    private void ProcessMouse(InputState input)
    {
        PointerRecord? record = Find(MousePointerId);
        bool pressed = input.IsMouseButtonPressed(MouseButton.Left);
        bool down = input.IsMouseButtonDown(MouseButton.Left);
        bool released = input.IsMouseButtonReleased(MouseButton.Left);
        if (record is null)
        {
            if (!pressed)
                return;
            record = GoDown(MousePointerId, input.MousePosition, claim: true);
        }
        else if (input.MouseDelta != Vector2.Zero)
        {
            Move(record, input.MousePosition, input.MouseDelta);
        }
        if (released || !down)
            Lift(record, click: released);
    }

    private PointerRecord GoDown(int id, Vector2 position, bool claim)
    {
        PointerRecord record = _spareRecords.Count > 0 ? _spareRecords.Pop() : new PointerRecord();
        record.Id = id;
        record.Claimant = null;
        PointerEventData data = record.Data;
        data.PointerId = id;
        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.Claimant = null;
        _pointers.Add(record);
        if (!claim)
            return record; // a finger that was already down before the interface saw it belongs to no control
        Graphic? hit = Raycast(position);
        SceneObject? control = hit is null ? null : ControlAt(hit.SceneObject);
        record.Claimant = control;
        data.Claimant = control;
        if (control is not null)
            Send(control, PointerEventKind.Down, data);
        return record;
    }

    private void Move(PointerRecord record, Vector2 position, Vector2 delta)
    {
        PointerEventData data = record.Data;
        data.Position = position;
        data.Delta = delta;
        SceneObject? control = record.Claimant;
        if (!Usable(control))
            return;
        if (!data.Dragging)
        {
            data.Dragging = true;
            Send(control!, PointerEventKind.BeginDrag, data);
        }
        Send(control!, PointerEventKind.Drag, data);
    }

    private void Lift(PointerRecord record, bool click)
    {
        _pointers.Remove(record);
        PointerEventData data = record.Data;
        SceneObject? control = record.Claimant;
        if (Usable(control))
        {
            Send(control!, PointerEventKind.Up, data);
            if (click)
            {
                Graphic? hit = Raycast(data.Position);
                if (hit is not null && ReferenceEquals(ControlAt(hit.SceneObject), control))
                    Send(control!, PointerEventKind.Click, data);
            }
            if (data.Dragging)
                Send(control!, PointerEventKind.EndDrag, data);
        }
        data.Dragging = false;
        record.Claimant = null;
        data.Claimant = null;
        _spareRecords.Push(record);
    }

    private static bool Usable(SceneObject? control) => control is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The nearest object at or above <paramref name="obj"/> that carries an enabled pointer handler.</summary>
    private static SceneObject? ControlAt(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler && components[i].Enabled && !components[i].IsDestroyed)
                    return t.SceneObject;
            }
        }
        return null;
    }

    private void Send(SceneObject control, PointerEventKind kind, PointerEventData data)
    {
        // Handlers may add or remove components; work on a snapshot.
        int start = _handlers.Count;
        IReadOnlyList<Component> components = control.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerHandler)
                _handlers.Add(components[i]);
        }
        try
        {
            for (int i = start; i < _handlers.Count; i++)
            {
                Component c = _handlers[i];
                if (!c.IsActiveAndEnabled)
                    continue;
                try
                {
                    Deliver(c, kind, data);
                }
                catch (Exception e)
                {
                    Engine.ReportException(e, c);
                }
            }
        }
        finally
        {
            _handlers.RemoveRange(start, _handlers.Count - start);
        }
    }

    private static void Deliver(Component c, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
            case PointerEventKind.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
            case PointerEventKind.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
            case PointerEventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data); break;
            case PointerEventKind.Drag when c is IDragHandler h: h.OnDrag(data); break;
            case PointerEventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data); break;
        }
    }

    private static Graphic? RaycastTree(Transform t, Vector2 point)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return null;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false })
                return null;
        }
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            Graphic? hit = RaycastTree(t.GetChild(i), point);
            if (hit is not null)
                return hit;
        }
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true, IsDestroyed: false } g && g.RectTransform.ScreenRect.Contains(point))
                return g;
        }
        return null;
    }

    private PointerRecord? Find(int id)
    {
        foreach (PointerRecord record in _pointers)
        {
            if (record.Id == id)
                return record;
        }
        return null;
    }

    private void EnsureOrder()
    {
        if (!_orderDirty)
            return;
        _orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is nearly sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(item, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.RegistrationOrder < b.RegistrationOrder;
}
