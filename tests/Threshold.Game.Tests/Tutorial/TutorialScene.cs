using Threshold.Platform.Core;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.UI;

namespace Threshold.Game.Tests.Tutorial;

/// <summary>The tutorial of the real game scene: its controller, its panels and the HUD controls it teaches.</summary>
internal static class TutorialScene
{
    public const string Stick = "Canvas/HUD/Stick";
    public const string Fire = "Canvas/HUD/Fire";
    public const string Jump = "Canvas/HUD/Jump";
    public const string SuperHit = "Canvas/HUD/SuperHit";
    public const string Dash = "Canvas/HUD/Dash";

    public static TutorialControl Control => TutorialControl.instance!;

    /// <summary>A launch after the steps before <paramref name="next"/> were completed, as they save them.</summary>
    public static Action<IPreferenceStore> DoneBefore(TutorialType next, int room = 0) => store =>
    {
        foreach (TutorialType step in Order)
        {
            if (step == next)
            {
                break;
            }

            store.SetInt(TutorialControl.KeyOf(step)!, 1);
        }

        store.SetInt("Tutorial", (int)next);
        store.SetInt("_RoomID", room);
    };

    /// <summary>The steps in the order they are taught.</summary>
    public static readonly TutorialType[] Order =
    [
        TutorialType.Movement, TutorialType.Aiming, TutorialType.Shoot, TutorialType.Jump,
        TutorialType.SuperHit, TutorialType.Dash, TutorialType.Dropball,
    ];

    public static SceneObject Panel(TutorialType step) => step switch
    {
        TutorialType.Movement => Control._movementTutPanel,
        TutorialType.Aiming => Control._aimingTutPanel,
        TutorialType.Shoot => Control._shootTutPanel,
        TutorialType.Jump => Control._jumpTutPanel,
        TutorialType.SuperHit => Control._superhitTutPanel,
        TutorialType.Dash => Control._dashTutPanel,
        _ => Control._dropballTutPanel,
    };

    public static CanvasGroup? Group(TutorialType step) => step switch
    {
        TutorialType.Movement => Control._movementCG,
        TutorialType.Aiming => Control._aimingCG,
        TutorialType.Shoot => Control._shootCG,
        TutorialType.Jump => Control._jumpCG,
        TutorialType.SuperHit => Control._superhitCG,
        TutorialType.Dash => Control._dashCG,
        _ => Control._dropballCG,
    };

    /// <summary>The steps whose hint is up.</summary>
    public static TutorialType[] Shown() => Order.Where(step => Panel(step).ActiveSelf).ToArray();

    /// <summary>Puts a finger on a control and lifts it a frame later, as a player touching the hint over it.</summary>
    public static void Touch(GameHost game, string control)
    {
        game.Host.Input.Press(control);
        game.Step();
        game.Host.Input.Release(control);
        game.Step();
    }

    /// <summary>The events of the tutorial, as "state" strings.</summary>
    public static string[] States(GameHost game) =>
        game.Analytics.Events.Where(e => e.Name == "tutorial").Select(e => (string)e["tutorial_state"]!).ToArray();
}
