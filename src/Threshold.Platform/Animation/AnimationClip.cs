using System.Numerics;

namespace Threshold.Platform.Animation;

/// <summary>
/// An animation: a length, a loop flag, keyframed tracks of child transforms and events at times. Clips are
/// shared data; every animator that plays one binds the tracks' paths below its own object.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a finite, positive time.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>In time order (events at the same time in the order they were added).</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    public AnimationTrack AddTrack(string path, AnimationTrackProperty property, AnimationInterpolation interpolation, params AnimationKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        var track = new AnimationTrack(path, property, interpolation, (AnimationKey[])keys.Clone());
        _tracks.Add(track);
        return track;
    }

    /// <summary>A linear track from (time, value) pairs.</summary>
    public AnimationTrack AddTrack(string path, AnimationTrackProperty property, params (float Time, Vector3 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var k = new AnimationKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            k[i] = new AnimationKey(keys[i].Time, keys[i].Value);
        return AddTrack(path, property, AnimationInterpolation.Linear, k);
    }

    public ClipEvent AddEvent(ClipEvent clipEvent)
    {
        ArgumentException.ThrowIfNullOrEmpty(clipEvent.MethodName);
        if (!(clipEvent.Time >= 0f) || clipEvent.Time > Length)
            throw new ArgumentOutOfRangeException(nameof(clipEvent), clipEvent.Time, $"An event of '{Name}' lies within 0..{Length} s.");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > clipEvent.Time)
            at--;
        _events.Insert(at, clipEvent);
        return clipEvent;
    }

    public ClipEvent AddEvent(float time, string methodName) => AddEvent(new ClipEvent(time, methodName));

    public ClipEvent AddEvent(float time, string methodName, int argument) =>
        AddEvent(new ClipEvent(time, methodName, ClipEventArgument.Int, IntValue: argument));

    public ClipEvent AddEvent(float time, string methodName, float argument) =>
        AddEvent(new ClipEvent(time, methodName, ClipEventArgument.Float, FloatValue: argument));

    public ClipEvent AddEvent(float time, string methodName, string argument) =>
        AddEvent(new ClipEvent(time, methodName, ClipEventArgument.String, StringValue: argument));

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
