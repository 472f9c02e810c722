/*
 * Checks when the scene calls the hooks of its components, and how objects are found, reparented
 * and removed. Each test gets a fresh scene, a driver that runs frames, and a log. A journaling
 * component appends "tag:Hook" to a list shared with the test, so the order of calls can be
 * compared as a whole. Some hooks run at once inside the call that causes them, while others wait
 * for the next driver step, and the tests differ mainly in where they place those steps.
 */
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_the_documented_order_over_a_components_life()
    {
        var (scene, driver, _) = TestScene.Make();
        var journal = new List<string>();
        var obj = scene.CreateObject("a");
        obj.AddComponent(new Journaling { Journal = journal });
        // Create and Enable run inside AddComponent; Start waits for the first frame.
        Assert.Equal(["c:Create", "c:Enable"], journal);

        driver.Step();
        driver.Pause(true);
        driver.Pause(false);
        // Destroying is a request. The next step still gives the object a full Update and
        // EndOfFrame, and Disable and Destroy follow after them.
        obj.Destroy();
        Assert.False(obj.IsDestroyed); // removals wait for the end of the frame
        driver.Step();

        Assert.Equal(["c:Create", "c:Enable", "c:Start", "c:Update", "c:EndOfFrame", "c:Pause", "c:Resume",
            "c:Update", "c:EndOfFrame", "c:Disable", "c:Destroy"], journal);
        Assert.True(obj.IsDestroyed);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_becomes_active()
    {
        var (scene, driver, _) = TestScene.Make();
        var journal = new List<string>();
        var parent = scene.CreateObject("parent");
        // The parent is inactive before the child exists, so the child is inactive through its
        // parent although its own state was never changed.
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        child.AddComponent(new Journaling { Journal = journal });
        driver.Step();
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        driver.Step();
        // Disable is already in the journal with no further step, so deactivating calls the hook
        // at once.
        parent.SetActive(false);
        Assert.Equal(["c:Create", "c:Enable", "c:Start", "c:Update", "c:EndOfFrame", "c:Disable"], journal);
    }

    [Fact]
    public void Disabled_components_skip_updates_and_start_only_once()
    {
        var (scene, driver, _) = TestScene.Make();
        var journal = new List<string>();
        var component = scene.CreateObject("a").AddComponent(new Journaling { Journal = journal });
        driver.Step();
        component.Enabled = false;
        // This frame adds nothing to the journal: the single Disable is followed directly by
        // Enable. Start does not run again after that.
        driver.Step();
        component.Enabled = true;
        driver.Step();
        Assert.Equal(["c:Create", "c:Enable", "c:Start", "c:Update", "c:EndOfFrame", "c:Disable", "c:Enable",
            "c:Update", "c:EndOfFrame"], journal);
    }

    [Fact]
    public void Objects_added_during_a_frame_take_part_from_the_next_frame()
    {
        var (scene, driver, _) = TestScene.Make();
        var journal = new List<string>();
        var spawner = scene.CreateObject("spawner").AddComponent(new Spawner(journal));
        driver.Step();
        // The child was added in the middle of the spawner's update: Create and Enable ran at
        // once, but it got no Start or Update in that same frame.
        Assert.Equal(["child:Create", "child:Enable"], journal);
        driver.Step();
        Assert.Equal(["child:Create", "child:Enable", "child:Start", "child:Update", "child:EndOfFrame"], journal);
        Assert.Single(spawner.Object.Children);
    }

    private sealed class Spawner(List<string> journal) : Component
    {
        private bool _spawned;

        protected internal override void OnUpdate()
        {
            // Without this guard, the second step would add another child and more journal
            // entries.
            if (_spawned)
                return;
            _spawned = true;
            Object.CreateChild("child").AddComponent(new Journaling { Journal = journal, Tag = "child" });
        }
    }

    [Fact]
    public void Find_first_skips_inactive_objects_and_destroyed_ones_after_the_frame()
    {
        var (scene, driver, _) = TestScene.Make();
        var hidden = scene.CreateObject("hidden");
        hidden.AddComponent<Journaling>();
        hidden.SetActive(false);
        var shown = scene.CreateObject("shown").CreateChild("deep");
        var wanted = shown.AddComponent<Journaling>();

        Assert.Same(wanted, scene.FindFirst<Journaling>());
        shown.Destroy();
        // The step carries out the removal; after that the one remaining match sits on an inactive
        // object and is passed over.
        driver.Step();
        Assert.Null(scene.FindFirst<Journaling>());
    }

    [Fact]
    public void Find_active_by_name_passes_over_inactive_subtrees_and_searches_every_root()
    {
        var (scene, _, _) = TestScene.Make();
        var first = scene.CreateObject("first");
        var hiddenParent = first.CreateChild("hidden");
        hiddenParent.CreateChild("button");
        hiddenParent.SetActive(false);
        var second = scene.CreateObject("second");
        var wanted = second.CreateChild("panel").CreateChild("button");

        Assert.Same(wanted, scene.FindActive("button"));
        // The button below "first" is active itself, but its parent is not, so the whole branch is
        // skipped.
        Assert.Null(first.FindActive("button"));
        // A search from an object includes the object itself.
        Assert.Same(second, second.FindActive("second"));
        wanted.SetActive(false);
        Assert.Null(scene.FindActive("button"));
    }

    [Fact]
    public void Quit_reaches_every_active_component_once_and_then_destroys_the_scene()
    {
        var (scene, _, _) = TestScene.Make();
        var journal = new List<string>();
        scene.CreateObject("a").AddComponent(new Journaling { Journal = journal });
        scene.Quit();
        scene.Quit();
        // No frame was run, so Start and Update are missing, yet Quit still reaches the component.
        // Disable and Destroy follow within the same call, and the second Quit adds nothing.
        Assert.Equal(["c:Create", "c:Enable", "c:Quit", "c:Disable", "c:Destroy"], journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on_when_the_scene_does_not_throw()
    {
        var (scene, driver, log) = TestScene.Make();
        // With this off, the exception from the hook ends up in the log and Step returns normally.
        scene.ThrowOnHookFailure = false;
        var journal = new List<string>();
        scene.CreateObject("bad").AddComponent<Failing>();
        scene.CreateObject("good").AddComponent(new Journaling { Journal = journal });
        driver.Step();
        Assert.Contains("c:Update", journal);
        // The message names the type of the component that failed, which shows where to look.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("Failing"));
    }

    private sealed class Failing : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Reparenting_under_an_own_descendant_is_refused()
    {
        var (scene, _, _) = TestScene.Make();
        var a = scene.CreateObject("a");
        var b = a.CreateChild("b");
        // Accepting this would make a and b each other's ancestors and cut both off from the
        // roots.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // A null parent makes the object a root, placed after the existing ones.
        b.SetParent(null);
        Assert.Equal(["a", "b"], scene.Roots.Select(r => r.Name));
    }
}
