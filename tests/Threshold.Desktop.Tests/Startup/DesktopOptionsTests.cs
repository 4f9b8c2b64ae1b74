/*
 * Checks DesktopOptions.ValidateRoom, which returns null for an acceptable room and otherwise a
 * message naming the option and its value. Rooms count from 0, so of five rooms 4 is the last, and
 * an empty list refuses even room 0.
 */
using Threshold.Desktop.Startup;

namespace Threshold.Desktop.Tests.Startup;

public sealed class DesktopOptionsTests
{
    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(4, 5, true)]
    [InlineData(5, 5, false)]
    [InlineData(12, 5, false)]
    [InlineData(0, 0, false)]
    public void RoomMustLieInsideTheGamesRoomList(int room, int roomCount, bool valid)
    {
        string? error = new DesktopOptions { Room = room }.ValidateRoom(roomCount);

        Assert.Equal(valid, error is null);
        if (!valid)
        {
            Assert.Contains($"--room {room}", error);
        }
    }

    [Fact]
    public void NoRoomIsAlwaysValid()
    {
        Assert.Null(new DesktopOptions().ValidateRoom(0));
    }

    [Fact]
    public void NegativeRoomCountIsAProgrammingError()
    {
        // Thrown even though no room was asked for.
        Assert.Throws<ArgumentOutOfRangeException>(() => new DesktopOptions().ValidateRoom(-1));
    }
}
