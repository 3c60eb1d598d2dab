-- A match against the computer over the holes of one tour: each hole is loaded, flown over and
-- played out first by the player and then by the computer, and the card goes to
-- MatchFlow.Finished. Begin(tour, { autoplay = true }) lets the computer play the player's turns
-- as well, `seed` fixes the wind and the computer's swing, and `log` gets a line for every shot.
MatchFlow = MatchFlow or {}
MatchFlow.dt = 0
-- A player picks the ball up after this many strokes on a hole.
MatchFlow.maxStrokes = 10

local V = Engine.Vec3

local names = { [-3] = 'Albatross', [-2] = 'Eagle', [-1] = 'Birdie', [0] = 'Par', [1] = 'Bogey', [2] = 'Double bogey' }

local function scoreName(strokes, par)
  if strokes == 1 then
    return 'Hole in one!'
  end
  return names[strokes - par] or string.format('%+d', strokes - par)
end

local function tick(dt)
  MatchFlow.dt = dt
  SceneLoadManager.Update()
end

local function clicked()
  return Engine.Input.GetMouseButtonDown(0)
end

-- Waits for up to `seconds`, or less when the player clicks.
local function pause(seconds)
  local t = 0
  repeat
    coroutine.yield()
    t = t + MatchFlow.dt
  until t >= seconds or clicked()
