using Threshold.Content.Art.Models;
using Threshold.Content.Art.Sound;
using Threshold.Game;

namespace Threshold.Content;

/// <summary>
/// The loot items: a root that hops along its path, the item itself (pickup volume, sound, trail) with its spinning
/// model, and the path root whose three points sort start, middle, end.
/// </summary>
public sealed class LootTemplates
{
    /// <summary>Hop speed in units per second (see <see cref="Tuning.LootHopSpeed"/>).</summary>
    public const float HopSpeed = Tuning.LootHopSpeed;

    /// <summary>Half the edge of the pickup volume: the player collects from about a metre away.</summary>
    public const float PickupReach = 0.8f;

    public LootTemplates(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AudioClip coinSound = SoundBank.Get("CoinPickup");
        AudioClip gemSound = SoundBank.Get("GemPickup");
        AudioClip healthSound = SoundBank.Get("HealthPickup");
        AudioClip itemSound = SoundBank.Get("ItemPickup");
        Coin = Build(engine, "LootCoin", LootType.Coin, Props.Coin(), Palette.Gold, coinSound);
        Gem = Build(engine, "LootGem", LootType.Gems, Props.Gem(), Palette.Gem, gemSound);
        Health = Build(engine, "LootHealth", LootType.Health, Props.HealthPack(), Palette.HealthRed, healthSound);
        GasBall = Build(engine, "LootGasBall", LootType.GreenSmokeBall, Props.Ball(Palette.Gas, "GasBall"), Palette.Gas, itemSound);
        IceBall = Build(engine, "LootIceBall", LootType.IceBall, Props.Ball(Palette.Ice, "IceBall"), Palette.Ice, itemSound);
        TurretBall = Build(engine, "LootTurretBall", LootType.TurretBall, Props.Ball(Palette.TurretOrange, "TurretBall"), Palette.TurretOrange, itemSound);
        RifleMagazine = Build(engine, "LootRifleMagazine", LootType.RifleMagazin, Props.RifleMagazine(), Palette.RifleGlow, itemSound);
        Rifle = Build(engine, "LootRifle", LootType.Rifle, Props.Rifle(), Palette.RifleGlow, itemSound);
    }

    public SceneObject Coin { get; }

    public SceneObject Gem { get; }

    public SceneObject Health { get; }

    public SceneObject GasBall { get; }

    public SceneObject IceBall { get; }

    public SceneObject TurretBall { get; }

    public SceneObject RifleMagazine { get; }

    public SceneObject Rifle { get; }

    private static SceneObject Build(Engine engine, string name, LootType type, Mesh model, Color glow, AudioClip pickup)
    {
        SceneObject root = engine.Templates.Create(name);
        root.Layer = Layers.Loot;
        ParabolaController hop = root.AddComponent<ParabolaController>();
        hop.Speed = HopSpeed;

        // The item grows from nothing; the path stays outside it so that its points keep their places meanwhile.
        var item = new SceneObject("Item", root.Transform) { Layer = Layers.Loot };
        BoxCollider volume = item.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.5f, 0f);
        volume.Size = new Vector3(PickupReach * 2f, 1.6f, PickupReach * 2f);
        AudioSource audio = item.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        TrailRenderer trail = item.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.12f;
        trail.EndWidth = 0f;

        var mesh = new SceneObject("Mesh", item.Transform) { Layer = Layers.Loot };
        mesh.Transform.LocalPosition = Vector3.Zero;
        mesh.AddComponent<MeshRenderer>().Mesh = model;

        var path = new SceneObject("Path", root.Transform);
        SceneObject start = new("0_Start", path.Transform);
        SceneObject middle = new("1_Middle", path.Transform);
        SceneObject end = new("2_End", path.Transform);
        middle.Transform.LocalPosition = new Vector3(1.5f, 1.5f, 0f);
        end.Transform.LocalPosition = new Vector3(3f, 0f, 0f);

        DropLoot drop = item.AddComponent<DropLoot>();
        drop.type = type;
        drop._color = glow;
        drop._gradient = Gradient.Between(glow, glow.WithAlpha(0f));
        drop.parabolaController = hop;
        drop.mesh = mesh.Transform;
        drop._parent = root.Transform;
        drop._trailRenderer = trail;
        drop._startPoint = start.Transform;
        drop._centerPoint = middle.Transform;
        drop._endPoint = end.Transform;
        drop._audioSource = audio;
        drop._pickups = [pickup];

        hop.ParabolaRoot = path;
        hop.loot = drop;
        return root;
    }
}
