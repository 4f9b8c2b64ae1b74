using System.Numerics;

namespace Threshold.Platform.Core;

/// <summary>
/// Base of everything that can be destroyed: scene objects and components. Remembered references are tested
/// with <see cref="Alive"/> because a destroyed object stays reachable through old references.
/// </summary>
public abstract class EngineObject
{
    public string Name
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>True once the end-of-frame destruction has happened.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destruction is scheduled (it is still alive until the end of that frame).</summary>
    internal bool DestroyScheduled { get; set; }

    public static bool Alive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys a scene object (with its children) or a single component at the end of the frame in which
    /// <paramref name="delaySeconds"/> of game time have passed.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (!Alive(obj))
            return;
        Engine engine = obj!.OwningEngine ?? throw new InvalidOperationException($"'{obj.Name}' belongs to no engine.");
        engine.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Clones a template (or a live object) with its whole tree and activates the copy.</summary>
    public static SceneObject Spawn(SceneObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        Engine engine = original.OwningEngine ?? Engine.RequireCurrent();
        return engine.Spawn(original, position, rotation, parent);
    }

    /// <summary>Clones the tree of a component's object and returns the copy's counterpart of that component.</summary>
    public static T Spawn<T>(T original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        Engine engine = original.OwningEngine ?? Engine.RequireCurrent();
        return engine.Spawn(original, position, rotation, parent);
    }

    /// <summary>Spawns a copy positioned under <paramref name="parent"/> keeping the original's local placement.</summary>
    public static SceneObject Spawn(SceneObject original, Transform parent) => Spawn(original, null, null, parent);

    public static T Spawn<T>(T original, Transform parent) where T : Component => Spawn(original, null, null, parent);

    internal abstract Engine? OwningEngine { get; }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
