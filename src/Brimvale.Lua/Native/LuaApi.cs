/*
 * Binds the C functions of Lua 5.1 to managed code and adds small helpers for strings, table
 * fields and stack indices. LuaRuntime.TryLoad opens the library and passes its handle to Bind,
 * which fills the static function pointers; until that has succeeded, calling a wrapper jumps
 * through a null pointer. The wrappers keep Lua's own names and mostly just forward, turning int
 * flags into bool where that helps. Values travel on the stack of the state given as L, so callers
 * must keep track of what each call pushes and pops. The helpers are built from the wrappers and
 * hide the index arithmetic and the UTF-8 conversion.
 */
using System.Runtime.CompilerServices;

namespace Brimvale.Lua.Native;

/// <summary>
/// Entry points of the Lua 5.1 library, looked up once when the library is loaded. They are facts
/// about the loaded native code, like a DllImport binding, so they live in static fields.
/// Calls that neither allocate nor run code skip the GC transition: they cannot reach a finaliser
/// or any managed callback. Everything else keeps the transition.
/// </summary>
internal static unsafe class LuaApi
{
    /// <summary>
    /// A pseudo-index, not a stack position. Indices at or below it do not move with the top of the
    /// stack, which is why the index helpers compare against this value before adjusting a negative
    /// index.
    /// </summary>
    public const int RegistryIndex = -10000;
    public const int GlobalsIndex = -10002;
    /// <summary>
    /// Given as the result count of lua_pcall, it keeps all the results, so the caller must compare
    /// the stack top before and after to learn how many there are.
    /// </summary>
    public const int MultipleResults = -1;

    /// <summary>
    /// What lua_type gives for an index above the top. It lies below TypeNil, so a test of the form
    /// type &lt;= TypeNil covers both an absent value and nil.
    /// </summary>
    public const int TypeNone = -1;
    public const int TypeNil = 0;
    public const int TypeBoolean = 1;
    public const int TypeLightUserdata = 2;
    public const int TypeNumber = 3;
    public const int TypeString = 4;
    public const int TypeTable = 5;
    public const int TypeFunction = 6;
    public const int TypeUserdata = 7;
    public const int TypeThread = 8;

    /// <summary>
    /// Results of lua_pcall, lua_resume and luaL_loadbuffer. Success is 0 and has no constant here.
    /// </summary>
    public const int StatusYield = 1;
    public const int StatusRuntimeError = 2;
    public const int StatusSyntaxError = 3;
    public const int StatusMemoryError = 4;
    public const int StatusHandlerError = 5;

    public const int GcCollect = 2;
    public const int GcCount = 3;

    /// <summary>
    /// Lua's mark for no reference. References to stored values are positive, so LuaReference can
    /// treat zero and anything below as nothing held.
    /// </summary>
    public const int NoRef = -2;

