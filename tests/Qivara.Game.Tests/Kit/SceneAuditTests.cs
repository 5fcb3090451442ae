/*
 * The first theory runs SceneAudit over the names GameScenes registers. The rest tests the audit
 * itself: Probe builds a small scene that agrees with ProbeNames and ProbeController except for
 * the one thing the given Fault changes, and the theory looks for the matching message. Fault.None
 * is the control: if the unspoiled probe reported anything, the other cases would prove little.
 * Names in ProbeNames, Probe and the expected texts therefore have to change together.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game.Tests.Kit;

/// <summary>
/// Every scene the game registers, built headless and run for its first seconds: nothing it names is missing and
/// nothing it writes is an error. Registering a scene in <see cref="GameScenes.RegisterAll"/> is all it takes.
/// </summary>
public class SceneAuditTests
{
    /// <summary>
    /// Reads names from a fresh registry without building a scene. InputMonkeyTests takes its
    /// scenes from here too.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var registry = new SceneRegistry();
        GameScenes.RegisterAll(registry);
        var data = new TheoryData<string>();
        foreach (var name in registry.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scene_builds_and_runs_its_first_seconds_with_nothing_missing(string scene)
    {
        var problems = SceneAudit.Run(scene);
        Assert.True(problems.Count == 0, $"Scene '{scene}':\n" + string.Join("\n", problems));
    }

    // ---- the audit itself, on small scenes with one fault each ----

    [SceneNames("Probe")]
    public static class ProbeNames
    {
        public static class Objects
        {
            public const string Go = "Canvas/Go";
            /// <summary>
            /// Built inactive by Probe, so the control case also shows that the audit finds objects
            /// that are switched off.
            /// </summary>
            public const string Hidden = "Canvas/Hidden";
        }
        public static class States { public const string Shown = "Shown"; }
        public static class Triggers { public const string Show = "Show"; }
        public static class Params { public const string Level = "Level"; }
    }

    /// <summary>Plays a sound it names in a constant, and has an operation for events and delayed calls.</summary>
    public sealed class ProbeController : Component
    {
        /// <summary>
        /// Read by the audit as a static field of the component's type. It has to exist in the
        /// loaded banks, or even Fault.None reports a problem.
        /// </summary>
        public const string ClickSound = "event:/UI/UI_Click";
        public string Cue = "";
        public string? DelayedCall;
        /// <summary>
        /// The body can be empty: the audit asks whether an operation of this name exists.
        /// </summary>
        public void Ding() { }
        protected override void Start()
        {
            // Five seconds outlast the two the audit steps, so the call is still pending when it
            // is checked.
            if (DelayedCall != null) Invoke(DelayedCall, 5f);
        }
    }

    public sealed class Shouter : Component
    {
        protected override void Start() => World.Log.Error("The probe fell over");
    }

    public enum Fault { None, MissingObject, MissingState, MissingTrigger, MissingParameter, EventWithoutReceiver, MissingSprite, UnknownSoundEvent, ErrorLine, DelayedCallWithoutOperation }

    private static void Probe(Scene scene, Fault fault)
    {
        var canvas = scene.Canvas();
        canvas.TextButton("Go", Anchor.Center, Vector2.Zero, new Vector2(300f, 100f), "Go");
        if (fault != Fault.MissingObject)
        {
            var hidden = canvas.Ui("Hidden", Anchor.Fill);
            hidden.SetActive(false);
        }
        var controller = new AnimatorController("Probe");
        if (fault != Fault.MissingTrigger) controller.AddTrigger("Show");
        if (fault != Fault.MissingParameter) controller.AddFloat("Level");
        var idle = controller.AddState("Idle");
        // ProbeController has Ding but no Dong, so the second name leaves the event without a
        // receiver. The audit reads it from the clip and need not play the state.
        var clip = new AnimationClip("Shown", 1f).Event(0.5f, fault == Fault.EventWithoutReceiver ? "Dong" : "Ding");
        // The clip keeps the name "Shown" in both cases; the fault lies in the state's name, which
        // is what the audit compares.
        controller.AddState(fault == Fault.MissingState ? "Showing" : "Shown", clip);
        _ = idle;
        var o = scene.CreateObject("Probe");
        o.AddComponent(new Animator { Controller = controller });
        // Cue and DelayedCall are set before the component is added, so Start finds them in place.
        o.AddComponent(new ProbeController
        {
            Cue = fault == Fault.UnknownSoundEvent ? "event:/UI/No_Such_Sound" : "event:/UI/UI_Click",
            DelayedCall = fault == Fault.DelayedCallWithoutOperation ? "Dingg" : "Ding",
        });
        // The expected text names 'Sprites/UI/No_Such_Art', so the test also relies on Image
        // putting that folder in front of the name.
        if (fault == Fault.MissingSprite) canvas.Image("Broken", Anchor.TopLeft, Vector2.Zero, new Vector2(10f, 10f), "No_Such_Art");
        if (fault == Fault.ErrorLine) o.AddComponent(new Shouter());
    }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.MissingObject, "no object 'Canvas/Hidden'")]
    [InlineData(Fault.MissingState, "no animator has a state 'Shown'")]
    [InlineData(Fault.MissingTrigger, "no animator has a trigger 'Show'")]
    [InlineData(Fault.MissingParameter, "no animator has a parameter 'Level'")]
    [InlineData(Fault.EventWithoutReceiver, "event 'Dong' of state 'Shown' has no receiver")]
    [InlineData(Fault.MissingSprite, "missing sprite 'Sprites/UI/No_Such_Art'")]
    [InlineData(Fault.UnknownSoundEvent, "sound event \"event:/UI/No_Such_Sound\" is in no loaded bank")]
    [InlineData(Fault.ErrorLine, "The probe fell over")]
    [InlineData(Fault.DelayedCallWithoutOperation, "delayed call 'Dingg' has no such operation")]
    public void The_audit_finds_each_kind_of_fault(Fault fault, string? expected)
    {
        // The name registered here must equal the one in the SceneNames attribute on ProbeNames;
        // otherwise the names check is skipped and the missing-name cases fail.
        var problems = SceneAudit.Run("Probe", r => r.Register("Probe", s => Probe(s, fault)));
        // A fault case may bring further problems along; it passes as long as one of them contains
        // the expected text.
        if (expected == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
