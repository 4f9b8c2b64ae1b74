using Threshold.Game;

namespace Threshold.Content.Rooms;

/// <summary>
/// Where the rooms teach the controls that wait for a place: the jump at a sill in the second room, the super hit
/// before the third room's crowd, the dash before the fourth room's charge and the throw in the fifth. A lesson a
/// player passes while an earlier hint is still up is spent, so every later room offers it again; only the step
/// that is current when the player walks in shows its hint.
/// </summary>
public static class RoomLessons
{
    /// <summary>The steps in the order they are taught, each with the first room that teaches it.</summary>
    private static readonly (TutorialType Step, int Room)[] FirstRooms =
    [
        (TutorialType.Jump, 1),
        (TutorialType.SuperHit, 2),
        (TutorialType.Dash, 3),
        (TutorialType.Dropball, 4),
    ];

    /// <summary>The room that first teaches the jump, which has its sill.</summary>
    public static int JumpRoom => FirstRooms[0].Room;

    /// <summary>The lessons a room offers.</summary>
    public static IEnumerable<TutorialType> Of(int roomIndex)
    {
        foreach ((TutorialType step, int room) in FirstRooms)
        {
            if (room <= roomIndex)
                yield return step;
        }
    }
}
