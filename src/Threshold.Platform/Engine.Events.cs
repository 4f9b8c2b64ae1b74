/*
 * Delivers trigger and collision events to the components of a scene object and contains what game
 * hooks throw. Hook calls sit in a try block that passes the exception to ReportException, which
 * counts it, logs it and, while RethrowExceptions is true, throws it on. The lifecycle and frame
 * code run their hooks through Guard for the same treatment.
 */
using Threshold.Platform.Core;
using Threshold.Platform.Physics;
using Threshold.Platform.Services.Logging;

namespace Threshold.Platform;

public sealed partial class Engine
{
    internal void SendTrigger(SceneObject target, Collider other, TriggerPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        IReadOnlyList<Component> components = target.Components;
        int count = components.Count;
        // The count is fixed up front, so a component that a hook appends gets no call for this
        // event; the second test keeps the index in range if the list shrinks.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            // Exit also reaches a disabled component, so one switched off after Enter still learns
            // that the collider left.
            if (c.IsDestroyed || (!c.IsActiveAndEnabled && phase != TriggerPhase.Exit))
                continue;
            switch (phase)
            {
                case TriggerPhase.Enter: GuardTrigger(c, other, static (x, o) => x.CallTriggerEnter(o)); break;
                case TriggerPhase.Stay: GuardTrigger(c, other, static (x, o) => x.CallTriggerStay(o)); break;
                default: GuardTrigger(c, other, static (x, o) => x.CallTriggerExit(o)); break;
            }
        }
    }

    internal void SendCollision(SceneObject target, Collision collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        IReadOnlyList<Component> components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            // With RethrowExceptions off, one failing component does not keep the event from the
            // next.
            try
            {
                c.CallCollisionEnter(collision);
            }
            catch (Exception e)
            {
                ReportException(e, c);
            }
        }
    }

    internal void NotifyLayerChanged(SceneObject obj) => Physics.OnLayerChanged(obj);

    // ----- Errors -----

    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportException(e, c);
        }
    }

    private void GuardTrigger(Component c, Collider other, Action<Component, Collider> call)
    {
        try
        {
            call(c, other);
        }
        catch (Exception e)
        {
            ReportException(e, c);
        }
    }

    /// <summary>
    /// A null source stands for work posted to the main thread. ExceptionDispatchInfo keeps the
    /// stack trace of the first throw.
    /// </summary>
    internal void ReportException(Exception e, Component? source)
    {
        ExceptionCount++;
        string where = source is null ? "posted work" : $"{source.GetType().Name} on '{source.SceneObject.Name}'";
        Services.Log.Write(LogLevel.Error, $"Exception in {where}: {e}");
        if (RethrowExceptions)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }
}
