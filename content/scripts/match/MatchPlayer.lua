-- The player's shot: drag the target mark and see the line follow, pick the club and spin, then
-- hold the swing pad, let go at the power wanted and tap again when the needle crosses the line.
MatchPlayer = {}

local V = Engine.Vec3
local flat = function(a, b)
  return MatchCourse.Flat(a, b)
end

-- Spin from the pad: side spin left and right, top spin up and back spin down.
MatchPlayer.sideSpin = 4
MatchPlayer.topSpin = 5
-- How far a full miss turns the ball, in radians, for a shot and for a putt.
MatchPlayer.missTurn = 0.09
MatchPlayer.puttMissTurn = 0.03
-- Where the mark's length sits on a putt's meter, so there is room to hit it harder.
MatchPlayer.puttMark = 0.7

-- The ground point under a screen point: the view ray met with the ground, refined a few times.
local function groundUnder(screen, nearY)
  local cam = Engine.Camera.main
  if cam == nil then
    return nil
  end
  local ray = cam:ScreenPointToRay(V.New(screen.x, screen.y, 0))
  local o, d = ray.origin, ray.direction
  if d.y > -0.01 then
    return nil
  end
  local y = nearY
  local x, z
  for _ = 1, 4 do
    local t = (y - o.y) / d.y
    x, z = o.x + d.x * t, o.z + d.z * t
    y = MatchCourse.Height(x, z)
  end
  return V.New(x, y, z)
end

local function pointerOverButtons()
  local events = Engine.EventSystem.current
  return events ~= nil and events:IsPointerOverUi()
end

-- Keeps the mark within the club's reach along its line from the ball.
local function clamp(from, mark, reach)
  local d, dx, dz = flat(from, mark)
  if d <= reach or d < 0.001 then
    return MatchBall.OnGround(mark.x, mark.z)
  end
  return MatchBall.OnGround(from.x + dx / d * reach, from.z + dz / d * reach)
end

local function hintFor(t)
  local T = MenuTexts.Get
  if t.swing.phase == 'power' and t.putt and t.overPower then
    return T('m_too_hard')
  elseif t.swing.phase == 'power' then
    return T(t.putt and 'm_let_go_putt' or 'm_let_go_shot')
  elseif t.swing.phase == 'accuracy' then
    return T('m_tap_needle')
  elseif t.putt and t.overPower then
    return T('m_too_hard')
  elseif not t.moved then
    return T(t.putt and 'm_read_putt' or 'm_aim')
  end
  return T('m_hold_pad')
end

-- Draws the line for the mark as it stands and notes what the meter needs.
local function preview(t)
  local from = t.from
  if t.putt then
    t.angle = MatchShot.PuttAngle(from, t.cup, t.mark)
    t.drag = MatchShot.DragFor(from, flat(from, t.mark), t.angle)
    local answer = MatchLines.PreviewPutt(t.drag, t.angle, true)
    t.overPower = answer.overPower
    LOverPowerDrawController.Show(answer.overPower)
  else
    MatchLines.PreviewShot(t.mark, MatchClubs.list[t.club], t.side, t.top, true)
  end
  LTargetMarkController.Place(t.mark, flat(from, t.mark))
  t.dirty = false
end

local function show(t)
  local s = MatchHud.s
  s.controls, s.putt = true, t.putt
  if t.putt then
    s.club, s.carry = 'Putter', string.format('%.1f m', flat(t.from, t.mark))
    s.markFraction = MatchPlayer.puttMark
  else
    local reach = MatchClubs.Carry(t.club, t.lieFactor)
    s.club = MatchClubs.list[t.club].name
    s.carry = MenuTexts.Get('m_carry', math.floor(flat(t.from, t.mark) + 0.5), math.floor(reach + 0.5))
    s.markFraction = math.min(1, flat(t.from, t.mark) / reach)
  end
  s.spinX, s.spinY = t.side / MatchPlayer.sideSpin, t.top / MatchPlayer.topSpin
  s.power = (t.swing.phase == 'power' or t.swing.phase == 'accuracy') and t.swing.power or 0
  s.needle = t.swing.phase == 'accuracy' and t.swing.needle or nil
  s.overPower = t.putt and t.overPower
  s.swingLabel = MenuTexts.Get(t.swing.phase == 'ready' and 'm_swing_hold'
    or (t.swing.phase == 'power' and 'm_swing_let_go' or 'm_swing_tap'))
  s.hint = hintFor(t)
end

