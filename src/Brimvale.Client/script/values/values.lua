-- The metatables of the engine's value types as scripts see them: plain tables with number fields
-- and arithmetic done in Lua, so that vector maths never crosses into the host. A name that is not
-- a field falls back to the class table of the same name in the engine's module, so statics and
-- methods such as Engine.Vec3.Dot are also reachable as v:Dot(w).
local G = _G
local setmetatable, getmetatable, rawget, type, error = setmetatable, getmetatable, rawget, type, error
local format, sqrt = string.format, math.sqrt

return function(moduleName)

  local function classOf(name)
    local m = rawget(G, moduleName)
    if type(m) ~= "table" then return nil end
    return rawget(m, name)
  end

  -- Numbers as the host prints them: up to three decimals, no trailing zeros.
  local function num(v)
    local s = format("%.3f", v):gsub("0+$", ""):gsub("%.$", "")
    if s == "-0" then s = "0" end
    return s
  end

  local function indexer(name, props)
    return function(v, k)
      local p = props[k]
      if p ~= nil then return p(v) end
      local c = classOf(name)
      if c ~= nil then return c[k] end
      return nil
    end
  end

  local function check(v, mt, name, op)
    if getmetatable(v) ~= mt then
      error(name .. " " .. op .. " needs a " .. name .. ", got " .. type(v), 3)
    end
  end

  local function scalar(k, name, op)
    if type(k) ~= "number" then
      error(name .. " " .. op .. " needs a number, got " .. type(k), 3)
    end
  end

  -- Vec3
  local V3, V3props = {}, {}
  local function v3(x, y, z) return setmetatable({ x = x, y = y, z = z }, V3) end
  V3.__add = function(a, b) check(a, V3, "Vec3", "+"); check(b, V3, "Vec3", "+"); return v3(a.x + b.x, a.y + b.y, a.z + b.z) end
  V3.__sub = function(a, b) check(a, V3, "Vec3", "-"); check(b, V3, "Vec3", "-"); return v3(a.x - b.x, a.y - b.y, a.z - b.z) end
  V3.__mul = function(a, b)
    if type(a) == "number" then a, b = b, a end
    check(a, V3, "Vec3", "*"); scalar(b, "Vec3", "*")
    return v3(a.x * b, a.y * b, a.z * b)
  end
  V3.__div = function(a, k) check(a, V3, "Vec3", "/"); scalar(k, "Vec3", "/"); return v3(a.x / k, a.y / k, a.z / k) end
  V3.__unm = function(a) return v3(-a.x, -a.y, -a.z) end
  V3.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z end
  V3.__tostring = function(v) return "(" .. num(v.x) .. ", " .. num(v.y) .. ", " .. num(v.z) .. ")" end
  V3props.sqrMagnitude = function(v) return v.x * v.x + v.y * v.y + v.z * v.z end
  V3props.magnitude = function(v) return sqrt(v.x * v.x + v.y * v.y + v.z * v.z) end
  V3props.normalized = function(v)
    local m = sqrt(v.x * v.x + v.y * v.y + v.z * v.z)
    if m > 1e-5 then return v3(v.x / m, v.y / m, v.z / m) end
    return v3(0, 0, 0)
  end
  V3.__index = indexer("Vec3", V3props)

  -- Vec2
  local V2, V2props = {}, {}
  local function v2(x, y) return setmetatable({ x = x, y = y }, V2) end
  V2.__add = function(a, b) check(a, V2, "Vec2", "+"); check(b, V2, "Vec2", "+"); return v2(a.x + b.x, a.y + b.y) end
  V2.__sub = function(a, b) check(a, V2, "Vec2", "-"); check(b, V2, "Vec2", "-"); return v2(a.x - b.x, a.y - b.y) end
  V2.__mul = function(a, b)
    if type(a) == "number" then a, b = b, a end
    check(a, V2, "Vec2", "*"); scalar(b, "Vec2", "*")
    return v2(a.x * b, a.y * b)
  end
  V2.__div = function(a, k) check(a, V2, "Vec2", "/"); scalar(k, "Vec2", "/"); return v2(a.x / k, a.y / k) end
  V2.__unm = function(a) return v2(-a.x, -a.y) end
  V2.__eq = function(a, b) return a.x == b.x and a.y == b.y end
  V2.__tostring = function(v) return "(" .. num(v.x) .. ", " .. num(v.y) .. ")" end
  V2props.sqrMagnitude = function(v) return v.x * v.x + v.y * v.y end
  V2props.magnitude = function(v) return sqrt(v.x * v.x + v.y * v.y) end
  V2.__index = indexer("Vec2", V2props)

  -- Color
  local C = {}
  local function color(r, g, b, a) return setmetatable({ r = r, g = g, b = b, a = a }, C) end
  C.__add = function(p, q) check(p, C, "Color", "+"); check(q, C, "Color", "+"); return color(p.r + q.r, p.g + q.g, p.b + q.b, p.a + q.a) end
  C.__sub = function(p, q) check(p, C, "Color", "-"); check(q, C, "Color", "-"); return color(p.r - q.r, p.g - q.g, p.b - q.b, p.a - q.a) end
  C.__mul = function(p, q)
    if type(p) == "number" then p, q = q, p end
    check(p, C, "Color", "*")
    if type(q) == "number" then return color(p.r * q, p.g * q, p.b * q, p.a * q) end
    check(q, C, "Color", "*")
    return color(p.r * q.r, p.g * q.g, p.b * q.b, p.a * q.a)
  end
  C.__unm = function(p) return color(-p.r, -p.g, -p.b, -p.a) end
  C.__eq = function(p, q) return p.r == q.r and p.g == q.g and p.b == q.b and p.a == q.a end
  C.__tostring = function(c) return "RGBA(" .. num(c.r) .. ", " .. num(c.g) .. ", " .. num(c.b) .. ", " .. num(c.a) .. ")" end
  C.__index = indexer("Color", {})

  -- Rotation: composed with *, and applied to a Vec3 with *.
  local R = {}
  local function rotation(x, y, z, w) return setmetatable({ x = x, y = y, z = z, w = w }, R) end
  R.__mul = function(a, b)
    check(a, R, "Rotation", "*")
    if getmetatable(b) == V3 then
      local ux, uy, uz = a.x, a.y, a.z
      local tx, ty, tz = 2 * (uy * b.z - uz * b.y), 2 * (uz * b.x - ux * b.z), 2 * (ux * b.y - uy * b.x)
      return v3(b.x + a.w * tx + (uy * tz - uz * ty), b.y + a.w * ty + (uz * tx - ux * tz), b.z + a.w * tz + (ux * ty - uy * tx))
    end
    check(b, R, "Rotation", "*")
    return rotation(
      a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
      a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
      a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
      a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
  end
  R.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z and a.w == b.w end
  R.__tostring = function(q) return "(" .. num(q.x) .. ", " .. num(q.y) .. ", " .. num(q.z) .. ", " .. num(q.w) .. ")" end
  R.__index = indexer("Rotation", {})

  return V3, V2, C, R
end
