/*
 * Gives scene builds one object to take sprites and sounds from. The sprite properties forward to
 * Icons on each read, so a picture is painted when it is first asked for, whereas the clips are
 * fetched from SoundBank as soon as an instance is constructed.
 */
namespace Threshold.Content.Art;

/// <summary>The shared pictures and sounds, made once per game and referenced by every scene build.</summary>
public sealed class ContentAssets
{
    public Sprite Round => Icons.Disc;
    public Sprite Block => Icons.Panel;
    public Sprite ButtonFace => Icons.Button;
    public Sprite Frame => Icons.Frame;
    public Sprite Bar => Icons.BarShape;
    public Sprite SoundOn => Icons.SoundOn;
    public Sprite SoundOff => Icons.SoundOff;
    public Sprite MusicOn => Icons.MusicOn;
    public Sprite MusicOff => Icons.MusicOff;
    public Sprite VibroOn => Icons.VibroOn;
    public Sprite VibroOff => Icons.VibroOff;
    public AudioClip OpenDoor { get; } = SoundBank.Get("OpenDoor");
    public AudioClip CloseDoor { get; } = SoundBank.Get("CloseDoor");
    public AudioClip SelectPerk { get; } = SoundBank.Get("SelectPerk");
    public AudioClip Music { get; } = SoundBank.Get("Music");
}
