/*
 * Starts a game in the room set by Tuning.RifleChestRoom, clears it, opens the chest and puts the
 * player on the rifle, which must then unlock in the HUD.
 */
using Threshold.Content;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Loot;

/// <summary>A first run meets the rifle in a chest, before it has the gems to buy it.</summary>
[Collection("Game statics")]
public sealed class RifleChestTests
{
    [Fact]
    public void TheThirdRoomsChestHoldsTheRifle()
    {
        var game = new GameHost(p => p.SetInt("_RoomID", Tuning.RifleChestRoom));
        game.Step();
        Fight.Still(game);
        Assert.False(game.Hud._rifle);
        Chest chest = game.Room._Chest;
        Fight.KillAll(game);
        game.StepSeconds(1.2f);
        Assert.True(chest._Active);

        // The entry is sent by hand once the chest is active; the wait that follows gives the loot
        // time to appear.
        Component.SendTriggerEnter(chest.SceneObject, game.Player.characterController);
        game.StepSeconds(1f);
        DropLoot rifle = Assert.Single(Fight.Live<DropLoot>(game), d => d.type == LootType.Rifle);
        game.Player.Transform.Position = rifle.Transform.Position;
        Assert.True(game.Host.StepUntil(() => game.Hud._rifle, 3f), "walking over it unlocks the rifle");
    }
}
