/*
 * Runs Lua snippets against the script helpers LuaOpreate and LuaAssist and checks the results
 * from C#: typed table reads, object and UI helpers, and float tweens. Each test starts its own
 * ScriptWorld through Started, enters the VM only inside world.Run and disposes the world at the
 * end. Values cross over as Lua globals or as the array that DoString returns, and Lua numbers
 * arrive as doubles, which is why the expected values are written as 1.0 and not 1.
 */
using Brimvale.Client;
using Brimvale.Engine.Tweens;

namespace Brimvale.Tests.Script;

public sealed class ScriptSupportTests
{
    /// <summary>
    /// Builds and starts a world whose init list names just "main", with a Main that does nothing.
    /// Scripts in "more" go into the same bundle without being listed. They must be passed here,
    /// since the bundle is added before the start.
    /// </summary>
    private static ScriptWorld Started(params (string Asset, string Text)[] more)
    {
        var world = new ScriptWorld();
        world.AddScripts(["main"], [("scripts/main.lua", "function Main() end"), .. more]);
        world.Start();
        return world;
    }

    /// <summary>
    /// Each row holds a call, its result and the one error it may log. The text '12' converts to
    /// 12, but true and 3.5 are refused as integers: they give 0 and a log line. A missing key
    /// gives the default without a log line. An empty text is logged under the number key 1 but not
    /// under the name 'empty'.
    /// </summary>
    [Theory]
    [InlineData("getInt(t, 'twelve')", 12.0, "")]
    [InlineData("getInt(t, 'yes')", 0.0, "解析数据失败 table:table key:yes value:True")]
    [InlineData("getInt(t, 'half')", 0.0, "解析数据失败 table:table key:half value:3.5")]
    [InlineData("getInt(t, 'missing')", 0.0, "")]
    [InlineData("getInt(t, 2)", -4.0, "")]
    [InlineData("getFloat(t, 'half')", 3.5, "")]
    [InlineData("getBool(t, 'truth')", true, "")]
    [InlineData("getBool(t, 'one')", false, "解析数据失败 table:table key:one value:1")]
    [InlineData("getString(t, 1)", "", "获取数据失败 table:table key:1")]
    [InlineData("getString(t, 'empty')", "", "")]
    [InlineData("getString(t, 'half')", "3.5", "")]
    [InlineData("getTable(t, 'half')", null, "")]
    [InlineData("getTable(t, 'inner').v", 7.0, "")]
    public void Typed_table_reads_give_defaults_for_missing_values_and_log_bad_ones(
        string call,
        object? expected,
        string logged
    )
    {
        using var world = Started();
        var r = world.Run(() =>
            world.Vm.DoString(
                "local t = { twelve = '12', yes = true, half = 3.5, truth = 'true', one = 1, empty = '',"
                    + " inner = { v = 7 }, [1] = '', [2] = -4 } return LuaOpreate."
                    + call
            )[0]
        );
        Assert.Equal(expected, r);
        // The whole error list is compared, so a row without a message also proves that nothing
        // was logged.
        Assert.Equal(logged.Length == 0 ? [] : [logged], world.Errors);
    }

