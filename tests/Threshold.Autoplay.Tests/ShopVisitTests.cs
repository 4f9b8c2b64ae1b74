/*
 * Drives ShopVisit through virtual fingers on the real scene and follows the coins over three room
 * changes. Each frame lets the visit act first and then steps the host, so presses reach the game
 * in that same frame. NextRoom is what sets a visit off.
 */
using Threshold.Autoplay.Behaviours;
using Threshold.Content;
using Threshold.Game;
using Threshold.Platform.Hosting;

namespace Threshold.Autoplay.Tests;

/// <summary>The bot's trip to the shop on the real game scene, through its fingers alone.</summary>
public class ShopVisitTests
{
    private readonly HeadlessHost _host = new();
    private readonly VirtualFingers _fingers;
    private readonly ShopVisit _visit;

    public ShopVisitTests()
    {
        _host.SetScreenSize(1280, 720);
        // One coin short of a turret ball and a gas ball together, so the remainders below show
        // what was bought.
        _host.Preferences.SetInt("Coin", Tuning.TurretBallPrice + Tuning.GasBallPrice - 1);
        // A player who has been taught to throw: the shop offers balls only from then on.
        _host.Preferences.SetInt("Tutorial", (int)TutorialType.Final);
        GameContent.Install(_host.Engine);
        _host.Load("Game");
        _host.Step();
        _fingers = new VirtualFingers(_host.Engine);
        _visit = new ShopVisit(_host.Engine, _fingers);
    }

    /// <summary>
    /// Returns how many frames the visit reported itself busy, so 0 means that it never started.
    /// </summary>
    private int RunFrames(float seconds)
    {
        int busy = 0;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            _fingers.BeginFrame();
            if (_visit.Step(_host.FrameTime))
                busy++;
            _host.Step();
        }
        return busy;
    }

    [Fact]
    public void AfterEachRoomTheBotBuysTheCheapestBallItCanPayForAndClosesTheShop()
    {
        // Having coins is not enough: no visit starts before a room has been passed.
        Assert.Equal(0, RunFrames(1f));

        GameManager.Instance!.NextRoom();
        int busy = RunFrames(4f);

        Assert.InRange(busy, 1, 3 * 60);
        Assert.Equal(1, _visit.Purchases);
        // T + G - 1 coins less the gas price G leaves T - 1, where T is the turret price.
        Assert.Equal(Tuning.TurretBallPrice - 1, ResourceManager.Instance!.Coin);
        Assert.Contains(_host.Analytics.Events, e => e.Name == "Revarded Type" && (string?)e["AD Rewarded"] == "GasBall");
        Assert.False(Shop.Instance!.IsOpen);

        GameManager.Instance.NextRoom();
        RunFrames(4f);
        Assert.Equal(2, _visit.Purchases);
        Assert.Equal(Tuning.TurretBallPrice - 1 - Tuning.GasBallPrice, ResourceManager.Instance.Coin);

        GameManager.Instance.NextRoom();
        // The T - 1 - G coins left after two purchases start no further visit.
        Assert.Equal(0, RunFrames(1f));
    }
}
