/*
 * Checks the charged orb attack from the HUD button to the burst. A tap launches an orb and starts
 * the recharge, during which superActive and the HUD's _sHitCkick stay true and further presses
 * are refused. The other tests follow the orb to its two ends: a burst on a hit zone, or removal
 * after its lifetime. Each test aims with Fight.LookAt before it taps, since the aim decides which
 * end the orb meets.
 */
using System.Numerics;
using Threshold.Content.Templates;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Abilities;

public class SuperHitTests
{
    /// <summary>
    /// Length in seconds of one recharge step: 500 steps take 10 s, and the perk's 301 take about 6
    /// s.
    /// </summary>
    private const float Step = 0.02f;

    [Theory]
    [InlineData(false, 500)]
    [InlineData(true, 301)]
    public void OnePressLaunchesOneOrbAndTheChargeRefillsInAHundredStepsPerRateUnit(bool perk, int steps)
    {
        var game = new GameHost();
        Fight.Still(game);
        if (perk)
            game.Player.SuperhitSpeed();
        SuperHit superHit = game.Player._superHit;
        // The orb has to be alive still at the second Assert.Single, 0.8 s after the tap, so the
        // aim goes high above the room instead of at something it would burst on.
        Fight.LookAt(game, game.Player.camera.Transform.Position + new Vector3(0f, 40f, 10f));

        game.Host.Input.Tap(Throwing.SuperHitButton);
        game.Host.Input.Tap(Throwing.SuperHitButton);
        game.StepSeconds(0.3f);
        Assert.Single(Fight.Live<SuperhitProjectile>(game));
        Assert.True(superHit.superActive);
        Assert.InRange(superHit._rateBar.FillAmount, 0f, 0.05f);

        // Presses during the recharge launch nothing: the HUD holds the button, and the charge refuses.
        game.Host.Input.Tap(Throwing.SuperHitButton);
        game.Player.SuperHit();
        game.StepSeconds(0.5f);
        Assert.Single(Fight.Live<SuperhitProjectile>(game));

        // The 0.5 s already stepped is taken off, so the first check falls near five steps before
        // the expected end and the next, ten steps later, after it. The recharge must finish
        // between the two.
        game.StepSeconds(((steps - 5) * Step) - 0.5f);
        Assert.True(superHit.superActive);
        Assert.True(game.Hud._sHitCkick);
        game.StepSeconds(10 * Step);
        Assert.False(superHit.superActive);
        Assert.False(game.Hud._sHitCkick);
        Assert.Equal(1f, superHit._rateBar.FillAmount, 3);
        game.StepSeconds(0.35f);
        Assert.Equal(1f, game.Hud.SuperhitButton.Alpha, 3);
    }

    [Fact]
    public void ABurstOnAGoblinsHeadHurtsTheBodyOfEveryGoblinWithinFiveUnitsByEightHundredOnly()
    {
        var game = new GameHost();
        Enemy[] goblins = Throwing.Goblins(game);
        Fight.Still(game);
        // Three units apart puts the second goblin inside the burst's five.
        goblins[1].Transform.Position = goblins[0].Transform.Position + new Vector3(3f, 0f, 0f);
        Heath[] health = goblins.Select(g => g.GetComponent<Heath>()!).ToArray();
        float[] before = health.Select(h => h._Heath).ToArray();
        game.Step();

        Fight.LookAt(game, Fight.Centre(Fight.Zone(goblins[0], HitType.Head)));
        game.Host.Input.Tap(Throwing.SuperHitButton);
        Assert.True(game.Host.StepUntil(() => Throwing.Exists(game, SuperHitTemplates.Burst), 2f));

        Assert.Equal(before[0] - 800f, health[0]._Heath);
        Assert.Equal(before[1] - 800f, health[1]._Heath);
        Assert.Empty(Fight.Live<SuperhitProjectile>(game));
        // One "800" for each goblin: the orb struck a head, yet no second number may appear for
        // that zone.
        Assert.Equal(2, Fight.Live<HitNumbers>(game).Count(n => n._numbers.Value == "800"));
    }

    [Fact]
    public void AnOrbThatMeetsNoHitZoneIsGoneAfterFiveSecondsWithoutABurst()
    {
        var game = new GameHost();
        Fight.Still(game);
        Fight.LookAt(game, game.Player.camera.Transform.Position + new Vector3(-30f, 30f, -5f));
        game.Host.Input.Tap(Throwing.SuperHitButton);
        game.StepSeconds(0.3f);
        SuperhitProjectile orb = Fight.Live<SuperhitProjectile>(game).Single();

        // The orb is still there 5.1 s after the tap and gone at 5.4 s, so its five seconds count
        // from the launch, which comes shortly after the tap.
        game.StepSeconds(4.8f);
        Assert.True(EngineObject.Alive(orb));
        // Steps of 0.05 from 0.2 pass 1.5 a hair short of it, so the volume takes one more.
        Assert.InRange(orb.sphereCollider.Radius, 1.5f, 1.56f);
        game.StepSeconds(0.3f);
        Assert.False(EngineObject.Alive(orb));
        Assert.False(Throwing.Exists(game, SuperHitTemplates.Burst));
    }
}
