using Threshold.Game;

namespace Threshold.Content.Rooms;

/// <summary>
/// Builds the room templates in play order from their layouts. Each room is a 20 by 20 hall with a closed way in
/// at its back wall, a chest, a spawn point and, in its front wall, the exit door: a 4-unit passage whose far half
/// becomes the way in of the next room, which starts where the passage ends. The features side raises the
/// layout's pillars, cover, platforms, pit, pools and torches; the combat side places the enemies; the loot side
/// completes the chest and the drop tables.
/// </summary>
public sealed partial class RoomBuilder
{
    private readonly Engine _engine;
    private readonly ContentAssets _assets;
    private readonly RoomLayout[] _layouts;

    public RoomBuilder(Engine engine, ContentAssets assets)
    {
        _engine = engine;
        _assets = assets;
        _layouts = RoomLayouts.All();
    }

    /// <summary>Builds every room template and joins each door to the room that follows it.</summary>
    public RoomManager[] BuildAll()
    {
        var rooms = new RoomManager[_layouts.Length];
        for (int i = 0; i < rooms.Length; i++)
            rooms[i] = BuildRoom(i, _layouts[i]);
        for (int i = 0; i < rooms.Length; i++)
        {
            Door door = rooms[i]._Door;
            bool last = i == rooms.Length - 1;
            door._FINAL_ROOM = last;
            // The last door reloads into the second room instead of building one; it names that room.
            door._NextRoom = last ? rooms[1] : rooms[i + 1];
        }
        return rooms;
    }

    /// <summary>The combat side adds the room's enemies, lists them and counts them in <c>_EnemyCount</c>.</summary>
    partial void AddRoomEnemies(RoomManager room, RoomLayout layout);

    /// <summary>The loot side completes the chest and gives the room's enemies their drop tables.</summary>
    partial void AddRoomLoot(RoomManager room, int roomIndex);

    /// <summary>The tutorial side adds the places where the room teaches a control.</summary>
    partial void AddRoomLessons(Transform roomRoot, int roomIndex);

