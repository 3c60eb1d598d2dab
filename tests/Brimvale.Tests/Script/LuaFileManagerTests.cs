/*
 * Checks the life of the script host: reading bundles into luaFiles, running the listed scripts
 * and then Main, serving modules, passing frame beats and waits, and retiring a VM on restart.
 * Most tests fill a ScriptWorld with bundles, call Start, and then move time with Step; script
 * access goes through world.Run. Content must be added before the start that reads it. After a
 * restart world.Vm returns the new VM, so tests that compare the two keep the first in a local.
 * Failures show up as a LuaException, as world.Errors, or in world.Dirty, depending on the stage.
 */
using System.Text;
using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Tests.Script;

public sealed class LuaFileManagerTests
{
    private const string MainScript = "function Main() started = (started or 0) + 1 end\n";

    // Long enough that breaking its compressed bytes breaks the script.
    private static readonly string Padding = "\n-- " + new string('x', 400) + "\n";

    [Fact]
    public void The_start_runs_the_listed_scripts_then_main_and_serves_modules_by_their_last_name()
    {
        using var world = new ScriptWorld();
        // The list names use a folder and mixed case, yet both must find their file by its last
        // part. Later appends to order, which Main.lua sets, so running them the other way round
        // would fail on a nil value.
        world.AddScripts(
            ["game/Main", "Later"],
            ("scripts/game/Main.lua", MainScript + "order = 'main'"),
            ("scripts/ui/panels/LoginPanel.lua.bytes", "return { title = 'Sign in' }"),
            ("scripts/Later.txt", "order = order .. ',later' panel = require('ui.panels.LoginPanel').title"),
            ("scripts/data/config.bytes", "return 'config'")
        );
        world.Start();

        // Both loadfile calls aim at the module stored as config. A request ending in .bytes is
        // not found, while one with a folder, a capital and .lua is.
        Assert.Equal(
            ["main,later", "Sign in", 1.0, true, "config"],
            world.Run(() =>
                world.Vm.DoString(
                    "return order, panel, started, loadfile('config.bytes') == nil, loadfile('data/Config.lua')()"
                )
            )
        );
        var files = world.Host.luaFiles;
        // Four scripts plus the LuaInitFiles list make five entries, the same count as in the log
        // line below. The keys show that folders, case and extensions are dropped.
        Assert.Equal(["config", "later", "loginpanel", "luainitfiles", "main"], files.Keys.Order());
        Assert.Equal("return { title = 'Sign in' }", Encoding.UTF8.GetString(files["loginpanel"]));
        Assert.Same(world.Host, world.Run(() => ScriptCalls.Live));
        Assert.Contains(world.Lines, l => l.StartsWith("lua files count:5 cost:ms ", StringComparison.Ordinal));
        Assert.Contains(world.Lines, l => l.StartsWith("Register lua type cost time: ", StringComparison.Ordinal));
        Assert.Equal(0, world.Dirty);
        Assert.Equal(0, world.Vm.StackTop);
    }

    [Fact]
    public void Without_other_content_the_scripts_come_from_the_resource_managers_list()
    {
        using var world = new ScriptWorld(throughResources: true);
        world.AddScripts(["main"], ("scripts/main.lua", MainScript));
        // This bundle holds no script, and the key check at the end shows that its file does not
        // enter luaFiles.
        world.Content.AddBundle("ui/login.bundle", ("screens/Login.json", "{}"));

        // Before the lists are read there are no scripts, and the start fails at the first it needs.
        var e = Assert.Throws<LuaException>(world.Start);
        Assert.Equal("cannot open LuaInitFiles: No such file or directory", e.LuaMessage);

        // The same world is started again after the failure, so a failed start must not block a
        // later one.
        world.LoadResourceLists();
        world.Start();
        Assert.Equal(1.0, world.Run(() => world.Vm.GetGlobal("started")));
        Assert.Equal(["luainitfiles", "main"], world.Host.luaFiles.Keys.Order());
    }

