using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Game.Tests.Combat;

/// <summary>Helpers for fights on the real game scene: aiming the player's view, finding enemies and shots.</summary>
internal static class Fight
{
    public const string FireButton = "Canvas/HUD/Fire";

    public static Enemy[] Enemies(GameHost game) => game.Host.Engine.FindObjectsOfType<Enemy>();

    public static Enemy First(GameHost game, EnemyType type) => Enemies(game).First(e => e.type == type);

    /// <summary>Holds every enemy's brain but the given ones, so that a scenario is not disturbed.</summary>
    public static void Still(GameHost game, params Enemy[] except)
    {
        foreach (Enemy enemy in Enemies(game))
        {
            if (!except.Contains(enemy))
                enemy.Enabled = false;
        }
    }

    /// <summary>
    /// Holds fire and keeps the view on the body of the first enemy still standing until none is left, as a
    /// player clearing the room with the blaster would; false when the room is not clear after that many seconds.
    /// </summary>
    public static bool ShootRoomClear(GameHost game, float seconds = 30f)
    {
        game.Host.Input.Press(FireButton);
        bool cleared = game.Host.StepUntil(() =>
        {
            Enemy? target = Enemies(game).FirstOrDefault(e => EngineObject.Alive(e) && !e.death);
            if (target is null)
                return true;
            LookAt(game, Centre(Zone(target, HitType.Body)));
            return false;
        }, seconds);
        game.Host.Input.Release(FireButton);
        return cleared;
    }

    /// <summary>Strikes every enemy down at once, for scenarios about what follows a cleared room.</summary>
    public static void KillAll(GameHost game)
    {
        foreach (Enemy enemy in Enemies(game))
            enemy.GetComponent<Heath>()!.Hit(100000f, true);
    }

    public static HitCollider Zone(Enemy enemy, HitType type) =>
        enemy.GetComponentsInChildren<HitCollider>().First(z => z.hitType == type);

    /// <summary>Turns the player's body and head so that the screen centre looks at <paramref name="point"/>.</summary>
    public static void LookAt(GameHost game, Vector3 point)
    {
        PlayerMovement player = game.Player;
        for (int i = 0; i < 2; i++)
        {
            Vector3 d = point - player.camera.Transform.Position;
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
            player.m_HorizontalAngle = yaw < 0f ? yaw + 360f : yaw;
            player.m_VerticalAngle = pitch;
            game.Step();
        }
    }

    public static Vector3 Centre(HitCollider zone)
    {
        BoxCollider box = zone.GetComponent<Threshold.Platform.Physics.BoxCollider>()!;
        return zone.Transform.TransformPoint(box.Center);
    }

    public static List<T> Live<T>(GameHost game) where T : Component
    {
        var found = new List<T>();
        foreach (SceneObject obj in game.Host.Engine.AllObjects())
        {
            if (obj.IsTemplate || !EngineObject.Alive(obj))
                continue;
            T? c = obj.GetComponent<T>();
            if (c is not null)
                found.Add(c);
        }
        return found;
    }
}
