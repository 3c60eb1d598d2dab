-- The match's own rules that the physics does not decide, checked on the practice range for
-- ./run --headless --exec: which way a miss and the wind move a shot, which way a putt turns, the
-- swing meter, and the club for a distance and a lie. Fails with the first rule that does not hold.

local function check(ok, what)
  if not ok then
    error(what, 2)
  end
end

SceneLoadManager.LoadSceneAsync('range', 0)
WaitUntil(function()
  return SceneLoadManager.GetCurrentSceneName() == 'range' and SceneLoadManager.GetLoadingProgress() == 1
end)
PhysicsManager.Instance:EnterGame('Hole')

-- Along +z, x grows to the right: a negative turn lands left, the wind carries the ball along it.
local from, aim = Engine.Vec3.New(0, 0.1, 0), Engine.Vec3.New(0, 0.1, 100)
local still = { x = 0, z = 0, speed = 0 }
local left = MatchShot.Landing(from, aim, 100, -0.1, still)
check(left.x < -9 and left.x > -11 and math.abs(left.z - 99.5) < 0.1, 'a negative turn lands to the left')
local straight = MatchShot.Landing(from, aim, 80, 0, still)
check(math.abs(straight.x) < 1e-6 and math.abs(straight.z - 80) < 1e-4, 'the landing is the distance along the aim')
local blown = MatchShot.Landing(from, aim, 100, 0, { x = 2, z = -1, speed = math.sqrt(5) })
check(math.abs(blown.x - 2 * 100 * MatchWind.drift) < 1e-4, 'a crosswind moves the landing along it')
check(math.abs(blown.z - (100 - 100 * MatchWind.drift)) < 1e-4, 'a headwind shortens the landing')
check(math.abs(blown.y - 0.1) < 1e-4, 'the landing lies on the ground, raised by the ball radius')

-- A putt's turn from the line to the cup is positive to the left, as the physics turns it.
local cup = Engine.Vec3.New(0, 0, 10)
check(MatchShot.PuttAngle(from, cup, Engine.Vec3.New(-1, 0, 10)) > 0, 'a mark left of the cup turns the putt left')
check(MatchShot.PuttAngle(from, cup, Engine.Vec3.New(1, 0, 10)) < 0, 'a mark right of the cup turns it right')
check(math.abs(MatchShot.PuttAngle(from, cup, cup)) < 1e-9, 'a mark on the cup does not turn the putt')

-- The meter rises for riseTime while held and falls again; letting go sets the power, the tap
-- sets the accuracy from where the needle is, and a needle that runs out is a full miss.
local rise = MatchSwing.riseTime
local function swing(held, tapAfter)
  local s = MatchSwing.New()
  s:Press()
  local steps = math.floor(held / 0.01 + 0.5)
  for _ = 1, steps do
    s:Step(0.01, true, false)
  end
  s:Step(0, false, false)
  local power = s.power
  for _ = 1, 1000 do
    local tap = tapAfter ~= nil and tapAfter <= 0
    if s:Step(0.01, false, tap) then
      break
    end
    if tapAfter ~= nil then
      tapAfter = tapAfter - 0.01
    end
  end
  return power, s.accuracy, s.phase
end
local power, accuracy, phase = swing(rise / 2, rise / 2 - 0.01)
check(math.abs(power - 0.5) < 0.01, 'half the rise time gives half the power')
check(phase == 'done' and math.abs(accuracy) < 0.2, 'a tap as the needle meets the line is straight')
power = swing(rise * 1.5)
check(math.abs(power - 0.5) < 0.01, 'past full power the meter falls again')
local _, early = swing(rise * 0.8, rise * 0.8 - 0.1)
check(early > 0.5, 'an early tap is a pull')
local _, missed = swing(rise * 0.8, nil)
check(missed == -1, 'no tap is a full miss')

-- The shortest club that carries the distance; a poorer lie needs a longer one.
local clubs = MatchClubs.list
check(clubs[MatchClubs.Suited(100, 1)].name == '9 Iron', 'a 9 iron carries 100 m from a good lie')
check(clubs[MatchClubs.Suited(100, 0.8)].name == '7 Iron', 'from the rough 100 m takes a 7 iron')
check(MatchClubs.Suited(400, 1) == 1, 'beyond every club the driver is taken')
check(MatchClubs.Step(1, -1) == 1 and MatchClubs.Step(#clubs, 1) == #clubs, 'stepping stays in the bag')

-- On the range's level fairway the lie takes nothing off; in its rough a tenth.
MatchBall.Place(0, 50)
check(math.abs(MatchBall.LieFactor() - 1) < 1e-4, 'a level fairway keeps the full carry')
MatchBall.Place(0, 110)
check(math.abs(MatchBall.LieFactor() - 0.9) < 1e-4, 'the rough takes a tenth of the carry')
print('rules hold')
