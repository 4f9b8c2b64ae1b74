/*
 * Plays the player's sounds through one shared AudioSource, each only while SettingManager's
 * _Sound is on. PlayerMovement calls StartJump and Dash, and its _runOnWater picks between the dry
 * and the water clips. _sJump spans a jump: StartJump raises it and ignores further calls until
 * EndJump lowers it.
 */
namespace Threshold.Game;

/// <summary>The player's own sounds: footsteps, take-off and landing, dash.</summary>
public class StepSound : Component
{
    public PlayerMovement _playerMovement = null!;
    public AudioSource _audioSource = null!;
    public AudioClip[] _steps = [];
    public AudioClip[] _stepsOnWater = [];
    public AudioClip _startJump = null!;
    public AudioClip _endJump = null!;
    public AudioClip _endWaterJump = null!;
    public AudioClip _dashSound = null!;
    public AudioClip? _clip;
    public bool _sJump;

    public void Step()
    {
        if (!SettingManager.Instance!._Sound)
            return;
        AudioClip[] clips = _playerMovement._runOnWater ? _stepsOnWater : _steps;
        int index = Rand.Range(0, clips.Length - 1);
        _clip = clips[index];
        _audioSource.Pitch = 1f;
        _audioSource.Clip = _clip;
        _audioSource.Play();
    }

    public void StartJump()
    {
        if (_sJump)
            return;
        // Raised before the sound setting is checked, so the jump is tracked even while sound is
        // off.
        _sJump = true;
        if (SettingManager.Instance!._Sound)
            Play(_startJump);
    }

    public void EndJump()
    {
        // Lowered whatever the sound setting is; otherwise the next StartJump would be ignored.
        _sJump = false;
        if (SettingManager.Instance!._Sound)
            Play(_playerMovement._runOnWater ? _endWaterJump : _endJump);
    }

    public void Dash()
    {
        if (SettingManager.Instance!._Sound)
            Play(_dashSound);
    }

    private void Play(AudioClip clip)
    {
        _audioSource.Pitch = 1f;
        _audioSource.Clip = clip;
        _audioSource.Play();
    }
}
