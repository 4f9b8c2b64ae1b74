namespace Threshold.Game;

/// <summary>Plays one sound, at a slightly varied pitch, when a spawned object starts and sound is on.</summary>
public class AudioSourceControl : Component
{
    public AudioSource? audioSource;
    public AudioClip _Sound = null!;

    protected override void Start()
    {
        if (!Alive(audioSource) || !SettingManager.Instance!._Sound)
            return;
        audioSource!.Pitch = Rand.Range(0.95f, 1.05f);
        audioSource.Clip = _Sound;
        audioSource.Play();
    }
}