end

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
  s.hole = string.format('Hole %d of %d  ·  Par %d', match.index, #match.tour.holes, hole.par)
  local ball = MatchBall.Position()
  local toPin, dx, dz = MatchCourse.Flat(ball, match.course.cup)
  s.facts = string.format('%d m to the pin  ·  %s  ·  %s', math.floor(toPin + 0.5),
    MatchCourse.LieName(MatchBall.Lie()), MatchWind.Describe(match.wind, dx, dz))
  s.hole = s.hole .. string.format('  ·  Stroke %d', strokes + 1)
  -- The card so far, with an arrow at the player whose turn it is.
  local parts = {}
  for _, p in ipairs(match.players) do
    parts[#parts + 1] = string.format('%s%s %d (%s)', p == player and '▸ ' or '', p.name, total(p), toPar(match, p))
  end
  s.score = table.concat(parts, '     ')
end

-- Plays the ball until it rests, the camera following; a click speeds the flight up.
local function watch(match, from)
  local physics = PhysicsManager.Instance
  local frames = 0
  local verdict = MatchHud.s.verdict
  MatchHud.s.verdict = nil
  MatchHud.s.hint = (verdict and (verdict .. '  ·  ') or '') .. 'Click to hurry the ball'
  repeat
    coroutine.yield()
    frames = frames + 1
    if clicked() then
      physics.fly_time_scale = 3
      physics.rim_time_scale = 2
    end
    MatchCamera.Follow(MatchBall.Position(), match.course.cup, from)
  until MatchBall.AtRest() or frames > 60 * 120
end

local function computerShot(match, player)
  MatchHud.s.hint = player.human and '' or (player.name .. ' is lining up the shot. Click to hurry')
  local shot = MatchAi.Choose(match.course, match.wind, match.random)
  local from = MatchBall.Position()
  MatchCamera.Behind(from, shot.mark, shot.putt)
  LTargetMarkController.Place(shot.mark, MatchCourse.Flat(from, shot.mark))
  if shot.putt then
    MatchLines.PreviewPutt(shot.drag, shot.angle, true)
  else
    MatchLines.PreviewShot(shot.mark, MatchClubs.list[shot.club], 0, 0, true)
  end
  pause(1.2)
  return shot
end

-- One player's hole from the tee to the cup; gives the strokes, penalties included.
local function playHole(match, player)
  local course = match.course
  MatchBall.Place(course.tee.x, course.tee.z)
  local strokes = 0
  say(player.human and 'Your turn' or (player.name .. "'s turn"), 1.2)
  while true do
    if strokes >= MatchFlow.maxStrokes then
      say(player.name .. ' picks up', 1.2)
      break
    end
    local from = MatchBall.Position()
    showFacts(match, player, strokes)
    local shot
    if player.human then
      local start = MatchAi.Goal(from, course, MatchClubs.Carry(1, MatchBall.LieFactor()))
      shot = MatchPlayer.Take(course, match.wind, start)
    else
      MatchHud.s.controls = false
      shot = computerShot(match, player)
    end
    strokes = strokes + 1
    MatchHud.s.controls = false
    MatchHud.s.message = nil
    LOverPowerDrawController.Show(false)
    MatchShot.Play(shot)
    MatchLines.Hide()
    LTargetMarkController.ReleaseTouch()
    watch(match, from)
    local ball = MatchBall.Get()
    if match.log then
      local rest = MatchBall.Position()
      match.log(string.format('%s hole %d stroke %d from %.1f %.1f %s to %.1f %.1f %s%s%s', player.name, match.index,
        strokes, from.x, from.z, shot.putt and 'putt' or MatchClubs.list[shot.club].name, rest.x, rest.z,
        MatchCourse.LieName(MatchBall.Lie()), ball.inhole and ' in' or '',
        (ball.outofbound or ball.outofboundair) and ' out' or ''))
    end
    if ball.inhole then
      MatchShot.PlaySound('sfx_match_ball_in_hole')
      GfxManager.Instance:Play3DGfxByName('gfx_ball_hole', course.cup, nil, true, 3)
      showFacts(match, player, strokes - 1)
      say(string.format('%s  ·  %d strokes', scoreName(strokes, match.hole.par), strokes), 2)
      break
    end
    if ball.outofbound or ball.outofboundair then
      strokes = strokes + 1
      say('Out of bounds: +1 stroke', 1.8)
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
  MatchCamera.Begin(physics.ballController)
  match.course = MatchCourse.Read()
  match.wind = MatchWind.Roll(match.random)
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

local function result(match)
  local players = {}
  for _, p in ipairs(match.players) do
    players[#players + 1] = { name = p.name, strokes = p.strokes, total = total(p) }
  end
  return { tour = match.tour, players = players }
end

local function run(tour, options)
  local match = {
    tour = tour,
    random = MatchRandom.New(options.seed or os.time()),
    log = options.log,
    players = {
      { name = 'You', human = not options.autoplay, strokes = {} },
      { name = 'Computer', strokes = {} },
    },
  }
  MatchFlow.current = match
  MatchHud.s = {}
  for index, hole in ipairs(tour.holes) do
    match.index, match.hole = index, hole
    setUpHole(match)
    showFacts(match, match.players[1], 0)
    MatchHud.s.hint = 'The hole from the air. Click to skip'
    MatchCamera.FlyOver(match.course.tee, match.course.route, clicked)
    for _, player in ipairs(match.players) do
      player.strokes[index] = playHole(match, player)
    end
    tearDownHole()
  end
  PhysicsManager.Instance:ExitGame()
  local card = result(match)
  local you, other = card.players[1].total, card.players[2].total
  if you < other then
    MatchShot.PlaySound('sfx_match_win')
    GfxManager.Instance:Play3DGfxByName('gfx_win', MatchCamera.look, nil, true, 4)
  end
  say(you < other and 'You win!' or (you == other and 'All square' or 'The computer wins'), 2)
  LUIManager.Close(MatchHud)
  Looper.Remove('Update', tick)
  MatchFlow.current = nil
  if MatchFlow.Finished ~= nil then
    MatchFlow.Finished(card)
  end
end

function MatchFlow.Begin(tour, options)
  if MatchFlow.current ~= nil then
    error('MatchFlow.Begin: a match is already being played')
  end
  if type(tour) ~= 'table' or type(tour.holes) ~= 'table' or #tour.holes == 0 then
    error('MatchFlow.Begin: the tour has no holes')
  end
  Looper.Add('Update', tick)
  return StartCoroutine(run, tour, options or {})
end
