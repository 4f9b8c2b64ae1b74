/*
 * Checks that the options stored under "opt." keys are saved, validated and carried into the
 * camera, the look input, the sound and the HUD. A test either seeds the preference store through
 * the GameHost callback, before the game reads it, or changes a setting on the running game. It
 * then steps frames where the effect needs them and reads the outcome from the player, the audio
 * or the log. Tests of a second launch build a new GameHost on the first one's store, so only what
 * was saved can pass between the two.
 */
using System.Numerics;
using Threshold.Game.Options;
using Threshold.Platform.Audio;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.UI;

namespace Threshold.Game.Tests.Options;

public class OptionsTests
{
    /// <summary>A second launch: a new game on the store the first one saved into.</summary>
    private static GameHost Relaunch(GameHost before) =>
        new(services: s => s.Preferences = before.Preferences);

    /// <summary>
    /// The options hang on the engine of one game, so after a relaunch they must be fetched again
    /// from the second host.
    /// </summary>
    private static GameOptions OptionsOf(GameHost game) => GameOptions.Of(game.Host.Engine);

    [Fact]
    public void TheDefaultsChangeNothingTheGameDoes()
    {
        var game = new GameHost();
        game.Step(10);

        Assert.Equal(1f, game.Player.camera.FieldOfViewScale, 5);
        // FieldOfView is the angle the game eases, ViewFieldOfView the one after the option's
        // scale. At a scale of 1 they must agree.
        Assert.Equal(game.Player.camera.FieldOfView, game.Player.camera.ViewFieldOfView, 5);
        Assert.Equal(1f, game.Host.Engine.Audio.GainOf(AudioChannel.Music));
        Assert.Equal(0.12f, game.Player._Blood._shakeCurve.Evaluate(0f), 5);
        Assert.DoesNotContain(game.Log(LogLevel.Warning), line => line.Contains("opt.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each value has to be one of the setting's choices and differ from its default. A default
    /// would fail the first check, and a value missing from the choices would never be reached by
    /// stepping.
    /// </summary>
    public static TheoryData<string, int> Choices => new()
    {
        { "opt.view.fov", 100 },
        { "opt.view.shake", 0 },
        { "opt.view.bob", 30 },
        { "opt.view.crosshair", 2 },
        { "opt.look.mouseInvertY", 1 },
        { "opt.look.pad", 150 },
        { "opt.look.padInvertY", 1 },
        { "opt.pad.deadZone", 30 },
        { "opt.sound.master", 50 },
        { "opt.sound.music", 20 },
        { "opt.sound.effects", 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void AChoiceOnThePageIsSavedAtOnceAndInForceAfterARelaunch(string key, int value)
    {
        var first = new GameHost();
        OptionSetting setting = OptionsOf(first).Find(key)!;
        Assert.NotEqual(value, setting.Value);
        // Walks to the value one choice at a time, as the arrows on the page do, and ends only if
        // the value is among the choices.
        while (setting.Value != value)
            setting.Step(value > setting.Value ? 1 : -1);
        // No frame has run since the last step, so the save has to happen within Step itself.
        Assert.Equal(value, first.Preferences.GetInt(key));

        GameHost second = Relaunch(first);
        second.Step();

        Assert.Equal(value, OptionsOf(second).Find(key)!.Value);
        Assert.DoesNotContain(second.Log(LogLevel.Warning), line => line.Contains("opt.", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFieldOfViewWidensTheViewAndKeepsTheGameEasingBetweenItsTwoAngles()
    {
        var game = new GameHost(p => p.SetInt("opt.view.fov", 90));
        // Three seconds let the easing settle, so the angle read next is the resting one. The same
        // wait follows once the stick is pushed.
        game.StepSeconds(3f);
        float standing = game.Player.camera.ViewFieldOfView;

        game.Stick(0f, 1f);
        game.StepSeconds(3f);
        float moving = game.Player.camera.ViewFieldOfView;

        float lens = OptionsApplier.LensScale(90);
        // Guards the two checks below: with a scale near 1 they would pass even if the option did
        // nothing. At 1.2, for example, 46 degrees would become 55.2 and 55 would become 66.
        Assert.True(lens > 1.2f);
        Assert.Equal(46f * lens, standing, 1);
        Assert.Equal(55f * lens, moving, 1);
        // The game's own easing still runs between its own angles.
        Assert.Equal(55f, game.Player.camera.FieldOfView, 1);
    }

    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void InvertYTurnsAnUpwardMouseIntoALookDown(bool invert, int pitchSign)
    {
        var game = new GameHost(p => p.SetInt("opt.look.mouseInvertY", invert ? 1 : 0));
        game.Host.Engine.Input.CursorLocked = true;
        for (int i = 0; i < 20; i++)
        {
            // Window pixels grow downward: a negative y is the mouse pushed away, which looks up.
            game.Host.Engine.Input.AddMouseDelta(new Vector2(0f, -5f));
            game.Step();
        }

        // Only the direction matters here, so sensitivity and smoothing play no part. A view that
        // did not move has sign 0 and fails both cases.
        Assert.Equal(pitchSign, Math.Sign(game.Player.m_VerticalAngle));
    }

    /// <summary>Mouse turn against stick turn, before and after: the camera sensitivity and the pad's gain.</summary>
    [Theory]
    [InlineData(-1, 200, 6, 50)]
    [InlineData(5, 150, 8, 60)]
    [InlineData(4, 110, 4, 100)]
    [InlineData(3, 25, 1, 300)]
    [InlineData(8, 300, 10, 80)]
    public void AnEarlierMouseGainIsFoldedIntoTheCameraSensitivityOnce(int camera, int gain, int folded, int pad)
    {
        // The gain is multiplied into the camera sensitivity, and the pad's gain is set against it
        // so that the stick turns about as before. 5 at 150 % is 7.5, stored as 8, and the pad
        // gets 5 / 8 = 62.5 %, which lands on 60. The ends hold too: 8 at 300 % would be 24 but
        // stops at 10, and 3 at 25 % is 0.75 and becomes 1.
        var first = new GameHost(p =>
        {
            // A negative camera value means that no sensitivity was stored. The game's own 3 then
            // counts, so 200 % gives 6 and a pad gain of 50.
            if (camera >= 0)
                p.SetInt("CameraSensitivity", camera);
            p.SetInt("opt.look.mouse", gain);
        });
        first.Step();

        Assert.Equal(folded, first.Preferences.GetInt("CameraSensitivity"));
        Assert.Equal(folded, first.Settings.CameraSensitivity.Value);
        // Each step of the sensitivity is worth 0.3, so a folded value of 6 gives 1.8.
        Assert.Equal(folded * 0.3f, first.Player.MouseSensitivity, 5);
        Assert.Equal(pad, OptionsOf(first).GamepadSensitivity.Value);
        Assert.Single(first.Log(LogLevel.Information), line => line.Contains($"mouse sensitivity of {gain} %", StringComparison.Ordinal));

        // The next launch finds nothing left to fold, and a later change of the sensitivity stays.
        first.Preferences.SetInt("CameraSensitivity", 2);
        // Folding again would multiply the 2 just stored by the old gain, so this launch shows
        // that the first one used the gain up.
        GameHost second = Relaunch(first);
        second.Step();
        Assert.Equal(2f * 0.3f, second.Player.MouseSensitivity, 5);
        Assert.Equal(pad, OptionsOf(second).GamepadSensitivity.Value);
        Assert.DoesNotContain(second.Log(LogLevel.Information), line => line.Contains("mouse sensitivity of", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnEarlierMouseGainTheSensitivityIsTheSettingsOwn()
    {
        // A gain of 100 % changes nothing, so no sensitivity may be written for it. The 0.9 below
        // is the default 3 times 0.3.
        var game = new GameHost(p => p.SetInt("opt.look.mouse", 100));
        game.Step();

        Assert.False(game.Preferences.HasKey("CameraSensitivity"));
        Assert.Equal(0.9f, game.Player.MouseSensitivity, 5);
        Assert.Equal(100, OptionsOf(game).GamepadSensitivity.Value);
    }

    [Fact]
    public void AShakeOfStrengthZeroLeavesTheCameraWhereItWas()
    {
        var game = new GameHost(p => p.SetInt("opt.view.shake", 0));
        Transform camera = game.Player.camera.Transform;
        game.HoldHud();
        game.Step();
        Vector3 start = camera.LocalPosition;

        // Starts the shake directly, with no blow struck at the player.
        game.Player._Blood.HitActive();
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            // Compared exactly and on each frame, because a shake swings around its start and a
            // single sample could catch it passing through.
            Assert.Equal(start, camera.LocalPosition);
        }
    }

    [Fact]
    public void HeadBobOfZeroKeepsTheCameraLevelWhileWalking()
    {
        var game = new GameHost(p => p.SetInt("opt.view.bob", 0));
        game.Stick(0f, 1f);
        // Samples a whole second of walking, since a bobbing camera also crosses zero and one
        // reading there would prove nothing.
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            Assert.Equal(0f, game.Player.camera.Transform.LocalPosition.Y, 5);
        }
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(50, false)]
    [InlineData(0, true)]
    public void TheDamageTintIsAsStrongAsChosenAndOffTheHealthBarFlashesInstead(int tint, bool barFlashes)
    {
        var game = new GameHost(p => p.SetInt("opt.view.damageTint", tint));
        game.Step();
        Image overlay = game.Player._Blood.canvasGroup.SceneObject.GetComponent<Image>()!;
        Image bar = game.Host.Require("Canvas/HUD/HealthBar").GetComponent<Image>()!;
        // The bar's colour is taken before the hit, as the flash is judged by the difference from
        // it and must have returned to it a second later.
        Color rest = bar.Color;

        game.Player.Hit(100f);
        game.Step(3);

        // Full strength is an alpha of 0.45, scaled by the choice: 50 gives 0.225 and 0 gives
        // none, which is the one case where the bar has to flash.
        Assert.Equal(0.45f * tint / 100f, overlay.Color.A, 4);
        Assert.Equal(barFlashes, bar.Color != rest);
        game.StepSeconds(1f);
        Assert.Equal(rest, bar.Color);
    }

    [Fact]
    public void TheVolumesReachTheSoundsAndTheMusicAtOnce()
    {
        var game = new GameHost(p =>
        {
            p.SetInt("opt.sound.master", 50);
            p.SetInt("opt.sound.music", 40);
        });
        game.Step();
        RecordingAudioBackend recording = game.Host.Engine.Audio.Recording!;
        // The music is told from the effects by being the first recorded sound that loops.
        RecordedSound music = recording.Sounds.First(s => s.Loop);
        // The two volumes multiply: a master of 50 % and music at 40 % leave 0.2 of the source's
        // own volume.
        Assert.Equal(game.Settings._musicAS.Volume * 0.5f * 0.4f, recording.VolumeOf(music.Voice), 4);

        OptionsOf(game).MusicVolume.Set(100);
        // Read without a step in between, so the change must reach a voice that is already
        // playing. Only the master's half remains.
        Assert.Equal(game.Settings._musicAS.Volume * 0.5f, recording.VolumeOf(music.Voice), 4);

        // The settings' music switch still silences the music, whatever its volume.
        game.Settings.Music();
        Assert.False(game.Settings._musicAS.IsPlaying);
    }

    [Theory]
    [InlineData("opt.view.fov", 300)]
    [InlineData("opt.view.fov", 75)]
    [InlineData("opt.sound.master", -5)]
    [InlineData("opt.look.mouseInvertY", 2)]
    [InlineData("opt.view.crosshair", 99)]
    public void AStoredValueOutsideTheChoicesFallsBackToTheDefaultWithOneWarning(string key, int stored)
    {
        var game = new GameHost(p => p.SetInt(key, stored));
        // Several frames run on purpose: a warning repeated on each of them would break the check
        // for a single one.
        game.Step(5);

        OptionSetting setting = OptionsOf(game).Find(key)!;
        Assert.Equal(setting.Default, setting.Value);
        Assert.Single(game.Log(LogLevel.Warning), line => line.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void EachArrowOfASwitchFlipsItWhileAListStopsAtItsEnds()
    {
        var game = new GameHost();
        OptionSetting invert = OptionsOf(game).Find("opt.look.mouseInvertY")!;
        OptionSetting fov = OptionsOf(game).Find("opt.view.fov")!;

        // A switch has two values and goes round in both directions, so either arrow always
        // changes it.
        invert.Step(1);
        Assert.True(invert.IsOn);
        invert.Step(1);
        Assert.False(invert.IsOn);
        invert.Step(-1);
        Assert.True(invert.IsOn);
        invert.Step(-1);
        Assert.False(invert.IsOn);

        // Begins on the last choice, where one more step up must leave the value alone instead of
        // wrapping to the first.
        fov.Set(fov.Values[^1]);
        fov.Step(1);
        Assert.Equal(fov.Values[^1], fov.Value);
    }

    [Fact]
    public void TheOptionsNeverWriteTheGamesOwnKeys()
    {
        var game = new GameHost();
        foreach (OptionSetting setting in OptionsOf(game).All)
        {
            Assert.StartsWith("opt.", setting.Key, StringComparison.Ordinal);
            // Stepping both ways makes a list that already stands at its last choice change as
            // well, since there the step up does nothing.
            setting.Step(1);
            setting.Step(-1);
        }

        Assert.False(game.Preferences.HasKey("CameraSensitivity"));
        Assert.False(game.Preferences.HasKey("_Sound"));
    }
}
