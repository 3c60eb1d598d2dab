-- A match against the computer over the holes of one tour: each hole is loaded, flown over and
-- played out first by the player and then by the computer, and the card goes to
-- MatchFlow.Finished. Begin(tour, { autoplay = true }) lets the computer play the player's turns
-- as well, `seed` fixes the wind and the computer's swing, and `log` gets a line for every shot.
-- Each player's turns come from a turn source (MatchTurns), so a match online hands in its own
-- players, the seed of the holes' wind, and hooks that see each shot's inputs and resting ball.
MatchFlow = MatchFlow or {}
MatchFlow.dt = 0
-- A player picks the ball up after this many strokes on a hole.
MatchFlow.maxStrokes = 10

local V = Engine.Vec3

local names = {
  [-3] = 'm_albatross', [-2] = 'm_eagle', [-1] = 'm_birdie', [0] = 'm_par', [1] = 'm_bogey', [2] = 'm_double_bogey',
}
local T = function(...)
  return MenuTexts.Get(...)
end

local function scoreName(strokes, par)
  if strokes == 1 then
    return T('m_ace')
  end
  local name = names[strokes - par]
  return name and T(name) or string.format('%+d', strokes - par)
end

local function tick(dt)
  MatchFlow.dt = dt
  SceneLoadManager.Update()
end

local function clicked()
  return Engine.Input.GetMouseButtonDown(0)
end

-- A run that plays matches by itself (a test) may skip the set waits that are only there to be
-- watched: the pauses and the fly-over. The ball is never hurried by it.
MatchFlow.skipWaits = MatchFlow.skipWaits or false

local function skipped()
  return MatchFlow.skipWaits or clicked()
end

-- Waits for up to `seconds`, or less when the player clicks.
local function pause(seconds)
  local t = 0
  repeat
    coroutine.yield()
    t = t + MatchFlow.dt
  until t >= seconds or skipped()
end

MatchFlow.Pause = pause

local function say(text, seconds)
  MatchHud.s.message, MatchHud.s.hint = text, ''
  pause(seconds or 1.6)
  MatchHud.s.message = nil
end

local function loadScene(name, tourId)
  SceneLoadManager.LoadSceneAsync(name, tourId)
  WaitUntil(function()
    return SceneLoadManager.GetCurrentSceneName() == name and SceneLoadManager.GetLoadingProgress() == 1
  end)
end

local function total(player)
  local sum = 0
  for _, s in ipairs(player.strokes) do
    sum = sum + s
  end
  return sum
end

local function toPar(match, player)
  local par = 0
  for i = 1, #player.strokes do
    par = par + match.tour.holes[i].par
  end
  local d = total(player) - par
  return d == 0 and 'E' or string.format('%+d', d)
end

