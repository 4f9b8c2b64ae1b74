using System.Runtime.CompilerServices;
using Threshold.Platform.Core;
using Threshold.Platform.Rendering;
using Threshold.Platform.UI;

namespace Threshold.Game.Tests.Scenarios;

public class SceneReloadTests
{
    private const int Reloads = 50;

    [Fact]
    public void AReloadedSceneLeavesNothingOfThePreviousOnesReachable()
    {
        var game = new GameHost();
        var gone = new List<WeakReference>();
        for (int i = 0; i < Reloads; i++)
        {
            // Every fifth scene is watched in full; the others still have to be let go for the heap to stay flat.
            if (i % 5 == 0)
                Watch(game, gone);
            SceneManager.LoadScene(SceneManager.ActiveScene!.BuildIndex);
            game.Step(2);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var kept = gone.Where(w => w.IsAlive).Select(w => ((SceneObject)w.Target!).Name).Distinct().Take(10).ToList();
        Assert.True(kept.Count == 0, $"destroyed objects still reachable, among them: {string.Join(", ", kept)}");
        Assert.True(gone.Count > 1000, "the watched scenes hold the whole game scene");
    }

    [Fact]
    public void AReloadDrawsWithTheMeshesAndPicturesOfTheFirstLoad()
    {
        // The window uploads every mesh and picture it is given once and keeps it: new ones with each load
        // would pile up for as long as the window is open.
        var game = new GameHost();
        var first = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Looks(game, first);
        SceneManager.LoadScene(SceneManager.ActiveScene!.BuildIndex);
        game.Step(2);

        var second = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Looks(game, second);
        second.ExceptWith(first);
        Assert.Empty(second.Select(look => look is Mesh mesh ? mesh.Name : ((Sprite)look).Name));
    }

    private static void Looks(GameHost game, HashSet<object> into)
    {
        foreach (SceneObject o in game.Host.Engine.AllObjects())
        {
            if (o.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
                into.Add(mesh);
            if (o.GetComponent<Image>()?.Sprite is { } sprite)
                into.Add(sprite);
        }
    }

    // Kept out of the test's frame so that no local of the loop keeps a watched object alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Watch(GameHost game, List<WeakReference> gone)
    {
        foreach (SceneObject o in game.Host.Engine.AllObjects())
        {
            if (!o.IsTemplate && !o.Transform.Root.SceneObject.KeepAcrossLoads)
                gone.Add(new WeakReference(o));
        }
    }
}
