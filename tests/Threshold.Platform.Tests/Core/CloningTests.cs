/*
 * Checks what EngineObject.Spawn copies when it clones a template or a component on one. The tests
 * build a small tree with engine.Templates, fill component fields, spawn, and compare the copy
 * with its source. References to things inside the tree must point at their counterparts in the
 * copy, references outside must stay as they are, and collections and records must become separate
 * instances. Templates stay asleep while copies wake, and Probe's log makes that visible.
 */
using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Tests.Core;

public class CloningTests
{
    /// <summary>
    /// The attribute marks a plain class whose instances are copied along with the component
    /// holding them, including the references inside; the spawn test checks this through Record.
    /// </summary>
    [DataRecord]
    public sealed class Entry
    {
        public int Count;
        public SceneObject? Item;
    }

    /// <summary>
    /// Has one field for each kind of value the cloner must treat: references inward, to itself and
    /// outward, an array, a list, a record, numbers, text and a delegate.
    /// </summary>
    public sealed class Holder : Component
    {
        public SceneObject? Inner;
        public Transform? InnerTransform;
        public Holder? Self;
        public Probe? InnerProbe;
        public SceneObject? Outside;
        public SceneObject[] Array = System.Array.Empty<SceneObject>();
        public List<Transform> List = new();
        public Entry Record = new();
        public int[] Numbers = System.Array.Empty<int>();
        public string Text = "";
        /// <summary>
        /// Bound to the template's own Ping in the test, so the copy's delegate has to be given a
        /// new target.
        /// </summary>
        public Action? Callback;

        public int Pinged;

        public void Ping() => Pinged++;
    }

    [Fact]
    public void SpawnRedirectsInnerReferencesAndKeepsOuterOnes()
    {
        var engine = new Engine();
        SceneObject outside = engine.CreateObject("outside");
        SceneObject template = engine.Templates.Create("thing");
        var child = new SceneObject("child", template.Transform);
        child.Layer = 11;
        child.Tag = "FX";
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        Probe probe = child.AddComponent<Probe>();
        Holder holder = template.AddComponent<Holder>();
        holder.Inner = child;
        holder.InnerTransform = child.Transform;
        holder.Self = holder;
        holder.InnerProbe = probe;
        holder.Outside = outside;
        // One inner and one outer element in the same array, so redirection must be decided
        // element by element.
        holder.Array = new[] { child, outside };
        holder.List = new List<Transform> { child.Transform, outside.Transform };
        holder.Record = new Entry { Count = 2, Item = child };
        holder.Numbers = new[] { 4, 5 };
        holder.Text = "hello";
        holder.Callback = holder.Ping;

        Assert.Empty(probe.Log); // templates are never woken

        // Spawning a component clones its whole object with the children and returns the matching
        // component on the copy.
        Holder copy = EngineObject.Spawn(holder, new Vector3(10, 0, 0), Quaternion.Identity);
        // The copied child is reached through the hierarchy, not through the copied fields, so the
        // comparisons below have an independent reference.
        SceneObject copyChild = copy.SceneObject.Transform.GetChild(0).SceneObject;

        Assert.NotSame(holder, copy);
        Assert.Same(copyChild, copy.Inner);
        Assert.Same(copyChild.Transform, copy.InnerTransform);
        Assert.Same(copy, copy.Self);
        Assert.Same(copyChild.GetComponent<Probe>(), copy.InnerProbe);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(new[] { copyChild, outside }, copy.Array);
        // Equal contents are not enough: a shared array would let a change in the copy alter the
        // template and later copies.
        Assert.NotSame(holder.Array, copy.Array);
        Assert.Equal(new[] { copyChild.Transform, outside.Transform }, copy.List);
        Assert.NotSame(holder.Record, copy.Record);
        Assert.Equal(2, copy.Record.Count);
        Assert.Same(copyChild, copy.Record.Item);
        Assert.Equal(new[] { 4, 5 }, copy.Numbers);
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.Equal("hello", copy.Text);
        Assert.Equal(11, copyChild.Layer);
        Assert.Equal("FX", copyChild.Tag);
        // The given position is the root's, and the child keeps its local offset: (10, 0, 0) + (1,
        // 2, 3) = (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copyChild.Transform.Position);

        // Calling the copied delegate must raise the copy's count and leave the template's at 0,
        // which shows that its target was redirected.
        copy.Callback!();
        Assert.Equal(1, copy.Pinged);
        Assert.Equal(0, holder.Pinged);

        // Start is absent because no frame has been ticked yet. The template's log was empty, so
        // these entries come from the copy alone.
        Assert.Equal(new[] { "Awake", "OnEnable" }, copy.InnerProbe!.Log);
        // Writes to the copy's record to show the template's count isn't reached through it.
        copy.Record.Count = 9;
        Assert.Equal(2, holder.Record.Count);
    }

