/*
 * Runs small scenes through a GameHost and checks when component callbacks fire, when objects come
 * and go, and how copies, transforms and active flags behave. A new GameObject joins the current
 * host without being handed it, so each test makes its host first. Step plays one frame; destroyed
 * objects go and requested scene loads happen at its end. Recorder writes callbacks to a static
 * list shared by the tests of this class, so a test that reads the list starts with a new one.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Logs each callback as "id:name". Awake adds Speed, which shows whether fields were set
    /// before it ran.
    /// </summary>
    sealed class Recorder : Component
    {
        public static List<string> Log = new();
        public static string NextId = "";
        /// <summary>
        /// Copied while the component is being constructed. At run time AddComponent calls Awake
        /// before it returns, so an Id set afterwards would come too late for the first log lines.
        /// </summary>
        public string Id = NextId;
        public int Speed;
        void Say(string s) => Log.Add($"{Id}:{s}");
        protected internal override void Awake() => Say($"Awake({Speed})");
        protected internal override void OnEnable() => Say("OnEnable");
        protected internal override void Start() => Say("Start");
        protected internal override void Update() => Say("Update");
        protected internal override void FixedUpdate() => Say("FixedUpdate");
        protected internal override void LateUpdate() => Say("LateUpdate");
        protected internal override void OnDisable() => Say("OnDisable");
        protected internal override void OnDestroy() => Say("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var host = new GameHost { ThrowOnError = true };
        Recorder.Log = new();
        var go = new GameObject("a");
        Recorder.NextId = "a"; // added at run time: Awake runs at once
        var r = go.AddComponent<Recorder>();
        // 0.02 s is exactly one fixed step, so this frame has a FixedUpdate, after Start and
        // before Update. The next frame adds only 0.0167 s, which is less than a step, and has
        // none.
        host.Step(0.02);
        host.Step(1 / 60.0);
        Assert.Equal(new[] { "a:Awake(0)", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, Recorder.Log);

        Recorder.Log.Clear();
        EngineObject.Destroy(go);
        Assert.True(go != null && go); // still alive until the frame ends
        // The object still gets its Update and LateUpdate in this frame, and only then OnDisable
        // and OnDestroy.
        host.Step(0.001);
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Recorder.Log);
        // The variable still refers to an object; comparing it with null gives true because it has
        // been destroyed. Scripts that keep references rely on this.
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.False(go);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Scene_builders_set_fields_before_awake_and_inactive_objects_wait()
    {
        using var host = new GameHost { ThrowOnError = true };
        Recorder.Log = new();
        // Awake is held back until the builder returns, so it sees the 250 set after AddComponent.
        host.Scenes.Register("S", h =>
        {
            var r = new GameObject("x").AddComponent<Recorder>();
            r.Id = "x"; r.Speed = 250;
            var hidden = new GameObject("h");
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>().Id = "h";
        });
        host.LoadSceneImmediate("S");
        Assert.Equal(new[] { "x:Awake(250)", "x:OnEnable" }, Recorder.Log);

        // Looked up in the host's own list, which holds switched-off objects as well.
        var h = host.Objects.Single(o => o.Name == "h");
        // The first switch-on brings Awake and then OnEnable, at once and without a frame in
        // between.
        h.SetActive(true);
        Assert.Equal(new[] { "x:Awake(250)", "x:OnEnable", "h:Awake(0)", "h:OnEnable" }, Recorder.Log);
        h.SetActive(false);
        Assert.Equal("h:OnDisable", Recorder.Log[^1]);
    }

    [Fact]
    public void An_object_switched_off_and_on_while_a_scene_builds_wakes_once_in_the_order_it_was_last_switched_on()
    {
        using var host = new GameHost { ThrowOnError = true };
        Recorder.Log = new();
        host.Scenes.Register("S", h =>
        {
            var a = new GameObject("a");
            a.AddComponent<Recorder>().Id = "a";
            new GameObject("b").AddComponent<Recorder>().Id = "b";
            var c = new GameObject("c");
            c.AddComponent<Recorder>().Id = "c";
            a.SetActive(false);
            c.SetActive(false);
            // Switching on again puts a behind b in the order of waking; c stays off and must not
            // appear in the log at all.
            a.SetActive(true);
        });
        host.LoadSceneImmediate("S");
        host.Step(1 / 60.0);
        // Two orders meet here: Awake, OnEnable and Start follow the last switch-on (b, a), while
        // Update and LateUpdate follow creation (a, b). There is no FixedUpdate, as 1/60 s is
        // shorter than a fixed step.
        Assert.Equal(new[] { "b:Awake(0)", "b:OnEnable", "a:Awake(0)", "a:OnEnable", "b:Start", "a:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_at_time_scale_zero()
    {
        using var host = new GameHost { ThrowOnError = true };
        Recorder.Log = new();
        new GameObject("f").AddComponent<Recorder>().Id = "f";
        host.Advance(1.0);
        // One second in steps of 0.02 s makes 50.
        Assert.Equal(50, Recorder.Log.Count(s => s == "f:FixedUpdate"));
        Recorder.Log.Clear();
        // At scale zero frames go on but game time stands still: it stays at 1.0 while unscaled
        // time reaches 2.0, and no fixed step falls due.
        host.Time.TimeScale = 0;
        host.Advance(1.0);
        Assert.DoesNotContain("f:FixedUpdate", Recorder.Log);
        Assert.Contains("f:Update", Recorder.Log);
        Assert.Equal(1.0, host.Time.GameTime, 3);
        Assert.Equal(2.0, host.Time.UnscaledTime, 3);
    }

    [Fact]
    public void Scene_load_keeps_only_surviving_objects()
    {
        using var host = new GameHost { ThrowOnError = true };
        // a2 sits under a root of its own, so the load has to clear children as well as top-level
        // objects.
        host.Scenes.Register("A", h => { new GameObject("a1"); new GameObject("a2", new GameObject("a-root").Transform); });
        host.Scenes.Register("B", h => new GameObject("b1"));
        host.LoadSceneImmediate("A");
        var keeper = new GameObject("keeper");
        new GameObject("keeper-child", keeper.Transform);
        // Only the parent is marked; its child must survive with it.
        EngineObject.DontDestroyOnLoad(keeper);
        var a1 = GameObject.Find("a1");

        Scenes.LoadScene("B");
        Assert.NotNull(GameObject.Find("a1")); // loads happen at the end of the frame
        host.Step(1 / 60.0);
        // Survivors keep their place ahead of what the new scene builds.
        Assert.Equal(new[] { "keeper", "keeper-child", "b1" }, host.Objects.Select(o => o.Name));
        Assert.True(a1 == null);
        Assert.Equal("B", Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Has one field for each case of copying: a child of the template, the component itself, an
    /// object outside the template, and an array.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? Inner;
        public Holder? Self;
        public GameObject? Outside;
        public int[] Numbers = [1, 2];
    }

    [Fact]
    public void Instantiate_copies_settings_and_remaps_references_inside_the_copy()
    {
        using var host = new GameHost { ThrowOnError = true };
        var outside = new GameObject("outside");
        GameObject template;
        // Objects made in this scope are templates, so a search by name does not find them.
        using (host.TemplateScope())
        {
            template = new GameObject("T") { Tag = "Enemy" };
            var inner = new GameObject("Inner", template.Transform);
            inner.Transform.LocalPosition = new Vector3(0, 2, 0);
            var h = template.AddComponent<Holder>();
            h.Inner = inner; h.Self = h; h.Outside = outside;
        }
        Assert.Null(GameObject.Find("T"));

        var copy = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("Enemy", copy.Tag);
        // References within the template must point into the copy, or a change through the copy
        // would reach the template. The reference to "outside" stays as it was.
        Assert.Same(copy.Transform.Find("Inner")!.GameObject, ch.Inner);
        Assert.Same(ch, ch.Self);
        Assert.Same(outside, ch.Outside);
        // The array is duplicated too, so writing to one holder's numbers leaves the other's
        // alone.
        Assert.NotSame(template.GetComponent<Holder>()!.Numbers, ch.Numbers);
        // The place given to the copy plus the child's own offset: (10, 0, 0) + (0, 2, 0).
        Assert.Equal(new Vector3(10, 2, 0), ch.Inner!.Transform.Position);
        Assert.Same(copy, GameObject.Find("T"));
    }

    [Fact]
    public void Transform_keeps_world_placement_when_reparented_and_euler_angles_round_trip()
    {
        using var host = new GameHost { ThrowOnError = true };
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(5, 0, 4);
        child.Transform.SetParent(parent.Transform);
        AssertClose(new Vector3(5, 0, 4), child.Transform.Position);
        // From parent to child is (0, 0, 4) in the world. Undoing the 90 degree yaw turns +Z to
        // -X, giving (-4, 0, 0), and dividing by the scale of 2 gives (-2, 0, 0).
        AssertClose(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
        // A 90 degree yaw turns forward (+Z) to the right (+X).
        AssertClose(Vector3.UnitX, parent.Transform.Forward);

        foreach (var e in new[] { new Vector3(30, 45, 10), new Vector3(0, 270, 0), new Vector3(350, 10, 200) })
        {
            var q = Rotation3.Euler(e);
            var back = Rotation3.Euler(Rotation3.ToEuler(q));
            // Compares the rotations and not the angles, since different triples can mean the same
            // rotation: 270 degrees and -90 are equal.
            Assert.True(Rotation3.Angle(q, back) < 0.01f, $"{e}");
        }
    }

    static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    sealed class Plain : Component { }

    // Each change is made after the flags were read once, so a kept answer that missed it shows.
    [Theory]
    [InlineData("grandparent off", false)]
    [InlineData("grandparent off and on", true)]
    [InlineData("moved under a switched-off object", false)]
    [InlineData("moved out to the top", true)]
    [InlineData("parent destroyed", false)]
    public void Active_in_hierarchy_follows_every_change_up_the_chain(string change, bool active)
    {
        using var host = new GameHost { ThrowOnError = true };
        var top = new GameObject("Top");
        var mid = new GameObject("Mid", top.Transform);
        var leaf = new GameObject("Leaf", mid.Transform);
        var off = new GameObject("Off");
        off.SetActive(false);
        var rec = leaf.AddComponent<Plain>();
        host.Step(1 / 60.0);
        // Reads both flags while all is on, so that any answer the engine keeps is in place before
        // the change.
        Assert.True(leaf.ActiveInHierarchy && rec.IsActiveAndEnabled);

        switch (change)
        {
            case "grandparent off": top.SetActive(false); break;
            // The read in the middle matters: an answer kept while the grandparent was off must be
            // dropped when it comes back on.
            case "grandparent off and on": top.SetActive(false); Assert.False(leaf.ActiveInHierarchy); top.SetActive(true); break;
            case "moved under a switched-off object": mid.Transform.SetParent(off.Transform); break;
            // The leaf was never switched off itself, so once it leaves the chain it is active
            // again.
            case "moved out to the top": top.SetActive(false); Assert.False(leaf.ActiveInHierarchy); leaf.Transform.SetParent(null); break;
            // Takes the leaf along with its parent at once, so no frame has to pass before the
            // flags are read.
            case "parent destroyed": EngineObject.DestroyImmediate(mid); break;
        }
        Assert.Equal(active, leaf.ActiveInHierarchy);
        Assert.Equal(active, rec.IsActiveAndEnabled);
    }
}
