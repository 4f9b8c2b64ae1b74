namespace Threshold.Platform.Core;

/// <summary>
/// Holds the templates of an engine: object trees kept out of play that are spawned as copies. Template objects
/// never receive lifecycle calls.
/// </summary>
public sealed class TemplateStore
{
    private readonly Engine _engine;
    private readonly Dictionary<string, SceneObject> _byName = new(StringComparer.Ordinal);

    internal TemplateStore(Engine engine) => _engine = engine;

    public int Count => _byName.Count;

    /// <summary>Makes a new template root; build its tree under it like any object.</summary>
    public SceneObject Create(string name)
    {
        if (_byName.TryGetValue(name, out SceneObject? old) && EngineObject.Alive(old))
            throw new InvalidOperationException($"A template named '{name}' exists already.");
        var root = new SceneObject(_engine, name, null, isTemplateRoot: true);
        _byName[name] = root;
        return root;
    }

    public SceneObject Get(string name) =>
        _byName.TryGetValue(name, out SceneObject? t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");

    public bool TryGet(string name, out SceneObject template) => _byName.TryGetValue(name, out template!);

    public void Clear()
    {
        foreach (SceneObject t in _byName.Values)
            _engine.DestroyNow(t);
        _byName.Clear();
    }
}
