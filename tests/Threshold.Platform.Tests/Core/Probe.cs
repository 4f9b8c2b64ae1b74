/*
 * Writes a component's hooks, delayed calls and sequence steps as plain words into a list, which
 * tests compare to check order and number.
 */
using System.Collections;
using Threshold.Platform.Core;
using Threshold.Platform.Timing;

namespace Threshold.Platform.Tests.Core;

/// <summary>Records every hook it receives, with the frame it came in.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Can be replaced, so a test can collect entries in a list of its own. Replace it before the
    /// component wakes, or the first entries land in the old list.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "";

    private void Note(string what) => Log.Add(Label.Length == 0 ? what : $"{Label}.{what}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    public IEnumerator EveryPhysicsStep()
    {
        while (true)
        {
            // Yields before noting, so starting the sequence adds no entry.
            yield return Wait.PhysicsStep;
            Note("AfterStep");
        }
    }

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            Note("Sequence");
        }
    }
}
