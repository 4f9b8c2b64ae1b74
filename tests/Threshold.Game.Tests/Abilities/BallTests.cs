/*
 * Exercises the throwable gas, ice and turret balls on the full game scene, from the HUD slot's
 * button to the effect on the goblins. Most of the flow goes through Throwing: it aims the player
 * at a point and taps the slot, after which the test steps the game until the effect shows. Slot
 * tests skip the aiming and call Throw, Drop or CheckButton themselves to look at counts, cooldown
 * and visibility. Fight.Still is called before the throws at goblins, so that the enemies hold
 * their places while the ball is in the air.
 */
using System.Numerics;
using Threshold.Content.Templates;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;
using Threshold.Platform.Rendering;

namespace Threshold.Game.Tests.Abilities;

public class BallTests
{
    [Fact]
    public void AGasBallBetweenTheTwoGoblinsStartsOnePoisonLoopOnEachBodyZone()
    {
        var game = new GameHost();
        Enemy[] goblins = Throwing.Goblins(game);
        Fight.Still(game);
        // The zones are collected before the throw, while both goblins are whole, because the
        // later checks must still reach zones whose goblin has died.
        HitCollider[] bodies = goblins.Select(g => Fight.Zone(g, HitType.Body)).ToArray();
        HitCollider[] others = goblins.SelectMany(g => g.GetComponentsInChildren<HitCollider>()).Where(z => z.hitType != HitType.Body).ToArray();
        BallsControl gas = Throwing.Slot(game, LootType.GreenSmokeBall);
        int before = gas.count;

        Throwing.ThrowAt(game, LootType.GreenSmokeBall, Throwing.Between(goblins[0], goblins[1]));
        // A body zone that is no longer alive counts as reached, so a goblin that falls early
        // cannot stall the wait until its 3 s limit.
        Assert.True(game.Host.StepUntil(() => bodies.All(b => !EngineObject.Alive(b) || b.startGas), 3f));

        Assert.Equal(before - 1, gas.count);
        Assert.True(Throwing.Exists(game, BallTemplates.GasCloud));
        Assert.All(others, z => Assert.False(EngineObject.Alive(z) && z.startGas));
        // 800 a tick: a goblin of 1000 falls at the second tick, 0.3 s after the burst.
        game.StepSeconds(0.5f);
        Assert.All(goblins, g => Assert.True(g.death));
    }

    [Fact]
    public void AnIceBallEncasesBothGoblinsInBlocksThatShrinkAndShatterWhenTheFreezeEnds()
    {
        var game = new GameHost();
        Enemy[] goblins = Throwing.Goblins(game);
        Fight.Still(game);

        Throwing.ThrowAt(game, LootType.IceBall, Throwing.Between(goblins[0], goblins[1]));
        Assert.True(game.Host.StepUntil(() => goblins.All(g => g.freezee), 3f));
        Assert.True(Throwing.Exists(game, BallTemplates.IceBurst));
        // Their brains run again, frozen: they must stand, slow their animations to a stop and thaw after 7 s.
        foreach (Enemy goblin in goblins)
            goblin.Enabled = true;
        // The blocks are kept in an array while the goblins are frozen, so the same objects can be
        // checked after the thaw.
        Ice[] blocks = goblins.Select(g => g.spawnIce!).ToArray();
        Assert.All(goblins, g => Assert.Same(g.Transform, g.spawnIce!.Transform.Parent));

        // One second is enough for a block to reach a goblin's full size, 1, at height 0.5. Four
        // seconds later it must have shrunk to around half, and the last 2.2 s bring the total to
        // 7.2 s, just past the freeze of 7 s.
        game.StepSeconds(1f);
        Assert.All(blocks, b => Assert.Equal(1f, b._iceModel.Transform.LocalScale.X, 2));
        Assert.All(blocks, b => Assert.Equal(0.5f, b._iceModel.Transform.LocalPosition.Y, 2));
        game.StepSeconds(4f);
        Assert.All(blocks, b => Assert.InRange(b._iceModel.Transform.LocalScale.X, 0.3f, 0.7f));
        // Frozen for the whole 7 s: the speed steps stop at 0 instead of going below it.
        Assert.All(goblins, g => Assert.Equal(0f, g.animator.Speed));

        game.StepSeconds(2.2f);
        Assert.All(goblins, g => Assert.False(g.freezee));
        Assert.All(blocks, b => Assert.False(EngineObject.Alive(b)));
        Assert.All(goblins, g => Assert.Equal(1f, g.animator.Speed));
        Assert.All(goblins, g => Assert.True(g.agent.Enabled));
        // One shatter effect per goblin is expected. Matching both the root's name and the child's
        // name counts each effect once, even if it holds further particle systems.
        Assert.Equal(2, Fight.Live<ParticleSystem>(game).Count(p => p.SceneObject.Transform.Root.SceneObject.Name == IceTemplate.Shatter && p.SceneObject.Name == "Shards"));
    }