-- The swing's inputs (see MatchShot.Resolve). An early tap (positive accuracy) pulls the ball
-- left, a late one pushes it right.
local function shotOf(t)
  local accuracy = t.swing.accuracy
  MatchHud.s.verdict = MatchSwing.Verdict(accuracy)
  if t.putt then
    return {
      kind = 'putt',
      aimX = t.mark.x,
      aimZ = t.mark.z,
      drag = t.drag,
      angle = t.angle,
      power = t.swing.power,
      accuracy = accuracy,
    }
  end
  return {
    kind = 'shot',
    club = t.club,
    aimX = t.mark.x,
    aimZ = t.mark.z,
    power = t.swing.power,
    accuracy = accuracy,
    side = t.side,
    top = t.top,
  }
end

-- One frame of pointer handling before the swing has started.
local function aimInput(t)
  local mouse = Engine.Input.mousePosition
  if Engine.Input.GetMouseButtonDown(0) then
    if MatchUi.Contains(MatchHud.swingPad, mouse) then
      t.swing:Press()
      return
    elseif not t.putt and MatchUi.Contains(MatchHud.spinPad, mouse) then
      t.spinning = true
    elseif not pointerOverButtons() then
      t.dragging = true
    end
  end
  if not Engine.Input.GetMouseButton(0) then
    t.dragging, t.spinning = false, false
    return
  end
  if t.dragging then
    local p = groundUnder(mouse, t.mark.y)
    if p ~= nil then
      local reach = t.putt and 60 or MatchClubs.Carry(1, t.lieFactor)
      t.mark = clamp(t.from, p, reach)
      if not t.putt and not t.manualClub then
        t.club = MatchClubs.Suited(flat(t.from, t.mark), t.lieFactor)
      elseif not t.putt then
        t.mark = clamp(t.from, t.mark, MatchClubs.Carry(t.club, t.lieFactor))
      end
      t.moved, t.dirty = true, true
    end
  elseif t.spinning then
    local ok, local2 = MatchHud.spinPad.transform:ScreenPointToLocalPoint(Engine.Vec2.New(mouse.x, mouse.y))
    if ok then
      local sx = math.max(-1, math.min(1, local2.x / 60))
      local sy = math.max(-1, math.min(1, local2.y / 60))
      t.side = math.floor(sx * MatchPlayer.sideSpin + 0.5)
      t.top = math.floor(sy * MatchPlayer.topSpin + 0.5)
      t.dirty = true
    end
  end
end

-- The player's shot from where the ball lies; `start` is where the mark first stands.
function MatchPlayer.Take(course, wind, start)
  local from = MatchBall.Position()
  local lie = MatchBall.Lie()
  local t = {
    from = from,
    cup = course.cup,
    wind = wind,
    putt = lie == GroundType.Green or lie == GroundType.Fringe,
    lieFactor = MatchBall.LieFactor(),
    side = 0,
    top = 0,
    swing = MatchSwing.New(),
    dirty = true,
  }
  t.mark = t.putt and MatchBall.OnGround(course.cup.x, course.cup.z) or start
  t.club = MatchClubs.Suited(flat(from, t.mark), t.lieFactor)
  t.mark = t.putt and t.mark or clamp(from, t.mark, MatchClubs.Carry(t.club, t.lieFactor))
  MatchHud.onClub = function(delta)
    if not t.putt and t.swing.phase == 'ready' then
      t.club, t.manualClub, t.dirty = MatchClubs.Step(t.club, delta), true, true
      t.mark = clamp(from, t.mark, MatchClubs.Carry(t.club, t.lieFactor))
    end
  end
  MatchCamera.Behind(from, t.mark, t.putt)
  while true do
    if t.swing.phase == 'ready' then
      aimInput(t)
    else
      local down = Engine.Input.GetMouseButtonDown(0)
      if t.swing:Step(MatchFlow.dt, Engine.Input.GetMouseButton(0), down) then
        break
      end
      -- While a putt's power rises, its line grows with it and warns once it would be too hard.
      t.sinceLive = (t.sinceLive or 1) + MatchFlow.dt
      if t.putt and t.swing.phase == 'power' and t.sinceLive > 0.1 then
        local drag = t.drag * t.swing.power / MatchPlayer.puttMark
        t.overPower = MatchLines.PreviewPutt(drag, t.angle, true).overPower
        LOverPowerDrawController.Show(t.overPower)
        t.sinceLive = 0
      end
    end
    -- While dragging, the line is redrawn a few times a second and the camera holds still, so
    -- the point under the pointer does not run away.
    t.sincePreview = (t.sincePreview or 1) + MatchFlow.dt
    if t.dirty and (not t.dragging or t.sincePreview > 0.12) then
      preview(t)
      t.sincePreview, t.recentre = 0, true
    end
    if t.recentre and not t.dragging then
      MatchCamera.Behind(from, t.mark, t.putt)
      t.recentre = false
    end
    show(t)
    coroutine.yield()
  end
  MatchHud.onClub = nil
  return shotOf(t)
end
