using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform;

public sealed partial class Engine
{
    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent, isTemplateRoot: false);

    /// <summary>The first live object of the scene reached by a path of names from a root ("Canvas/HUD/Jump").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (SceneObject? o in _objects)
        {
            if (o is null || o.IsDestroyed || o.IsTemplate || o.Transform.Parent is not null || o.Name != rootName)
                continue;
            if (slash < 0)
                return o;
            SceneObject? found = o.Find(path[(slash + 1)..]);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (SceneObject? o in _objects)
        {
            if (o is null || o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            T? c = o.GetComponent<T>();
            if (c is Component { Enabled: true })
                return c;
            if (c is not null and not Component)
                return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (SceneObject? o in _objects)
        {
            if (o is null || o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            o.GetComponents(found);
        }
        return found.ToArray();
    }

    /// <summary>Every live object, templates included, in creation order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (SceneObject? o in _objects)
        {
            if (o is not null && !o.IsDestroyed)
                yield return o;
        }
    }

    internal void Register(SceneObject obj)
    {
        obj.RegistryIndex = _objects.Count;
        _objects.Add(obj);
        ObjectsCreated++;
    }

    internal SceneObject Spawn(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginBatch();
        SceneObject copy;
        try
        {
            copy = Cloner.CloneTree(this, original, parent);
            Place(copy, position, rotation);
        }
        finally
        {
            EndBatch();
        }
        return copy;
    }

    internal T Spawn<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        BeginBatch();
        T result;
        try
        {
            SceneObject copy = Cloner.CloneTree(this, original.SceneObject, parent, original, out Component? counterpart);
            Place(copy, position, rotation);
            result = (T)counterpart!;
        }
        finally
        {
            EndBatch();
        }
        return result;
    }

    private static void Place(SceneObject copy, Vector3? position, Quaternion? rotation)
    {
        if (position is { } p)
            copy.Transform.Position = p;
        if (rotation is { } r)
            copy.Transform.Rotation = r;
    }
}
