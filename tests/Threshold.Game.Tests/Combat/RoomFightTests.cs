using Threshold.Platform.Core;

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

        game.Host.Input.Press(Fight.FireButton);
        bool cleared = game.Host.StepUntil(() =>
        {
            Enemy? target = Fight.Enemies(game).FirstOrDefault(e => EngineObject.Alive(e) && !e.death);
            if (target is null)
                return true;
            Fight.LookAt(game, Fight.Centre(Fight.Zone(target, HitType.Body)));
            return false;
        }, 30f);

        Assert.True(cleared);
        Assert.Equal(0, room._EnemyCount);
        Assert.True(room._Door._Open);
        Assert.True(room._Chest._Active);
        Assert.False(game.Player.heath._Death);
    }
}
