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
        FindObjectsOfType(found);
        return found.ToArray();
    }

    /// <summary>
    /// Non-allocating variant: appends the components of every live scene object in creation order, those of
    /// inactive objects too when asked (never those of templates).
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        FindObjectsOfType(results, includeInactive, createdSince: 0);

    /// <summary>
    /// As <see cref="FindObjectsOfType{T}(List{T}, bool)"/>, over the objects made once <see cref="ObjectsCreated"/>
    /// had reached <paramref name="createdSince"/>: a watcher of the scene that remembers the count looks at
    /// what is new alone.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive, long createdSince) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        // Objects lie in creation order, so the new ones are the tail.
        int first = _objects.Count;
        while (first > 0 && (_objects[first - 1] is not { } o || o.CreationNumber >= createdSince))
            first--;
        for (int i = first; i < _objects.Count; i++)
        {
            SceneObject? o = _objects[i];
            if (o is null || o.IsDestroyed || (includeInactive ? o.IsTemplate : !o.ActiveInHierarchy))
                continue;
            o.GetComponents(results);
        }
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
        obj.CreationNumber = ObjectsCreated;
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
            Place(copy, original, position, rotation);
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
            Place(copy, original.SceneObject, position, rotation);
            result = (T)counterpart!;
        }
        finally
        {
            EndBatch();
        }
        return result;
    }

    private static void Place(SceneObject copy, SceneObject original, Vector3? position, Quaternion? rotation)
    {
        copy.Template = original.IsTemplate ? original : original.Template;
        if (position is { } p)
            copy.Transform.Position = p;
        if (rotation is { } r)
            copy.Transform.Rotation = r;
    }
}
