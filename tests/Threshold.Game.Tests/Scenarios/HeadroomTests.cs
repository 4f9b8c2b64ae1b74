using System.Numerics;
using Threshold.Content;
using Threshold.Content.Rooms;
using Threshold.Game.Tests.Combat;

namespace Threshold.Game.Tests.Scenarios;

/// <summary>
/// A player with two jump perks jumps as high as the jump speed allows everywhere they can stand: on the floor at
/// the spawn point, on the top of every platform and low cover, and in the door passage.
/// </summary>
[Collection("Game statics")]
public sealed class HeadroomTests
{
    [Theory]
    [MemberData(nameof(RoomTemplateTests.RoomIndices), MemberType = typeof(RoomTemplateTests))]
    public void TwoJumpPerksRiseTheirFullHeightEverywhereInTheRoom(int index)
    {
        var game = new GameHost(p => p.SetInt("_RoomID", index));
        game.Step();
        Fight.Still(game);
        game.Player.JumpForce();
        game.Player.JumpForce();
        float free = game.Player.jumpSpeed * game.Player.jumpSpeed / (2f * game.Player.gravity);

        RoomManager room = game.Room;
        RoomLayout layout = RoomLayouts.All()[index];
        var spots = new List<(string Name, Vector3 Local)> { ("spawn", Tuning.SpawnPoint) };
        foreach ((RoomArea area, float height, _, _) in layout.Platforms)
            spots.Add(("platform", new Vector3(area.Centre.X, height + 0.05f, area.Centre.Y)));
        foreach ((RoomArea area, float height) in layout.Covers.Where(c => c.Height <= Tuning.LowCoverHeight))
            spots.Add(("cover", new Vector3(area.Centre.X, layout.GroundAt(area.Centre.X, area.Centre.Y) + height + 0.05f, area.Centre.Y)));

        foreach ((string name, Vector3 local) in spots)
            AssertFreeJump(game, room.Transform.TransformPoint(local), free, $"room {index} {name} at {local}");
        // The first half of the passage, short of the door's own volume.
        AssertFreeJump(game, room._Door.Transform.TransformPoint(new Vector3(0f, 0.05f, -1.2f)), free, $"room {index} passage");
    }

    private static void AssertFreeJump(GameHost game, Vector3 at, float free, string where)
    {
        PlayerMovement player = game.Player;
        player.Transform.Position = at;
        player.moveDirection = Vector3.Zero;
        Assert.True(game.Host.StepUntil(() => player.characterController.IsGrounded, 1f), $"{where}: stands");
        float ground = player.Transform.Position.Y;

        game.Hud.Jump();
        float top = ground;
        game.Host.StepUntil(() =>
        {
            top = Math.Max(top, player.Transform.Position.Y);
            return player.moveDirection.Y < 0f && player.characterController.IsGrounded;
        }, 3f);

        Assert.True(top - ground >= free - 0.05f, $"{where}: rose {top - ground:0.00} of {free:0.00}");
    }
}
