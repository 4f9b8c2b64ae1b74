/*
 * Loads the real game scene without a window and checks what the player sees and hears: touch
 * controls and their icons, settings switches, the music loop, shot sounds and the drawn pictures.
 * Nearly every test starts from Game, which prepares the saved preferences and returns a running
 * host. Sounds are judged from the engine's audio recording, and pictures from their sprites and
 * pixels.
 */
using Threshold.Content.Art;
using Threshold.Game;
using Threshold.Platform.Audio;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.UI;

// The game's managers keep static instances; games in one process run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Threshold.Content.Tests.Hud;

public class HudTests
{
    /// <summary>
    /// Preferences are written before the scene loads, so its managers find them when they start.
    /// Leaving musicSaved null writes nothing, which tests the default rather than a saved choice.
    /// </summary>
    private static HeadlessHost Game(bool? musicSaved = null, bool taught = false)
    {
        var host = new HeadlessHost();
        // A player who has been through the tutorial: a control it has not taught yet takes no press.
        if (taught)
            host.Preferences.SetInt("Tutorial", (int)TutorialType.Final);
        if (musicSaved is bool on)
            host.Preferences.SetInt("_Music", on ? 1 : 0);
        GameContent.Install(host.Engine);
        host.Load("Game");
        host.Step(2);
        return host;
    }

    // Pictures are painted once per process: the game scene is built again after the last room (and after a
    // loss), and painting there stalled that frame.
    [Fact]
    public void LoadingTheGameSceneAgainPaintsNoNewPicture()
    {
        HeadlessHost host = Game();
        HashSet<Sprite> first = Pictures(host);

        host.Load("Game");
        host.Step(2);

        // Without this check, a search that found no pictures at all would let the next assertion
        // pass.
        Assert.NotEmpty(first);
        Assert.Empty(Pictures(host).Where(p => !first.Contains(p)).Select(p => p.Name));
    }

    /// <summary>
    /// Includes inactive objects so that the pictures of closed panels are compared too; images
    /// without a sprite are skipped.
    /// </summary>
    private static HashSet<Sprite> Pictures(HeadlessHost host)
    {
        var images = new List<Image>();
        host.Engine.FindObjectsOfType(images, includeInactive: true);
        return images.Where(i => i.Sprite is not null).Select(i => i.Sprite!).ToHashSet();
    }

    [Theory]
    [InlineData("Canvas/HUD/Jump")]
    [InlineData("Canvas/HUD/Dash")]
    [InlineData("Canvas/HUD/Fire")]
    [InlineData("Canvas/HUD/SuperHit")]
    [InlineData("Canvas/HUD/Settings")]
    [InlineData("Canvas/HUD/Weapons/Blaster")]
    [InlineData("Canvas/HUD/Weapons/RifleRoot/Rifle")]
    [InlineData("Canvas/SettingsPanel/Close")]
    [InlineData("Canvas/LosePanel/Restart")]
    public void EveryControlIsATouchTargetThatShowsAnIcon(string path)
    {
        HeadlessHost host = Game();
        SceneObject control = host.Require(path);

        // A control may be a Button for single clicks or a HoldButton that is kept pressed; either
        // one satisfies the test.
        Assert.True(control.GetComponent<Button>() is not null || control.GetComponent<HoldButton>() is not null, path);
        Image? face = control.GetComponent<Image>();
        Assert.NotNull(face);
        // Touches are found by raycast, so the face must be a target while the icon lying on it
        // must not be.
        Assert.True(face.RaycastTarget);
        Image? icon = IconUnder(control.Transform);
        Assert.True(icon?.Sprite is not null, $"{path} has no icon");
        Assert.False(icon.RaycastTarget, $"the icon of {path} would take the touch from its button");
    }

