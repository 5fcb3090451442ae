/*
 * Checks when World runs component callbacks and how objects are found and placed. Recorder notes
 * each callback with the frame it ran in, so a test can compare the exact order after calling
 * world.Step, and Killer destroys its victim from inside an update. Each test builds its own
 * world, where frame 0 is the time before the first step.
 */
using Qivara.Engine;

namespace Qivara.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add($"awake@{World.Clock.Frame}");
        protected internal override void Start() => Calls.Add($"start@{World.Clock.Frame}");
        protected internal override void Update() => Calls.Add($"update@{World.Clock.Frame}");
        protected internal override void OnDestroy() => Calls.Add($"destroy@{World.Clock.Frame}");
    }

    private sealed class Killer : Component
    {
        public SceneObject? Victim;
        protected internal override void Update()
        {
            // Waiting for frame 2 gives the victim one ordinary frame first.
            if (World.Clock.Frame == 2) Destroy(Victim);
        }
    }

    [Fact]
    public void Set_up_at_creation_start_before_first_frame_removal_at_frame_end()
    {
        var (world, _) = TestWorlds.Create();
        var obj = world.CreateObject("A");
        var rec = obj.AddComponent<Recorder>();
        var killer = world.CreateObject("K").AddComponent<Killer>();
        killer.Victim = obj;

        Assert.Equal(new[] { "awake@0" }, rec.Calls);
        world.Step(TestWorlds.Dt);
        world.Step(TestWorlds.Dt);
        // Frame 2: the victim's update ran before the killer's; it is gone from finds at once but removed at frame end.
        Assert.Null(world.FindObjectOfType<Recorder>());
        Assert.Equal(new[] { "awake@0", "start@1", "update@1", "update@2", "destroy@2" }, rec.Calls);
        Assert.True(obj.IsDestroyed);
        world.Step(TestWorlds.Dt);
        // A third step adds nothing: a destroyed component gets no further calls.
        Assert.Equal(5, rec.Calls.Count);
    }

    [Fact]
    public void Inactive_objects_set_up_when_first_activated_and_skip_frames()
    {
        var (world, _) = TestWorlds.Create();
        var parent = world.CreateObject("P");
        parent.SetActive(false);
        // Under a switched-off parent the child counts as inactive too, so AddComponent does not
        // run Awake.
        var child = world.CreateObject("C", parent);
        var rec = child.AddComponent<Recorder>();
        world.Step(TestWorlds.Dt);
        Assert.Empty(rec.Calls);
        Assert.Null(world.Find("C"));
        Assert.NotNull(world.FindObjectOfType<Recorder>(includeInactive: true));

        parent.SetActive(true);
        // Awake runs inside SetActive, while the clock still reads frame 1; Start and the first
        // update wait for the next step.
        Assert.Equal(new[] { "awake@1" }, rec.Calls);
        world.Step(TestWorlds.Dt);
        Assert.Equal(new[] { "awake@1", "start@2", "update@2" }, rec.Calls);
    }

    [Fact]
    public void Finds_by_kind_name_tag_and_path_across_persistent_objects_and_never_throw()
    {
        var (world, _) = TestWorlds.Create();
        var keep = world.CreateObject("Keeper");
        keep.Tag = "Anim_Teleporter";
        world.DontDestroyOnLoad(keep);
        var panel = world.CreateObject("Panel");
        var label = world.CreateObject("Label", panel);
        label.AddComponent<Recorder>();

        Assert.Same(keep, world.FindWithTag("Anim_Teleporter"));
        Assert.Same(label, world.Find("Label"));
        // A slash walks from parent to child, while a bare name also finds a nested object.
        Assert.Same(label, world.Find("Panel/Label"));
        Assert.Same(label, panel.GetComponentInChildren<Recorder>()!.Owner);
        Assert.Single(panel.GetComponentsInChildren<Recorder>());
        // Null, empty and unknown keys give null or an empty list.
        Assert.Null(world.FindWithTag(null));
        Assert.Null(world.FindWithTag("no such tag"));
        Assert.Empty(world.FindObjectsWithTag(""));
        Assert.Null(world.Find(""));
        Assert.Contains(keep, world.GetPersistentRoots());
    }

    [Fact]
    public void Transform_hierarchy_world_and_local_positions()
    {
        var (world, _) = TestWorlds.Create();
        var parent = world.CreateObject("P");
        parent.LocalPosition = new(1, 2, 0);
        parent.LocalScale = new(2, 2, 1);
        var child = world.CreateObject("C", parent);
        child.LocalPosition = new(1, 1, 0);
        // Parent position plus scaled local offset: (1, 2) + 2 * (1, 1) = (3, 4).
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), child.Position);
        child.Position = new(5, 2, 0);
        // Setting the world position solves for the local one: ((5, 2) - (1, 2)) / 2 = (2, 0).
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), child.LocalPosition);

        parent.LocalEulerAngles = new(0, 0, 90);
        var p = child.Position;
        // The local (2, 0) scales to (4, 0), turns by 90 degrees around Z to (0, 4), and adding
        // the parent's (1, 2) gives (1, 6).
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(6f, p.Y, 3);

        child.EulerAngles = new(0, 90, 0);
        Assert.Equal(90f, child.EulerAngles.Y, 2);
    }
}
