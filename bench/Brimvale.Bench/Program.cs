using Brimvale.Bench.Lua;

return LuaCallBench.Run();