    /// <summary>
    /// The last case shows that .lua is removed wherever it occurs, not just at the end: a.luaX.lua
    /// loses it twice, leaving aX, which is lower-cased to ax.
    /// </summary>
    [Theory]
    [InlineData("ui/panels/LoginPanel.lua.bytes", "loginpanel")]
    [InlineData("assets/lua/Main.lua.bytes", "main")]
    [InlineData("assets/lua/main.txt", "main")]
    [InlineData("a.luaX.lua", "ax")]
    public void Asset_names_keep_their_last_part_lower_cased_without_any_lua_txt_or_bytes(string asset, string kept) =>
        Assert.Equal(kept, ScriptFileNames.ForAsset(asset));

    [Fact]
    public void Beats_reach_the_scripts_from_the_looper_and_waits_run_as_tasks_of_the_boot_object()
    {
        using var world = new ScriptWorld();
        world.AddScripts(
            ["beats"],
            (
                "scripts/beats.lua",
                MainScript
                    + """
                    frames, late, steps, log = 0, 0, 0, ''
                    Looper.Add('Update', function() frames = frames + 1 end)
                    Looper.Add('LateUpdate', function() late = late + 1 end)
                    Looper.Add('FixedUpdate', function(dt) steps = steps + dt end)
                    StartCoroutine(function()
                      WaitForFrames(2)
                      log = log .. 'f' .. frames
                      WaitForSeconds(0.45)
                      log = log .. 's' .. frames
                    end)
                    """
            )
        );
        // The coroutine runs up to its first wait during the start, so it already counts as one
        // task before any step.
        world.Start();
        Assert.Equal(1, world.App.Tasks.Count);
        for (var i = 0; i < 10; i++)
        {
            world.Step(0.1);
        }
        var r = world.Run(() => world.Vm.DoString("return frames, late, steps, log"));
        Assert.Equal(10.0, r[0]);
        Assert.Equal(10.0, r[1]);
        // The fixed step lengths are summed as floating point, so the total of one second is
        // compared to three decimals.
        Assert.Equal(1.0, (double)r[2]!, 3);
        // The two-frame wait ends when frames is 2. The 0.45 seconds then need five steps of 0.1,
        // since four give just 0.4, so the second entry is written at frame 7.
        Assert.Equal("f2s7", r[3]);

        // A wait whose host is gone is never resumed, and nothing fails.
        world.Run(() => world.Vm.DoString("StartCoroutine(function() WaitForSeconds(1) log = 'late' end)"));
        world.Run(() => SceneObject.Destroy(world.Boot.sceneObject));
        world.Step(0.01);
        // Two seconds go well past the one-second wait, so an unchanged log means the wait was
        // dropped and is not merely still pending.
        world.Step(2);
        Assert.Equal("f2s7", world.Run(() => world.Vm.GetGlobal("log")));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Client_calls_go_by_dotted_name_skip_missing_functions_and_let_errors_reach_the_caller()
    {
        using var world = new ScriptWorld();
        world.AddScripts(
            ["game"],
            (
                "scripts/game.lua",
                MainScript + "Game = { Add = function(a, b) return a + b end, Fail = function() error('no ball') end }"
            )
        );
        // Before the start nothing is called and nothing fails.
        Assert.False(world.Host.HasVm);
        Assert.Null(world.Run(() => world.Host.Call("OnApplicationPause", true)));
        Assert.Null(world.Run(() => ScriptCalls.Live));

        world.Start();
        // ScriptCalls.Live is null until a start has succeeded, as checked above, so it must be
        // fetched after Start.
        var calls = world.Run(() => ScriptCalls.Live)!;
        Assert.True(calls.HasVm);
        Assert.Equal(5.0, world.Run(() => calls.Call("Game.Add", 2, 3)));
        // The untyped call returns the Lua number as a double, 5.0; the typed one converts it to
        // the requested int.
        Assert.Equal(7, world.Run(() => world.Host.Call<int>("Game.Add", 3, 4)));
        Assert.Null(world.Run(() => calls.Call("Game.Nothing.Here", 1)));
        // A missing function gives the default of the requested type, here 0, where the untyped
        // call above gives null.
        Assert.Equal(0, world.Run(() => world.Host.Call<int>("OnApplicationFocus", true)));
        Assert.Contains("Lua function Game.Nothing.Here not exists", world.Lines);
        var e = world.Run(() => Assert.Throws<LuaException>(() => calls.Call("Game.Fail")));
        Assert.Equal("game:2: no ball", e.LuaMessage);
        Assert.Contains("game:2:", e.LuaTraceback);
        // The failed call must also leave the Lua stack balanced, or each error would leak slots.
        Assert.Equal(0, world.Vm.StackTop);
    }

    [Fact]
    public void A_second_start_retires_the_first_vm_so_none_of_its_beats_waits_or_handlers_run_on()
    {
        using var world = new ScriptWorld();
        world.AddScripts(
            ["beat"],
            (
                "scripts/beat.lua",
                MainScript
                    + """
                    frames = 0
                    Looper.Add('Update', function() frames = frames + 1 end)
                    StartCoroutine(function() while true do coroutine.yield() end end)
                    """
            )
        );
        world.Start();
        // Kept in a local because world.Vm returns the second VM after the next start.
        var first = world.Vm;
        // A timed wait of the first VM that would undo the second's lookup if it were still resumed.
        world.Run(() =>
            first.DoString(
                """
                CGlobalDataManager.GetGlobalDataByKeyLuaFunc = function(k) return 'old ' .. k end
                StartCoroutine(function() WaitForSeconds(0.5) CGlobalDataManager.GetGlobalDataByKeyLuaFunc = nil end)
                """
            )
        );
        world.Step();
        Assert.Equal("old coins", world.Run(() => CGlobalDataManager.GetGlobalDataByKey("coins")));

        world.Start();
        var second = world.Vm;
        Assert.True(first.IsDisposed);
        // The first VM's lookup, still held by the client, is gone with it.
        Assert.Equal("", world.Run(() => CGlobalDataManager.GetGlobalDataByKey("coins")));
        world.Run(() =>
            second.DoString("CGlobalDataManager.GetGlobalDataByKeyLuaFunc = function(k) return 'new ' .. k end")
        );
        world.Step();
        // Only the second VM's frame waits are left among the app's tasks.
        Assert.Equal(1, world.App.Tasks.Count);
        // The step above and these 39 make 40, so frames must be exactly 40.0. A beat registered
        // twice would give more.
        for (var i = 0; i < 39; i++)
        {
            world.Step();
        }
        world.Run(() =>
        {
            // Each VM has its own globals, so started is 1.0 here although Main has run twice in
            // the world.
            Assert.Equal(40.0, second.GetGlobal("frames"));
            Assert.Equal(1.0, second.GetGlobal("started"));
        });
        Assert.Equal("new coins", world.Run(() => CGlobalDataManager.GetGlobalDataByKey("coins")));
        var loopers = world.Boot.sceneObject.GetComponents<LuaLooper>();
        // One looper must remain on the boot object and it must belong to the second VM; a
        // leftover one would keep driving a disposed VM.
        Assert.Same(second, Assert.Single(loopers).Vm);

        // Destroying stops the VM's beats at once and disposes it.
        world.Run(world.Host.DestroyLuaState);
        Assert.True(second.IsDisposed);
        Assert.Null(world.Host.luaState);
        Assert.False(world.Host.HasVm);
        Assert.Equal(IntPtr.Zero, world.Host.luaStateIntPtr);
        Assert.Null(world.Run(() => ScriptCalls.Live));
        // After the destroy the host behaves as it did before the first start: calls return null
        // and do not throw.
        Assert.Null(world.Run(() => world.Host.Call("Main")));
        // The looper component is checked after a step, while the VM itself must already be
        // disposed before it.
        world.Step();
        Assert.Empty(world.Boot.sceneObject.GetComponents<LuaLooper>());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Scripts_that_restart_themselves_from_inside_a_call_finish_it_and_their_vm_closes_at_the_frame_s_end()
    {
        using var world = new ScriptWorld();
        world.AddScripts(
            ["restart"],
            (
                "scripts/restart.lua",
                MainScript
                    + """
                    function Restart()
                      GameManager.Instance.stateMachine:ForceChangeState(FSM.StateType.GAME_STATE_LUA_STATE, {})
                      -- Still running in the VM that was just replaced.
                      local t = {}
                      for i = 1, 1000 do t[i] = tostring(i) end
                      return #t
                    end
                    """
            )
        );
        // No UI here: the Lua state's other steps are noted, not done.
        world.App.Set<ILauncherPrompts>(new Launcher.FakePrompts(new Launcher.Journal()));
        world.App.Set<IContentManagers>(new Launcher.FakeContent(new Launcher.Journal()));
        world.Run(() =>
        {
            // Scripts are started here by entering the Lua state, not by world.Start, so that
            // Restart can force the same state again from inside a script.
            GameManager.Instance.Init([FSM.StateType.GAME_STATE_LUA_STATE]);
            GameManager.Instance.stateMachine!.ChangeState(FSM.StateType.GAME_STATE_LUA_STATE, []);
        });
        var first = world.Vm;
        // Restart replaces its own VM and then fills a table with 1000 strings. Getting 1000 back
        // shows that the old VM stayed usable until the call returned.
        Assert.Equal(1000.0, world.Run(() => first.Call<object>("Restart")));
        var second = world.Vm;
        Assert.NotSame(first, second);
        // Disposal waits for the step below, because closing a VM while its own function is on the
        // stack would pull the state from under the running call.
        Assert.False(first.IsDisposed);
        // The lambda returns null when the live host defines Restart and "gone" otherwise, so
        // Assert.Null passes when the new scripts are in place.
        Assert.Null(world.Run(() => ScriptCalls.Live?.Defines("Restart") == true ? null : "gone"));
        world.Step();
        Assert.True(first.IsDisposed);
        Assert.False(second.IsDisposed);
        Assert.Equal(1.0, world.Run(() => second.GetGlobal("started")));
    }

    [Fact]
    public void A_destroyed_vm_is_let_go_so_that_restarts_do_not_pile_vms_up()
    {
        // Every forced update destroys the VM and starts another; the host must not keep the old ones.
        using var world = new ScriptWorld();
        world.AddScripts(["one"], ("scripts/one.lua", MainScript));
        world.Start();
        var gone = DestroyedVm(world);
        world.Start();
        // A full restart and a frame give the host every chance to replace its references to the
        // old VM before reachability is tested.
        world.Step();
        GC.Collect();
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection frees what they still held.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "the destroyed VM is still reachable");
        Assert.Empty(world.Errors);
    }

    // Apart, so that no local of the test keeps the VM alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference DestroyedVm(ScriptWorld world)
    {
        // The VM is destroyed outside any script call, so it is disposed at once and not at the
        // end of the frame.
        var vm = world.Vm;
        world.Run(world.Host.DestroyLuaState);
        Assert.True(vm.IsDisposed);
        return new WeakReference(vm);
    }

    /// <summary>
    /// Three ways for a bundle to fail, each at a later stage: finding the file, checking its hash,
    /// and opening it.
    /// </summary>
    public enum Fault
    {
        MissingFile,
        WrongMd5,
        NotABundle,
    }

    [Theory]
    [InlineData(Fault.MissingFile)]
    [InlineData(Fault.WrongMd5)]
    [InlineData(Fault.NotABundle)]
    public void A_bundle_that_cannot_be_loaded_marks_the_content_dirty_and_stops_the_loading(Fault fault)
    {
        using var world = new ScriptWorld();
        world.AddScripts(["one"], ("scripts/one.lua", MainScript));
        var content = world.Content;
        switch (fault)
        {
            case Fault.MissingFile:
                // The bundle is listed, but no file is written for it.
                content.List("lua/two.luabundle", "00000000000000000000000000000000");
                break;
            case Fault.WrongMd5:
                var stored = content.AddBundle("lua/two.luabundle", ("scripts/two.lua", "two = true"));
                // Overwrites the stored file with another valid archive, so that opening it would
                // work and the hash is what fails.
                File.WriteAllBytes(
                    Path.Combine(content.Folder, stored),
                    ScriptContent.Zip([("scripts/two.lua", Encoding.UTF8.GetBytes("two = 'other'"))])
                );
                break;
            case Fault.NotABundle:
                var bytes = Encoding.UTF8.GetBytes("not a zip");
                // The file is named and listed by its real MD5, so the hash check passes and the
                // failure comes from opening it as an archive.
                var name = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes));
                File.WriteAllBytes(Path.Combine(content.Folder, name), bytes);
                content.List("lua/two.luabundle", name);
                break;
        }
        // This bundle is intact but is listed after the faulty one. Its script is absent from the
        // keys below, which shows that loading stopped.
        content.AddBundle("lua/three.luabundle", ("scripts/three.lua", "three = true"));
        world.Start();