    /// <summary>
    /// Each signature must match the C prototype exactly, since nothing checks it against the
    /// library. Add SuppressGCTransition only to a function that is short and cannot call back into
    /// managed code: while it runs, the thread cannot be suspended for a garbage collection.
    /// </summary>
    private static delegate* unmanaged[Cdecl]<IntPtr> p_luaL_newstate;
    private static delegate* unmanaged[Cdecl]<IntPtr, void> p_lua_close;
    private static delegate* unmanaged[Cdecl]<IntPtr, void> p_luaL_openlibs;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int> p_lua_gettop;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> p_lua_settop;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> p_lua_pushvalue;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> p_lua_remove;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> p_lua_insert;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> p_lua_replace;
    /// <summary>
    /// Keeps the transition because growing the stack reallocates it.
    /// </summary>
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int> p_lua_checkstack;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int> p_lua_type;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, double> p_lua_tonumber;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int> p_lua_toboolean;
    /// <summary>
    /// Keeps the transition because converting a number creates a string, which allocates and may
    /// start a Lua collection.
    /// </summary>
    private static delegate* unmanaged[Cdecl]<IntPtr, int, nuint*, byte*> p_lua_tolstring;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, nuint> p_lua_objlen;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void*> p_lua_touserdata;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr> p_lua_tothread;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr> p_lua_topointer;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, void> p_lua_pushnil;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, double, void> p_lua_pushnumber;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> p_lua_pushboolean;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, void*, void> p_lua_pushlightuserdata;
    private static delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, void> p_lua_pushlstring;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, void> p_lua_pushcclosure;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int> p_lua_pushthread;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> p_lua_rawget;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, void> p_lua_rawgeti;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, void> p_lua_createtable;
    private static delegate* unmanaged[Cdecl]<IntPtr, nuint, void*> p_lua_newuserdata;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int> p_lua_getmetatable;
    /// <summary>
    /// Unlike lua_rawget, a write can add a key and make the table grow, so this and lua_rawseti
    /// keep the transition.
    /// </summary>
    private static delegate* unmanaged[Cdecl]<IntPtr, int, void> p_lua_rawset;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, void> p_lua_rawseti;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int> p_lua_setmetatable;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int> p_lua_pcall;
    private static delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, byte*, int> p_luaL_loadbuffer;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr> p_lua_newthread;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int> p_lua_resume;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int> p_lua_status;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, void> p_lua_xmove;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int> p_luaL_ref;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, void> p_luaL_unref;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int> p_lua_gc;
    private static delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, int> p_lua_rawequal;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int> p_lua_next;