    [Theory]
    [InlineData("Sound")]
    [InlineData("Music")]
    [InlineData("Vibro")]
    public void SettingsSwitchesShowTheirStateAsAPicture(string name)
    {
        HeadlessHost host = Game();
        SceneObject button = host.Require("Canvas/SettingsPanel/" + name);
        Image image = button.GetComponent<Image>()!;
        Sprite before = image.Sprite!;

        // The click handler is invoked directly, so the settings panel need not be opened first.
        button.GetComponent<Button>()!.OnClick.Invoke();

        // The handler must swap the sprite on the same image; a change of colour alone would fail
        // here.
        Assert.NotSame(before, image.Sprite);
        Assert.NotNull(image.Sprite);
    }

    [Fact]
    public void MusicLoopPlaysWhenTheSwitchIsOnAndPausesWhenItIsTurnedOff()
    {
        // No music setting is saved here, so this also shows that music is on by default.
        HeadlessHost host = Game();
        AudioSource music = SettingManager.Instance!._musicAS;
        Assert.True(music.Loop);
        Assert.Equal("Music", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.Contains(host.Engine.Audio.Recording!.Sounds, s => s.ClipName == "Music" && s.Loop);

        // Each call to Music flips the setting, so the first turns the loop off and the second
        // turns it on again.
        SettingManager.Instance.Music();
        host.Step();
        Assert.False(music.IsPlaying);

        SettingManager.Instance.Music();
        host.Step();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void MusicStaysSilentWhenSavedOff()
    {
        HeadlessHost host = Game(musicSaved: false);
        Assert.False(SettingManager.Instance!._musicAS.IsPlaying);
        // The recording shows that the clip was never started, which is stricter than not playing
        // at this moment.
        Assert.Equal(0, host.Engine.Audio.Recording!.CountOf("Music"));
    }

    [Fact]
    public void HeldFireSoundsEveryShotWithItsOwnPitch()
    {
        // The tutorial has to be finished, or the fire button would ignore the press and no shot
        // would sound.
        HeadlessHost host = Game(taught: true);
        host.Input.Press("Canvas/HUD/Fire");
        host.StepSeconds(3f);
        host.Input.Release("Canvas/HUD/Fire");

        var pitches = new List<float>();
        foreach (RecordedSound sound in host.Engine.Audio.Recording!.Sounds)
        {
            // The recording holds other sounds as well, such as the music loop, so only the
            // blaster's shots are kept.
            if (sound.ClipName == "BlasterShot")
                pitches.Add(sound.Pitch);
        }
        Assert.True(pitches.Count >= 3, $"{pitches.Count} shots sounded");
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        // At least two different values prove that the pitch varies; the range above keeps the
        // variation within a tenth of normal.
        Assert.True(pitches.Distinct().Count() > 1, "every shot had the same pitch");
    }

    [Theory]
    [InlineData("round")]
    [InlineData("icon-jump")]
    [InlineData("sound-on")]
    public void PicturesHaveSoftEdgesAtAResolutionThatHoldsUpAt1080p(string name)
    {
        Sprite sprite = name switch
        {
            "round" => Icons.Disc,
            "icon-jump" => Icons.Jump,
            _ => Icons.SoundOn,
        };
        // This minimum size also sets the scale for the edge count below.
        Assert.True(sprite.Width >= 128 && sprite.Height >= 128, $"{name} is {sprite.Width}x{sprite.Height}");
        int partial = 0;
        for (int y = 0; y < sprite.Height; y++)
        {
            for (int x = 0; x < sprite.Width; x++)
            {
                float a = sprite.GetPixel(x, y).A;
                // Partly transparent pixels are the sign of a smoothed edge; a hard-edged picture
                // has alpha near 0 or 1 only.
                if (a > 0.05f && a < 0.95f)
                    partial++;
            }
        }
        // A picture 128 pixels wide needs more than 64 such pixels, so a few stray ones do not
        // pass.
        Assert.True(partial > sprite.Width / 2, $"{name} has hard, stair-stepped edges");
    }

    /// <summary>
    /// Returns the first image below the control whose object is named Icon, or null if there is
    /// none. Inactive children are searched because controls in closed panels are tested too.
    /// </summary>
    private static Image? IconUnder(Transform control)
    {
        foreach (Image image in control.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.SceneObject.Name == "Icon")
                return image;
        }
        return null;
    }
}
