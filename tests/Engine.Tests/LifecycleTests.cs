/*
 * Steps a TestHost frame by frame and checks when components get their callbacks, how sequences
 * stop and how scenes change. Objects are made after the host or in the scene builder passed to
 * it; Probe lists the callbacks it receives, and Recorder writes its label to a list shared
 * between components, so order across objects shows. Much of the work is put off: Start,
 * destruction and scene loads take effect in a later Step, so the tests assert both before and
 * after it.
 */
namespace Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Components_go_through_awake_enable_start_update_disable_destroy_in_order()
    {
        var t = new TestHost();
        var obj = new SceneObject("A");
        var p = obj.AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent; Start waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        t.Step(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, p.Calls);
        obj.SetActive(false);
        // Only asks for the destruction. The object stays usable until the next step carries it
        // out.
        SceneObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        t.Step();
        Assert.True(obj.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, p.Calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_is_switched_on()
    {
        var t = new TestHost();
        var parent = new SceneObject("Parent");
        // The parent is off before the child exists, so the child's component is added without
        // even its Awake running.
        parent.SetActive(false);
        var child = new SceneObject("Child", parent.Transform);
        var p = child.AddComponent<Probe>();
        t.Step();
        Assert.Empty(p.Calls);
        // Awake, put off until now, still comes before OnEnable.
        parent.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.Calls);
    }

    [Fact]
    public void Update_order_puts_lower_orders_first_and_keeps_creation_order_otherwise()
    {
        var t = new TestHost();
        var order = new List<string>();
        var a = new SceneObject("a").AddComponent<Recorder>(r => { r.Log = order; r.Label = "a"; });
        var b = new SceneObject("b").AddComponent<Recorder>(r => { r.Log = order; r.Label = "b"; r.Order = -100; });
        var c = new SceneObject("c").AddComponent<Recorder>(r => { r.Log = order; r.Label = "c"; });
        t.Step();
        // b has order -100 and goes first; a and c share order 0 and stay as created.
        Assert.Equal(new[] { "b", "a", "c" }, order);
    }

    [Fact]
    public void Every_component_a_scene_builds_starts_in_the_first_frame_however_many_there_are()
    {
        var probes = new List<Probe>();
        var t = new TestHost(() =>
        {
            // Enough components to show that starting them is not spread over several frames.
            for (int i = 0; i < 2000; i++) probes.Add(new SceneObject("P" + i).AddComponent<Probe>());
        });
        t.Step();
        Assert.All(probes, p => Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.Calls));
    }

    [Fact]
    public void Switching_an_object_off_ends_its_sequences()
    {
        var t = new TestHost();
        int steps = 0;
        // Never ends by itself, so steps stops growing only if the sequence is stopped from
        // outside.
        IEnumerator<Wait> Loop(Probe _) { while (true) { steps++; yield return Wait.NextFrame; } }
        var obj = new SceneObject("A");
        obj.AddComponent<Probe>(p => p.OnStartSequence = Loop);
        t.Step(3);
        int before = steps;
        obj.SetActive(false);
        t.Step(3);
        Assert.Equal(before, steps);
        // The sequence must be removed, not merely paused with its object.
        Assert.Equal(0, t.World.RunningSequenceCount);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_change_and_the_rest_is_destroyed()
    {
        var t = new TestHost();
        var kept = new SceneObject("Kept");
        kept.KeepAlive();
        var gone = new SceneObject("Gone");
        t.World.Scenes.Register("Next", () => _ = new SceneObject("New"));
        // The load is only asked for here; the switch, with the destruction of the old scene's
        // objects, happens in the step.
        var op = t.World.Scenes.LoadSceneAsync("Next");
        Assert.False(op.IsDone);
        t.Step();
        Assert.True(op.IsDone);
        Assert.False(kept.IsDestroyed);
        Assert.True(gone.IsDestroyed);
        Assert.NotNull(t.World.FindRoot("New"));
        Assert.Equal("Next", t.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_load_with_activation_withheld_switches_only_when_allowed()
    {
        var t = new TestHost();
        t.World.Scenes.Register("Next", () => { });
        var op = t.World.Scenes.LoadSceneAsync("Next");
        // Has to be set before the first step, which would otherwise complete the load as in the
        // test above.
        op.AllowSceneActivation = false;
        t.Step(5);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        t.Step();
        Assert.True(op.IsDone);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        var t = new TestHost(() => _ = new SceneObject("Here"));
        var op = t.World.Scenes.LoadSceneAsync("Nowhere");
        t.Step();
        // The failure is reported on the operation and in the log; nothing is thrown at the
        // caller.
        Assert.True(op.Failed);
        Assert.NotNull(t.World.FindRoot("Here"));
        Assert.True(t.Log.Contains(LogLevel.Error, "\"Nowhere\" is not registered"));
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_others_still_update_that_frame_and_the_next()
    {
        var t = new TestHost();
        var order = new List<string>();
        new SceneObject("a").AddComponent<Recorder>(r => { r.Log = order; r.Label = "a"; });
        new SceneObject("Faulty").AddComponent<Recorder>(r => { r.Log = order; r.Label = "bad"; r.Throws = true; });
        new SceneObject("c").AddComponent<Recorder>(r => { r.Log = order; r.Label = "c"; });
        t.Step(2);
        // "bad" shows up in both frames: a component that throws is neither removed nor switched
        // off.
        Assert.Equal(new[] { "a", "bad", "c", "a", "bad", "c" }, order);
        Assert.True(t.Log.Contains(LogLevel.Error, "Recorder.Update on Faulty failed: System.InvalidOperationException: bad"));
    }

    private sealed class Recorder : Component
    {
        public bool Throws;
        /// <summary>
        /// Has to be set by the action given to AddComponent, before the first Update uses it.
        /// </summary>
        public List<string> Log = null!;
        public string Label = "";
        public int Order;
        public override int UpdateOrder => Order;
        protected override void Update()
        {
            // Logged before the throw, so that a failing update still leaves its mark in the
            // order.
            Log.Add(Label);
            if (Throws) throw new InvalidOperationException(Label);
        }
    }
}
