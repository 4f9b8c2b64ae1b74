/*
 * Builds one animator controller per enemy kind from clips generated in code. Tracks address body
 * parts by object name, so those names must match the parts EnemyTemplates creates under the
 * model. Events name methods through nameof, and their receivers, AnimationEvent and BowDraw, sit
 * on the same object as the Animator. The attack clip therefore sets when a blow lands or an arrow
 * leaves, from the length and blow time passed in.
 */
using Threshold.Game;

namespace Threshold.Content.Templates;

/// <summary>
/// The enemies' state machines: idle and walk by "Move", and an attack clip on the trigger "Attack" whose event
/// deals the blow (melee) or draws, looses and launches an arrow (archer).
/// </summary>
public static class EnemyAnimations
{
    /// <summary>
    /// The blow time must fall inside the attack length, or the clips' keys would be out of order
    /// and the event would lie past the end.
    /// </summary>
    public static AnimatorController Controller(EnemyType type, CharacterModel figure, float attackLength, float blowTime)
    {
        var controller = new AnimatorController(type + "Animator");
        controller.AddParameter("Move", AnimatorParameterType.Float);
        controller.AddParameter("Attack", AnimatorParameterType.Trigger);

        AnimatorState idle = controller.AddState("Idle", Idle(type));
        AnimatorState walk = controller.AddState("Walk", Walk(type));
        AnimatorState attack = controller.AddState("Attack", type == EnemyType.Skeleton
            ? BowShot(attackLength, blowTime)
            : Strike(type, attackLength, blowTime));
        controller.DefaultState = idle;

        // Both comparisons are strict, so a Move of exactly 0.1 triggers neither transition and
        // the current state holds.
        idle.AddTransition(walk).When("Move", AnimatorConditionMode.Greater, 0.1f).WithDuration(0.15f);
        walk.AddTransition(idle).When("Move", AnimatorConditionMode.Less, 0.1f).WithDuration(0.15f);
        // Starting from any state lets an attack interrupt idle or walk, and allowing
        // self-transition makes a new trigger during an attack restart the clip.
        AnimatorTransition toAttack = controller.AddAnyStateTransition(attack).When("Attack").WithDuration(0.05f);
        toAttack.CanTransitionToSelf = true;
        // An exit time of 1 plays the whole clip first. A moving enemy then passes through Idle
        // before Walk picks up again.
        attack.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        return controller;
    }

    /// <summary>
    /// The first and last keys are equal, so the loop has no visible jump; the hands mirror each
    /// other.
    /// </summary>
    private static AnimationClip Idle(EnemyType type)
    {
        var clip = new AnimationClip(type + "Idle", 1.6f, loop: true);
        clip.AddTrack("Head", AnimationTrackProperty.LocalRotation, (0f, Vector3.Zero), (0.8f, new Vector3(6f, 0f, 0f)), (1.6f, Vector3.Zero));
        clip.AddTrack("LeftHand", AnimationTrackProperty.LocalRotation, (0f, Vector3.Zero), (0.8f, new Vector3(0f, 0f, -6f)), (1.6f, Vector3.Zero));
        clip.AddTrack("RightHand", AnimationTrackProperty.LocalRotation, (0f, Vector3.Zero), (0.8f, new Vector3(0f, 0f, 6f)), (1.6f, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// Legs swing in opposition and each hand opposes the leg on its own side. A swing of 28 sweeps
    /// 56 degrees in 0.35 seconds, half the loop, then returns to the starting pose.
    /// </summary>
    private static AnimationClip Walk(EnemyType type)
    {
        float swing = type == EnemyType.Bug ? 18f : 28f;
        var clip = new AnimationClip(type + "Walk", 0.7f, loop: true);
        clip.AddTrack("LeftLeg", AnimationTrackProperty.LocalRotation, (0f, new Vector3(swing, 0f, 0f)), (0.35f, new Vector3(-swing, 0f, 0f)), (0.7f, new Vector3(swing, 0f, 0f)));
        clip.AddTrack("RightLeg", AnimationTrackProperty.LocalRotation, (0f, new Vector3(-swing, 0f, 0f)), (0.35f, new Vector3(swing, 0f, 0f)), (0.7f, new Vector3(-swing, 0f, 0f)));
        clip.AddTrack("LeftHand", AnimationTrackProperty.LocalRotation, (0f, new Vector3(-swing, 0f, 0f)), (0.35f, new Vector3(swing, 0f, 0f)), (0.7f, new Vector3(-swing, 0f, 0f)));
        clip.AddTrack("RightHand", AnimationTrackProperty.LocalRotation, (0f, new Vector3(swing, 0f, 0f)), (0.35f, new Vector3(-swing, 0f, 0f)), (0.7f, new Vector3(swing, 0f, 0f)));
        clip.AddTrack("Torso", AnimationTrackProperty.LocalRotation, (0f, new Vector3(0f, 0f, 3f)), (0.35f, new Vector3(0f, 0f, -3f)), (0.7f, new Vector3(0f, 0f, 3f)));
        return clip;
    }

    /// <summary>
    /// The arm rises for the first 70% of the blow time and comes down in the rest. With a blow
    /// time of 0.5 it is fully raised at 0.35, then swings 190 degrees, from -150 to 40, by 0.5,
    /// where the event fires.
    /// </summary>
    private static AnimationClip Strike(EnemyType type, float length, float blowTime)
    {
        var clip = new AnimationClip(type + "Strike", length);
        clip.AddTrack("RightHand", AnimationTrackProperty.LocalRotation,
            (0f, Vector3.Zero), (blowTime * 0.7f, new Vector3(-150f, 0f, 0f)), (blowTime, new Vector3(40f, 0f, 0f)), (length, Vector3.Zero));
        clip.AddTrack("Torso", AnimationTrackProperty.LocalRotation,
            (0f, Vector3.Zero), (blowTime * 0.7f, new Vector3(-8f, 0f, 0f)), (blowTime, new Vector3(14f, 0f, 0f)), (length, Vector3.Zero));
        clip.AddEvent(blowTime, nameof(Threshold.Game.AnimationEvent.Attack));
        return clip;
    }

    /// <summary>
    /// Both arms are up by 0.2 seconds, so the loose time must be later than that and the length
    /// must exceed 0.35 to keep the left hand's keys in order.
    /// </summary>
    private static AnimationClip BowShot(float length, float looseTime)
    {
        var clip = new AnimationClip("SkeletonBowShot", length);
        clip.AddTrack("LeftHand", AnimationTrackProperty.LocalRotation,
            (0f, Vector3.Zero), (0.2f, new Vector3(-90f, 0f, 0f)), (length - 0.15f, new Vector3(-90f, 0f, 0f)), (length, Vector3.Zero));
        clip.AddTrack("RightHand", AnimationTrackProperty.LocalRotation,
            (0f, Vector3.Zero), (0.2f, new Vector3(-90f, 0f, 0f)), (looseTime, new Vector3(-80f, 0f, 0f)), (length, Vector3.Zero));
        // Event order matters: the hand arrow is shown, the flying arrow is spawned, and the bow
        // attack follows 0.02 later. A loose time of 0.5 gives 0.02, 0.5 and 0.52; one within 0.02
        // of the clip's end would push the last event outside it.
        clip.AddEvent(0.02f, nameof(BowDraw.DrawArrow));
        clip.AddEvent(looseTime, nameof(Threshold.Game.AnimationEvent.SpawnArrow));
        clip.AddEvent(looseTime + 0.02f, nameof(Threshold.Game.AnimationEvent.BowAttack));
        return clip;
    }
}
