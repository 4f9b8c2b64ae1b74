using System.Numerics;
using Threshold.Desktop.Windowing;
using Threshold.Game;
using Threshold.Platform;
using Threshold.Platform.Audio;
using Threshold.Platform.Core;
using Threshold.Platform.Navigation;

namespace Threshold.Desktop.Audio;

/// <summary>
/// The sound check: a short scene played in the real window through the real device, for a recording of the
/// device to be judged against the mix's record. With the music held silent a goblin stands to the player's left
/// and is hurt once (the left ear must hear more), then killed (its hurt sound must play to its end although the
/// goblin is gone in the same tick); nine coins are collected in one step (the loudest burst the game makes);
/// then the music comes back and plays across the seam of its loop; then the window closes.
/// </summary>
/// <remarks>Its clock is the device's: seconds of sound played, so a slow software renderer changes nothing.</remarks>
public sealed class SoundCheckScene
{
    /// <summary>How far to the player's left the goblin stands.</summary>
    public const float GoblinDistance = 3f;

    private const float HurtAt = 1.2f;
    private const float KillAt = 2.4f;
    private const float CoinsSpawnAt = 3.4f;
    private const float CoinsCollectAt = 5.8f;
    private const float MusicBackAt = 7f;
    private const float EndAt = 21.5f;
    private const int CoinCount = 9;

    private readonly Engine _engine;
    private readonly MixingAudioBackend? _device;
    private readonly DesktopShell _shell;
    private readonly List<SceneObject> _coins = new();
    private PlayerMovement? _player;
    private Heath? _goblin;
    private double _start = -1;
    private readonly float _music;
    private int _step;

    public SoundCheckScene(Engine engine, MixingAudioBackend? device, DesktopShell shell)
    {
        _engine = engine;
        _device = device;
        _shell = shell;
        // The music is held silent from before the first tick, which starts it when the game scene is already built.
        _music = engine.Audio.MusicVolume;
        engine.Audio.MusicVolume = 0f;
    }

    public void Update()
    {
        if (_start < 0)
        {
            _player = _engine.FindObjectOfType<PlayerMovement>();
            if (_player is null)
                return;
            _start = Now();
        }

        double t = Now() - _start;
        if (t < MusicBackAt)
            _engine.Audio.MusicVolume = 0f;
        switch (_step)
        {
            case 0:
                PlaceGoblin();
                _step++;
                break;
            case 1 when t >= HurtAt:
                _goblin!.Hit(1f, true);
                _step++;
                break;
            case 2 when t >= KillAt:
                _goblin!.Hit(_goblin._Heath + 1f, true);
                _step++;
                break;
            case 3 when t >= CoinsSpawnAt:
                SpawnCoins();
                _step++;
                break;
            case 4 when t >= CoinsCollectAt:
                foreach (SceneObject coin in _coins)
                    coin.Transform.Position = _player!.Transform.Position;
                _step++;
                break;
            case 5 when t >= MusicBackAt:
                _engine.Audio.MusicVolume = _music;
                _step++;
                break;
            case 6 when t >= EndAt:
                _shell.Quit();
                _step++;
                break;
        }
    }

    private double Now() => _device is not null ? (double)_device.RenderedFrames / _device.SampleRate : _engine.Clock.UnscaledTime;

    private void PlaceGoblin()
    {
        Transform eyes = _engine.Audio.Listener?.Transform ?? _player!.Transform;
        var left = Vector3.Normalize(new Vector3(-eyes.Right.X, 0f, -eyes.Right.Z));
        Vector3 at = _player!.Transform.Position + left * GoblinDistance;
        SceneObject goblin = EngineObject.Spawn(_engine.Templates.Get(nameof(EnemyType.Goblin)), at, Quaternion.Identity);
        goblin.Transform.LookAt(_player.Transform.Position with { Y = at.Y });
        // It stands still and does not fight: only its sounds are under test.
        goblin.GetComponent<Enemy>()!.Enabled = false;
        goblin.GetComponent<NavAgent>()!.Enabled = false;
        _goblin = goblin.GetComponent<Heath>();
    }

    // Far enough ahead that they land out of reach, to be carried onto the player together once they are armed.
    private void SpawnCoins()
    {
        Transform eyes = _engine.Audio.Listener?.Transform ?? _player!.Transform;
        var ahead = Vector3.Normalize(new Vector3(eyes.Forward.X, 0f, eyes.Forward.Z));
        SceneObject template = _engine.Templates.Get("LootCoin");
        for (int i = 0; i < CoinCount; i++)
            _coins.Add(EngineObject.Spawn(template, _player!.Transform.Position + ahead * 8f, Quaternion.Identity));
    }
}
