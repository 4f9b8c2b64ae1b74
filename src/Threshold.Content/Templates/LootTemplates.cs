using Threshold.Game;

namespace Threshold.Content.Templates;

/// <summary>
/// The loot items: a root that hops along its path, the item itself (pickup volume, sound, trail) with its spinning
/// model, and the path root whose three points sort start, middle, end.
/// </summary>
public sealed class LootTemplates
{
    /// <summary>Hop speed in units per second (see <see cref="Tuning.LootHopSpeed"/>).</summary>
    public const float HopSpeed = Tuning.LootHopSpeed;

    /// <summary>Radius of the pickup volume (see <see cref="Tuning.LootPickupReach"/>).</summary>
    public const float PickupReach = Tuning.LootPickupReach;

    private readonly AudioClip _itemSound;

    public LootTemplates(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AudioClip coinSound = SoundBank.Get("CoinPickup");
        AudioClip gemSound = SoundBank.Get("GemPickup");
        AudioClip healthSound = SoundBank.Get("HealthPickup");
        AudioClip itemSound = SoundBank.Get("ItemPickup");
        _itemSound = itemSound;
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

    /// <summary>
    /// Builds a rifle item inside a chest's loot root: it stays still until the chest opens, then hops out with the
    /// rest of the chest's loot and, unlike the drops of an enemy, waits until it is collected.
    /// </summary>
    public SceneObject PlaceRifle(Transform lootRoot)
    {
        ArgumentNullException.ThrowIfNull(lootRoot);
        var root = new SceneObject("LootRifle", lootRoot);
        // The hop runs along the item's x axis: turned so that it lands in front of the chest, toward the hall.
        root.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        Fill(root, LootType.Rifle, Props.Rifle(), Palette.RifleGlow, _itemSound);
        return root;
    }

    private static SceneObject Build(Engine engine, string name, LootType type, Mesh model, Color glow, AudioClip pickup)
    {
        SceneObject root = engine.Templates.Create(name);
        Fill(root, type, model, glow, pickup);
        return root;
    }

    private static void Fill(SceneObject root, LootType type, Mesh model, Color glow, AudioClip pickup)
    {
        root.Layer = Layers.Loot;
        ParabolaController hop = root.AddComponent<ParabolaController>();
        hop.Speed = HopSpeed;

        // The item grows from nothing; the path stays outside it so that its points keep their places meanwhile.
        // The wide pickup volume stays out of the aim ray, or it would hide the enemies behind a coin, and it is
        // tagged as an effect, which arrows fly through instead of breaking on it.
        var item = new SceneObject("Item", root.Transform) { Layer = Layers.IgnoreRaycast, Tag = "FX" };
        SphereCollider volume = item.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.5f, 0f);
        volume.Radius = PickupReach;
        AudioSource audio = item.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        // The item is gone a moment after it is collected; its pickup sound is not.
        audio.FinishSoundsWhenGone = true;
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
    }
}
