/*
 * Drives the settings panel of a running game directly through its component and checks the
 * effects on time scale, pause flag, preferences and player. Active() is a toggle, so the parity
 * of the calls matters: the first opens and pauses, the next closes, stores the slider and
 * resumes. The sound, music and vibration switches instead write their preference in the same call
 * that flips them.
 */
using Threshold.Platform.Timing;

namespace Threshold.Game.Tests.Scenarios;

public class SettingsTests
{
    [Fact]
    public void TheSettingsPanelPausesWhileOpenAndKeepsTheSensitivityOnlyWhenClosed()
    {
        var game = new GameHost();
        Assert.Equal(0.9f, game.Player.MouseSensitivity, 5);

        game.Settings.Active();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.Game._PauseGame);
        Assert.True(game.Settings._rootSettingPanel.ActiveSelf);

        game.Settings.CameraSensitivity.Value = 7.6f;
        game.Settings.Active();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.Game._PauseGame);
        Assert.False(game.Settings._rootSettingPanel.ActiveSelf);
        // The stored value and the live one differ: 7.6 is cut to the integer 7 in the
        // preferences, while the player gets 7.6 × 0.3 = 2.28 straight from the slider.
        Assert.Equal(7, game.Preferences.GetInt("CameraSensitivity"));
        Assert.Equal(2.28f, game.Player.MouseSensitivity, 5);

        // Open, move, close, open: the close stores 9.5 as 9, and the second opening reads that 9
        // back into the slider.
        game.Settings.Active();
        game.Settings.CameraSensitivity.Value = 9.5f;
        game.Settings.Active();
        game.Settings.Active();
        Assert.Equal(9f, game.Settings.CameraSensitivity.Value);
    }

    [Fact]
    public void AnUnconfirmedSliderChangeIsDiscardedAtTheNextOpening()
    {
        var game = new GameHost(p => p.SetInt("CameraSensitivity", 5));
        Assert.Equal(1.5f, game.Player.MouseSensitivity, 5);

        // The slider moves while the panel is closed, so nothing has stored 8.2 and the opening
        // reloads 5.
        game.Settings.CameraSensitivity.Value = 8.2f;
        game.Settings.Active();

        Assert.Equal(5f, game.Settings.CameraSensitivity.Value);
    }

    [Fact]
    public void WhilePausedThePlayerHangsStillAndTheStaminaWaits()
    {
        var game = new GameHost();
        game.Player.stamina = 1f;
        // Lifted clear of the floor, the player would fall during the 30 steps if the pause did
        // not hold.
        game.Player.Transform.Position += new System.Numerics.Vector3(0f, 3f, 0f);
        System.Numerics.Vector3 before = game.Player.Transform.Position;

        game.Settings.Active();
        game.Step(30);

        Assert.Equal(before, game.Player.Transform.Position);
        Assert.Equal(1f, game.Player.stamina);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void AStoredSwitchIsOnOnlyWhenItHoldsOne(int? stored, bool on)
    {
        var game = new GameHost(p =>
        {
            // A null case writes no key, which proves that an absent switch counts as on.
            if (stored is int v)
            {
                p.SetInt("_Sound", v);
                p.SetInt("_Music", v);
                p.SetInt("_Vibro", v);
            }
        });

        Assert.Equal(on, game.Settings._Sound);
        Assert.Equal(on, game.Settings._Music);
        Assert.Equal(on, game.Settings._Vibro);
        Assert.Equal(on, game.Settings._musicAS.IsPlaying);
        Assert.Same(on ? game.Settings._SoundActiveSpr : game.Settings._SoundNotActiveSpr, game.Settings._SoundImg.Sprite);
    }

    [Fact]
    public void EachSwitchToggleIsStoredAtOnceAndTheMusicPausesAndResumes()
    {
        var game = new GameHost();

        game.Settings.Sound();
        game.Settings.Music();
        game.Settings.Vibro();
        Assert.Equal(0, game.Preferences.GetInt("_Sound"));
        Assert.Equal(0, game.Preferences.GetInt("_Music"));
        Assert.Equal(0, game.Preferences.GetInt("_Vibro"));
        Assert.False(game.Settings._musicAS.IsPlaying);
        Assert.Same(game.Settings._MusicNotActiveSpr, game.Settings._MusicImg.Sprite);

        game.Settings.Music();
        Assert.Equal(1, game.Preferences.GetInt("_Music"));
        Assert.True(game.Settings._musicAS.IsPlaying);
    }
}
