using Threshold.Platform;

namespace Threshold.Autoplay.Sight;

/// <summary>
/// An interface control the bot presses, found by its path once and again only after it is gone (a reload
/// builds a new interface); while it is missing, it is looked for only when new objects have been made.
/// </summary>
public sealed class SceneControl
{
    private readonly Engine _engine;
    private SceneObject? _object;
    private RectTransform? _rect;
    private long _lookedAt = -1;

    public SceneControl(Engine engine, string path)
    {
        _engine = engine;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The control's object while it is in the scene, active or not.</summary>
    public SceneObject? Object
    {
        get
        {
            Look();
            return _object;
        }
    }

    /// <summary>Its place on the screen, while it is in the scene.</summary>
    public RectTransform? Rect
    {
        get
        {
            Look();
            return _rect;
        }
    }

    /// <summary>Its place on the screen while it is in play (active), else null.</summary>
    public RectTransform? InPlay => Object is { ActiveInHierarchy: true } ? _rect : null;

    private void Look()
    {
        if (EngineObject.Alive(_object))
            return;
        _object = null;
        _rect = null;
        if (_engine.ObjectsCreated == _lookedAt)
            return;
        _lookedAt = _engine.ObjectsCreated;
        _object = _engine.Find(Path);
        if (_object is not null)
            _rect = RectTransform.Of(_object);
    }
}