    [Fact]
    public void ThrowingTheLastBallHidesTheSlotAndAddBringsItBackReady()
    {
        var game = new GameHost();
        BallsControl ice = Throwing.Slot(game, LootType.IceBall);
        ice.count = 1;
        // The count was set directly, so CheckButton is called by hand to bring the button in line
        // with it before the throw.
        ice.CheckButton();

        Throwing.ThrowAt(game, LootType.IceBall, game.Player.Transform.Position + new Vector3(0f, 0f, 8f));
        game.StepSeconds(0.6f);

        Assert.Equal(0, ice.count);
        Assert.Equal("0", ice._countTxt!.Value);
        Assert.False(ice.RootBnt.ActiveSelf);
        Assert.False(ice.readyToThrow);

        game.Hud.GetBall(LootType.IceBall, 1);

        Assert.Equal(1, ice.count);
        Assert.Equal("1", ice._countTxt.Value);
        Assert.True(ice.RootBnt.ActiveSelf);
        Assert.True(ice.readyToThrow);
        Assert.Equal(1f, ice._canvasGroup.Alpha);
        Assert.True(ice._canvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void WhileAThrowWaitsForItsReleaseNoSlotThrowsAgain()
    {
        var game = new GameHost();
        BallsControl gas = Throwing.Slot(game, LootType.GreenSmokeBall);
        BallsControl ice = Throwing.Slot(game, LootType.IceBall);
        int gasBefore = gas.count, iceBefore = ice.count;

        gas.Throw();
        ice.Throw();
        gas.Throw();

        // No step has run since Throw, so the ball is taken from the count at the throw itself and
        // not at the release. The second gas.Throw must not take another: a count of 3 would end
        // at 2, not 1.
        Assert.Equal(gasBefore - 1, gas.count);
        Assert.Equal(iceBefore, ice.count);
        // The refused ice throw must not replace the slot that the pending release belongs to.
        Assert.Same(gas, gas.ballsDropEvent.ballsControl);
    }

    [Fact]
    public void ASlotCoolsDownForAboutThreeHundredPhysicsStepsAfterItsRelease()
    {
        var game = new GameHost();
        BallsControl gas = Throwing.Slot(game, LootType.GreenSmokeBall);
        Assert.Equal(3f, gas.rate);
        gas.Throw();
        // Calling Drop directly stands for the animation's release, so the cooldown starts at a
        // known moment.
        gas.ballsDropEvent.Drop();
        Assert.False(gas.readyToThrow);

        // 0.2 s of wait, then one step of 0.01 per physics step up to 3.
        game.StepSeconds(0.2f + 290 * 0.02f);
        // 290 steps of 0.01 give 2.9 of the rate of 3, a bar of about 0.97. The 15 steps that
        // follow would make 3.05, so the slot must be ready by then with a full bar.
        Assert.False(gas.readyToThrow);
        Assert.InRange(gas._bar.FillAmount, 0.9f, 0.99f);
        game.StepSeconds(15 * 0.02f);
        Assert.True(gas.readyToThrow);
        Assert.Equal(1f, gas._bar.FillAmount);
        Assert.Equal(1f, gas._canvasGroup.Alpha);
    }

    [Fact]
    public void ATurretBallThrownAtAGoblinFliesThroughItsZonesAndDeploysOnceOnTheFloor()
    {
        var game = new GameHost();
        Enemy goblin = Throwing.Goblins(game)[0];
        Fight.Still(game);
        int health = (int)goblin.GetComponent<Heath>()!._Heath;

        Throwing.ThrowAt(game, LootType.TurretBall, Fight.Centre(Fight.Zone(goblin, HitType.Body)));
        Assert.True(game.Host.StepUntil(() => Throwing.Exists(game, BallTemplates.Turret), 3f));
        // StepUntil returns at the first turret. The further half second gives a second one time
        // to appear, which Assert.Single would then catch.
        game.StepSeconds(0.5f);

        SceneObject[] turrets = game.Host.Engine.AllObjects().Where(o => !o.IsTemplate && EngineObject.Alive(o) && o.Name == BallTemplates.Turret).ToArray();
        Assert.Single(turrets);
        Assert.InRange(turrets[0].Transform.Position.Y, -0.1f, 0.5f);
        // The aim went through the goblin's body zone, so an unchanged health shows that the ball
        // passed without hurting it.
        Assert.Equal(health, (int)goblin.GetComponent<Heath>()!._Heath);
        Assert.Empty(Fight.Live<Ball>(game));
    }

    [Fact]
    public void TheMoreBallsPerkGivesOneMoreToEachStockedSlotOfTheHud()
    {
        var game = new GameHost();
        BallsControl[] slots = game.Hud.BallsControl;
        // The player and the HUD hold the same array, which is why a perk added through the player
        // shows up in the HUD's slots.
        Assert.Same(slots, game.Player._ballsControl);
        slots[0].count = 0;
        slots[1].count = 2;
        slots[2].count = 1;
        foreach (BallsControl slot in slots)
            slot.CheckButton();

        game.Player.AddCurrentPerk();

        // Counts of 0, 2 and 1 become 0, 3 and 2: an empty slot gets nothing and its button stays
        // hidden.
        Assert.Equal([0, 3, 2], slots.Select(s => s.count));
        Assert.False(slots[0].RootBnt.ActiveSelf);
        Assert.Equal("3", slots[1]._countTxt!.Value);
    }
}
