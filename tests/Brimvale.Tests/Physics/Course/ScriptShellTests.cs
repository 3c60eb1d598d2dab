/*
 * Checks that shell components pass their events and method calls on to script functions named by
 * module and function, and that each kind keeps its latest component as its instance. A
 * ScriptRecorder takes the place of the script calls and keeps names and arguments in order.
 */
using Brimvale.Client;
using Brimvale.Client.Physics.Course;
using Brimvale.Tests.Net;

namespace Brimvale.Tests.Physics.Course;

public sealed class ScriptShellTests
{
    [Fact]
    public void A_shell_becomes_its_kinds_instance_and_forwards_to_its_module()
    {
        using var app = new TestApp();
        var scripts = new ScriptRecorder();
        // Set before any component is made, because Awake already calls the scripts.
        app.App.Set<IScriptCalls>(scripts);
        app.Run(() =>
        {
            var first = new SceneObject("mark").AddComponent<TargetMarkController>();
            var last = new SceneObject("mark 2").AddComponent<TargetMarkController>();
            Assert.Same(last, TargetMarkController.instance);
            Assert.NotSame(first, TargetMarkController.instance);
            last.SetPositionFromClient(1, 2, 3);
            last.ReleaseTouch();
            var region = new SceneObject("region");
            region.AddComponent<GameRegionTouchTrigger>();
            region.SetActive(false);
        });
        var names = scripts.Calls.Select(c => c.Name).ToList();
        // The list is exact: the second mark awakes like the first, and switching the region off
        // adds OnDisable.
        Assert.Equal(
            [
                "LTargetMarkController.Awake",
                "LTargetMarkController.Awake",
                "LTargetMarkController.SetPositionFromClient",
                "LTargetMarkController.ReleaseTouch",
                "LGameRegionTouchTrigger.Awake",
                "LGameRegionTouchTrigger.OnEnable",
                "LGameRegionTouchTrigger.OnDisable",
            ],
            names
        );
        // Index 2 follows the two Awake calls; the whole numbers passed in arrive as floats.
        Assert.Equal([1f, 2f, 3f], scripts.Calls[2].Args);
        Assert.Equal("region", ((SceneObject)scripts.Calls[^1].Args[0]!).name);
    }

    [Fact]
    public void Without_a_script_vm_the_shells_call_nothing()
    {
        using var app = new TestApp();
        var scripts = new ScriptRecorder { HasVm = false };
        app.App.Set<IScriptCalls>(scripts);
        app.Run(() => new SceneObject("mark").AddComponent<OverPowerDrawController>());
        app.Step(0.02);
        Assert.Empty(scripts.Calls);
        // Becoming the instance does not depend on the scripts.
        Assert.NotNull(app.Run(() => OverPowerDrawController.instance));
    }
}
