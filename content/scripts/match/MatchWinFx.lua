-- Gold coins on a won match: they burst from the cup, hang a moment and then fly, each on its own
-- curve, up past the camera. The flight removes its object when the last coin has arrived.
MatchWinFx = { count = 40 }

local V = Engine.Vec3

local function point(name, position)
  local obj = Engine.SceneObject.New(name)
  obj.transform.position = position
  return obj
end

-- cup and eye are world points: the cup the coins leave and the camera they fly towards.
function MatchWinFx.Play(cup, eye, done)
  local swarm = Engine.SceneObject.New('WinCoins')
  local system = LuaAssist.CreatComponent('ParticleSystem'):AddTo(swarm)
  system.playOnAwake = false
  system.simulationSpace = Engine.ParticleSpace.World
  system.shape = Engine.ParticleShape.Sphere
  system.shapeRadius = 0.4
  system.startSpeed = Engine.FloatRange.New(2, 4)
  system.startSize = Engine.FloatRange.New(0.12, 0.2)
  system.startColor = Engine.ColorRange.New(Engine.Color.New(1, 0.8, 0.2, 1), Engine.Color.New(1, 0.95, 0.55, 1))
  system.sprite = Engine.ParticleSprite.SoftDot
  local move = SceneComponents.Add(swarm, 'ParticleMove')
  move.count = MatchWinFx.count
  move.duration = 0.6
  move.startLifetime = 2.2
  move.freeTime = 0.4
  -- The coins gather half way to the eye and above the line of sight, so they sweep up through the view.
  local goal = cup + (eye - cup) * 0.5 + V.New(0, 4, 0)
  local from, to = point('WinCoinsFrom', cup + V.New(0, 0.6, 0)), point('WinCoinsTo', goal)
  MatchWinFx.move = move
  move:Play(from.transform, to.transform, function(code)
    Engine.SceneObject.Destroy(from)
    Engine.SceneObject.Destroy(to)
    if done then
      done(code)
    end
  end)
  return move
end
