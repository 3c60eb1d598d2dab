/*
 * Exercises the static helpers of Common: finding scene objects by name or path, calling script
 * functions from C#, and downloading over HTTP. Each test sets up the surroundings its helper
 * needs, which are a bare app with a small tree, a script VM, or a local server with a component
 * to run the routine. Scene and script calls are made inside the app's scope, through Enter or the
 * world's Run.
 */
using Brimvale.Client;
using Brimvale.Lua;
using Brimvale.Tests.Script;
using Brimvale.Tests.Web;

namespace Brimvale.Tests.Launcher;

public sealed class CommonTests
{
    [Fact]
    public void Lookups_by_name_search_the_parent_and_its_active_descendants_and_a_path_falls_back_to_its_last_name()
    {
        using var app = new App();
        using var scope = app.Enter();
        var root = new SceneObject("Root");
        var panel = Child("Panel", root);
        var hidden = Child("Hidden", panel);
        // This Button comes first in the tree but lies under an inactive parent, so a search by
        // name must pass it over and return the one under Row.
        var hiddenButton = Child("Button", hidden);
        hidden.SetActive(false);
        var other = Child("Other", root);
        var button = Child("Button", Child("Row", other));

        Assert.Same(root, Common.getObjectInParentByName("Root", root));
        Assert.Same(button, Common.getObjectInParentByName("Button", root));
        // Names are compared with case, and a null parent gives null instead of throwing.
        Assert.Null(Common.getObjectInParentByName("button", root));
        Assert.Null(Common.getObjectInParentByName("Button", null));
        // An exact path reaches an inactive object; a broken one searches the active tree for its last name.
        Assert.Same(hiddenButton, Common.getObjectInParentByPath("Panel/Hidden/Button", root));
        Assert.Same(button, Common.getObjectInParentByPath("Panel/Missing/Button", root));
        Assert.Null(Common.getObjectInParentByPath("Panel/Missing/Nothing", root));
        Assert.Null(Common.getObjectInParentByPath("Panel", null));

        static SceneObject Child(string name, SceneObject parent)
        {
            var child = new SceneObject(name);
            child.transform.SetParent(parent.transform, false);
            return child;
        }
    }

    [Fact]
    public void A_handed_over_script_function_is_called_while_it_lives_and_its_errors_reach_the_caller()
    {
        using var world = new ScriptWorld();
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        var (add, fail, released) = world.Run(() =>
        {
            // The functions leave their traces in the globals sum and hit, which are read back
            // afterwards: sum must be 5 from 2 + 3, and hit must stay nil because its function is
            // disposed before the call.
            var r = world.Vm.DoString(
                "return function(a, b) sum = a + b end, function() error('no green') end, function() hit = true end"
            );
            return ((LuaFunction)r[0]!, (LuaFunction)r[1]!, (LuaFunction)r[2]!);
        });
        world.Run(() =>
        {
            Common.CallLuaFunction(add, [2, 3]);
            // A null function is skipped without an error, as is a disposed one.
            Common.CallLuaFunction(null, [1]);
            released.Dispose();
            Common.CallLuaFunction(released, []);
            Assert.Equal(
                "chunk:1: no green",
                Assert.Throws<LuaException>(() => Common.CallLuaFunction(fail, [])).LuaMessage
            );
            Assert.Equal([5.0, null], world.Vm.DoString("return sum, hit"));
        });

        // Once its VM is gone the function is gone too.
        world.Run(world.Host.DestroyLuaState);
        // The test passes if this call returns without throwing, even though add itself was not
        // disposed by the test.
        world.Run(() => Common.CallLuaFunction(add, [4, 4]));
    }

    [Fact]
    public void The_download_routine_adds_a_fresh_fraction_when_asked_and_hands_over_failures_as_well()
    {
        using var server = new LocalHttpServer();
        var queries = new List<string>();
        server.On(
            "/version.txt",
            async context =>
            {
                // The handler can run on another thread than the test, so the list is guarded
                // while the query is added.
                lock (queries)
                    queries.Add(context.Request.Url!.Query);
                var bytes = "2.72.1"u8.ToArray();
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        );
        using var app = new App();
        Host host;
        using (app.Enter())
        {
            // The routine is started on a component, so an otherwise empty one is put in the
            // scene.
            host = new SceneObject("Host").AddComponent<Host>();
        }
        var seen = new List<string>();
        void Download(string url, bool random)
        {
            using var scope = app.Enter();
            host.StartTask(Common.WWWWDownLoad(url, random, r => seen.Add(r.responseCode + " " + r.text)));
        }

        Download(server.Url("/version.txt"), true);
        // Stepping the app until the callback has run keeps the downloads one after another, which
        // fixes the order of both lists.
        Pump.Until(app, () => seen.Count == 1);
        Download(server.Url("/version.txt"), false);
        Pump.Until(app, () => seen.Count == 2);
        // No handler is registered for this path, so it answers 404; the callback must still run,
        // with an empty text.
        Download(server.Url("/missing.txt"), false);
        Pump.Until(app, () => seen.Count == 3);

        Assert.Equal(["200 2.72.1", "200 2.72.1", "404 "], seen);
        // The random fraction is sent as a query such as ?v=0.123, which makes each address
        // differ.
        Assert.Matches(@"^\?v=0\.\d+$", queries[0]);
        Assert.Equal("", queries[1]);
    }

    private sealed class Host : Component;
}
