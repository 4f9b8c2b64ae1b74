/*
 * Chains Parabola3D segments into one path that is sampled by time. The constructor gathers and
 * sorts the points and fixes the number of segments, but the curves and durations exist only after
 * RefreshTransforms, which must run before any position is asked for and again when points move.
 * GetPositionAtTime finds the segment through GetParabolaIndexAtTime, converts the remaining time
 * to a length and lets the segment place it.
 */
namespace Threshold.Game;

/// <summary>The whole hop path: parabolic segments through the sorted points under a root.</summary>
public class ParabolaFly
{
    public const string OddPointsMessage = "ParabolaRoot needs odd number of points";

    public Transform[] Points;
    public Parabola3D[]? parabolas;
    public float[]? partDuration;
    public float completeDuration;

    public ParabolaFly(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var points = new List<Transform>();
        CollectActive(root, points);
        // The order of flight is the ordinal order of the names, so "P10" comes before "P2". The
        // sort is not stable: points need distinct names.
        points.Sort(static (left, right) => string.CompareOrdinal(left.Name, right.Name));
        // Neighbouring segments share an end point, so 3 points make one segment and 5 make two. A
        // root without active points counts as even and is refused too.
        if (points.Count % 2 == 0)
            throw new ArgumentException(OddPointsMessage, nameof(root));

        Points = points.ToArray();
        SegmentCount = (Points.Length - 1) / 2;
        if (parabolas is null || parabolas.Length < SegmentCount)
            parabolas = new Parabola3D[SegmentCount];
        if (partDuration is null || partDuration.Length < SegmentCount)
            partDuration = new float[SegmentCount];
    }

    public int SegmentCount { get; }

    public void RefreshTransforms(float speed)
    {
        // Keeps the division below from giving infinite or negative durations.
        if (speed <= 0f)
            speed = 1f;
        completeDuration = 0f;
        for (int i = 0; i < SegmentCount; i++)
        {
            Parabola3D segment = parabolas![i] ??= new Parabola3D();
            segment.Set(Points[2 * i].Position, Points[2 * i + 1].Position, Points[2 * i + 2].Position);
            partDuration![i] = segment.Length / speed;
            completeDuration += partDuration[i];
        }
    }

    public Vector3 GetPositionAtTime(float time)
    {
        int index = GetParabolaIndexAtTime(time, out float remainder);
        Parabola3D segment = parabolas![index];
        float duration = partDuration![index];
        // A segment of no length has no duration; its whole length is its start.
        float length = duration > 0f ? remainder / duration * segment.Length : 0f;
        return segment.GetPositionAtLength(length);
    }

    public int GetParabolaIndexAtTime(float time, out float timeInSegment)
    {
        timeInSegment = time;
        int index = 0;
        // With durations of 2 s and 1 s, time 2.5 gives index 1 with 0.5 s left, while exactly 2
        // stays at the end of index 0. The last segment takes any excess, so a time past the end
        // runs on along its curve unless the caller limits it.
        while (index < SegmentCount - 1 && partDuration![index] < timeInSegment)
        {
            timeInSegment -= partDuration[index];
            index++;
        }

        return index;
    }

    public int GetParabolaIndexAtTime(float time) => GetParabolaIndexAtTime(time, out _);

    public float GetDuration() => completeDuration;

    private static void CollectActive(Transform node, List<Transform> into)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            Transform child = node.GetChild(i);
            // An inactive child takes its whole subtree out of the path.
            if (!child.SceneObject.ActiveSelf)
                continue;
            into.Add(child);
            CollectActive(child, into);
        }
    }
}
