/*
 * Plays the game scene with a bot from saved room 7 and watches the player through the callback
 * handed to BotRun.Play. The callback remembers whether the super hit was ever active and the
 * smallest ball count seen, and the assertions after the run judge those two figures and the
 * engine's exception count.
 */
using Threshold.Content;
using Threshold.Game;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;

namespace Threshold.Autoplay.Tests;

public class AbilityUseTests
{
    [Fact]
    public void TheBotSpendsItsSuperHitAndABallOnTheCrowdOfTheLastRoom()
    {
        var host = new HeadlessHost(1);
        host.Preferences.SetInt("_RoomID", 7);
        // A player who has been through the tutorial: a control it has not taught yet takes no press.
        host.Preferences.SetInt("Tutorial", (int)TutorialType.Final);
        GameContent.Install(host.Engine);
        host.Load("Game");
        var bot = new AutoplayBot(host.Engine, 1);
        bool superHit = false;
        // Starts at the largest int so that the first sample replaces it.
        int fewestBalls = int.MaxValue;

        BotRun.Play(host.Engine, 60 * 20, bot, () =>
        {
            PlayerMovement? player = EngineObject.Alive(GameManager.Instance) ? GameManager.Instance!._player : null;
            if (player is null || !EngineObject.Alive(player))
                return;
            superHit |= player._superHit.superActive;
            // Turret balls are left out because the total is later compared with the starting gas
            // and ice balls only.
            int held = player._ballsControl.Where(s => s.ballType != LootType.TurretBall).Sum(s => s.count);
            fewestBalls = Math.Min(fewestBalls, held);
        });

        Assert.True(superHit);
        Assert.True(fewestBalls < Tuning.StartGasBalls + Tuning.StartIceBalls, $"balls held at least {fewestBalls}");
        Assert.Equal(0, host.Engine.ExceptionCount);
    }
}
