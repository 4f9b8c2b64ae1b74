using Threshold.Game;

namespace Threshold.Content.Rooms;

/// <summary>
/// The loot side of a room: the chest's lid, light, effects, sounds and the coins, gems and health it holds, and
/// the drop table of every enemy of the room.
/// </summary>
public sealed partial class RoomBuilder
{
    private AnimatorController? _chestLid;

    private LootTemplates Loot => field ??= new LootTemplates(_engine);

    partial void AddRoomLoot(RoomManager room, int roomIndex)
    {
        CompleteChest(room._Chest, roomIndex);
        foreach (Enemy enemy in room._enemyList)
            AddDropTable(enemy);
    }

    private void CompleteChest(Chest chest, int roomIndex)
    {
        Transform t = chest.Transform;
        var body = new SceneObject("Body", t);
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = Props.ChestBase();
        // The outline of the aimed chest is drawn from this material's "_OutlineColor" and "_OutlineSize".
        renderer.SharedMaterial = new Material("Chest");
        var hinge = new SceneObject("Lid", t);
        hinge.Transform.LocalPosition = new Vector3(0f, 0.58f, -0.4f);
        MeshRenderer lid = new SceneObject("Board", hinge.Transform).AddComponent<MeshRenderer>();
        lid.Mesh = Props.ChestLid();
        lid.SharedMaterial = new Material("ChestLid");

        // Touching the chest counts from a step in front of it: the volume reaches past the solid box and the
        // ground the enemies keep clear around it.
        // The volume is invisible and larger than the chest, so it lies on the ignore-raycast layer, where it stops no
        // aim, shot or arrow; it hands the player's touch on to the chest.
        var reachObject = new SceneObject("Reach", chest.Transform) { Layer = Layers.IgnoreRaycast };
        BoxCollider reach = reachObject.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, 1f, 0f);
        reach.Size = new Vector3(2.6f, 2f, 3f);
        reachObject.AddComponent<TriggerRelay>().Target = chest.SceneObject;

        Animator animator = chest.SceneObject.AddComponent<Animator>();
        animator.Controller = _chestLid ??= ChestLidController();

        var glow = new SceneObject("Light", t);
        glow.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        Light light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        // The lit chest shines at five times a plain light; a dim gold keeps that glow on the chest and the floor
        // round it instead of washing the player's whole view white when they walk up to it.
        light.Color = Color.Lerp(Color.Black, Palette.Gold, 0.3f).WithAlpha(1f);
        light.Range = 4.5f;

        var sparks = new SceneObject("Sparks", t) { Layer = Layers.FX };
        sparks.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        ParticleSystem burst = sparks.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.RateOverTime = 0f;
        burst.Bursts = [new ParticleBurst(0f, 40)];
        burst.StartColor = Palette.Gold;

        var lootRoot = new SceneObject("Loot", t);
        lootRoot.Transform.LocalPosition = new Vector3(0f, 0.6f, 1.2f);
        lootRoot.SetActive(false);
        Dropped dropped = lootRoot.AddComponent<Dropped>();
        dropped.countCoints = Tuning.ChestCoins(roomIndex);
        dropped.dropCoint = Loot.Coin;
        dropped.countGems = Tuning.ChestGems(roomIndex);
        dropped.dropGems = Loot.Gem;
        dropped.countHealth = Tuning.ChestHealth;
        dropped.dropHealth = Loot.Health;
        if (roomIndex == Tuning.RifleChestRoom)
            Loot.PlaceRifle(lootRoot.Transform);

        chest._animator = animator;
        chest.material = renderer;
        chest._lootRoot = lootRoot;
        chest._light = light;
        chest._FX = [burst];
        chest._audioSource = chest.SceneObject.AddComponent<AudioSource>();
        chest._audioSource.Spatial = true;
        chest._delaySound = SoundBank.Get("ChestOpen");
        chest._openSound = SoundBank.Get("ChestLoot");
    }

    private static AnimatorController ChestLidController()
    {
        var controller = new AnimatorController("ChestLid");
        controller.AddParameter("Open", AnimatorParameterType.Trigger);
        var closed = new AnimationClip("ChestClosed", 0.1f, loop: true);
        var opening = new AnimationClip("ChestOpening", 0.8f);
        opening.AddTrack("Lid", AnimationTrackProperty.LocalRotation, (0f, Vector3.Zero), (0.8f, new Vector3(-110f, 0f, 0f)));
        AnimatorState idle = controller.AddState("Closed", closed);
        AnimatorState open = controller.AddState("Open", opening);
        controller.DefaultState = idle;
        idle.AddTransition(open).When("Open");
        return controller;
    }

    private void AddDropTable(Enemy enemy)
    {
        SpawnLoot table = enemy.SceneObject.GetComponent<SpawnLoot>() ?? enemy.SceneObject.AddComponent<SpawnLoot>();
        table.lootLists =
        [
            Entry("Coins", LootType.Coin, Loot.Coin, 1, 4),
            Entry("Health", LootType.Health, Loot.Health, 0, 2),
            Entry("Gas ball", LootType.GreenSmokeBall, Loot.GasBall, 0, 2),
            Entry("Ice ball", LootType.IceBall, Loot.IceBall, 0, 2),
            Entry("Turret ball", LootType.TurretBall, Loot.TurretBall, 0, 2),
            Entry("Rifle magazine", LootType.RifleMagazin, Loot.RifleMagazine, 0, 2),
        ];
        Heath? health = enemy.SceneObject.GetComponent<Heath>();
        if (health is not null)
            health._spawnLoot = table;
    }

    private static LootList Entry(string name, LootType type, SceneObject loot, int min, int max) =>
        new() { _Name = name, _Type = type, _Loot = loot, _Count = new Vector2Int(min, max) };
}
