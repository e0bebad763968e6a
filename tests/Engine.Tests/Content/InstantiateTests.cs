/*
 * Tests Objects.Instantiate on a live object tree, on a template loaded from JSON and on a single
 * component. TplWatcher is the probe: it has one field for each kind of value a copy must treat
 * differently, and its Awake records what was already set when it woke. The first test checks how
 * references, lists and unsaved state are copied. The second checks placement under a parent, and
 * that the template stays asleep and unchanged while its copies are altered.
 */
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Content;

public sealed class InstantiateTests
{
    /// <summary>
    /// The JSON below names this type by its full nested name and sets its public fields by their
    /// names, so a rename here has to be made there too.
    /// </summary>
    public sealed class TplWatcher : Behaviour
    {
        public int value;
        public Transform? child;
        public List<int> list = new();
        public SceneObject? outside;
        public TplWatcher? self;
        public TplWatcher? childWatcher;
        public List<TplWatcher> watchers = new();
        public TextAsset? asset;
        /// <summary>
        /// Private, so a copy does not receive it and starts again from the initial 5.
        /// </summary>
        private int notCopied = 5;

        /// <summary>
        /// Stays −1 until Awake runs. The value field defaults to 0, so waking too early can be
        /// told from not waking at all.
        /// </summary>
        public int AwakeValue { get; private set; } = -1;

        public Transform? AwakeChild { get; private set; }

        public int AwakeChildValue { get; private set; } = -1;

        public bool AwakeSawParentedTree { get; private set; }

        // A public property without the attribute is not template-settable.
        public int Counter { get; set; } = 3;

        protected internal override void Awake()
        {
            AwakeValue = value;
            AwakeChild = child;
            // Reads through the reference, so on a copy it is right only if the child's fields
            // were filled before the root woke.
            AwakeChildValue = childWatcher?.value ?? -1;
            AwakeSawParentedTree = Transform.ChildCount > 0 || Transform.Parent != null;
        }

        public int NotCopied => notCopied;

        public void SetNotCopied(int v) => notCopied = v;
    }

    [Fact]
    public void ACopyRemapsInsideReferencesKeepsOutsideOnesAndResetsTheRest()
    {
        using var host = new HeadlessHost(new HostServices { ContentRoot = Path.GetTempPath() });
        var outside = new SceneObject("Outside");
        var root = new SceneObject("Enemy") { Tag = "Enemy", Layer = 9 };
        var child = new SceneObject("Eye");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        // Made inactive before its component is added, so the child's Awake does not run, neither
        // here nor on the copy.
        child.SetActive(false);
        var rootW = root.AddComponent<TplWatcher>();
        var childW = child.AddComponent<TplWatcher>();
        childW.value = 77;
        rootW.value = 42;
        rootW.child = child.Transform;
        rootW.list.Add(1);
        rootW.list.Add(2);
        rootW.outside = outside;
        rootW.self = rootW;
        rootW.childWatcher = childW;
        rootW.watchers.Add(childW);
        rootW.watchers.Add(rootW);
        rootW.asset = new TextAsset("Data/X", new byte[] { 1 });
        rootW.SetNotCopied(99);
        rootW.Counter = 30;
        childW.Enabled = false;

        var copy = Objects.Instantiate(root);

        Assert.Equal("Enemy(Clone)", copy.Name);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(9, copy.Layer);
        Assert.Same(host.Runtime.ActiveScene, copy.Scene);
        var copyChild = copy.Transform.GetChild(0);
        Assert.Equal("Eye", copyChild.SceneObject.Name);
        Assert.False(copyChild.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), copyChild.LocalPosition);

        var w = copy.GetComponent<TplWatcher>()!;
        var cw = copyChild.SceneObject.GetComponent<TplWatcher>()!;
        Assert.NotSame(rootW, w);
        Assert.Equal(42, w.value);
        Assert.Same(copyChild, w.child);
        Assert.Same(w, w.self);
        Assert.Same(cw, w.childWatcher);
        // References held in a list are remapped one by one, and their order is kept.
        Assert.Equal(new[] { cw, w }, w.watchers);
        // This object is not part of the copied tree, so the copy points to the very same one. The
        // asset below is likewise shared, not cloned.
        Assert.Same(outside, w.outside);
        Assert.Same(rootW.asset, w.asset);
        Assert.Equal(new[] { 1, 2 }, w.list);
        Assert.NotSame(rootW.list, w.list);
        Assert.Equal(5, w.NotCopied);
        Assert.Equal(3, w.Counter);
        Assert.Equal(77, cw.value);
        Assert.False(cw.Enabled);

        // The copy woke with every field already set; the inactive child has not woken.
        Assert.Equal(42, w.AwakeValue);
        Assert.Same(copyChild, w.AwakeChild);
        Assert.Equal(77, w.AwakeChildValue);
        Assert.True(w.AwakeSawParentedTree);
        Assert.Equal(-1, cw.AwakeValue);

        // Changing the copy's list must not reach the source's, which shows that the list itself
        // was duplicated.
        w.list.Add(3);
        Assert.Equal(new[] { 1, 2 }, rootW.list);
    }

    [Fact]
    public void ATemplateCopyWakesUnderItsParentAndLeavesTheTemplateUntouched()
    {
        using var content = new ContentFolder(("Prefabs/Bullet.json", """
            { "name": "Bullet", "components": [ { "type": "Gunlander.Engine.Tests.Content.InstantiateTests+TplWatcher",
              "fields": { "value": 8, "child": "Trail", "list": [4] } } ],
              "children": [ { "name": "Trail" } ] }
            """));
        var template = content.Store.Load<Template>("Prefabs/Bullet")!;
        var parent = new SceneObject("Gun");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Position and rotation are given in world space. Under a parent at (10, 0, 0) turned by
        // 90 degrees, the local position becomes (5, 0, 0) and the local angle 0.
        var copy = Objects.Instantiate(template, new Vector3(10, 5, 0), Transform.EulerToQuaternion(new Vector3(0, 0, 90)), parent.Transform);
        var w = copy.GetComponent<TplWatcher>()!;

        Assert.Equal("Bullet(Clone)", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(8, w.AwakeValue);
        // The field is only the text "Trail" in the JSON; it must resolve to the child of the
        // copy, not to the template's own child.
        Assert.Same(copy.Transform.Find("Trail"), w.child);
        AssertNear(new Vector3(10, 5, 0), copy.Transform.Position);
        Assert.Equal(0f, copy.Transform.LocalEulerAngles.Z, 3);

        w.list.Add(5);
        var original = template.GetComponent<TplWatcher>()!;
        Assert.Equal(new[] { 4 }, original.list);
        Assert.Equal("Bullet", template.Root.Name);
        // A template's tree belongs to no scene and its components never wake, hence the −1 below.
        Assert.Null(template.Root.Scene);
        Assert.Equal(-1, original.AwakeValue);
        Assert.Same(template.Root.Transform.Find("Trail"), original.child);

        // Passing a component copies its whole object and returns the matching component. The
        // source is the altered live copy, so its list is 4 and 5 and the suffix is added a second
        // time.
        var second = Objects.Instantiate(w);
        Assert.Equal("Bullet(Clone)(Clone)", second.Name);
        Assert.Equal(new[] { 4, 5 }, second.list);
        Assert.Same(content.Runtime.ActiveScene, second.SceneObject.Scene);
        content.Host.Step();
        Assert.True(second.IsAlive);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