        Assert.Equal(1, world.Dirty);
        Assert.Equal(["luainitfiles", "one"], world.Host.luaFiles.Keys.Order());
        // The start still goes through with the scripts read before the fault. The check below
        // adds that no bundle stays loaded after the failure.
        Assert.Equal(1.0, world.Run(() => world.Vm.GetGlobal("started")));
        Assert.Empty(world.Run(() => Bundle.GetAllLoadedBundles()));
    }

    [Fact]
    public void A_script_that_cannot_be_read_skips_the_rest_of_its_bundle_and_the_next_bundle_is_read()
    {
        using var world = new ScriptWorld();
        world.AddScripts(["one"], ("scripts/one.lua", MainScript));
        // The damaged index counts from zero, so 1 means b.lua. The script before it is kept,
        // while b and the intact c after it are dropped.
        world.Content.AddBundle(
            "lua/two.luabundle",
            damaged: 1,
            ("scripts/a.lua", "a = 1" + Padding),
            ("scripts/b.lua", "b = 1" + Padding),
            ("scripts/c.lua", "c = 1" + Padding)
        );
        world.Content.AddBundle("lua/three.luabundle", ("scripts/three.lua", "three = true"));
        // Listed without a file and outside the lua folder. Dirty still ends at 1, the value that
        // the damaged script bundle alone accounts for.
        world.Content.List("tables/ClientConfig.bundle", "ffffffffffffffffffffffffffffffff");
        world.Start();

        Assert.Equal(["a", "luainitfiles", "one", "three"], world.Host.luaFiles.Keys.Order());
        Assert.Equal(1, world.Dirty);
    }

    /// <summary>
    /// The cases follow the order of a start: the list must be a table, its entries must be strings
    /// that name existing scripts, each script must run, and Main must exist afterwards. A
    /// non-empty layout leaves the bundle out, so the list itself cannot be opened.
    /// </summary>
    [Theory]
    [InlineData("return 5", "", "LuaInitFiles must return a list of script names")]
    [InlineData("return { 'Absent' }", "", "cannot open Absent: No such file or directory")]
    [InlineData("return { true }", "", "LuaInitFiles: element 1 of the list is not a script name")]
    [InlineData("return { 'broken' }", "", "broken:1: boom")]
    [InlineData("return { 'nomain' }", "", "the scripts define no global function Main")]
    [InlineData("", "no bundle", "cannot open LuaInitFiles: No such file or directory")]
    public void A_failing_start_ends_with_an_error_to_the_caller_and_skips_the_later_steps(
        string init,
        string layout,
        string message
    )
    {
        using var world = new ScriptWorld();
        if (layout.Length == 0)
        {
            // One bundle serves all the cases, and init decides which scripts run. late.lua does
            // define Main, but no case lists it, so it must not rescue the nomain case.
            world.Content.AddBundle(
                "lua/main.luabundle",
                ("scripts/LuaInitFiles.lua", init),
                ("scripts/broken.lua", "error('boom')"),
                ("scripts/nomain.lua", "x = 1"),
                ("scripts/late.lua", MainScript)
            );
        }
        var e = Assert.Throws<LuaException>(world.Start);
        Assert.Equal(message, e.LuaMessage);
        // The VM stays in place after the failure, which lets the next check read its globals and
        // confirm that Main did not run.
        Assert.True(world.Host.HasVm);
        Assert.Null(world.Run(() => world.Vm.GetGlobal("started")));
    }

    /// <summary>
    /// The class name decides the module: BoxBehaviour binds LBoxBehaviour. The three classes stand
    /// for a complete module, one whose Awake is not a function, and one that does not exist.
    /// </summary>
    private sealed class BoxBehaviour : LuaBehaviour;

    private sealed class BareBehaviour : LuaBehaviour;

    private sealed class AbsentBehaviour : LuaBehaviour;

    [Fact]
    public void A_lua_behaviour_binds_its_module_calls_awake_with_its_object_and_update_every_frame()
    {
        using var world = new ScriptWorld();
        world.AddScripts(
            ["main"],
            ("scripts/main.lua", MainScript),
            (
                "scripts/behaviours/LBoxBehaviour.lua",
                "return { Awake = function(obj) awoke = obj.name end, Update = function() frames = (frames or 0) + 1 end }"
            ),
            ("scripts/behaviours/LBareBehaviour.lua", "return { Awake = 5 }")
        );
        world.Start();
        var (box, bare) = world.Run(() =>
        {
            var obj = new SceneObject("Box");
            return (obj.AddComponent<BoxBehaviour>(), obj.AddComponent<BareBehaviour>());
        });
        world.Step();
        world.Step();
        // Awake received the scene object, since it could read its name, and two steps gave two
        // Update calls.
        Assert.Equal(["Box", 2.0], world.Run(() => world.Vm.DoString("return awoke, frames")));
        Assert.Equal("LBoxBehaviour", box.ModuleName);
        Assert.NotNull(box.luaTable);
        // Awake is the number 5 in this module. The table is still bound and no error is recorded,
        // so a member that is not a function is passed over.
        Assert.NotNull(bare.luaTable);
        Assert.Empty(world.Errors);

        // A module that cannot be found fails in the creation call, with the require error.
        world.Run(() => new SceneObject("Lost").AddComponent<AbsentBehaviour>());
        Assert.Contains(world.Errors, e => e.Contains("cannot open LAbsentBehaviour: No such file or directory"));
    }

    [Fact]
    public void The_global_data_lookup_asks_the_function_that_the_scripts_handed_over()
    {
        using var world = new ScriptWorld();
        world.AddScripts(["main"], ("scripts/main.lua", MainScript));
        world.Start();
        Assert.Equal("", world.Run(() => CGlobalDataManager.GetGlobalDataByKey("coins")));
        world.Run(() =>
            world.Vm.DoString(
                "CGlobalDataManager.GetGlobalDataByKeyLuaFunc = function(k) return k == 'coins' and 12 or nil end"
            )
        );
        // The Lua number 12 comes back as the text "12", without a decimal part. A nil result
        // gives an empty string, the same as when no function has been handed over.
        Assert.Equal("12", world.Run(() => CGlobalDataManager.GetGlobalDataByKey("coins")));
        Assert.Equal("", world.Run(() => CGlobalDataManager.GetGlobalDataByKey("gems")));
    }
}