    [Fact]
    public void Factories_transform_setters_mesh_vertices_and_listeners_do_what_scripts_expect()
    {
        using var world = Started(("scripts/Panel.lua", "return { kind = 'panel' }"));
        var (obj, field, mesh) = world.Run(() =>
        {
            var o = new SceneObject("Card");
            var child = SceneObject.CreateUi("Icon", o.transform);
            child.AddComponent<Image>();
            var hidden = SceneObject.CreateUi("Hidden", o.transform);
            // This image is on an inactive child, so FindAllImageChilds must count only the one on
            // "Icon".
            hidden.AddComponent<Image>();
            hidden.SetActive(false);
            return (o, SceneObject.CreateUi("Field").AddComponent<InputField>(), new Mesh());
        });
        var r = world.Run(() =>
        {
            var vm = world.Vm;
            vm.SetGlobal("obj", obj);
            vm.SetGlobal("field", field);
            vm.SetGlobal("mesh", mesh);
            return vm.DoString(
                """
                local A, O = LuaAssist, LuaOpreate
                O.SetObjLocalPosition(obj, 1, 2, 3)
                O.SetObjLocalScale(obj, 2, 2, 2)
                obj.transform.rotation = Engine.Rotation.Euler(0, 45, 0)
                A.ResetRotation(obj)
                A.ResetRotation(nil)
                A.SetMeshVerticesFromLua(mesh, { Engine.Vec3.one, A.NewVec3(1, 2, 3) })
                local count = mesh.vertexCount
                A.SetMeshVerticesFromLua(mesh, {})
                A.AddValueChangeEditListener(field, function(v) first = v end)
                A.AddValueChangeEditListener(field, function(v) second = v end)
                A.AddOnEndEditListener(field, function(v) ended = v end)
                A.AddOnEndEditListener(nil, print)
                local maker = A.CreatComponent('Text')
                maker:AddTo(obj)
                return A.FloatToMinInt(-2.7), A.FloatToMinInt(1.5), #A.GetVertorArray(3), #A.GetIntList(),
                  A.NewLua('Panel').kind, #A.FindAllImageChilds(obj), A.FindAllImageChilds(nil),
                  count, mesh.vertexCount, A.CreatComponent('Nothing'), tostring(maker), field.onValueChanged.listenerCount
                """,
                "support"
            );
        });
        // FloatToMinInt cuts toward zero: -2.7 gives -2 and 1.5 gives 1. The mesh has 2 vertices
        // after the first table and 0 after the empty one. An unknown component name and a nil
        // object both give nil. The final 1 is the listener count after two adds, because the
        // second listener replaces the first.
        Assert.Equal([-2.0, 1.0, 3.0, 0.0, "panel", 1.0, null, 2.0, 0.0, null, "Text", 1.0], r);
        Assert.Equal(new Vec3(1, 2, 3), obj.transform.localPosition);
        Assert.Equal(Rotation.identity, obj.transform.rotation);
        Assert.NotNull(obj.GetComponent<Brimvale.Engine.Text>());
        // Firing the events shows which listeners are left: "first" stays nil because its function
        // was replaced, while "second" and "ended" receive the texts.
        world.Run(() =>
        {
            field.onValueChanged.Invoke("typed");
            field.onEndEdit.Invoke("done");
        });
        Assert.Equal([null, "typed", "done"], world.Run(() => world.Vm.DoString("return first, second, ended")));
    }

    [Fact]
    public void A_float_tween_hands_its_values_to_the_script_and_loops_by_the_scripts_codes()
    {
        using var world = Started();
        // Linear easing makes the value at each step predictable. SetTweenLoop must hand back the
        // very same tween object, so that scripts can chain calls on it.
        world.Run(() =>
            world.Vm.DoString(
                """
                local t = LuaAssist.TweenTo_Float(function(v) value = v end, 0, 10, 1)
                t.Ease = Engine.Tweens.Ease.Linear
                same = rawequal(LuaAssist.SetTweenLoop(t, 2, 1), t)
                """
            )
        );
        var values = new List<object?>();
        for (var i = 0; i < 4; i++)
        {
            // Four half-second steps cover exactly two loops of one second, giving 5 and 10 on the
            // way up, then 5 and 0 on the way back.
            world.Step(0.5);
            values.Add(world.Run(() => world.Vm.GetGlobal("value")));
        }
        // Yoyo: up to 10 in the first loop, back to 0 in the second.
        Assert.Equal([5.0, 10.0, 5.0, 0.0], values);
        Assert.Equal(true, world.Run(() => world.Vm.GetGlobal("same")));
        // A tween that has run all its loops must leave the manager, or finished tweens would pile
        // up.
        Assert.Equal(0, world.Run(() => TweenManager.Current.Count));
        // The exception is caught inside Run, where it is thrown, and must reach C# as a
        // LuaException that names the bad code.
        var e = world.Run(() =>
            Assert.Throws<Brimvale.Lua.LuaException>(() =>
                world.Vm.DoString("LuaAssist.SetTweenLoop(LuaAssist.TweenTo_Float(print, 0, 1, 1), 1, 7)", "loop")
            )
        );
        Assert.Contains("Unknown loop type 7", e.LuaMessage);
    }
}
