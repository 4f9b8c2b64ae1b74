using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Services.Logging;

namespace Threshold.Platform.Animation;

/// <summary>
/// The transforms one animator drives: clip tracks bound to them by path (once per clip) and the pose
/// captured when a cross-fade starts, from which the fade blends.
/// </summary>
internal sealed class AnimatorPose
{
    private readonly Transform _root;
    private readonly List<Transform> _targets = new();
    private readonly Dictionary<AnimationClip, int[]> _bindings = new();
    private Vector3[] _fromPosition = new Vector3[8];
    private Quaternion[] _fromRotation = new Quaternion[8];
    private Vector3[] _fromScale = new Vector3[8];

    public AnimatorPose(Transform root) => _root = root;

    public int TargetCount => _targets.Count;

    /// <summary>The track-to-target map of a clip; paths that lead nowhere are reported once and left out.</summary>
    public int[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out int[]? map))
            return map;
        map = new int[clip.Tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            string path = clip.Tracks[i].Path;
            Transform? t = path.Length == 0 ? _root : _root.Find(path);
            if (t is null)
            {
                Log.Warning($"Animator on '{_root.Path}': clip '{clip.Name}' animates '{path}', which does not exist.");
                map[i] = -1;
                continue;
            }
            int index = _targets.IndexOf(t);
            if (index < 0)
            {
                index = _targets.Count;
                _targets.Add(t);
                if (index == _fromPosition.Length)
                {
                    Array.Resize(ref _fromPosition, index * 2);
                    Array.Resize(ref _fromRotation, index * 2);
                    Array.Resize(ref _fromScale, index * 2);
                }
                Capture(index);
            }
            map[i] = index;
        }
        _bindings[clip] = map;
        return map;
    }

    /// <summary>Remembers the current local placement of every driven transform as the start of a fade.</summary>
    public void CaptureAll()
    {
        for (int i = 0; i < _targets.Count; i++)
            Capture(i);
    }

    /// <summary>Sets the clip's pose at <paramref name="time"/>, blended from the captured pose by <paramref name="weight"/>.</summary>
    public void Apply(AnimationClip clip, int[] map, float time, float weight)
    {
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        bool blend = weight < 1f;
        for (int i = 0; i < map.Length; i++)
        {
            int index = map[i];
            if (index < 0)
                continue;
            Transform target = _targets[index];
            if (target.SceneObject.IsDestroyed)
                continue;
            AnimationTrack track = tracks[i];
            Vector3 value = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimationTrackProperty.LocalPosition:
                    target.LocalPosition = blend ? Vector3.Lerp(_fromPosition[index], value, weight) : value;
                    break;
                case AnimationTrackProperty.LocalRotation:
                    Quaternion q = Rotations.Euler(value);
                    target.LocalRotation = blend ? Quaternion.Slerp(_fromRotation[index], q, weight) : q;
                    break;
                default:
                    target.LocalScale = blend ? Vector3.Lerp(_fromScale[index], value, weight) : value;
                    break;
            }
        }
    }

    private void Capture(int index)
    {
        Transform t = _targets[index];
        _fromPosition[index] = t.LocalPosition;
        _fromRotation[index] = t.LocalRotation;
        _fromScale[index] = t.LocalScale;
    }
}
