namespace Threshold.Content.Art.Sound;

/// <summary>
/// The audio source of something in the world that may be gone the moment it makes its sound: an enemy killed by
/// the blow that hurts it, a burst removed with its effect, a turret folding away. The player hears it from where
/// it stood, and to its end.
/// </summary>
public static class WorldSound
{
    public static AudioSource On(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Spatial = true;
        source.FinishSoundsWhenGone = true;
        return source;
    }
}
