-- The binding layer's own script, run once in every VM before any script of the content.
-- A host function that fails returns FAIL, the message and the level for error(); the wrappers
-- made here raise that error, because a managed frame must never be crossed by Lua's longjmp.
local FAIL, WAIT, carry, native, G = ...

local error, type, tostring, rawset, setmetatable = error, type, tostring, rawset, setmetatable
local find, sub = string.find, string.sub
local traceback = debug.traceback
local create, running, yield = coroutine.create, coroutine.running, coroutine.yield

local H = {}

function H.wrap0(raw)
  return function(...)
    local r, m, l = raw(...)
    if r == FAIL then error(m, l) end
  end
end

function H.wrap1(raw)
  return function(...)
    local r, m, l = raw(...)
    if r == FAIL then error(m, l) end
    return r
  end
end

-- Reached by a tail call, which Lua counts as one more level.
local function check(r, ...)
  if r == FAIL then
    local m, l = ...
    error(m, l > 0 and l + 1 or 0)
  end
  return r, ...
end

function H.wrapN(raw)
  return function(...)
    return check(raw(...))
  end
end

-- The binding layer's own host functions, wrapped like every other.
for k, f in pairs(native) do
  native[k] = H.wrapN(f)
end
package.loaders = { package.loaders[1], native.searcher }

local function nomember(name, k)
  return name .. " has no member '" .. tostring(k) .. "'"
end

-- Methods, getters and setters are chained to the base class by their own metatables, so a hit
-- at any level is one table lookup.
function H.instanceMeta(mt, methods, getters, setters, name)
  mt.__index = function(o, k)
    local f = methods[k]
    if f ~= nil then return f end
    local g = getters[k]
    if g ~= nil then
      local r, m, l = g(o)
      if r == FAIL then error(m, l) end
      return r
    end
    error(nomember(name, k), 2)
  end
  mt.__newindex = function(o, k, v)
    local s = setters[k]
    if s ~= nil then
      local r, m, l = s(o, v)
      if r == FAIL then error(m, l) end
      return
    end
    if methods[k] ~= nil or getters[k] ~= nil then
      error(name .. "." .. tostring(k) .. " cannot be assigned", 2)
    end
    error(nomember(name, k), 2)
  end
end

-- The class's metatable also lists what its objects answer to ("__members"), so a script or a
-- console can ask whether a member is bound without touching an object.
function H.classMeta(t, getters, setters, name, base, methods, igetters, isetters)
  setmetatable(t, {
    __members = {
      static_get = getters, static_set = setters, base = base,
      methods = methods, get = igetters, set = isetters,
    },
    __index = function(_, k)
      local g = getters[k]
      if g ~= nil then
        local r, m, l = g()
        if r == FAIL then error(m, l) end
        return r
      end
      if base ~= nil then return base[k] end
      return nil
    end,
    __newindex = function(c, k, v)
      local s = setters[k]
      if s ~= nil then
        local r, m, l = s(v)
        if r == FAIL then error(m, l) end
        return
      end
      rawset(c, k, v)
    end,
    __tostring = function() return name end,
  })
end

function H.chain(t, base)
  setmetatable(t, { __index = base })
end

-- Message handler of every protected call made by the host: it leaves the traceback beside the
-- message, taken where the error was raised.
function H.handler(m)
  carry.tb = traceback("", 2)
  return m
end

function H.resolve(name)
  local t, start = G, 1
  while true do
    local dot = find(name, ".", start, true)
    if dot == nil then break end
    t = t[sub(name, start, dot - 1)]
    local kind = type(t)
    if kind ~= "table" and kind ~= "userdata" then return nil end
    start = dot + 1
  end
  local f = t[sub(name, start)]
  if type(f) ~= "function" then return nil end
  return f
end

function H.coroutineStatus(co)
  return coroutine.status(co)
end

function H.traceback(co)
  return traceback(co, "")
end

-- Beats: handlers registered by scripts, called by the host once per frame, late frame and
-- physics step with the step's time. A handler removed during a beat is not called again.
local beats = { Update = {}, LateUpdate = {}, FixedUpdate = {} }
local holes = { Update = false, LateUpdate = false, FixedUpdate = false }

local function beatList(kind, what)
  local list = beats[kind]
  if list == nil then
    error("Looper." .. what .. ": unknown beat '" .. tostring(kind) .. "'; use Update, LateUpdate or FixedUpdate", 3)
  end
  return list
end

local Looper = {}
G.Looper = Looper

function Looper.Add(kind, fn)
  local list = beatList(kind, "Add")
  if type(fn) ~= "function" then
    error("Looper.Add takes (string, function), got (string, " .. type(fn) .. ")", 2)
  end
  list[#list + 1] = fn
  return fn
end

function Looper.Remove(kind, fn)
  local list = beatList(kind, "Remove")
  for i = 1, #list do
    if list[i] == fn then
      list[i] = false
      holes[kind] = true
      return true
    end
  end
  return false
end

function Looper.Count(kind)
  local list, n = beatList(kind, "Count"), 0
  for i = 1, #list do
    if list[i] then n = n + 1 end
  end
  return n
end

function H.beat(kind, dt)
  local list = beats[kind]
  for i = 1, #list do
    local f = list[i]
    if f then f(dt) end
  end
  if holes[kind] then
    local kept = {}
    for i = 1, #list do
      if list[i] then kept[#kept + 1] = list[i] end
    end
    beats[kind] = kept
    holes[kind] = false
  end
end

-- Timed waits: the host schedules the resume; the coroutine yields WAIT so that the host knows
-- the wait is already scheduled. A bare coroutine.yield() in a started coroutine waits one frame.
local stopped = setmetatable({}, { __mode = "k" })
H.stopped = stopped

local function current(what)
  local co = running()
  if co == nil then
    error(what .. " must run inside a coroutine started by StartCoroutine", 3)
  end
  return co
end

-- A wrong argument is the fault of the caller of the function that checks it, hence level 3.
local function expect(name, kind, value)
  if type(value) ~= kind then
    error(name .. " takes (" .. kind .. "), got (" .. type(value) .. ")", 3)
  end
end

function G.StartCoroutine(fn, ...)
  if type(fn) ~= "function" then
    error("StartCoroutine takes (function, ...), got (" .. type(fn) .. ")", 2)
  end
  local co = create(fn)
  native.resume(co, ...)
  return co
end

function G.StopCoroutine(co)
  expect("StopCoroutine", "thread", co)
  stopped[co] = true
end

function G.WaitForSeconds(seconds)
  expect("WaitForSeconds", "number", seconds)
  native.after(seconds, current("WaitForSeconds"))
  return yield(WAIT)
end

function G.WaitForFrames(frames)
  expect("WaitForFrames", "number", frames)
  native.frames(frames, current("WaitForFrames"))
  return yield(WAIT)
end

function G.WaitUntil(condition)
  expect("WaitUntil", "function", condition)
  local co = current("WaitUntil")
  while not condition() do
    native.frames(1, co)
    yield(WAIT)
  end
end

-- A script-made userdata could carry a __gc that raises inside a collection step the host
-- started; such an error would have to unwind through managed frames.
G.newproxy = nil

-- Scripts come from the host, never from the disk.
G.loadfile = native.loadfile
function G.dofile(name)
  local f, message = native.loadfile(name)
  if f == nil then error(message, 2) end
  return f()
end

return H
