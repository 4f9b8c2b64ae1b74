using System.Numerics;
using Threshold.Content.Hud;
using Threshold.Game.Tests.Combat;
using Threshold.Platform.Core;

namespace Threshold.Game.Tests.Abilities;

/// <summary>Helpers for the abilities on the real game scene: the HUD's slot buttons and a throw at a point.</summary>
internal static class Throwing
{
    public const string SuperHitButton = "Canvas/HUD/" + AbilityHudBuilder.SuperHitPath;

    /// <summary>The button of the slot with id <paramref name="id"/> (0 gas, 1 ice, 2 turret).</summary>
    public static string Button(int id) => $"Canvas/HUD/{AbilityHudBuilder.SlotPathPrefix}{id + 1}/Ball{id + 1}";

    public static BallsControl Slot(GameHost game, LootType type) => game.Hud.BallsControl.Single(s => s.ballType == type);

    public static int Id(LootType type) => type switch
    {
        LootType.GreenSmokeBall => 0,
        LootType.IceBall => 1,
        _ => 2,
    };

    /// <summary>Looks at <paramref name="point"/> and taps the slot's button, as a player would.</summary>
    public static void ThrowAt(GameHost game, LootType type, Vector3 point)
    {
        Fight.LookAt(game, point);
        game.Host.Input.Tap(Button(Id(type)));
    }

    /// <summary>The floor half-way between the two goblins of the first room.</summary>
    public static Vector3 Between(Enemy a, Enemy b) => (a.Transform.Position + b.Transform.Position) * 0.5f;

    public static Enemy[] Goblins(GameHost game) => Fight.Enemies(game).Where(e => e.type == EnemyType.Goblin).ToArray();

    public static int LiveCount<T>(GameHost game) where T : Component => Fight.Live<T>(game).Count;

    public static bool Exists(GameHost game, string name) =>
        game.Host.Engine.AllObjects().Any(o => !o.IsTemplate && EngineObject.Alive(o) && o.Name == name);
}
