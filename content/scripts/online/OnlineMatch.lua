-- A match online: two players who picked the same tour meet in its room, the one who waited fixes
-- the order and the seed of the holes' wind, and then each plays their own turns while the other
-- end plays the same shots from their inputs. After every shot both ends say where the ball
-- stopped; a difference is written to the fix log. `Start(tour, options)` takes the menus'
-- options: `autoplay` lets the computer swing for this player, `log` gets a line per event.
OnlineMatch = {}

local W = OnlineWire

-- How long the end of a match waits for the other end's last words before it leaves the room.
OnlineMatch.farewell = 10

local function log(game, line)
  if game.options.log then
    game.options.log(line)
  end
end

local function nameOf(id)
  return 'Player ' .. tostring(id)
end

-- The texts of the link's phases while the room fills.
local phases = {
  ['signing in'] = 'o_signing_in',
  connecting = 'o_connecting',
  joining = 'o_joining',
  reconnecting = 'o_reconnecting',
  ['in room'] = 'o_waiting',
  ['no server'] = 'o_no_server',
  ['no room'] = 'o_no_room',
  ['seat lost'] = 'o_seat_lost',
  lost = 'o_server_lost',
}

function OnlineMatch.PhaseText(phase)
  local key = phases[phase]
  return key and MenuTexts.Get(key) or phase
end

-- Why the link gave up, in the game language. The client's and the server's own words are for the
-- log; the only one a player is told is the client's time-out.
function OnlineMatch.Why(key, detail)
  local text = MenuTexts.Get(key)
  if detail == SignalR.SignalRManager.TimeOutText then
    text = text .. ' ' .. MenuTexts.Get('o_timed_out')
  end
  return text
end

local function stop(game, text, detail)
  log(game, 'stopped\t' .. text .. (detail and detail ~= '' and ('\t' .. detail) or ''))
  if game.match then
    MatchFlow.Stop(text)
  else
    OnlineScreen.Show(game, text, true)
    OnlineLink.Close()
  end
end

local function puttingLie()
  local lie = MatchBall.Lie()
  return lie == GroundType.Green or lie == GroundType.Fringe
end

-- The other player's turns: their shots as they arrive, in the order they were played.
local Remote = {}
Remote.__index = Remote

function Remote.Shot(self, match, player, from)
  local game = self.game
  local wanted = match.shots + 1
  MatchCamera.Behind(from, match.course.cup, MatchBall.Lie() == GroundType.Green)
  local away = 0
  while not match.stopped do
    local inputs = game.shots[wanted]
    if inputs ~= nil then
      game.shots[wanted] = nil
      -- Their end putts from the same lie as this one, so a putt from off the green, or a full
      -- shot on it, is no shot they could have played.
      if (inputs.kind == 'putt') ~= puttingLie() then
        OnlineLink.Report('ONLINE_BAD_MESSAGE', 'shot ' .. wanted, inputs.kind .. ' from the wrong lie')
      else
        -- Their line for a moment, as they saw it when they swung.
        MatchTurns.Show(match, from, inputs)
        MatchFlow.Pause(0.8)
        return inputs
      end
    end
    away = game.peerAway and away + MatchFlow.dt or 0
    if away > OnlineLink.giveUpAfter then
      stop(game, MenuTexts.Get('o_lost', MatchTexts.Player(player.name)))
    end
    local name = MatchTexts.Player(player.name)
    MatchHud.s.hint = game.peerAway and MenuTexts.Get('o_peer_dropped', name)
      or game.away and MenuTexts.Get('o_reconnecting')
      or MenuTexts.Get('o_lining_up', name)
    coroutine.yield()
  end
  return nil
end

local function compare(game, shot)
  local mine, theirs = game.mine[shot], game.theirs[shot]
  if mine == nil or theirs == nil or game.compared[shot] then
    return
  end
  game.compared[shot] = true
  local same = mine.x == theirs.x and mine.y == theirs.y and mine.z == theirs.z and mine.flags == theirs.flags
  if same then
    game.agreed = game.agreed + 1
    log(game, string.format('agree\t%d', shot))
  else
    game.differed = game.differed + 1
    local text = string.format('here %.9g %.9g %.9g %d, there %.9g %.9g %.9g %d', mine.x, mine.y, mine.z,
      mine.flags, theirs.x, theirs.y, theirs.z, theirs.flags)
    OnlineLink.Report('ONLINE_DESYNC', 'shot ' .. shot, text)
    log(game, string.format('differ\t%d\t%s', shot, text))
  end
end

local function flagsOf(ball)
  return (ball.inhole and 1 or 0) + ((ball.outofbound or ball.outofboundair) and 2 or 0)
end

local function onShot(game, player, shot, inputs)
  if player.turn ~= game.remote then
    OnlineLink.Post(W.SHOT, { shot, inputs })
  end
end

local function onRest(game, player, shot, ball)
  local p = MatchBall.Position()
  local rest = { x = p.x, y = p.y, z = p.z, flags = flagsOf(ball) }
  game.mine[shot] = rest
  OnlineLink.Post(W.REST, { shot, rest.x, rest.y, rest.z, rest.flags })
  log(game, string.format('rest\t%d\t%s\t%.9g\t%.9g\t%.9g\t%d', shot, player.name, rest.x, rest.y, rest.z, rest.flags))
  compare(game, shot)
end

