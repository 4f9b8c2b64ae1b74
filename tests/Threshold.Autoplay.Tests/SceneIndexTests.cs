/*
 * Plays 90 seconds of the game with a bot and, in the callback of each tick, updates a SceneIndex
 * and compares its lists with fresh searches of the engine. The closing assertion makes sure the
 * run really passed through loot and a change of room, without which the comparisons would prove
 * little.
 */
using Threshold.Autoplay.Sight;
using Threshold.Content;
using Threshold.Game;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;

namespace Threshold.Autoplay.Tests;

/// <summary>What the bot keeps of the scene stays what a search of the whole scene would find, frame by frame.</summary>
public class SceneIndexTests
{
    [Fact]
    public void ThroughKillsLootAndARoomChangeTheIndexHoldsWhatASearchOfTheSceneFinds()
    {
        var host = new HeadlessHost(seed: 3);
        Engine engine = host.Engine;
        GameContent.Install(engine);
        host.Load("Game");
        var bot = new AutoplayBot(engine, seed: 3);
        // A separate index from anything the bot uses, so the test alone decides when it is
        // updated.
        var index = new SceneIndex(engine);
        int framesWithLoot = 0;
        int roomsSeen = 0;
        RoomManager? room = null;

        BotRun.Play(engine, ticks: 90 * 60, bot, () =>
        {
            index.Update();
            // Sequences are compared item by item, so the index must also keep the order of the
            // search.
            Assert.Equal(engine.FindObjectsOfType<Enemy>(), InPlay(index.Enemies));
            Assert.Equal(engine.FindObjectsOfType<Door>(), InPlay(index.Doors));
            Assert.Equal(engine.FindObjectsOfType<Chest>(), InPlay(index.Chests));
            DropLoot[] loot = engine.FindObjectsOfType<DropLoot>();
            Assert.Equal(loot, InPlay(index.Loot));
            // Living is compared unfiltered: it must already leave out dead enemies that are still
            // in the scene.
            Assert.Equal(Array.FindAll(engine.FindObjectsOfType<Enemy>(), static e => !e.death), index.Living);
            if (loot.Length > 0)
                framesWithLoot++;
            RoomManager? now = engine.FindObjectOfType<RoomManager>();
            // Compared by reference, so a new room counts even if it is of the same kind; the
            // first room counts as one.
            if (!ReferenceEquals(now, room))
            {
                room = now;
                roomsSeen++;
            }
        });

        Assert.True(framesWithLoot > 0 && roomsSeen >= 2, $"{framesWithLoot} frames with loot, {roomsSeen} rooms");
    }

    /// <summary>
    /// The index may still list destroyed or inactive items, which the engine's search does not
    /// return, so they are dropped before comparing.
    /// </summary>
    private static List<T> InPlay<T>(IReadOnlyList<T> seen) where T : Component
    {
        var inPlay = new List<T>();
        foreach (T item in seen)
        {
            if (EngineObject.Alive(item) && item.SceneObject.ActiveInHierarchy)
                inPlay.Add(item);
        }
        return inPlay;
    }
}
