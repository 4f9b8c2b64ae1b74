/*
 * Checks what the HUD passes on to the player and what it shows and saves. Each test starts its
 * own game, some with a prepared preference store, calls the HUD directly and compares the
 * player's inputs, the rifle button, the weapon borders or the ball counts.
 */
using Threshold.Platform.Mathematics;

namespace Threshold.Game.Tests.Meta;

public class HudBindingTests
{
    [Fact]
    public void TheHudPassesNothingWhileControlIsStopped()
    {
        var game = new GameHost();
        game.Stick(0.3f, 0.6f);
        game.Step();
        Assert.Equal(0.6f, game.Player.MovementVertical, 4);

        game.Hud._StoppedControl = true;
        game.Hud.Shoot(true);
        game.Stick(0f, 1f);
        game.Step(3);
        // Stopping control freezes the last values instead of clearing them: the new stick
        // position (0, 1) is ignored and 0.3 and 0.6 remain.
        Assert.Equal(0.6f, game.Player.MovementVertical, 4);
        Assert.Equal(0.3f, game.Player.MovementHorizontal, 4);
        Assert.False(game.Player.isRunning);
        Assert.False(game.Player.shoot);

        game.Hud._StoppedControl = false;
        game.Step();
        Assert.Equal(1f, game.Player.MovementVertical, 4);
        Assert.True(game.Player.isRunning);
        // The shot was requested while control was stopped. The HUD kept the request and passes it
        // on after resuming, without a second call.
        Assert.True(game.Player.shoot);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheRifleIsOwnedWhenItsKeyIsSetAndNotZero(int? stored, bool owned)
    {
        var game = new GameHost(p =>
        {
            // A null row leaves the key unset, which is a different case from a stored 0; both
            // mean not owned.
            if (stored is int v)
                p.SetInt("Rifle", v);
        });

        Assert.Equal(owned, game.Hud._rifle);
        Assert.Equal(owned, game.Hud._rifleButton.Interactable);
        Assert.Equal(owned, game.Hud._rifleRoot.ActiveSelf);
    }

    [Fact]
    public void UnlockingTheRifleShowsItsButtonAndIsRemembered()
    {
        var game = new GameHost();
        game.Hud.ActiveRifle();
        // The second call shows that unlocking a rifle already owned changes nothing and keeps the
        // saved value at 1.
        game.Hud.ActiveRifle();

        Assert.True(game.Hud._rifleButton.Interactable);
        Assert.True(game.Hud._rifleRoot.ActiveSelf);
        Assert.Equal(1, game.Preferences.GetInt("Rifle"));
    }

    [Fact]
    public void PickingTheWeaponInHandChangesNoBorder()
    {
        var game = new GameHost();
        // The colors are copied into an array before the call, so that the comparison is with the
        // old state.
        Color[] before = game.Hud.BorderImages.Select(i => i.Color).ToArray();

        game.Hud.ChangeWeapon(game.Player.weaponID);

        Assert.Equal(before, game.Hud.BorderImages.Select(i => i.Color).ToArray());
    }

    [Fact]
    public void BallsGoToEverySlotOfTheirKindOnly()
    {
        var game = new GameHost();
        BallsControl gas = game.Hud.BallsControl.Single(s => s.ballType == LootType.GreenSmokeBall);
        BallsControl ice = game.Hud.BallsControl.Single(s => s.ballType == LootType.IceBall);
        int gasBefore = gas.count, iceBefore = ice.count;

        // Adds 2 to the ice slot, while the gas slot must keep its count.
        game.Hud.GetBall(LootType.IceBall, 2);

        Assert.Equal(gasBefore, gas.count);
        Assert.Equal(iceBefore + 2, ice.count);
    }
}