    [Fact]
    public void CopyAwakensOnlyOnceTheWholeTreeIsBuilt()
    {
        var engine = new Engine();
        SceneObject template = engine.Templates.Create("t");
        // The reader sits on the root and looks for a probe on a child. If the root woke before
        // its child was copied and attached, SawChild would stay false.
        ReadsChildInAwake reader = template.AddComponent<ReadsChildInAwake>();
        var child = new SceneObject("child", template.Transform);
        reader.Child = child.AddComponent<Probe>();
        ReadsChildInAwake copy = EngineObject.Spawn(reader);
        Assert.True(copy.SawChild);
    }

    [Fact]
    public void InactiveObjectsAreCopiedInactiveAndDisabledComponentsDisabled()
    {
        var engine = new Engine();
        SceneObject template = engine.Templates.Create("t");
        var child = new SceneObject("hidden", template.Transform);
        child.SetActive(false);
        Probe off = template.AddComponent<Probe>();
        off.Enabled = false;
        SceneObject copy = EngineObject.Spawn(template);
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(copy.GetComponent<Probe>()!.Enabled);
        // A disabled component on an active object still gets Awake, but no OnEnable.
        Assert.Equal(new[] { "Awake" }, copy.GetComponent<Probe>()!.Log);
        // The hidden child doesn't affect the root, which is active as soon as it has been
        // spawned.
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void SpawnUnderAParentKeepsTheLocalPlacement()
    {
        var engine = new Engine();
        SceneObject parent = engine.CreateObject("room");
        parent.Transform.Position = new Vector3(0, 0, 50);
        SceneObject template = engine.Templates.Create("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        SceneObject copy = EngineObject.Spawn(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local position is kept, not the world position: parent (0, 0, 50) plus local (1, 0,
        // 0) gives (1, 0, 50).
        Assert.Equal(new Vector3(1, 0, 50), copy.Transform.Position);
    }

    [Fact]
    public void PrivateReadOnlyInheritedAndValueFieldsAreCopiedAndUnclonedOnesStartAfresh()
    {
        var engine = new Engine();
        SceneObject template = engine.Templates.Create("t");
        var child = new SceneObject("child", template.Transform);
        Keeper keeper = template.AddComponent<Keeper>();
        keeper.Set(child, new Vector3(1, 2, 3), 7, Side.Right);
        keeper.Mark = "base";
        // Read hands out the component's own lists, so these calls change the template's fields
        // directly. Scratch must not carry its 5 over, while Shared must carry its 9.
        keeper.Read().Scratch.Add(5);
        keeper.Read().Shared.Add(9);

        Keeper copy = EngineObject.Spawn(keeper);
        // A second copy from the same template shows that copies are separate from one another
        // too, not just from the template.
        Keeper second = EngineObject.Spawn(keeper);
        Kept copied = copy.Read();
        Kept again = second.Read();

        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.Target);
        Assert.Equal((new Vector3(1, 2, 3), 7, Side.Right), (copied.Offset, copied.Count, copied.Side));
        // Mark is stored in a private backing field of the base class, so it arrives only if
        // inherited private fields are copied as well.
        Assert.Equal("base", copy.Mark);
        // A read-only list is still copied, not shared with the template's.
        Assert.Equal([9], copied.Shared);
        Assert.NotSame(keeper.Read().Shared, copied.Shared);
        Assert.NotSame(copied.Shared, again.Shared);
        // A field marked DoNotClone holds what its initializer gave it: a new, empty list rather
        // than null or the template's list.
        Assert.Empty(copied.Scratch);
        Assert.Same(second.Transform.GetChild(0).SceneObject, again.Target);
    }

    public enum Side
    {
        Left,
        Right,
    }

    /// <summary>
    /// Lets the test look at Keeper's private fields. The two lists are passed by reference, so
    /// identity checks on them are checks on the fields themselves.
    /// </summary>
    public sealed record Kept(SceneObject? Target, Vector3 Offset, int Count, Side Side, List<int> Scratch, List<int> Shared);

    public class MarkedComponent : Component
    {
        public string Mark { get; set; } = "";
    }

    public sealed class Keeper : MarkedComponent
    {
        /// <summary>
        /// This list differs from _shared just in the attribute, so a difference between the two
        /// after a spawn comes from it.
        /// </summary>
        [DoNotClone] private readonly List<int> _scratch = new();
        private readonly List<int> _shared = new();
        private SceneObject? _target;
        private Vector3 _offset;
        private int _count;
        private Side _side;

        public Kept Read() => new(_target, _offset, _count, _side, _scratch, _shared);

        public void Set(SceneObject target, Vector3 offset, int count, Side side)
        {
            _target = target;
            _offset = offset;
            _count = count;
            _side = side;
        }
    }

    private sealed class ReadsChildInAwake : Component
    {
        public Probe? Child;
        public bool SawChild;

        /// <summary>
        /// Asks for more than a non-null field: the child must already hang under this very
        /// transform when Awake runs.
        /// </summary>
        protected override void Awake() => SawChild = Child is not null && Child.SceneObject.Transform.Parent == Transform;
    }
}
