/*
 * Checks the sounds recorded when a goblin or the player is hit: where they pan, how loud they are
 * and whether they play out. GoblinBeside builds the scene and returns an emptied recording; a
 * test then strikes and reads it, often through Hurt, which demands exactly one goblin hurt sound.
 * A test that strikes the goblin twice therefore has to clear the recording in between.
 */
using System.Numerics;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Audio;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Scenarios;

/// <summary>What the player hears of enemies in the real game scene: from where they stand, and to the end.</summary>
public class SoundInPlayTests
{
    /// <summary>
    /// Positive side is to the camera's right and positive ahead is in front of it. With mono set,
    /// the preference is stored before the game starts.
    /// </summary>
    private static (GameHost Game, Enemy Goblin, RecordingAudioBackend Audio) GoblinBeside(float side, float ahead = 0f, bool mono = false)
    {
        var game = new GameHost(mono ? p => p.SetInt("opt.sound.mono", 1) : null);
        Enemy goblin = Fight.First(game, EnemyType.Goblin);
        Fight.Still(game);
        goblin.agent.Enabled = false;
        Transform eyes = game.Player.camera.Transform;
        // Both axes are flattened and normalised again, so a tilted camera neither shortens the
        // offsets nor lifts the goblin.
        var right = Vector3.Normalize(eyes.Right with { Y = 0f });
        var forward = Vector3.Normalize(eyes.Forward with { Y = 0f });
        goblin.Transform.Position = eyes.Position with { Y = goblin.Transform.Position.Y } + right * side + forward * ahead;
        game.Step();
        RecordingAudioBackend audio = game.Host.Engine.Audio.Recording!;
        // Cleared after the step, so sounds made while the scene was set up cannot count.
        audio.Clear();
        return (game, goblin, audio);
    }

    private static RecordedSound Hurt(RecordingAudioBackend audio) => Assert.Single(audio.Sounds, s => s.ClipName == "GoblinHurt");

    [Fact]
    public void TheKillingBlowsHurtSoundPlaysToItsEndAfterTheGoblinIsGone()
    {
        (GameHost game, Enemy goblin, RecordingAudioBackend audio) = GoblinBeside(side: -3f);
        Heath heath = goblin.GetComponent<Heath>()!;

        // A hit worth all the remaining health kills at once.
        heath.Hit(heath._Heath, true);
        game.Step();

        Assert.False(EngineObject.Alive(goblin.SceneObject));
        RecordedSound hurt = Hurt(audio);
        Assert.Empty(audio.CutShort);
        Assert.True(audio.IsPlaying(hurt.Voice), "the hurt sound still sounds a frame after the kill");
        game.StepSeconds(0.4f);
        Assert.False(audio.IsPlaying(hurt.Voice));
        // Silent by now and still not listed as cut short, so the sound ended by itself.
        Assert.Empty(audio.CutShort);
    }

    [Theory]
    [InlineData(-3f, 0f, false, -0.9f, -0.6f)]
    [InlineData(3f, 0f, false, 0.6f, 0.9f)]
    [InlineData(0f, 4f, false, -0.1f, 0.1f)]
    [InlineData(-3f, 0f, true, 0f, 0f)]
    public void AGoblinIsHeardFromWhereItStands(float side, float ahead, bool mono, float lowest, float highest)
    {
        (GameHost _, Enemy goblin, RecordingAudioBackend audio) = GoblinBeside(side, ahead, mono);

        goblin.GetComponent<Heath>()!.Hit(1f, true);

        Assert.InRange(Hurt(audio).Pan, lowest, highest);
    }

    [Fact]
    public void AFarGoblinIsQuieterThanANearOneAndThePlayersOwnSoundsStayCentred()
    {
        (GameHost game, Enemy goblin, RecordingAudioBackend audio) = GoblinBeside(side: 0f, ahead: 3f);
        Heath heath = goblin.GetComponent<Heath>()!;
        heath.Hit(1f, true);
        float near = Hurt(audio).Volume;
        game.StepSeconds(0.5f);
        // Moves the goblin from 3 to 15 units ahead.
        goblin.Transform.Position += Vector3.Normalize(game.Player.camera.Transform.Forward with { Y = 0f }) * 12f;
        game.Step();
        audio.Clear();

        heath.Hit(1f, true);
        game.Player.heath.Hit(1f, true);

        Assert.InRange(Hurt(audio).Volume, near * 0.3f, near * 0.6f);
        RecordedSound own = Assert.Single(audio.Sounds, s => s.ClipName.StartsWith("PlayerHurt", StringComparison.Ordinal));
        Assert.Equal(0f, own.Pan);
    }
}
