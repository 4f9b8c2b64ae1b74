/*
 * Checks that scene loads wait for the end of a frame, destroy what the scene made, and keep
 * objects marked to survive. The reload test registers a builder that makes a level and a manager,
 * then reloads it and ticks. Its Keeper component marks the first manager as kept and destroys the
 * duplicate that the second build creates.
 */
using Threshold.Platform.Core;

namespace Threshold.Platform.Tests.Core;

public class SceneTests
{
    [Fact]
    public void ReloadKeepsOnlyWhatIsMarkedAndRebuildsTheRest()
    {
        var engine = new Engine();
        int builds = 0;
        engine.Scenes.Register("Game", 1, scene =>
        {
            builds++;
            scene.CreateObject("Level");
            SceneObject manager = scene.CreateObject("Manager");
            manager.AddComponent<Keeper>();
        });
        // Builds at once, unlike ReloadScene below, so both objects can be found without a tick.
        engine.Scenes.LoadNow("Game");
        SceneObject level = engine.Find("Level")!;
        SceneObject manager = engine.Find("Manager")!;

        SceneManager.ReloadScene();
        Assert.True(EngineObject.Alive(level)); // loads wait for the end of the frame
        engine.Tick(0.01f);

        Assert.Equal(2, builds);
        Assert.False(EngineObject.Alive(level));
        Assert.True(EngineObject.Alive(manager));
        Assert.NotSame(level, engine.Find("Level"));
        // The rebuilt manager found the kept one and stepped aside at the end of the next frame.
        engine.Tick(0.01f);
        Assert.Equal(1, Keeper.CountAlive(engine));
    }

    [Fact]
    public void LoadingAnUnknownSceneThrows()
    {
        var engine = new Engine();
        Assert.Throws<ArgumentException>(() => engine.Scenes.Load("Nowhere"));
        // No scene has been loaded in this engine, so there is nothing to reload.
        Assert.Throws<InvalidOperationException>(() => engine.Scenes.Reload());
    }

    private sealed class Keeper : Component
    {
        /// <summary>
        /// Keyed by engine, so a keeper from another test's engine isn't taken for a duplicate. The
        /// weak keys don't keep finished engines in memory.
        /// </summary>
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Keeper> Instances = new();

        public static int CountAlive(Engine engine)
        {
            int n = 0;
            foreach (SceneObject o in engine.AllObjects())
            {
                if (o.GetComponent<Keeper>() is not null)
                    n++;
            }
            return n;
        }

        protected override void Awake()
        {
            // The Alive check matters because the table can still hold a destroyed keeper, which
            // must not block a new one.
            if (Instances.TryGetValue(Engine, out Keeper? existing) && Alive(existing))
            {
                Destroy(SceneObject);
                return;
            }
            // Replaces an entry left by a dead keeper, where Add would throw on the existing key.
            Instances.AddOrUpdate(Engine, this);
            SceneObject.MarkKeepAcrossLoads();
        }
    }
}
