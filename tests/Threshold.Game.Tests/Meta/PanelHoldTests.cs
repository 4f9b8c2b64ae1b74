/*
 * Checks that an open panel stops the fight and that closing it gives back the time scale that was
 * running. The two theories run once for the shop and once for the tester panel, using the button
 * paths in Panels, while the facts cover the shop's fade and its meeting with the perk choice.
 * Time, Shop, PerkManager and ModalLayers are reached through static members, so a test must build
 * its GameHost before it sets or reads them.
 */
using System.Numerics;
using Threshold.Content.Hud;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Timing;

namespace Threshold.Game.Tests.Meta;

/// <summary>
/// The shop and the tester panel hold the fight on the real game scene: a goblin at the player's side strikes
/// nothing and the stick walks nowhere while either shows, and the fight and the time it had resume when it closes.
/// </summary>
public sealed class PanelHoldTests
{
    /// <summary>
    /// Each row pairs the button that opens a panel with the one that closes it. The tester row
    /// needs a GameHost built with testerMode on.
    /// </summary>
    public static TheoryData<string, string> Panels => new()
    {
        { "Canvas/HUD/Shop", "Canvas/" + ShopPanelBuilder.PanelName + "/Close" },
        { "Canvas/HUD/" + TesterPanelBuilder.ButtonName, "Canvas/" + TesterPanelBuilder.PanelName + "/Box/Close" },
    };

    /// <summary>
    /// Armour is added to health so that a blow soaked up by either one shows as a loss.
    /// </summary>
    private static float Life(GameHost game) => game.Player.heath._Heath + game.Player.heath._Armor;

    [Theory]
    [MemberData(nameof(Panels))]
    public void WhileAPanelShowsThePlayerTakesNoHarmAndDoesNotMoveAndTheFightResumesWhenItCloses(string open, string close)
    {
        var game = new GameHost(testerMode: true);
        Enemy goblin = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game, goblin);
        game.Player.Transform.Position = goblin.Transform.Position + new Vector3(0f, 0f, -2f);
        goblin.HitDetectPlayer();
        Assert.True(game.Host.StepUntil(() => goblin.attack, 5f));

        // A thumb already on the stick when the panel opens keeps pushing it.
        game.Stick(1f, 0f);
        game.Host.Input.Tap(open);
        // Taken after the tap, so harm or movement from before the panel opened does not count
        // against it.
        float life = Life(game);
        Vector3 at = game.Player.Transform.Position;
        game.StepSeconds(5f);

        Assert.Equal(life, Life(game));
        Assert.True(Vector3.Distance(at, game.Player.Transform.Position) < 0.01f, "the stick walked the player");

        game.Host.Input.Tap(close);
        game.StepSeconds(0.5f);
        // The stick has been held all along, so walking must resume without a new touch.
        Assert.True(Vector3.Distance(at, game.Player.Transform.Position) > 0.5f, "the stick walks again");
        game.Stick(0f, 0f);
        Assert.True(game.Host.StepUntil(() => Life(game) < life, 6f), "the goblin strikes again");
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void ClosingThePanelGivesBackTheSlowMotionItFound(string open, string close)
    {
        var game = new GameHost(testerMode: true);
        // Both values are set away from normal speed, so a close that merely put the time scale
        // back to 1 would fail.
        Time.TimeScale = 0.25f;
        Time.FixedDeltaTime = 0.005f;

        game.Host.Input.Tap(open);
        game.StepSeconds(0.6f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.Game._PauseGame);

        game.Host.Input.Tap(close);
        game.Step();
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(0.005f, Time.FixedDeltaTime);
        Assert.False(game.Game._PauseGame);
    }

    [Fact]
    public void TheShopFadesInWhileTheFightIsHeld()
    {
        var game = new GameHost();
        game.Host.Input.Tap("Canvas/HUD/Shop");
        game.StepSeconds(0.6f);

        // The fade has to finish although the open shop holds the time scale at zero, so it cannot
        // run on scaled time.
        Assert.Equal(1f, Shop.Instance!._Root.Alpha);
    }

    [Fact]
    public void AShopOpenedWhileThePerkChoiceFadesOutHoldsTheFightOnlyOnceThePerksAreGone()
    {
        var game = new GameHost();
        Door door = game.Room._Door;
        door.Open();
        Vector3 to = door.Transform.Position - game.Player.Transform.Position;
        // Yaw is 0 towards positive Z and 90 towards positive X; a negative angle is wrapped, so
        // -90 becomes 270.
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        game.Player.m_HorizontalAngle = yaw < 0f ? yaw + 360f : yaw;
        game.Stick(0f, 1f);
        Assert.True(game.Host.StepUntil(() => door._Exit, 10f));
        game.Host.Input.ReleaseStick();
        game.StepSeconds(1.2f);
        PerkManager.Instance!.Opencards[0]!.Click();
        Assert.True(game.Host.StepUntil(() => !game.Game._StopGame, 3f));

        // _StopGame has just cleared after the perk click, so the shop is asked for while the perk
        // choice is still on its way out.
        Shop.Instance!.ActiveShop();
        game.StepSeconds(1f);
        Assert.Equal(ModalLayer.Shop, ModalLayers.Instance!.Top);
        Assert.Equal(0f, Time.TimeScale);

        game.Host.Input.Tap("Canvas/" + ShopPanelBuilder.PanelName + "/Close");
        game.Step();
        // No layer may be left behind by the perk choice, or the fight would stay held after the
        // shop closes.
        Assert.Equal(ModalLayer.None, ModalLayers.Instance.Top);
        Assert.Equal(1f, Time.TimeScale);
    }
}
