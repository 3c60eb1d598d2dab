-- The room connection of a match online, on SignalRManager: signs in to the match server, joins the
-- tour's room, numbers what it sends and keeps it, so that after a drop either end can ask for
-- what it missed (RESUME), and gets back into the room on its own when the connection is lost.
-- The manager's reports arrive in LSignalRManager; OnlineLink hands the match what it needs.
OnlineLink = {}
LSignalRManager = LSignalRManager or {}

local W = OnlineWire

-- Seconds between tries to get back after a drop, and how long to keep trying.
OnlineLink.retryEvery = 1
OnlineLink.giveUpAfter = 90
-- Rooms tried per tour before giving up: a full room sends the player to the next one.
OnlineLink.rooms = 8

local function manager()
  return SignalR.SignalRManager.Instance
end

local function new(handlers)
  return {
    handlers = handlers,
    phase = 'signing in',
    room = 0,
    sent = {},       -- seq -> message, all this end sent
    seq = 0,
    received = 0,    -- the last seq taken in order
    waiting = {},    -- seq -> values that came before their turn
    lostFor = nil,
  }
end

local function call(link, name, ...)
  local f = link.handlers[name]
  if f then
    f(...)
  end
end

function OnlineLink.UserId()
  return PlayerPrefsManager.GetString('user_id', '')
end

function OnlineLink.RoomId(link)
  return string.format('%s-%d', link.base, link.room)
end

-- Starts looking for a room of `base` (the tour); `handlers` get onPhase(text), onMessage(values),
-- onNotice(kind, userId), onChat(fromId, phrase), onBack(), onLost(key) and onRefused(key, detail):
-- the keys name the match's texts of why, and the detail is the client's or the server's own word.
function OnlineLink.Open(base, handlers)
  OnlineLink.Close()
  local link = new(handlers)
  link.base = base
  OnlineLink.current = link
  local urls = HttpRequestHelper.GetHttpUrls()
  manager():Init(urls, LoginManager.GetGolfToken(nil), 10000, 1000)
  link.room = 1
  manager():Login()
  Looper.Add('Update', OnlineLink.Tick)
  return link
end

function OnlineLink.Close()
  local link = OnlineLink.current
  if link == nil then
    return
  end
  OnlineLink.current = nil
  Looper.Remove('Update', OnlineLink.Tick)
  local m = manager()
  if m:InRoom() then
    m:LeaveRoom()
  end
  m:Disconnect()
end

local function phase(link, text)
  link.phase = text
  call(link, 'onPhase', text)
end

local function transmit(link, message)
  local m = manager()
  if m:InRoom() and link.phase == 'in room' then
    m:Send(message, W.method)
  end
end

-- Sends a numbered message of `kind`; its first value is the number.
function OnlineLink.Post(kind, values)
  local link = OnlineLink.current
  if link == nil then
    return nil
  end
  link.seq = link.seq + 1
  table.insert(values, 1, link.seq)
  local message = kind == W.SHOT and OnlineWire.Shot(link.seq, values[2], values[3]) or W.Make(kind, values)
  link.sent[link.seq] = message
  transmit(link, message)
  return link.seq
end

function OnlineLink.Tell(kind, values)
  if OnlineLink.current ~= nil then
    transmit(OnlineLink.current, W.Make(kind, values))
  end
end

function OnlineLink.Chat(toId, phrase)
  if OnlineLink.current == nil then
    return
  end
  local message = SignalRPlayerMessage.Create({ toId }, 30, OnlineLink.UserId(), { 'phrase' }, { phrase })
  manager():SendMessageToOtherUsers(1, message)
end

local function resend(link, after)
  for seq = after + 1, link.seq do
    transmit(link, link.sent[seq])
  end
end

-- Takes a numbered message in order: duplicates are dropped, early ones wait for the gap to fill.
local function take(link, values)
  local seq = values[1]
  if seq <= link.received then
    return
  end
  link.waiting[seq] = values
  while link.waiting[link.received + 1] do
    local next = link.waiting[link.received + 1]
    link.waiting[link.received + 1] = nil
    link.received = link.received + 1
    call(link, 'onMessage', next)
  end
end

local function inRoom(link, rejoined)
  link.lostFor = nil
  phase(link, 'in room')
  OnlineLink.Tell(W.HELLO, { W.version, OnlineLink.UserId() })
  if rejoined then
    OnlineLink.Tell(W.RESUME, { link.received })
    call(link, 'onBack')
  else
    -- The hub can hand over another player's arrival before the join's own answer reaches the
    -- scripts, so a match may have been started, its first message held back, before this end
    -- counted itself in the room. The other end drops what it already has.
    resend(link, 0)
  end
