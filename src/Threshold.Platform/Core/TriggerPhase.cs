/*
 * Selects the component hook that Engine.SendTrigger calls for a collider.
 */
namespace Threshold.Platform.Core;

public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
