/*
 * Pins down the order in which the engine calls the steps of components: Awake and Start once,
 * then the fixed and the normal update in each frame, and Quit at the end. Probes write their name
 * and step to a list shared with the test, so one comparison checks both which steps ran and in
 * what order. Two helper components change the scene from inside a step, to show when new or
 * hidden objects join or leave the round. Tests clear the list between phases so that each
 * comparison covers one phase only.
 */
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Tests;

public class LifeCycleTests
{
    private sealed class Probe(string name, List<string> log) : Component
    {
        public string Name { get; } = name;

        protected internal override void Awake() => log.Add($"{Name}.Awake");

        protected internal override void Start() => log.Add($"{Name}.Start");

        protected internal override void Update() => log.Add($"{Name}.Update");

        protected internal override void FixedUpdate() => log.Add($"{Name}.Fixed");

        protected internal override void OnApplicationQuit() => log.Add($"{Name}.Quit");
    }

    [Fact]
    public void Creation_steps_run_once_before_the_first_frame_and_hidden_objects_are_skipped()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var a = host.Scene.Add(new GameObject("a"));
        a.AddComponent(new Probe("a", log));
        var panel = host.Scene.Add(new GameObject("panel"));
        var child = panel.AddChild(new GameObject("child"));
        child.AddComponent(new Probe("child", log));
        panel.SetActive(false);

        // Each frame of 0.02 seconds yields exactly one fixed step here, which is why Fixed and
        // Update alternate in the expected list.
        host.Frame(0.02);
        host.Frame(0.02);
        Assert.Equal(["a.Awake", "a.Start", "a.Fixed", "a.Update", "a.Fixed", "a.Update"], log);

        log.Clear();
        // The child has had no step while its parent was hidden, so Awake and Start come now,
        // ahead of the frame's updates. Fixed steps then run for all active probes before the
        // first Update.
        panel.SetActive(true);
        host.Frame(0.02);
        Assert.Equal(["child.Awake", "child.Start", "a.Fixed", "child.Fixed", "a.Update", "child.Update"], log);

        log.Clear();
        host.Quit();
        // The second call must add nothing, as quitting is reported once per component.
        host.Quit();
        Assert.Equal(["a.Quit", "child.Quit"], log);
    }

    [Fact]
    public void Components_made_during_a_creation_step_start_before_the_first_frame()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var board = host.Scene.Add(new GameObject("board"));
        board.AddComponent(new Spawner(board, log));
        host.Frame();
        // Fixed steps are filtered out, so the result does not depend on how many of them a frame
        // of default length takes.
        Assert.Equal(["spawned.Awake", "spawned.Start", "spawned.Update"], log.Where(l => l.StartsWith("spawned", StringComparison.Ordinal) && !l.EndsWith("Fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_frame_steps_the_components_it_found_at_its_start_even_when_a_step_changes_the_scene()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var first = host.Scene.Add(new GameObject("first"));
        var second = host.Scene.Add(new GameObject("second"));
        var third = host.Scene.Add(new GameObject("third"));
        second.AddComponent(new Probe("second", log));
        third.AddComponent(new Probe("third", log));
        var changer = first.AddComponent(new SceneChanger(host, second, log));
        // With one fixed step a second, these few short frames never reach one, and the log holds
        // no Fixed entries.
        host.Engine.FixedStepRate = 1;
        host.Frame(0.02);
        log.Clear();

        // The changer hides "second", adds "late" and runs the creation steps itself, all inside its own update.
        changer.Armed = true;
        host.Frame(0.02);
        // "late" wakes and starts at once because the changer runs the creation steps itself, but
        // gets no Update as it was not there when the frame began. "second" was there, yet is
        // skipped because it is hidden by the time its turn comes.
        Assert.Equal(["late.Awake", "late.Start", "third.Update"], log);

        log.Clear();
        host.Frame(0.02);
        Assert.Equal(["third.Update", "late.Update"], log);
    }

    private sealed class SceneChanger(HeadlessHost host, GameObject hide, List<string> log) : Component
    {
        public bool Armed { get; set; }

        protected internal override void Update()
        {
            if (!Armed)
            {
                return;
            }

            // Disarming first keeps the change to a single frame; otherwise the next Update would
            // add another "late".
            Armed = false;
            hide.SetActive(false);
            host.Scene.Add(new GameObject("late")).AddComponent(new Probe("late", log));
            host.Engine.RunCreationSteps();
        }
    }

    /// <summary>
    /// Adds its child in Start rather than Awake, so the new component appears while creation steps
    /// are already under way.
    /// </summary>
    private sealed class Spawner(GameObject parent, List<string> log) : Component
    {
        protected internal override void Start() =>
            parent.AddChild(new GameObject("spawned")).AddComponent(new Probe("spawned", log));
    }
}
