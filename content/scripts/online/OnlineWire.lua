-- The room messages of a match online and their checks. Each is a SignalRMessage whose Type says
-- what it is; the ones that carry the match forward are numbered (`seq`) so a player who drops and
-- returns can ask for what was missed. Only a shot's inputs travel: both ends play the shot and
-- compare where the ball stopped.
--   HELLO  [version, userId]                     on entering the room
--   START  [seq, holeSeed, firstId, secondId]    from the player who waited, fixes the order
--   SHOT   [seq, shot, kind, club, aimX, aimZ, power, accuracy, side, top, drag, angle]
--   REST   [seq, shot, x, y, z, flags]           where the ball stopped; flags 1 in the cup, 2 out
--   END    [seq]                                 this end has played the match out
--   RESUME [last seq received]                   asks the other end to send what came after
-- The room hub's own notices (joined, left, dropped, returned) hold the member's id.
OnlineWire = {
  HELLO = 1,
  START = 2,
  SHOT = 3,
  REST = 4,
  RESUME = 5,
  END = 6,
  JOINED = 250,
  LEFT = 251,
  DROPPED = 252,
  RETURNED = 253,
  version = 1,
  method = 'RoomMessage',
}

local W = OnlineWire

-- What each kind holds: 'i' a whole number, 'n' a finite number, 's' a text.
local layouts = {
  [W.HELLO] = { 'i', 's' },
  [W.START] = { 'i', 'i', 's', 's' },
  [W.SHOT] = { 'i', 'i', 'i', 'i', 'n', 'n', 'n', 'n', 'n', 'n', 'n', 'n' },
  [W.REST] = { 'i', 'i', 'n', 'n', 'n', 'i' },
  [W.RESUME] = { 'i' },
  [W.END] = { 'i' },
  [W.JOINED] = { 's' },
  [W.LEFT] = { 's' },
  [W.DROPPED] = { 's' },
  [W.RETURNED] = { 's' },
}

local function finite(x)
  return type(x) == 'number' and x == x and x > -math.huge and x < math.huge
end

-- Builds a message of `kind` from its values in order.
function OnlineWire.Make(kind, values)
  local layout = layouts[kind]
  local m = SignalRMessage.Create(kind)
  for i, how in ipairs(layout) do
    local v = values[i]
    if how == 's' then
      m:AddString(tostring(v))
    elseif how == 'i' then
      m:AddInt(v)
    else
      m:AddDouble(v)
    end
  end
  return m
end

local function read(m, i, how)
  if how == 's' then
    return m:GetString(i)
  end
  -- A boolean would read as 0 or 1; a number is wanted.
  local text = m:GetString(i)
  if text == 'True' or text == 'False' then
    error('not a number')
  end
  local v = m:GetDouble(i)
  if not finite(v) then
    error('not a finite number')
  end
  if how == 'i' and (v ~= math.floor(v) or math.abs(v) > 2 ^ 53) then
    error('not a whole number')
  end
  return v
end

-- The values of a received message, or nil and why it was refused; a SHOT's values carry its
-- checked `inputs`. Nothing a peer sends can raise
-- an error here: every read is guarded and every number is checked for being finite.
function OnlineWire.Read(m)
  local ok, kind = pcall(function()
    return m.Type
  end)
  local layout = ok and layouts[kind]
  if not layout then
    return nil, 'unknown type ' .. tostring(kind)
  end
  local counted, count = pcall(function()
    return m.Count
  end)
  if not counted or count ~= #layout then
    return nil, string.format('type %d holds %s values, not %d', kind, counted and tostring(count) or 'no', #layout)
  end
  local values = { kind = kind }
  for i, how in ipairs(layout) do
    local fine, v = pcall(read, m, i - 1, how)
    if not fine then
      return nil, string.format('type %d value %d: %s', kind, i, tostring(v):gsub('^.-:%d+: ', ''))
    end
    values[i] = v
  end
  if kind == W.SHOT then
    -- A shot that cannot be played is refused before it takes its number in the order.
    local inputs, why = OnlineWire.Inputs(values)
    if inputs == nil then
      return nil, string.format('shot %d: %s', values[2], why)
    end
    values.inputs = inputs
  end
  return values
end

-- The widest miss a swing can give: a tap as early as it can come reads as 1 / missDepth.
local function accuracyLimit()
  return 1 / MatchSwing.missDepth + 1e-9
end

-- A shot's inputs from a SHOT message's values, or nil and why they cannot be played.
function OnlineWire.Inputs(v)
  local inputs = {
    kind = v[3] == 1 and 'putt' or 'shot',
    club = v[4],
    aimX = v[5],
    aimZ = v[6],
    power = v[7],
    accuracy = v[8],
    side = v[9],
    top = v[10],
    drag = v[11],
    angle = v[12],
  }
  if v[3] ~= 0 and v[3] ~= 1 then
    return nil, 'unknown kind of shot ' .. v[3]
  elseif inputs.kind == 'shot' and MatchClubs.list[inputs.club] == nil then
    return nil, 'no club ' .. inputs.club
  elseif math.abs(inputs.aimX) > 5000 or math.abs(inputs.aimZ) > 5000 then
    return nil, 'aim off the course'
  elseif inputs.power < 0 or inputs.power > 2 or math.abs(inputs.accuracy) > accuracyLimit() then
    return nil, 'power or accuracy out of range'
  elseif math.abs(inputs.side) > MatchPlayer.sideSpin or math.abs(inputs.top) > MatchPlayer.topSpin then
    return nil, 'spin out of range'
  elseif inputs.drag < 0 or inputs.drag > 10 or math.abs(inputs.angle) > 7 then
    return nil, 'putt line out of range'
  end
  return inputs
end

function OnlineWire.Shot(seq, shot, i)
  return W.Make(W.SHOT, {
    seq, shot, i.kind == 'putt' and 1 or 0, i.club or 0, i.aimX, i.aimZ, i.power, i.accuracy, i.side or 0,
    i.top or 0, i.drag or 0, i.angle or 0,
  })
end
