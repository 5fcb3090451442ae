/*
 * Tests scene loading in World, both at once and in the background, and the copying of template
 * objects into a world. Make registers scenes A and B, whose builders each create a Manager and a
 * thing named after the scene, so a test can tell what a load kept or replaced. Background loads
 * are followed through the SceneLoadOperation they return, and frames pass when a test steps the
 * world. The template test registers no scene and uses Holder to show what a copy does with
 * references, lists and Awake.
 */
using Qivara.Engine;

namespace Qivara.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>The single-instance pattern of the game's persistent managers.</summary>
    private sealed class Manager : Component
    {
        public int Counter;
        protected internal override void Awake()
        {
            // Relies on FindObjectOfType giving the older manager: when B loads, its new Manager
            // finds the one kept from A, destroys its own object and returns. Without the return
            // the duplicate would go on to mark itself persistent as well.
            if (World.FindObjectOfType<Manager>() != this) { Destroy(Owner); return; }
            DontDestroyOnLoad(Owner);
        }
    }

    private sealed class Marker : Component
    {
        public bool Awoken;
        protected internal override void Awake() => Awoken = true;
    }

    private static (World, MemoryLogSink) Make()
    {
        var (world, log) = TestWorlds.Create();
        foreach (var name in new[] { "A", "B" })
        {
            world.SceneRegistry.Register(name, scene =>
            {
                scene.CreateObject("Manager").AddComponent<Manager>();
                scene.CreateObject(name + "-thing").AddComponent<Marker>();
            });
        }
        return (world, log);
    }

    [Fact]
    public void Load_at_once_replaces_the_scene_keeps_persistent_objects_and_the_first_manager()
    {
        var (world, _) = Make();
        var loaded = new List<string>();
        world.SceneLoaded += (s, _) => loaded.Add(s.Name);

        world.LoadScene("A");
        // No step comes between load and lookup, so LoadScene must have built the scene by the
        // time it returns. Counter is set to 7 to show later that the same instance lived on, and
        // not a new one with 0.
        var first = world.FindObjectOfType<Manager>()!;
        first.Counter = 7;
        world.Step(0.1f);
        world.LoadScene("B");
        world.Step(0.1f);

        Assert.Equal("B", world.ActiveSceneName);
        Assert.Equal(new[] { "A", "B" }, loaded);
        Assert.Null(world.Find("A-thing"));
        Assert.NotNull(world.Find("B-thing"));
        var managers = world.FindObjectsOfType<Manager>();
        Assert.Single(managers);
        Assert.Same(first, managers[0]);
        Assert.Equal(7, managers[0].Counter);
        // The rejected manager from B must not have become persistent, so A's is the one root
        // left.
        Assert.Single(world.GetPersistentRoots());
    }

    [Fact]
    public void Background_load_holds_activation_back_until_allowed()
    {
        var (world, _) = Make();
        world.LoadScene("A");
        var op = world.LoadSceneAsync("B", allowSceneActivation: false);
        Assert.False(op.IsDone);
        // Ten frames are enough for the load to reach its waiting point: progress stops at 0.9 and
        // the old scene stays until activation is allowed.
        world.StepFrames(10, 0.1f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("A", world.ActiveSceneName);
        Assert.NotNull(world.Find("A-thing"));

        op.AllowSceneActivation = true;
        world.Step(0.1f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", world.ActiveSceneName);
        // A's Marker went with its scene, so this one belongs to B-thing, and its Awake has
        // already run within the step that activated B.
        Assert.True(world.FindObjectOfType<Marker>()!.Awoken);
    }

    [Fact]
    public void Unknown_scene_logs_an_error_keeps_the_current_one_and_a_background_load_ends_failed_at_once()
    {
        var (world, log) = Make();
        world.LoadScene("A");
        world.LoadScene("Nope");
        var op = world.LoadSceneAsync("Nope");
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        var completed = 0;
        op.Completed += _ => completed++; // subscribing to a finished load still hears of it, once
        world.StepFrames(5, 0.1f);
        Assert.Equal(1, completed);
        Assert.Equal("A", world.ActiveSceneName);
        // One error comes from the immediate load and one from the background load.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Nope")));
    }

    [Fact]
    public void A_later_load_replaces_a_held_one_which_ends_failed_with_a_warning()
    {
        var (world, log) = Make();
        world.LoadScene("A");
        var held = world.LoadSceneAsync("B", allowSceneActivation: false);
        var heldDone = 0;
        held.Completed += _ => heldDone++;
        world.StepFrames(3, 0.1f);

        var next = world.LoadSceneAsync("A");
        var nextDone = 0;
        next.Completed += _ => nextDone++;
        // Checked before any step: starting the new load is itself what ends the held one.
        Assert.True(held.IsDone);
        Assert.True(held.Failed);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'B'"));

        Assert.True(world.StepUntil(() => next.IsDone, maxFrames: 10));
        Assert.False(next.Failed);
        held.AllowSceneActivation = true; // too late: it was given up
        world.StepFrames(5, 0.1f);
        Assert.Equal("A", world.ActiveSceneName);
        Assert.Equal((1, 1), (heldDone, nextDone));
    }

    [Fact]
    public void A_load_started_by_the_handler_of_a_replaced_one_is_not_left_hanging()
    {
        var (world, _) = Make();
        world.LoadScene("A");
        SceneLoadOperation? retry = null;
        // Starting the load of A ends this one as failed, which calls the handler, which starts
        // another load of B from inside that call. A must still win: the retry ends failed too,
        // and A stays the pending load. The handler hangs on the first operation alone, so the
        // failed retry does not start a third.
        world.LoadSceneAsync("B", allowSceneActivation: false).Completed += op => { if (op.Failed) retry = world.LoadSceneAsync("B"); };
        var latest = world.LoadSceneAsync("A");
        Assert.True(retry is { IsDone: true, Failed: true });
        Assert.Same(latest, world.PendingSceneLoad);
        Assert.True(world.StepUntil(() => latest.IsDone, maxFrames: 10));
    }

    [Fact]
    public void A_cancelled_load_ends_failed_and_an_immediate_load_gives_up_a_pending_one()
    {
        var (world, _) = Make();
        world.LoadScene("A");
        var op = world.LoadSceneAsync("B", allowSceneActivation: false);
        world.Step(0.1f);
        op.Cancel();
        Assert.True(op.IsDone && op.Failed);
        op.AllowSceneActivation = true;
        world.StepFrames(5, 0.1f);
        Assert.Equal("A", world.ActiveSceneName);

        var pending = world.LoadSceneAsync("B");
        world.LoadScene("A");
        world.StepFrames(5, 0.1f);
        Assert.True(pending.IsDone && pending.Failed);
        Assert.Equal("A", world.ActiveSceneName);
        Assert.NotNull(world.Find("A-thing"));
    }

    /// <summary>
    /// Holds the cases a copy must tell apart: a child inside the template, the component itself, a
    /// list, and an object outside the template.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public Holder? Self;
        public List<int> Numbers = new();
        public SceneObject? Outside;
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Templates_copy_children_components_and_values_with_references_remapped()
    {
        var (world, _) = TestWorlds.Create();
        var outside = world.CreateObject("Outside");
        var template = new SceneObject("Sparkle");
        var child = new SceneObject("Glow");
        child.SetParent(template);
        var holder = template.AddComponent<Holder>();
        holder.Child = child;
        holder.Self = holder;
        holder.Numbers.Add(3);
        holder.Outside = outside;
        Assert.Equal(0, holder.Awakes); // templates run nothing

        var copy = world.Instantiate(template, new System.Numerics.Vector3(2, 3, 0));
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal(1, h.Awakes);
        Assert.NotSame(holder, h);
        // References into the template must point to the matching parts of the copy, while
        // Outside, which is not part of the template, keeps its target.
        Assert.Same(copy.FindChild("Glow"), h.Child);
        Assert.Same(h, h.Self);
        Assert.Same(outside, h.Outside);
        h.Numbers.Add(4);
        Assert.Single(holder.Numbers); // lists are the copy's own
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), copy.Position);
        Assert.Same(world.ActiveScene, copy.Scene);
        Assert.Same(copy, world.Find("Sparkle/Glow")!.Parent);
    }
}
