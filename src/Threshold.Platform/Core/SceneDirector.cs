/*
 * Keeps an engine's scenes under both name and build index and switches between them in two steps.
 * Load and Reload only note the wanted scene in _pending; ApplyPendingLoad later destroys the
 * listed roots and runs the scene's builder, whose new parentless objects arrive through
 * AdoptRoot. Roots marked to survive move to _kept, which a load does not go through.
 * Transform.SetParent reports through RootChanged, so both lists follow the hierarchy.
 */
namespace Threshold.Platform.Core;

/// <summary>
/// Registers the scenes of an engine and loads them at the end of the frame in which a load was asked for.
/// </summary>
public sealed class SceneDirector
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Scene> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Scene> _byIndex = new();
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _kept = new();
    /// <summary>
    /// Holds a single request: of several loads asked for before it is applied, the last wins.
    /// </summary>
    private Scene? _pending;

    internal SceneDirector(Engine engine) => _engine = engine;

    /// <summary>The scene that was loaded last, or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    public int LoadCount { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public IReadOnlyList<SceneObject> KeptRoots => _kept;

    public Scene Register(string name, int buildIndex, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        // Both keys are checked before either dictionary is written, so a clash leaves the
        // registry unchanged.
        if (_byName.ContainsKey(name) || _byIndex.ContainsKey(buildIndex))
            throw new InvalidOperationException($"A scene named '{name}' or with index {buildIndex} is registered already.");
        var scene = new Scene(name, buildIndex, builder, _engine);
        _byName[name] = scene;
        _byIndex[buildIndex] = scene;
        return scene;
    }

    public bool Has(string name) => _byName.ContainsKey(name);

    /// <summary>Asks for a load at the end of the current frame.</summary>
    public void Load(string name) =>
        _pending = _byName.TryGetValue(name, out Scene? s) ? s : throw new ArgumentException($"No scene named '{name}'.", nameof(name));

    public void Load(int buildIndex) =>
        _pending = _byIndex.TryGetValue(buildIndex, out Scene? s) ? s : throw new ArgumentException($"No scene with index {buildIndex}.", nameof(buildIndex));

    public void Reload() =>
        _pending = ActiveScene ?? throw new InvalidOperationException("No scene is loaded yet.");

    /// <summary>Loads at once, outside a frame (hosts use it to start).</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is null)
            return;
        Scene scene = _pending;
        // Cleared before the builder runs, so a load requested by the builder stays pending for
        // the next call.
        _pending = null;
        // Loops over a copy, because Forget can take entries out of _roots while the loop runs.
        foreach (SceneObject root in _roots.ToArray())
            _engine.DestroyNow(root);
        _roots.Clear();
        ActiveScene = scene;
        LoadCount++;
        _engine.BeginBatch();
        try
        {
            scene.Builder(scene);
        }
        finally
        {
            // Closes the batch even when the builder throws; the exception still reaches the
            // caller.
            _engine.EndBatch();
        }
    }

    internal void AdoptRoot(SceneObject obj) => _roots.Add(obj);

    internal void Keep(SceneObject root)
    {
        // Only a root listed in _roots moves, so marking it twice adds no second entry.
        if (_roots.Remove(root) && !_kept.Contains(root))
            _kept.Add(root);
    }

    internal void Forget(SceneObject root)
    {
        _roots.Remove(root);
        _kept.Remove(root);
    }

    internal void RootChanged(SceneObject obj, bool wasRoot, bool isRoot)
    {
        if (wasRoot && !isRoot)
        {
            Forget(obj);
        }
        else if (!wasRoot && isRoot && !obj.IsTemplate)
        {
            // The mark outlives a spell as a child: a kept root that was parented and then freed
            // returns to _kept.
            if (obj.KeepAcrossLoads)
                _kept.Add(obj);
            else
                _roots.Add(obj);
        }
    }
}
