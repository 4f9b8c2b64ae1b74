/*
 * Checks that engine.ObjectsCreated works as a bookmark for finding components on objects made
 * after it was read. The test takes the count, makes and destroys objects, ticks so the destroyed
 * ones leave the registry, and then queries with the old count. Results must keep creation order
 * and leave out templates and the dead.
 */
using Threshold.Platform.Core;

namespace Threshold.Platform.Tests.Core;

public class ObjectQueryTests
{
    [Fact]
    public void ALookAtTheObjectsMadeSinceACountFindsTheNewOnesInOrderEvenAfterTheRegistryIsCompacted()
    {
        var engine = new Engine();
        engine.MakeCurrent();
        SceneObject template = engine.Templates.Create("marked");
        template.AddComponent<Marker>();
        Marker old = Marked(engine, "old", active: true);
        Marker hidden = Marked(engine, "hidden", active: false);
        // Enough destroyed objects that the engine closes the holes they leave.
        var doomed = new List<SceneObject>();
        for (int i = 0; i < 600; i++)
            doomed.Add(engine.CreateObject("doomed" + i));
        // Taken after the doomed objects, so it exceeds the number of objects left after the tick.
        // Used as a plain position in the compacted registry, it would miss the new ones.
        long seen = engine.ObjectsCreated;

        Marker gone = Marked(engine, "gone", active: true);
        Marker copy = EngineObject.Spawn(template).GetComponent<Marker>()!;
        Marker hiddenNew = Marked(engine, "hiddenNew", active: false);
        EngineObject.Destroy(gone.SceneObject);
        foreach (SceneObject o in doomed)
            EngineObject.Destroy(o);
        engine.Tick(0.01f);

        Assert.Equal([copy, hiddenNew], Found(engine, includeInactive: true, seen));
        Assert.Equal([copy], Found(engine, includeInactive: false, seen));
        // Counting from 0 covers all live objects, yet the template's own marker is absent.
        Assert.Equal([old, hidden, copy, hiddenNew], Found(engine, includeInactive: true, 0));
        Assert.Equal([old, copy], engine.FindObjectsOfType<Marker>());
        // With the current count nothing is newer, so the result is empty.
        Assert.Empty(Found(engine, includeInactive: true, engine.ObjectsCreated));
    }

    private static Marker Marked(Engine engine, string name, bool active)
    {
        SceneObject o = engine.CreateObject(name);
        Marker marker = o.AddComponent<Marker>();
        // Set after the component is added, so a hidden marker has been active for a moment first.
        o.SetActive(active);
        return marker;
    }

    private static List<Marker> Found(Engine engine, bool includeInactive, long createdSince)
    {
        var found = new List<Marker>();
        engine.FindObjectsOfType(found, includeInactive, createdSince);
        return found;
    }

    private sealed class Marker : Component;
}
