using Threshold.Game;

namespace Threshold.Content.Rooms;

/// <summary>
/// The tutorial side of a room: the volumes just inside the way in where the player is taught the next control,
/// and in the room that teaches jumping, a low sill across the way to jump over.
/// </summary>
public sealed partial class RoomBuilder
{
    /// <summary>Just inside the way in, across the middle: every player walks through it, and a restart starts in it.</summary>
    private static readonly Vector3 LessonCentre = new(0f, 1.5f, 2.25f);
    private static readonly Vector3 LessonSize = new(10f, 3f, 3.5f);

    /// <summary>The sill stands ahead of the spawn point; the jump lesson begins a step before it.</summary>
    private static readonly Vector3 SillCentre = new(0f, Tuning.LessonSillHeight * 0.5f, 5.3f);
    private static readonly Vector3 SillSize = new(7f, Tuning.LessonSillHeight, 0.6f);
    private static readonly Vector3 JumpLessonCentre = new(0f, 1.5f, 3.9f);
    private static readonly Vector3 JumpLessonSize = new(7f, 3f, 2f);

    partial void AddRoomLessons(Transform roomRoot, int roomIndex)
    {
        if (roomIndex == RoomLessons.JumpRoom)
            Block(roomRoot, "Sill", SillCentre, SillSize, Palette.DarkWood);
        foreach (TutorialType step in RoomLessons.Of(roomIndex))
        {
            bool sill = step == TutorialType.Jump && roomIndex == RoomLessons.JumpRoom;
            SceneObject lesson = Lesson(roomRoot, step, sill ? JumpLessonCentre : LessonCentre, sill ? JumpLessonSize : LessonSize);
            if (step == TutorialType.Dropball)
                lesson.AddComponent<LessonBall>();
        }
    }

    private static SceneObject Lesson(Transform roomRoot, TutorialType step, Vector3 centre, Vector3 size)
    {
        // The volume must not stop the gun's aim ray.
        var obj = new SceneObject("Lesson" + step, roomRoot) { Layer = Layers.IgnoreRaycast };
        obj.Transform.LocalPosition = centre;
        BoxCollider volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        obj.AddComponent<TutorialTrigger>()._type = step;
        return obj;
    }
}
