using System.Numerics;
using Threshold.Game;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;
using Threshold.Platform.UI;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// Turns the drawn view by the look that the game has been given but not yet applied, so that a mouse turn shows
/// in the frame the hand makes it, at any display rate. The game turns the player in its ticks, from the look that
/// the HUD handed it at the end of the tick before; between ticks the view is drawn at the player's heading and
/// pitch plus that hand-off and plus the mouse movement (and stick) that the next tick will read, limited as the
/// game limits the pitch. When the next tick runs, it turns the player by exactly that much, so the view never
/// jumps back: the drawn view is only ahead of the game, never apart from it.
/// </summary>
public sealed class ViewLookAhead
{
    private const float PitchUp = -75f;
    private const float PitchDown = 55f;

    private LookPad? _pad;

    /// <summary>Call after <see cref="DrawnPoses.Begin"/> and before the scene is drawn.</summary>
    public void Apply(Engine engine, float tickFraction)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (GameManager.Instance is not { } game || !EngineObject.Alive(game) || game._StopGame || game._PauseGame)
        {
            return;
        }

        PlayerMovement player = game._player;
        if (!EngineObject.Alive(player) || !player.SceneObject.ActiveInHierarchy || !player.Enabled || !player.canMove)
        {
            return;
        }

        Vector2 look = player.MouseInput;
        if (UI_Manager.Instance is { TouchControl: true, _StoppedControl: false } hud && EngineObject.Alive(hud) && FindPad(engine) is { } pad)
        {
            look += pad.PreviewDeviceDelta(0f, tickFraction);
        }

        if (look == Vector2.Zero)
        {
            return;
        }

        float yaw = player.m_HorizontalAngle + (look.X * player.MouseSensitivity);
        float pitch = Math.Clamp(player.m_VerticalAngle - (look.Y * player.MouseSensitivity), PitchUp, PitchDown);
        Transform body = player.Transform;
        if (body.Parent is null)
        {
            Vector3 euler = body.LocalEulerAngles;
            engine.Poses.OverrideLocalRotation(body, Rotations.Euler(new Vector3(euler.X, yaw, euler.Z)));
        }

        Transform head = player.playerRoot;
        if (EngineObject.Alive(head.SceneObject))
        {
            Vector3 headEuler = head.LocalEulerAngles;
            engine.Poses.OverrideLocalRotation(head, Rotations.Euler(new Vector3(pitch, headEuler.Y, headEuler.Z)));
        }
    }

    private LookPad? FindPad(Engine engine)
    {
        if (!EngineObject.Alive(_pad))
        {
            _pad = engine.FindObjectOfType<LookPad>();
        }

        return _pad;
    }
}
