/*
 * Plays the first room through with the enemies' brains left running: ShootRoomClear must finish
 * within its time limit, after which door and chest open and the player still lives.
 */
namespace Threshold.Game.Tests.Combat;

public class RoomFightTests
{
    [Fact]
    public void ThePlayerClearsTheFirstRoomWithTheBlasterWhileItsEnemiesFightBack()
    {
        var game = new GameHost();
        RoomManager room = game.Room;
        Assert.Equal(2, room._EnemyCount);
        Assert.Equal(room._EnemyCount, room._enemyList.Count);

        Assert.True(Fight.ShootRoomClear(game));
        Assert.Equal(0, room._EnemyCount);
        Assert.True(room._Door._Open);
        Assert.True(room._Chest._Active);
        Assert.False(game.Player.heath._Death);
    }
}