    private RoomManager BuildRoom(int index, RoomLayout layout)
    {
        SceneObject root = _engine.Templates.Create("Room" + index);
        root.Transform.Position = new Vector3(0f, 0f, index * Tuning.RoomPitch);
        RoomManager room = root.AddComponent<RoomManager>();
        // The enemies walk on a grid baked from the room's own floor when the room is built.
        NavSurface surface = root.AddComponent<NavSurface>();
        surface.CellSize = Tuning.NavCellSize;
        surface.AgentRadius = Tuning.NavAgentRadius;
        RoomAtmosphere air = root.AddComponent<RoomAtmosphere>();
        air.Ambient = layout.Palette.Ambient;
        air.FogColor = layout.Palette.Fog;
        air.FogStart = layout.Palette.FogStart;
        air.FogEnd = layout.Palette.FogEnd;
        Transform t = root.Transform;

        BuildShell(t, layout);
        BuildFeatures(t, layout);

        SceneObject wayIn = Block(t, "WayIn", new Vector3(0f, Tuning.PassageHeight * 0.5f, -0.25f), new Vector3(Tuning.PassageWidth, Tuning.PassageHeight, 0.5f), Palette.Iron);
        wayIn.SetActive(false);

        var spawn = new SceneObject("SpawnPoint", t);
        spawn.Transform.LocalPosition = Tuning.SpawnPoint;

        var chestObject = new SceneObject("Chest", t);
        chestObject.Layer = Layers.Environment;
        chestObject.Transform.LocalPosition = new Vector3(layout.Chest.X, layout.GroundAt(layout.Chest.X, layout.Chest.Y), layout.Chest.Y);
        // The lock faces the middle of the hall, where the player comes from.
        Vector2 toMiddle = new Vector2(0f, Tuning.RoomLength * 0.5f) - layout.Chest;
        chestObject.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(toMiddle.X, toMiddle.Y) * Mathf.Rad2Deg, 0f);
        BoxCollider solid = chestObject.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 0.45f, 0f);
        solid.Size = new Vector3(1.2f, 0.9f, 0.8f);
        Chest chest = chestObject.AddComponent<Chest>();

        room._playerSpawnPos = spawn.Transform;
        room._Chest = chest;
        room._door = wayIn;
        room._Door = BuildDoor(t, room, layout);
        room._EnemyCount = 0;
        AddRoomEnemies(room, layout);
        AddRoomLoot(room, index);
        AddRoomLessons(t, index);
        // Baked once here, as the template stands: a room built from it in play takes this grid instead of
        // baking its own in the frame that builds it.
        surface.Bake();
        return room;
    }

    private Door BuildDoor(Transform roomRoot, RoomManager room, RoomLayout layout)
    {
        if (layout.DoorPerks.Length != 3)
            throw new InvalidOperationException($"The room '{layout.Title}' names no perks for its door, which offers three.");
        float half = Tuning.PassageLength * 0.5f;
        float gap = Tuning.PassageWidth;
        var doorObject = new SceneObject("Door", roomRoot);
        doorObject.Transform.LocalPosition = new Vector3(0f, 0f, Tuning.RoomLength + half);
        // The passage's volumes are invisible: on the ignore-raycast layer they stop neither the aim, nor a shot, nor
        // an arrow (which the scene keeps off that layer), and still see the player walk in.
        doorObject.Layer = Layers.IgnoreRaycast;
        BoxCollider volume = doorObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1.5f, 0.5f);
        volume.Size = new Vector3(gap, 3f, 1f);
        Door door = doorObject.AddComponent<Door>();
        Transform d = doorObject.Transform;

        Block(d, "Floor", new Vector3(0f, -0.25f, 0f), new Vector3(gap + 1f, 0.5f, Tuning.PassageLength), Palette.DarkWood);
        // The sides and roof stop short of both rooms' wall faces and end inside the walls: faces flush with a
        // wall's would flicker against it.
        float inner = Tuning.PassageLength - 0.2f;
        float high = Tuning.PassageHeight;
        Block(d, "SideLeft", new Vector3(-gap * 0.5f - 0.25f, (high + 0.5f) * 0.5f, 0f), new Vector3(0.5f, high + 0.5f, inner), Palette.Stone);
        Block(d, "SideRight", new Vector3(gap * 0.5f + 0.25f, (high + 0.5f) * 0.5f, 0f), new Vector3(0.5f, high + 0.5f, inner), Palette.Stone);
        Block(d, "Roof", new Vector3(0f, high + 0.25f, 0f), new Vector3(gap + 1f, 0.5f, inner), Palette.DarkWood);

        door._EnterCollider = Blocker(d, "EnterBlocker", -half + 0.1f);
        door._EnterDoor = [Leaf(d, "EnterLeafLeft", -half + 0.1f, left: true), Leaf(d, "EnterLeafRight", -half + 0.1f, left: false)];

        var exitPart = new SceneObject("ExitPart", d);
        exitPart.Transform.LocalPosition = new Vector3(0f, 0f, half - 0.1f);
        door._ExitCollider = Blocker(exitPart.Transform, "ExitBlocker", 0f);
        door._ExitDoor = [Leaf(exitPart.Transform, "ExitLeafLeft", 0f, left: true), Leaf(exitPart.Transform, "ExitLeafRight", 0f, left: false)];
        door._ExitPart = exitPart;

        var glow = new SceneObject("Particles", d);
        glow.Layer = Layers.FX;
        glow.Transform.LocalPosition = new Vector3(0f, 1.5f, -half);
        ParticleSystem particles = glow.AddComponent<ParticleSystem>();
        particles.Looping = true;
        particles.PlayOnAwake = false;
        particles.StartColor = Palette.Gold;
        particles.RateOverTime = 24f;
        particles.ShapeRadius = 1.2f;
        particles.StartSpeed = new FloatRange(0.2f, 0.8f);
        particles.StartSize = new FloatRange(0.05f, 0.12f);
        door._particleSystem = particles;

        var audio = new SceneObject("Audio", d);
        door._audioSource = audio.AddComponent<AudioSource>();
        door._audioSource.Spatial = true;
        door._openDoorSound = _assets.OpenDoor;
        door._closeDoorSound = _assets.CloseDoor;
        door._selectPerkSound = _assets.SelectPerk;

        var ads = new SceneObject("AdsTrigger", d);
        ads.Layer = Layers.IgnoreRaycast;
        BoxCollider adsVolume = ads.AddComponent<BoxCollider>();
        adsVolume.IsTrigger = true;
        adsVolume.Center = new Vector3(0f, 1.5f, -0.5f);
        adsVolume.Size = new Vector3(gap, 3f, 0.5f);
        door.adsTrigger = ads.AddComponent<AdsTrigger>();

        door._CurrentRoom = room;
        door.types = new List<PerkType>(layout.DoorPerks);
        return door;
    }

    /// <summary>An invisible solid wall across the passage.</summary>
    private static BoxCollider Blocker(Transform parent, string name, float z)
    {
        var obj = new SceneObject(name, parent);
        obj.Layer = Layers.Environment;
        obj.Transform.LocalPosition = new Vector3(0f, Tuning.PassageHeight * 0.5f, z);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(Tuning.PassageWidth, Tuning.PassageHeight, 0.2f);
        return box;
    }

    /// <summary>
    /// One leaf of a double door, hinged at the side of the passage. Closed leaves stand at 180 degrees, which
    /// turns each board toward the middle, where it meets its partner.
    /// </summary>
    private static SceneObject Leaf(Transform parent, string name, float z, bool left)
    {
        float halfGap = Tuning.PassageWidth * 0.5f;
        var hinge = new SceneObject(name, parent);
        hinge.Transform.LocalPosition = new Vector3(left ? -halfGap : halfGap, 0f, z);
        hinge.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var board = new SceneObject("Board", hinge.Transform);
        // The right leaf's model reaches toward +x from its hinge; the left one is built reaching the other way.
        board.AddComponent<MeshRenderer>().Mesh = Props.DoorLeaf(halfGap - 0.05f, Tuning.PassageHeight, reachLeft: left);
        return hinge;
    }

    /// <summary>A solid block of level geometry with its mesh and collider.</summary>
    private static SceneObject Block(Transform parent, string name, Vector3 centre, Vector3 size, Color color) =>
        Solid(parent, name, centre, size, new MeshBuilder().Box(Vector3.Zero, size, color).Build(name));

    /// <summary>A solid box of level geometry drawn with its own mesh (built around the box's centre).</summary>
    private static SceneObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, Mesh mesh, Vector3? euler = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Layer = Layers.Environment;
        obj.Transform.LocalPosition = centre;
        if (euler is { } e)
            obj.Transform.LocalEulerAngles = e;
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return obj;
    }

    /// <summary>Drawing only: trims, beams and flames that nothing collides with.</summary>
    private static SceneObject Decor(Transform parent, string name, Vector3 position, Mesh mesh, Material? material = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        if (material is not null)
            renderer.SharedMaterial = material;
        return obj;
    }
}
