/*
 * Checks that a class added with AddLazyClass stays out of its module table until something needs
 * it. Two events bring it in: a require of its full name, or an object of that class reaching a
 * script. Start registers Factory at once and three classes lazily in the Engine module, and each
 * test reads the module before and after such an event.
 */
using Brimvale.Lua;

namespace Brimvale.Tests.Lua;

public sealed class LuaLazyClassTests
{
    public class Body
    {
        public double mass = 1;

        public static Body Make() => new();

        public static Collider MakeCollider() => new BoxCollider();
    }

    public class Collider
    {
        /// <summary>
        /// GetType gives the runtime class, so a BoxCollider answers "BoxCollider" even though this
        /// member belongs to the base.
        /// </summary>
        public string Kind => GetType().Name;
    }

    public sealed class BoxCollider : Collider
    {
        public double size = 2;
    }

    public sealed class Factory
    {
        /// <summary>
        /// The declared type is object, so the VM can learn that this is a Body only from the
        /// instance itself.
        /// </summary>
        public static object Body() => new Body();
    }

    private static LuaVm Start()
    {
        var vm = new ScriptHost().NewVm();
        vm.Globals.AddClass<Factory>();
        var engine = vm.Module("Engine");
        // Body gets a script name that differs from its C# name, so scripts must ask for
        // Engine.Rigidbody.
        engine.AddLazyClass(typeof(Body), "Rigidbody").AddLazyClass(typeof(Collider)).AddLazyClass(typeof(BoxCollider));
        return vm;
    }

    [Fact]
    public void A_lazy_class_is_registered_by_its_first_require_once()
    {
        using var vm = Start();
        var r = vm.DoString(
            """
            local before = Engine.Rigidbody
            local R = require 'Engine.Rigidbody'
            local again = require 'Engine.Rigidbody'
            return before, rawequal(R, Engine.Rigidbody), rawequal(R, again), R.Make().mass
            """
        );
        // The leading null shows that merely reading the field does not register the class.
        Assert.Equal([null, true, true, 1.0], r);
    }

    [Fact]
    public void A_lazy_class_is_registered_when_an_object_of_it_first_reaches_a_script()
    {
        using var vm = Start();
        var r = vm.DoString(
            """
            local before = Engine.Rigidbody
            local b = Factory.Body()
            local R = require 'Engine.Rigidbody'
            return before, b.mass, rawequal(R, Engine.Rigidbody), Engine.Collider
            """
        );
        // Collider is still null at the end: the arrival of a Body registers Body alone, not the
        // other lazy classes.
        Assert.Equal([null, 1.0, true, null], r);

        // A lazy derived class brings its lazy base along, and keeps the base's members.
        vm.SetGlobal("box", new BoxCollider());
        Assert.Equal(["BoxCollider", 2.0, true], vm.DoString("return box.Kind, box.size, Engine.Collider ~= nil"));
    }
}