local function showFacts(match, player, strokes)
  local s = MatchHud.s
  local hole = match.hole
  s.hole = T('m_hole', match.index, #match.tour.holes, hole.par)
  local ball = MatchBall.Position()
  local toPin, dx, dz = MatchCourse.Flat(ball, match.course.cup)
  -- Tenths near the cup, as the putter's box shows them.
  local distance = toPin < 10 and string.format('%.1f m', toPin) or string.format('%d m', math.floor(toPin + 0.5))
  s.facts = T('m_facts', distance, MatchTexts.Lie(MatchCourse.LieName(MatchBall.Lie())),
    MatchWind.Describe(match.wind, dx, dz))
  s.hole = s.hole .. T('m_stroke', strokes + 1)
  -- The card so far, with an arrow at the player whose turn it is.
  local parts = {}
  for _, p in ipairs(match.players) do
    local name = MatchTexts.Player(p.name)
    parts[#parts + 1] = string.format('%s%s %d (%s)', p == player and '▸ ' or '', name, total(p), toPar(match, p))
  end
  s.score = table.concat(parts, '     ')
end

-- Plays the ball until it rests, the camera following; a click speeds the flight up.
local function watch(match, from)
  local physics = PhysicsManager.Instance
  local frames = 0
  local verdict = MatchHud.s.verdict
  MatchHud.s.verdict = nil
  MatchHud.s.hint = (verdict and (verdict .. '  ·  ') or '') .. (match.hurry and T('m_hurry') or '')
  repeat
    coroutine.yield()
    frames = frames + 1
    if match.hurry and clicked() then
      physics.fly_time_scale = 3
      physics.rim_time_scale = 2
    end
    MatchCamera.Follow(MatchBall.Position(), match.course.cup, from)
  until MatchBall.AtRest() or frames > 60 * 120
end

-- The inputs of the next shot from whoever plays this turn; nil when the match was stopped.
local function nextShot(match, player, from)
  MatchHud.s.controls = false
  local inputs, mark = player.turn:Shot(match, player, from)
  if inputs == nil or match.stopped then
    return nil
  end
  return inputs, mark
end

local function logShot(match, player, strokes, from, shot)
  if match.log == nil then
    return
  end
  local ball = MatchBall.Get()
  local rest = MatchBall.Position()
  match.log(string.format('%s hole %d stroke %d from %.1f %.1f %s to %.1f %.1f %s%s%s', player.name, match.index,
    strokes, from.x, from.z, shot.putt and 'putt' or MatchClubs.list[shot.club].name, rest.x, rest.z,
    MatchCourse.LieName(MatchBall.Lie()), ball.inhole and ' in' or '',
    (ball.outofbound or ball.outofboundair) and ' out' or ''))
end

-- One player's hole from the tee to the cup; gives the strokes, penalties included.
local function playHole(match, player)
  local course = match.course
  MatchBall.Place(course.tee.x, course.tee.z)
  local strokes = 0
  -- The facts follow the ball now on the tee, not the last one holed, while the turn is announced.
  showFacts(match, player, strokes)
  say(player.human and T('m_your_turn') or T('m_turn_of', MatchTexts.Player(player.name)), 1.2)
  while not match.stopped do
    if strokes >= MatchFlow.maxStrokes then
      say(T('m_picks_up', MatchTexts.Player(player.name)), 1.2)
      break
    end
    local from = MatchBall.Position()
    showFacts(match, player, strokes)
    local inputs = nextShot(match, player, from)
    if inputs == nil then
      break
    end
    match.shots = match.shots + 1
    if match.onShot then
      match.onShot(match, player, match.shots, inputs)
    end
    local shot = MatchShot.Resolve(inputs, from, match.wind)
    strokes = strokes + 1
    MatchHud.s.controls = false
    MatchHud.s.message = nil
    LOverPowerDrawController.Show(false)
    MatchShot.Play(shot)
    MatchLines.Hide()
    LTargetMarkController.ReleaseTouch()
    watch(match, from)
    logShot(match, player, strokes, from, shot)
    local ball = MatchBall.Get()
    if match.onRest then
      match.onRest(match, player, match.shots, ball)
    end
    if ball.inhole then
      MatchShot.PlaySound('sfx_match_ball_in_hole')
      GfxManager.Instance:Play3DGfxByName('gfx_ball_hole', course.cup, nil, true, 3)
      showFacts(match, player, strokes - 1)
      say(T('m_holed', scoreName(strokes, match.hole.par), strokes), 2)
      break
    end
    if ball.outofbound or ball.outofboundair then
      strokes = strokes + 1
      say(T('m_out'), 1.8)
      MatchBall.Place(from.x, from.z)
    end
  end
  return strokes
end

local function setUpHole(match)
  local physics = PhysicsManager.Instance
  if physics.ballController ~= nil then
    physics:ExitGame()
  end
  loadScene(match.hole.scene, match.tour.id or 0)
  -- A scene load closes every screen, so the match screen comes back with each hole.
  LUIManager.Show(MatchHud)
  -- The match screen spans the whole window over the course, without the menus' column and margins.
  ScreenResolution.Instance:SetUIRootAnichor(true)
  physics:EnterGame('Hole')
  BallChoice.Apply(physics.ballController)
  MatchCamera.Begin(physics.ballController)
  match.course = MatchCourse.Read()
  -- Online both ends roll the same wind from the seed they agreed on.
  match.wind = MatchWind.Roll(match.holeSeed and MatchRandom.New(match.holeSeed + match.index) or match.random)
  LTargetMarkController.wind = V.New(match.wind.x, 0, match.wind.z)
  LTargetMarkController.Create()
  LOverPowerDrawController.Create(match.course.cup)
  MatchLines.Create()
end

local function tearDownHole()
  MatchCamera.End()
  MatchLines.Destroy()
  LOverPowerDrawController.Destroy()
  LTargetMarkController.Destroy()
end

-- What a match leaves behind it once it ends or is left: its screen, its frame call and its slot.
local function close()
  LUIManager.Close(MatchHud)
  Looper.Remove('Update', tick)
  MatchFlow.current = nil
end

local function result(match)
  local players = {}
  for _, p in ipairs(match.players) do
    players[#players + 1] = { name = p.name, strokes = p.strokes, total = total(p) }
  end
  return { tour = match.tour, players = players }
end

local function verdict(match, card)
  local me = match.me or 1
  local mine, best = card.players[me].total, nil
  for i, p in ipairs(card.players) do
    if i ~= me and (best == nil or p.total < best.total) then
      best = p
    end
  end
  if mine < best.total then
    return true, T('you_win')
  elseif mine == best.total then
    return false, T('tie')
  end
  return false, best.name == 'Computer' and T('m_computer_wins') or T('wins', MatchTexts.Player(best.name))
end

local function defaultPlayers(options)
  return {
    { name = 'You', human = not options.autoplay, turn = options.autoplay and MatchTurns.Computer or MatchTurns.Local },
    { name = 'Computer', turn = MatchTurns.Computer },
  }
end

local function run(tour, options)
  local match = {
    tour = tour,
    random = MatchRandom.New(options.seed or os.time()),
    holeSeed = options.holeSeed,
    log = options.log,
    players = options.players or defaultPlayers(options),
    me = options.me,
    online = options.online,
    hurry = options.hurry ~= false,
    onShot = options.onShot,
    onRest = options.onRest,
    onEnd = options.onEnd,
    shots = 0,
  }
  for _, p in ipairs(match.players) do
    p.strokes = {}
  end
  MatchFlow.current = match
  MatchHud.s = {}
  for index, hole in ipairs(tour.holes) do
    match.index, match.hole = index, hole
    setUpHole(match)
    showFacts(match, match.players[1], 0)
    MatchHud.s.hint = T('m_fly_over')
    MatchCamera.FlyOver(match.course.tee, match.course.route, skipped)
    for _, player in ipairs(match.players) do
      if not match.stopped then
        local strokes = playHole(match, player)
        -- A hole cut short by the end of the match is left off the card.
        if not match.stopped then
          player.strokes[index] = strokes
        end
      end
    end
    tearDownHole()
    if match.stopped then
      break
    end
  end
  PhysicsManager.Instance:ExitGame()
  local card = result(match)
  card.stopped = match.stopped
  card.me = match.me
  card.online = match.online
  if match.stopped then
    say(match.stopped, 3)
  else
    local won, text = verdict(match, card)
    if won then
      MatchShot.PlaySound('sfx_match_win')
      GfxManager.Instance:Play3DGfxByName('gfx_win', MatchCamera.look, nil, true, 4)
      MatchWinFx.Play(match.course.cup, MatchCamera.position)
    end
    say(text, 2)
  end
  close()
  -- The record counts whole matches against the computer or a friend; an online card names no
  -- friend and a stopped one is unfinished.
  if not match.online and not match.stopped then
    MatchRecord.Finished(card)
  end
  if match.onEnd then
    match.onEnd(card)
  end
  if MatchFlow.Finished ~= nil then
    MatchFlow.Finished(card)
  end
end

-- Ends the match being played after the shot in hand, with `message` on the screen.
function MatchFlow.Stop(message)
  local match = MatchFlow.current
  if match ~= nil and not match.stopped then
    match.stopped = message
  end
end

-- Leaves the match against the computer at once, whatever is under way, for the home screen: the
-- match goes unfinished and uncounted. A match with a player at another end leaves through its
-- own way out, which that end must hear of.
function MatchFlow.Leave()
  local match = MatchFlow.current
  if match == nil or match.co == nil then
    return
  end
  for _, p in ipairs(match.players) do
    if not p.turn.local_ then
      return
    end
  end
  StopCoroutine(match.co)
  tearDownHole()
  if PhysicsManager.Instance.ballController ~= nil then
    PhysicsManager.Instance:ExitGame()
  end
  close()
  Menus.Open(HomeScreen)
end

function MatchFlow.Begin(tour, options)
  if MatchFlow.current ~= nil then
    error('MatchFlow.Begin: a match is already being played')
  end
  if type(tour) ~= 'table' or type(tour.holes) ~= 'table' or #tour.holes == 0 then
    error('MatchFlow.Begin: the tour has no holes')
  end
  Looper.Add('Update', tick)
  local co = StartCoroutine(run, tour, options or {})
  if MatchFlow.current ~= nil then
    MatchFlow.current.co = co
  end
  return co
end