end

function LSignalRManager.OnLogined(success, info)
  local link = OnlineLink.current
  if link == nil then
    return
  end
  if success then
    phase(link, link.rejoining and 'reconnecting' or 'connecting')
    manager():Connect()
  elseif not link.rejoining then
    phase(link, 'no server')
    call(link, 'onRefused', 'o_no_server', tostring(info))
  end
end

function LSignalRManager.OnConnected(ok)
  local link = OnlineLink.current
  if link == nil or not ok then
    return
  end
  local m = manager()
  if link.rejoining then
    m:Reconnect({ 'user' }, { OnlineLink.UserId() }, OnlineLink.RoomId(link), 'match', function(result)
      if OnlineLink.current ~= link then
        return
      end
      if result == 1 then
        link.rejoining = false
        inRoom(link, true)
      else
        link.rejoining = false
        phase(link, 'seat lost')
        call(link, 'onLost', 'o_seat_lost')
      end
    end)
  elseif link.phase ~= 'in room' then
    phase(link, 'joining')
    m:JoinRoom({ 'user' }, { OnlineLink.UserId() }, OnlineLink.RoomId(link), 'match')
  end
end

function LSignalRManager.JoinRoomCallBack(success, message)
  local link = OnlineLink.current
  if link == nil or link.rejoining then
    return
  end
  if success then
    inRoom(link, false)
  elseif link.room < OnlineLink.rooms then
    link.room = link.room + 1
    manager():JoinRoom({ 'user' }, { OnlineLink.UserId() }, OnlineLink.RoomId(link), 'match')
  else
    phase(link, 'no room')
    call(link, 'onRefused', 'o_no_room', tostring(message))
  end
end

-- The connection closed: a match in hand tries to get back into its room.
function LSignalRManager.OnClosed(err)
  local link = OnlineLink.current
  if link == nil then
    return
  end
  if link.phase == 'in room' or link.rejoining then
    link.rejoining = true
    link.lostFor = link.lostFor or 0
    link.nextTry = OnlineLink.retryEvery
    phase(link, 'reconnecting')
    call(link, 'onDropped', tostring(err))
  elseif link.phase ~= 'no server' then
    phase(link, 'no server')
    call(link, 'onRefused', 'o_closed', tostring(err))
  end
end

function LSignalRManager.OnMessage(message)
  local link = OnlineLink.current
  if link == nil then
    return
  end
  local values, why = OnlineWire.Read(message)
  if values == nil then
    OnlineLink.Report('ONLINE_BAD_MESSAGE', why, tostring(message))
    return
  end
  local kind = values.kind
  if kind == W.RESUME then
    resend(link, math.max(0, values[1]))
  elseif kind == W.HELLO then
    call(link, 'onHello', values[2], values[1])
  elseif kind >= W.JOINED then
    if kind == W.RETURNED then
      -- The other end is back: send what it may have missed, and ask for what this end missed.
      OnlineLink.Tell(W.RESUME, { link.received })
    end
    call(link, 'onNotice', kind, values[1])
  else
    take(link, values)
  end
end

function LSignalRManager.OnPlayerMessage(_, message)
  local link = OnlineLink.current
  if link == nil then
    return
  end
  local ok, record = pcall(function()
    return require('cjson.safe').decode(tostring(message))
  end)
  local content = ok and type(record) == 'table' and record.content
  local body = type(content) == 'table' and content.msgContent
  if type(body) == 'table' and type(body.phrase) == 'string' then
    call(link, 'onChat', tostring(content.sourceUserId), body.phrase)
  end
end

-- A fix-log row; the match's faults are worth a look but never stop it.
function OnlineLink.Report(event, key, value)
  pcall(LogHelper.LogFixLogOnBigQuery, event, tostring(key), tostring(value))
  print(string.format('fixlog\t%s\t%s\t%s', event, tostring(key), tostring(value)))
end

-- While a dropped connection is being brought back: a new try every second, for a while.
function OnlineLink.Tick(dt)
  local link = OnlineLink.current
  if link == nil or not link.rejoining then
    return
  end
  link.lostFor = link.lostFor + dt
  if link.lostFor > OnlineLink.giveUpAfter then
    link.rejoining = false
    phase(link, 'lost')
    call(link, 'onLost', 'o_server_lost')
    return
  end
  link.nextTry = link.nextTry - dt
  local state = manager().State
  if link.nextTry <= 0 and state == SignalR.SignalRManager.SignalState.NOT_LOGIN then
    link.nextTry = OnlineLink.retryEvery
    manager():Login()
  end
end
