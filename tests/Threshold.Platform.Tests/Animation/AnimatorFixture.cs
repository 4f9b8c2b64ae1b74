/*
 * Builds a headless engine with one model object that carries an EventRecorder and an Animator,
 * ready for a test to step. Animation events reach the recorder's methods by name, and each call
 * is logged as text that Count matches exactly.
 */
using Threshold.Platform.Animation;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;

namespace Threshold.Platform.Tests.Animation;

/// <summary>An engine with one animated object carrying a component that records the events it receives.</summary>
internal sealed class AnimatorFixture
{
    public AnimatorFixture(AnimatorController controller, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        // Lets test frames of up to one second pass at full length, such as the 0.9 s frame that
        // must cross several events at once.
        Host.Engine.Clock.MaximumDeltaTime = 1f;
        Model = Host.Engine.CreateObject("Model");
        Receiver = Model.AddComponent<EventRecorder>();
        Animator = Model.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public HeadlessHost Host { get; }

    public SceneObject Model { get; }

    public Animator Animator { get; }

    public EventRecorder Receiver { get; }

    public int Count(string call) => Receiver.Calls.FindAll(c => c == call).Count;
}

/// <summary>
/// Method names have to equal the event names used in the clips. Calls keeps arrival order, with
/// the argument appended where there is one.
/// </summary>
public sealed class EventRecorder : Component
{
    public List<string> Calls { get; } = new();

    public void Step() => Calls.Add("Step");

    public void Attack() => Calls.Add("Attack");

    public void Hit(int amount) => Calls.Add($"Hit {amount}");

    public void Shake(float strength) => Calls.Add($"Shake {strength}");

    public void Say(string text) => Calls.Add($"Say {text}");
}
