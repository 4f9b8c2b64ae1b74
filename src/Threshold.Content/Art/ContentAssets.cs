namespace Threshold.Content;

/// <summary>The shared pictures and sounds, made once per game and referenced by every scene build.</summary>
public sealed class ContentAssets
{
    public Sprite Round { get; } = SpriteFactory.Disc("round", Color.White);
    public Sprite Block { get; } = SpriteFactory.Square("block", Color.White);
    public Sprite SoundOn { get; } = SpriteFactory.Square("sound-on", Palette.On);
    public Sprite SoundOff { get; } = SpriteFactory.Square("sound-off", Palette.Off);
    public Sprite MusicOn { get; } = SpriteFactory.Disc("music-on", Palette.On);
    public Sprite MusicOff { get; } = SpriteFactory.Disc("music-off", Palette.Off);
    public Sprite VibroOn { get; } = SpriteFactory.Square("vibro-on", Palette.On);
    public Sprite VibroOff { get; } = SpriteFactory.Square("vibro-off", Palette.Off);
    public AudioClip OpenDoor { get; } = SoundFactory.Rumble("door-open", 1f, 11);
    public AudioClip CloseDoor { get; } = SoundFactory.Rumble("door-close", 0.5f, 12, 0.8f);
    public AudioClip SelectPerk { get; } = SoundFactory.Sweep("perk-select", 440f, 880f, 0.35f);
    public AudioClip Music { get; } = SoundFactory.Tune("music");
}
