/*
 * Checks when scene objects and components are destroyed, enabled and found, and which hooks run
 * on the way. Each test builds its own engine and advances it with Tick or TickFor, because
 * destruction is carried out by a tick and not by the call that asks for it. The Probe component
 * logs its hooks by name, and that log shows their order. Two small components defined at the end
 * destroy a target from within Update and register a release action.
 */
using Threshold.Platform.Core;

namespace Threshold.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void DestructionHappensAtTheEndOfTheFrame()
    {
        var engine = new Engine();
        SceneObject obj = engine.CreateObject("victim");
        Probe probe = obj.AddComponent<Probe>();
        DestroyInUpdate killer = engine.CreateObject("killer").AddComponent<DestroyInUpdate>();
        killer.Target = obj;
        engine.Tick(1f / 60f);
        // The flag was taken inside Update straight after Destroy, so it shows that the victim
        // outlived the call; the checks after the tick show that it did not outlive the frame.
        Assert.True(killer.AliveRightAfterDestroy);
        Assert.False(EngineObject.Alive(obj));
        Assert.False(EngineObject.Alive(probe));
        // Only the last two entries matter, since the probe logs earlier hooks too. Disabling must
        // come before destruction.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, probe.Log.TakeLast(2));
        Assert.Null(engine.Find("victim"));
    }

    [Fact]
    public void DelayedDestructionWaitsInGameTime()
    {
        var engine = new Engine();
        SceneObject obj = engine.CreateObject("victim");
        EngineObject.Destroy(obj, 0.5f);
        // TickFor takes a total and a step. This stops at 0.45 seconds, just short of the 0.5
        // second delay.
        engine.TickFor(0.45f, 0.05f);
        Assert.True(EngineObject.Alive(obj));
        // Two seconds pass with game time stopped and must not count towards the delay. The last
        // 0.1 then brings the total to 0.55.
        engine.Clock.TimeScale = 0f;
        engine.TickFor(2f, 0.05f);
        Assert.True(EngineObject.Alive(obj));
        engine.Clock.TimeScale = 1f;
        engine.TickFor(0.1f, 0.05f);
        Assert.False(EngineObject.Alive(obj));
    }

    [Fact]
    public void DestroyingAParentTakesItsChildrenAndAComponentAloneLeavesTheObject()
    {
        var engine = new Engine();
        SceneObject parent = engine.CreateObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Probe childProbe = child.AddComponent<Probe>();
        Probe lone = parent.AddComponent<Probe>();
        // Destroying a component removes it alone, so the parent is still there for the second
        // half of the test.
        EngineObject.Destroy(lone);
        engine.Tick(0.01f);
        Assert.False(EngineObject.Alive(lone));
        Assert.True(EngineObject.Alive(parent));
        Assert.Null(parent.GetComponent<Probe>());

        EngineObject.Destroy(parent);
        engine.Tick(0.01f);
        Assert.False(EngineObject.Alive(child));
        Assert.Contains("OnDestroy", childProbe.Log);
        // Alive accepts null and answers false, so callers need no null check of their own.
        Assert.False(EngineObject.Alive(null));
    }

    [Fact]
    public void ComponentOnAnObjectThatWasNeverActiveGetsNoHooks()
    {
        var engine = new Engine();
        SceneObject obj = engine.CreateObject("sleeper");
        // The object is switched off before the probe is added, so the probe never wakes. It then
        // gets no OnDestroy either, and its log stays empty.
        obj.SetActive(false);
        Probe probe = obj.AddComponent<Probe>();
        engine.Tick(0.05f);
        EngineObject.Destroy(obj);
        engine.Tick(0.05f);
        Assert.Empty(probe.Log);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void WhatAComponentHoldsIsReleasedOnceWhenItIsDestroyedWhetherItWokeOrNot(bool active, bool componentAlone)
    {
        var engine = new Engine();
        SceneObject obj = engine.CreateObject("subscriber");
        obj.SetActive(active);
        Holder holder = obj.AddComponent<Holder>();
        int released = 0;
        // Unlike OnDestroy, a held release also runs for a component that never woke, whether the
        // component or its whole object is destroyed.
        holder.Hold(() => released++);
        engine.Tick(0.05f);
        Assert.Equal(0, released);

        EngineObject.Destroy(componentAlone ? holder : obj);
        engine.Tick(0.05f);
        // The second tick would expose a release that ran again, raising the count to 2.
        engine.Tick(0.05f);
        Assert.Equal(1, released);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThem()
    {
        var engine = new Engine();
        SceneObject parent = engine.CreateObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Probe probe = child.AddComponent<Probe>();
        // Drops what was logged when the probe was added, leaving only the hooks caused by the two
        // switches below.
        probe.Log.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own setting is untouched by the parent, which is why reactivating the parent
        // is enough to enable it again.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, probe.Log);
    }

    [Fact]
    public void FindWalksPathsOfNamesAndIgnoresTemplates()
    {
        var engine = new Engine();
        SceneObject canvas = engine.CreateObject("Canvas");
        var hud = new SceneObject("HUD", canvas.Transform);
        var jump = new SceneObject("Jump", hud.Transform);
        // The template shares the root's name, so a search that included templates could return
        // the wrong object.
        engine.Templates.Create("Canvas");
        Assert.Same(jump, engine.Find("Canvas/HUD/Jump"));
        // A path must match to its last name; a partial match gives null and not the deepest
        // object found.
        Assert.Null(engine.Find("Canvas/HUD/Dash"));
        Assert.Same(canvas, engine.Find("Canvas"));
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// ReleaseOnDestroy is called from within the component, so this passes a test's action
        /// through to it.
        /// </summary>
        public void Hold(Action release) => ReleaseOnDestroy(release);
    }

    private sealed class DestroyInUpdate : Component
    {
        public SceneObject? Target;
        public bool AliveRightAfterDestroy;

        protected override void Update()
        {
            if (Target is null)
                return;
            Destroy(Target);
            AliveRightAfterDestroy = Alive(Target);
            // Clearing the target limits the request to one, as later updates return early.
            Target = null;
        }
    }
}
