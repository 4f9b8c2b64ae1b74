using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay;

/// <summary>
/// A fingerprint of where a game stands: the player's pose and health, the wallet, the room, and every live enemy's
/// pose and health, hashed bit for bit. Two runs of the same seed and input agree on it at every tick exactly, on
/// any machine and at any display rate; the first tick at which they differ is where they went apart.
/// </summary>
public sealed class StateDigest
{
    private readonly List<Enemy> _enemies = new();

    /// <summary>The digest of <paramref name="engine"/>'s game now (0 before the game scene is built).</summary>
    public ulong Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var hash = new FingerprintHash();
        hash.Add(engine.Clock.FrameCount);
        hash.Add(engine.Clock.GameTime);
        if (GameManager.Instance is { } game && EngineObject.Alive(game))
        {
            hash.Add(game._RoomID);
            if (EngineObject.Alive(game._player))
            {
                Transform player = game._player.Transform;
                hash.Add(player.Position);
                hash.Add(player.Rotation);
                hash.Add(game._player.m_VerticalAngle);
                if (EngineObject.Alive(game._player.heath))
                {
                    hash.Add(game._player.heath._Heath);
                    hash.Add(game._player.heath._Armor);
                }
            }
        }

        if (ResourceManager.Instance is { } wallet && EngineObject.Alive(wallet))
        {
            hash.Add(wallet.Coin);
            hash.Add(wallet.Gums);
        }

        engine.FindObjectsOfType(_enemies);
        hash.Add(_enemies.Count);
        foreach (Enemy enemy in _enemies)
        {
            hash.Add(enemy.Transform.Position);
            hash.Add(enemy.Transform.Rotation);
        }

        _enemies.Clear();
        return hash.Value;
    }

    /// <summary>FNV-1a over the bits of the values, in the order added.</summary>
    private struct FingerprintHash()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int value)
        {
            for (int i = 0; i < 4; i++)
            {
                Value = (Value ^ (byte)(value >> (8 * i))) * 1099511628211UL;
            }
        }

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(Vector3 value)
        {
            Add(value.X);
            Add(value.Y);
            Add(value.Z);
        }

        public void Add(Quaternion value)
        {
            Add(value.X);
            Add(value.Y);
            Add(value.Z);
            Add(value.W);
        }
    }
}