-- What arrives in order from the other end.
local function onMessage(game, values)
  local kind = values.kind
  if kind == W.START and game.match == nil and not game.first then
    local me, first, second = OnlineLink.UserId(), values[3], values[4]
    if first == second or (first ~= me and second ~= me) then
      OnlineLink.Report('ONLINE_BAD_MESSAGE', 'start', first .. ' ' .. second)
      return
    end
    OnlineMatch.Play(game, values[2], first, second)
  elseif kind == W.SHOT then
    game.shots[values[2]] = values.inputs
  elseif kind == W.REST then
    game.theirs[values[2]] = { x = values[3], y = values[4], z = values[5], flags = values[6] }
    compare(game, values[2])
  elseif kind == W.END then
    game.peerDone = true
  end
end

local function onNotice(game, kind, id)
  -- The room's notices name a member; once the match has its two players, only the other
  -- player's count, and nobody joins as this end's own player.
  if (game.peerId ~= nil and id ~= tostring(game.peerId)) or id == OnlineLink.UserId() then
    log(game, string.format('notice ignored\t%d\t%s', kind, id))
    return
  end
  if kind == W.JOINED and game.match == nil then
    -- The one who waited in the room starts the match and plays first.
    game.first = true
    local seed = math.floor(MatchRandom.New(os.time()):Range(1, 2 ^ 30))
    OnlineLink.Post(W.START, { seed, OnlineLink.UserId(), id })
    OnlineMatch.Play(game, seed, OnlineLink.UserId(), id)
  elseif kind == W.LEFT and not game.peerDone then
    stop(game, MenuTexts.Get('o_left', MatchTexts.Player(game.peerName or nameOf(id))))
  elseif kind == W.DROPPED then
    game.peerAway = true
    log(game, 'peer dropped')
  elseif kind == W.RETURNED then
    game.peerAway = false
    log(game, 'peer returned')
  end
end

function OnlineMatch.Start(tour, options)
  local game = {
    tour = tour,
    options = options or {},
    shots = {},
    mine = {},
    theirs = {},
    compared = {},
    agreed = 0,
    differed = 0,
    remote = setmetatable({}, Remote),
  }
  game.remote.game = game
  OnlineMatch.current = game
  OnlineScreen.Show(game, MenuTexts.Get('o_signing_in'))
  OnlineLink.Open('tour-' .. tostring(tour.id), {
    onPhase = function(phase)
      log(game, 'phase\t' .. phase)
      if game.match == nil then
        OnlineScreen.Show(game, OnlineMatch.PhaseText(phase))
      end
    end,
    onMessage = function(values)
      onMessage(game, values)
    end,
    onNotice = function(kind, id)
      onNotice(game, kind, id)
    end,
    onDropped = function(why)
      game.away = true
      log(game, 'dropped\t' .. why)
    end,
    onBack = function()
      game.away = false
      log(game, 'back')
    end,
    onLost = function(key)
      stop(game, OnlineMatch.Why(key))
    end,
    onRefused = function(key, detail)
      stop(game, OnlineMatch.Why(key, detail), detail)
    end,
    onChat = function(from, phrase)
      OnlineChat.Heard(game, from, phrase)
    end,
  })
  return game
end

-- Leaves the match being played: the other player is told at once, and this end stops after
-- the shot in hand.
function OnlineMatch.Leave()
  local game = OnlineMatch.current
  if game ~= nil and game.match then
    OnlineLink.Close()
    MatchFlow.Stop(MenuTexts.Get('o_you_left'))
  end
end

-- Leaves the room before a match has begun.
function OnlineMatch.Cancel()
  OnlineMatch.current = nil
  OnlineLink.Close()
end

local function finish(game, card)
  if not card.stopped then
    OnlineLink.Post(W.END, {})
  end
  log(game, string.format('card\t%s\t%s\t%d agreed\t%d differed', card.players[1].total or '-',
    card.players[2].total or '-', game.agreed, game.differed))
  -- Stay in the room until the other end has its last rest too, so it does not read a leave.
  StartCoroutine(function()
    local waited = 0
    while not card.stopped and not game.peerDone and waited < OnlineMatch.farewell do
      coroutine.yield()
      waited = waited + MatchFlow.dt
    end
    log(game, 'left')
    OnlineLink.Close()
    if OnlineMatch.current == game then
      OnlineMatch.current = nil
    end
  end)
end

-- Both ends call this with the same seed and order once the room holds the two of them.
function OnlineMatch.Play(game, seed, firstId, secondId)
  local me = OnlineLink.UserId()
  local meFirst = firstId == me
  local peerId = meFirst and secondId or firstId
  game.peerId, game.peerName = peerId, nameOf(peerId)
  local mine = game.options.autoplay and MatchTurns.Computer or MatchTurns.Local
  local players = {
    { name = meFirst and 'You' or game.peerName, human = meFirst, turn = meFirst and mine or game.remote },
    { name = meFirst and game.peerName or 'You', human = not meFirst, turn = meFirst and game.remote or mine },
  }
  log(game, string.format('start\t%d\t%s\t%s\t%s', seed, firstId, secondId, meFirst and 'first' or 'second'))
  OnlineScreen.Hide()
  OnlineChat.Attach(game)
  game.match = true
  MatchFlow.Begin(game.tour, {
    players = players,
    me = meFirst and 1 or 2,
    holeSeed = seed,
    seed = seed + (meFirst and 1 or 2),
    hurry = false,
    log = game.options.shotLog,
    onShot = function(_, player, shot, inputs)
      onShot(game, player, shot, inputs)
    end,
    onRest = function(_, player, shot, ball)
      onRest(game, player, shot, ball)
    end,
    onEnd = function(card)
      OnlineChat.Detach()
      finish(game, card)
    end,
  })
end
