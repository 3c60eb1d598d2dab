-- For ./run --exec in a window with the disk sound driver: plays the club strike, then a shot on the
-- practice range through the physics, and waits until a second after the ball has first landed.
-- With FX_SOUND_OFF=1 in the environment the player's switch is turned off first.
-- Prints "landed <ground type>" once the ball has met the ground.

local max_frames = 60 * 60

local function frames_until(done, what)
  local frames = 0
  repeat
    if frames == max_frames then
      error(what .. ' did not happen within ' .. max_frames .. ' frames', 2)
    end
    coroutine.yield()
    frames = frames + 1
  until done()
end

if os.getenv('FX_SOUND_OFF') == '1' then
  SoundManager.SwitchSound(false)
end

SceneLoadManager.LoadSceneAsync('range', 0)
frames_until(function()
  return SceneLoadManager.GetCurrentSceneName() == 'range' and SceneLoadManager.GetLoadingProgress() == 1
end, 'the load of the scene "range"')

local physics = PhysicsManager.Instance
physics:EnterGame('Hole')
local ball = assert(physics.ballController, 'EnterGame made no ball')
ball:TakeBallOut()
physics:SetBallPosition(0.09, 0.1, 0.54)

-- A second of quiet, so the strike stands apart from anything the start made.
local waited = 0
frames_until(function()
  waited = waited + 1
  return waited >= 60
end, 'the quiet before the strike')

SoundManager.PlaySound('sfx_match_hit_ball')
physics:Shot(0, 0, 0.46, { x = 14.77, y = 0.1, z = 107 }, 1, 1)
frames_until(function()
  return ball.TouchEarthTime > 0
end, 'the landing')
local p = ball.transform.position
print('landed', physics.physicsDataManager:GetGroundType(p.x, p.z))
local after = 0
frames_until(function()
  after = after + 1
  return after >= 60
end, 'the second after the landing')
