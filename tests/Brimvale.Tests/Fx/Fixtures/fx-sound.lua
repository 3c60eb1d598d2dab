-- For ./run --exec in a window with the disk sound driver: a match on the practice range, the
-- computer playing the player's turn too, up to a second after the first shot has landed. The
-- strike and the landing are the game's own: the match's shot and the ball's states.
-- With FX_SOUND_OFF=1 in the environment sound is first switched off as the settings screen does.
-- Prints "landed <ground type>" once the ball has met the ground.

local max_frames = 60 * 120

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
  SettingsScreen.SetSound(false)
  assert(not SettingsScreen.SoundOn(), 'the sound setting did not turn off')
end

local tour = { id = 0, name = 'The range', holes = { { scene = 'range', name = 'Range', par = 3, length = 200 } } }
MatchFlow.Finished = function() end
local shots = 0
MatchFlow.Begin(tour, {
  autoplay = true,
  seed = 20261229,
  log = function()
    shots = shots + 1
  end,
})

local physics = PhysicsManager.Instance
frames_until(function()
  local ball = physics.ballController
  return ball ~= nil and ball.TouchEarthTime > 0 and MatchHud.s.hint ~= nil and MatchHud.s.hint:find('hurry') ~= nil
end, 'the first landing of a shot')
local p = physics.ballController.transform.position
print('landed', physics.physicsDataManager:GetGroundType(p.x, p.z))
local after = 0
frames_until(function()
  after = after + 1
  return after >= 60
end, 'the second after the landing')
