using Threshold.Content.Art.Sound;

namespace Threshold.Content;

/// <summary>The shared pictures and sounds, made once per game and referenced by every scene build.</summary>
public sealed class ContentAssets
{
    public Sprite Round { get; } = SpriteFactory.Disc("round", Color.White);
    public Sprite Block { get; } = SpriteFactory.Square("block", Color.White);
    public Sprite SoundOn { get; } = SpriteFactory.Square("sound-on", HudColors.On);
    public Sprite SoundOff { get; } = SpriteFactory.Square("sound-off", HudColors.Off);
    public Sprite MusicOn { get; } = SpriteFactory.Disc("music-on", HudColors.On);
    public Sprite MusicOff { get; } = SpriteFactory.Disc("music-off", HudColors.Off);
    public Sprite VibroOn { get; } = SpriteFactory.Square("vibro-on", HudColors.On);
    public Sprite VibroOff { get; } = SpriteFactory.Square("vibro-off", HudColors.Off);
    public AudioClip OpenDoor { get; } = SoundBank.Get("OpenDoor");
    public AudioClip CloseDoor { get; } = SoundBank.Get("CloseDoor");
    public AudioClip SelectPerk { get; } = SoundBank.Get("SelectPerk");
    public AudioClip Music { get; } = SoundBank.Get("Music");
}