    /// <summary>Looks every entry point up in the opened library; the first one missing is named.</summary>
    public static string? Bind(IntPtr library)
    {
        // The search goes on after a failure, and the pointers not found stay null, so a non-null
        // result means that no wrapper should be used. TryLoad then reports an error and returns
        // false.
        string? missing = null;
        IntPtr Get(string name)
        {
            var p = Dl.Symbol(library, name);
            if (p == IntPtr.Zero)
            {
                // Keeps the first name only: if lua_gc and lua_next were both absent, the result
                // would be lua_gc, which is looked up earlier.
                missing ??= name;
            }
            return p;
        }

        // The cast gives the untyped address its signature. It has to agree with the field's
        // declaration, calling convention included, so change both together.
        p_luaL_newstate = (delegate* unmanaged[Cdecl]<IntPtr>)Get("luaL_newstate");
        p_lua_close = (delegate* unmanaged[Cdecl]<IntPtr, void>)Get("lua_close");
        p_luaL_openlibs = (delegate* unmanaged[Cdecl]<IntPtr, void>)Get("luaL_openlibs");
        p_lua_gettop = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int>)Get("lua_gettop");
        p_lua_settop = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Get("lua_settop");
        p_lua_pushvalue = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Get("lua_pushvalue");
        p_lua_remove = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Get("lua_remove");
        p_lua_insert = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Get("lua_insert");
        p_lua_replace = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Get("lua_replace");
        p_lua_checkstack = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Get("lua_checkstack");
        p_lua_type = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int>)Get("lua_type");
        p_lua_tonumber = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, double>)Get("lua_tonumber");
        p_lua_toboolean = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int>)Get("lua_toboolean");
        p_lua_tolstring = (delegate* unmanaged[Cdecl]<IntPtr, int, nuint*, byte*>)Get("lua_tolstring");
        p_lua_objlen = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, nuint>)Get("lua_objlen");
        p_lua_touserdata = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void*>)Get("lua_touserdata");
        p_lua_tothread = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr>)Get("lua_tothread");
        p_lua_topointer = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr>)Get("lua_topointer");
        p_lua_pushnil = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, void>)Get("lua_pushnil");
        p_lua_pushnumber = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, double, void>)Get(
            "lua_pushnumber"
        );
        p_lua_pushboolean = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Get("lua_pushboolean");
        p_lua_pushlightuserdata = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, void*, void>)Get(
            "lua_pushlightuserdata"
        );
        p_lua_pushlstring = (delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, void>)Get("lua_pushlstring");
        p_lua_pushcclosure = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, void>)Get("lua_pushcclosure");
        p_lua_pushthread = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int>)Get("lua_pushthread");
        p_lua_rawget = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Get("lua_rawget");
        p_lua_rawgeti = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, void>)Get("lua_rawgeti");
        p_lua_createtable = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Get("lua_createtable");
        p_lua_newuserdata = (delegate* unmanaged[Cdecl]<IntPtr, nuint, void*>)Get("lua_newuserdata");
        p_lua_getmetatable = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int>)Get(
            "lua_getmetatable"
        );
        p_lua_rawset = (delegate* unmanaged[Cdecl]<IntPtr, int, void>)Get("lua_rawset");
        p_lua_rawseti = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Get("lua_rawseti");
        p_lua_setmetatable = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Get("lua_setmetatable");
        p_lua_pcall = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int>)Get("lua_pcall");
        p_luaL_loadbuffer = (delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, byte*, int>)Get("luaL_loadbuffer");
        p_lua_newthread = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)Get("lua_newthread");
        p_lua_resume = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Get("lua_resume");
        p_lua_status = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int>)Get("lua_status");
        p_lua_xmove = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, void>)Get("lua_xmove");
        p_luaL_ref = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Get("luaL_ref");
        p_luaL_unref = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Get("luaL_unref");
        p_lua_gc = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int>)Get("lua_gc");
        p_lua_rawequal = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, int>)Get("lua_rawequal");
        p_lua_next = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Get("lua_next");
        return missing;
    }

    /// <summary>
    /// Upvalues of a running C function sit just below the globals index and count from 1: the
    /// first is -10002 - 1 = -10003.
    /// </summary>
    public static int UpvalueIndex(int i) => GlobalsIndex - i;

    /// <summary>
    /// Returns zero when Lua cannot allocate the state.
    /// </summary>
    public static IntPtr luaL_newstate() => p_luaL_newstate();

    /// <summary>
    /// Runs the __gc metamethods of the remaining userdata, so host callbacks may still be entered
    /// during this call.
    /// </summary>
    public static void lua_close(IntPtr L) => p_lua_close(L);

    public static void luaL_openlibs(IntPtr L) => p_luaL_openlibs(L);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int lua_gettop(IntPtr L) => p_lua_gettop(L);

    /// <summary>
    /// Raising the top fills the new slots with nil; lowering it drops values. A negative index
    /// counts from the current top, so -1 changes nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_settop(IntPtr L, int idx) => p_lua_settop(L, idx);

    /// <summary>
    /// Lua defines pop through settop: n = 1 gives index -2, which leaves the value below the old
    /// top as the new top, and n = 0 gives -1, which leaves the stack alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pop(IntPtr L, int n) => p_lua_settop(L, -n - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushvalue(IntPtr L, int idx) => p_lua_pushvalue(L, idx);

    public static void lua_remove(IntPtr L, int idx) => p_lua_remove(L, idx);

    /// <summary>
    /// Moves the top value down to idx and shifts the values above that place up by one; the height
    /// stays the same.
    /// </summary>
    public static void lua_insert(IntPtr L, int idx) => p_lua_insert(L, idx);

    /// <summary>
    /// Pops the top value and stores it at idx without shifting the others.
    /// </summary>
    public static void lua_replace(IntPtr L, int idx) => p_lua_replace(L, idx);

    public static bool lua_checkstack(IntPtr L, int extra) => p_lua_checkstack(L, extra) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int lua_type(IntPtr L, int idx) => p_lua_type(L, idx);

    /// <summary>
    /// Also converts strings that read as numbers and gives 0 for anything else, so check lua_type
    /// first when the difference matters, as LuaStack.TryGetNumber does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double lua_tonumber(IntPtr L, int idx) => p_lua_tonumber(L, idx);

    /// <summary>
    /// Follows Lua's truth rule: only nil, false and an absent value are false, so the number 0 is
    /// true.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool lua_toboolean(IntPtr L, int idx) => p_lua_toboolean(L, idx) != 0;

    /// <summary>
    /// The bytes belong to Lua and stay valid only while the string is reachable, so copy them
    /// before popping it. They may contain zeros, hence the length. A value that is neither string
    /// nor number gives null and length 0.
    /// </summary>
    public static byte* lua_tolstring(IntPtr L, int idx, out nuint length)
    {
        nuint len;
        var p = p_lua_tolstring(L, idx, &len);
        length = len;
        return p;
    }

    /// <summary>Only for tables, strings and userdata: on a number it would convert in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static nuint lua_objlen(IntPtr L, int idx) => p_lua_objlen(L, idx);

    /// <summary>
    /// Gives the block's address for full userdata, the stored pointer for light userdata, and null
    /// for other types.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void* lua_touserdata(IntPtr L, int idx) => p_lua_touserdata(L, idx);

    public static IntPtr lua_tothread(IntPtr L, int idx) => p_lua_tothread(L, idx);

    public static IntPtr lua_topointer(IntPtr L, int idx) => p_lua_topointer(L, idx);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushnil(IntPtr L) => p_lua_pushnil(L);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushnumber(IntPtr L, double n) => p_lua_pushnumber(L, n);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushboolean(IntPtr L, bool b) => p_lua_pushboolean(L, b ? 1 : 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushlightuserdata(IntPtr L, void* p) => p_lua_pushlightuserdata(L, p);

    /// <summary>
    /// Lua makes its own copy of the bytes, so the buffer may be released or reused as soon as this
    /// returns.
    /// </summary>
    public static void lua_pushlstring(IntPtr L, byte* s, nuint length) => p_lua_pushlstring(L, s, length);

    /// <summary>
    /// Pops n values and keeps them as the closure's upvalues. The code at fn must remain callable
    /// for as long as Lua can reach the closure.
    /// </summary>
    public static void lua_pushcclosure(IntPtr L, IntPtr fn, int n) => p_lua_pushcclosure(L, fn, n);

    /// <summary>
    /// Pushes the thread L itself and returns true when it is the VM's main thread.
    /// </summary>
    public static bool lua_pushthread(IntPtr L) => p_lua_pushthread(L) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_rawget(IntPtr L, int idx) => p_lua_rawget(L, idx);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_rawgeti(IntPtr L, int idx, int n) => p_lua_rawgeti(L, idx, n);

    public static void lua_createtable(IntPtr L, int narr, int nrec) => p_lua_createtable(L, narr, nrec);

    /// <summary>
    /// Lua owns the block and frees it once the userdata is unreachable, so the address must not
    /// outlive it.
    /// </summary>
    public static void* lua_newuserdata(IntPtr L, nuint size) => p_lua_newuserdata(L, size);

    public static bool lua_getmetatable(IntPtr L, int idx) => p_lua_getmetatable(L, idx) != 0;

    /// <summary>
    /// Pops the value on top and the key below it. A nil key raises a Lua error.
    /// </summary>
    public static void lua_rawset(IntPtr L, int idx) => p_lua_rawset(L, idx);

    public static void lua_rawseti(IntPtr L, int idx, int n) => p_lua_rawseti(L, idx, n);

    public static void lua_setmetatable(IntPtr L, int idx) => p_lua_setmetatable(L, idx);

    /// <summary>
    /// Pops the function and its arguments. On 0 the results are on the stack; otherwise there is a
    /// single error value. An errfunc of 0 means no handler. A Lua error raised with no protected
    /// call active goes to Lua's panic function and ends the process.
    /// </summary>
    public static int lua_pcall(IntPtr L, int nargs, int nresults, int errfunc) =>
        p_lua_pcall(L, nargs, nresults, errfunc);

    /// <summary>
    /// Pushes the compiled chunk as a function without running it, or an error message when the
    /// status is not 0. The name must end in a zero byte.
    /// </summary>
    public static int luaL_loadbuffer(IntPtr L, byte* buffer, nuint size, byte* name) =>
        p_luaL_loadbuffer(L, buffer, size, name);

    /// <summary>
    /// The new thread is also pushed onto L. It is subject to collection, so it must stay on a
    /// stack or be referenced for as long as the returned pointer is used.
    /// </summary>
    public static IntPtr lua_newthread(IntPtr L) => p_lua_newthread(L);

    /// <summary>
    /// Returns 0 when the coroutine finishes and StatusYield when it pauses. After an error its
    /// stack is not unwound, and the error value is on top.
    /// </summary>
    public static int lua_resume(IntPtr L, int nargs) => p_lua_resume(L, nargs);

    public static int lua_status(IntPtr L) => p_lua_status(L);

    /// <summary>
    /// Pops n values from one thread and pushes them in the same order onto another; both must
    /// belong to the same VM.
    /// </summary>
    public static void lua_xmove(IntPtr from, IntPtr to, int n) => p_lua_xmove(from, to, n);

    /// <summary>
    /// Pops the top value and stores it in table t under the integer returned. For nil it stores
    /// nothing and returns -1.
    /// </summary>
    public static int luaL_ref(IntPtr L, int t) => p_luaL_ref(L, t);

    /// <summary>
    /// Frees the slot for reuse by a later luaL_ref, so release a reference once only; a second
    /// release could hit another holder's value. Negative references are ignored.
    /// </summary>
    public static void luaL_unref(IntPtr L, int t, int reference) => p_luaL_unref(L, t, reference);

    /// <summary>
    /// The meaning of the result depends on what: GcCount gives the memory in use in kilobytes.
    /// </summary>
    public static int lua_gc(IntPtr L, int what, int data) => p_lua_gc(L, what, data);

    public static bool lua_rawequal(IntPtr L, int a, int b) => p_lua_rawequal(L, a, b) != 0;

    /// <summary>
    /// Pops a key and pushes the next key and value, or pushes nothing and returns 0 at the end.
    /// Start with nil as the key, and do not call lua_tolstring on a numeric key during the walk:
    /// converting it in place confuses the next step.
    /// </summary>
    public static int lua_next(IntPtr L, int idx) => p_lua_next(L, idx);

    public static IntPtr Symbol(IntPtr library, string name) => Dl.Symbol(library, name);

    /// <summary>
    /// Any status without its own case, StatusRuntimeError included, reads as a runtime error, so
    /// call this only after a failure.
    /// </summary>
    public static string StatusName(int status) =>
        status switch
        {
            StatusSyntaxError => "syntax error",
            StatusMemoryError => "out of memory",
            StatusHandlerError => "error in the error handler",
            _ => "runtime error",
        };

    /// <summary>Reads the string at <paramref name="idx"/>; numbers are converted, anything else is null.</summary>
    public static string? ToStringOrNull(IntPtr L, int idx)
    {
        var t = lua_type(L, idx);
        if (t != TypeString && t != TypeNumber)
        {
            return null;
        }
        // A number is replaced on the stack by its string form, so lua_type gives TypeString for
        // this slot afterwards.
        var p = lua_tolstring(L, idx, out var len);
        // Decoding copies the text, so the result outlives the Lua value. Bytes that are not valid
        // UTF-8 become replacement characters, and a length beyond int throws OverflowException
        // instead of being cut short.
        return p == null ? null : System.Text.Encoding.UTF8.GetString(p, checked((int)len));
    }

    public static void PushString(IntPtr L, string? s)
    {
        if (s is null)
        {
            lua_pushnil(L);
            return;
        }
        PushString(L, s.AsSpan());
    }

    public static void PushString(IntPtr L, ReadOnlySpan<char> s)
    {
        // The worst case is cheap to compute and avoids encoding twice. It is three bytes for each
        // char plus three: 169 chars give 510 and use the stack buffer, while 170 give 513 and go
        // to the heap.
        var max = System.Text.Encoding.UTF8.GetMaxByteCount(s.Length);
        if (max <= 512)
        {
            Span<byte> buffer = stackalloc byte[max];
            var n = System.Text.Encoding.UTF8.GetBytes(s, buffer);
            fixed (byte* p = buffer)
            {
                lua_pushlstring(L, p, (nuint)n);
            }
            return;
        }
        var bytes = System.Text.Encoding.UTF8.GetBytes(s.ToArray());
        fixed (byte* p = bytes)
        {
            lua_pushlstring(L, p, (nuint)bytes.Length);
        }
    }

    /// <summary>
    /// Takes bytes that are already encoded and passes them on unchecked, which spares the
    /// transcoding that the char overloads do.
    /// </summary>
    public static void PushUtf8(IntPtr L, ReadOnlySpan<byte> s)
    {
        fixed (byte* p = s)
        {
            lua_pushlstring(L, p, (nuint)s.Length);
        }
    }

    /// <summary>Raw table read t[key] for a UTF-8 key, leaving the value on the stack.</summary>
    public static void RawGetField(IntPtr L, int table, ReadOnlySpan<byte> key)
    {
        // Made absolute before the key is pushed, because the push shifts relative indices. With
        // five values and table = -1 this gives 5 + -1 + 1 = 5; after the push, -1 would mean the
        // key itself. Positive indices and pseudo-indices pass unchanged.
        var t = table < 0 && table > RegistryIndex ? lua_gettop(L) + table + 1 : table;
        PushUtf8(L, key);
        // Replaces the key with the value, or with nil when the field is absent, so the stack
        // grows by exactly one either way.
        lua_rawget(L, t);
    }

    public static void RawGetField(IntPtr L, int table, string key)
    {
        var t = table < 0 && table > RegistryIndex ? lua_gettop(L) + table + 1 : table;
        PushString(L, key);
        lua_rawget(L, t);
    }

    /// <summary>Raw table write t[key] = top of stack, popping the value.</summary>
    public static void RawSetField(IntPtr L, int table, string key)
    {
        // The index is taken with the value already on the stack. LuaModule.PushTable passes -3
        // for a parent below a new table and its copy: with five values that is 5 - 3 + 1 = 3.
        var t = table < 0 && table > RegistryIndex ? lua_gettop(L) + table + 1 : table;
        PushString(L, key);
        // The key was pushed above the value, but lua_rawset expects the value on top, so the two
        // are swapped.
        lua_insert(L, -2);
        lua_rawset(L, t);
    }

    public static void RawSetField(IntPtr L, int table, ReadOnlySpan<byte> key)
    {
        var t = table < 0 && table > RegistryIndex ? lua_gettop(L) + table + 1 : table;
        PushUtf8(L, key);
        lua_insert(L, -2);
        // Removes key and value, leaving the stack one shorter than on entry. Writing nil clears
        // the field.
        lua_rawset(L, t);
    }

    /// <summary>
    /// Use it before pushing anything when an index is needed again later: with five values, -2
    /// becomes 4 and stays correct as the stack grows.
    /// </summary>
    public static int AbsIndex(IntPtr L, int idx) => idx < 0 && idx > RegistryIndex ? lua_gettop(L) + idx + 1 : idx;

    /// <summary>
    /// Both kinds of userdata share one name, as in Lua's own type function, so messages cannot
    /// tell them apart.
    /// </summary>
    public static string TypeName(int type) =>
        type switch
        {
            TypeNone => "no value",
            TypeNil => "nil",
            TypeBoolean => "boolean",
            TypeLightUserdata => "userdata",
            TypeNumber => "number",
            TypeString => "string",
            TypeTable => "table",
            TypeFunction => "function",
            TypeUserdata => "userdata",
            TypeThread => "thread",
            _ => "?",
        };

    /// <summary>
    /// Lua's push functions do not check for room, so call this before pushing many values or in
    /// loops and nested calls. It reserves space without moving the top, and failure is a managed
    /// exception, not a Lua error.
    /// </summary>
    public static void EnsureStack(IntPtr L, int extra)
    {
        if (!lua_checkstack(L, extra))
        {
            throw new InvalidOperationException("The Lua stack cannot grow any further.");
        }
    }
}
