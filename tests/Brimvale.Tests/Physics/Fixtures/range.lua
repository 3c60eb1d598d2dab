-- Plays every row of range-shots.tsv (the file beside this one) on the practice range through the
-- calls that the game's scripts make, for ./run --headless --exec. For each row it prints
--   row <line> <drop x y z> <rest x y z> <in the cup 0/1> <out of bounds 0/1> <frames>
-- with tabs between the fields and every coordinate as "%.9g", which a single-precision value
-- survives unchanged. Rows are played one after another on one ball, as a player would.

local folder = debug.getinfo(1, 'S').source:match('^@(.*[/\\])') or './'
local max_frames = 60 * 300

local function read_rows(path)
  local file = assert(io.open(path, 'r'))
  local names, rows, number = nil, {}, 0
  for text in file:lines() do
    number = number + 1
    local cells = {}
    for cell in (text .. '\t'):gmatch('([^\t]*)\t') do
      cells[#cells + 1] = cell
    end
    if not names then
      names = {}
      for i, name in ipairs(cells) do
        names[name] = i
      end
    elseif #text > 0 then
      local row = { line = number }
      for name, i in pairs(names) do
        row[name] = cells[i]
      end
      rows[#rows + 1] = row
    end
  end
  file:close()
  return rows
end

-- Runs frames, at least one, until done() holds; gives their count.
local function frames_until(done, what)
  local frames = 0
  repeat
    if frames == max_frames then
      error(what .. ' did not happen within ' .. max_frames .. ' frames', 2)
    end
    coroutine.yield()
    frames = frames + 1
  until done()
  return frames
end

local function at_rest(ball)
  local machine = ball.ballStateMachine
  return machine ~= nil
    and machine.currentStateType == FSM.StateType.BALL_STATE_STOP
    and (not ball.inhole or ball.inholestop)
    and (not ball.outofboundair or ball.inairobstop)
end

local function n(row, name)
  local value = tonumber(row[name])
  if value == nil then
    error('line ' .. row.line .. ' has no number in the column ' .. name, 2)
  end
  return value
end

local function coordinates(v)
  return string.format('%.9g\t%.9g\t%.9g', v.x, v.y, v.z)
end

local rows = read_rows(folder .. 'range-shots.tsv')

SceneLoadManager.LoadSceneAsync('range', 0)
frames_until(function()
  return SceneLoadManager.GetCurrentSceneName() == 'range' and SceneLoadManager.GetLoadingProgress() == 1
end, 'the load of the scene "range"')

local physics = PhysicsManager.Instance
physics:EnterGame('Hole')
local ball = assert(physics.ballController, 'EnterGame made no ball')

for _, row in ipairs(rows) do
  PhysicsManager.AccuCorr = n(row, 'AccuCorr')
  ball:TakeBallOut()
  physics:SetBallPosition(n(row, 'x'), n(row, 'y'), n(row, 'z'))
  if row.kind == 'putt' then
    physics:GreenShot(n(row, 'drag'), n(row, 'angle'))
  else
    local target = { x = n(row, 'target_x'), y = n(row, 'target_y'), z = n(row, 'target_z') }
    physics:Shot(n(row, 'side_spin'), n(row, 'top_spin'), n(row, 'club'), target, 1, n(row, 'bounciness'))
  end
  local frames = frames_until(function()
    return at_rest(ball)
  end, 'the rest of the ball of line ' .. row.line)
  print(
    'row',
    row.line,
    coordinates(physics.physicsDataManager.drop_pos),
    coordinates(ball.transform.position),
    ball.inhole and 1 or 0,
    ball.outofbound and 1 or 0,
    frames
  )
end
