-- The swing: while the pad is held the power rises and falls; letting go sets the power, and the
-- needle then runs back down past the zero line, where a second tap sets the accuracy.
MatchSwing = {}
MatchSwing.__index = MatchSwing

-- Seconds from no power to full; the needle comes back at this rate too.
MatchSwing.riseTime = 1.1
-- How far below zero the needle runs before the swing counts as a full miss.
MatchSwing.missDepth = 0.12

function MatchSwing.New()
  return setmetatable({ phase = 'ready', time = 0, power = 0, needle = nil, accuracy = nil }, MatchSwing)
end

-- The power now while held: a triangle wave between 0 and 1.
local function wave(t, period)
  local x = (t / period) % 2
  return x <= 1 and x or 2 - x
end

function MatchSwing:Press()
  self.phase, self.time, self.power = 'power', 0, 0
end

-- One frame: `held` whether the pad is still pressed, `tapped` a new press. Returns true when done.
function MatchSwing:Step(dt, held, tapped)
  if self.phase == 'power' then
    self.time = self.time + dt
    self.power = wave(self.time, MatchSwing.riseTime)
    if not held then
      self.phase, self.needle = 'accuracy', self.power
    end
  elseif self.phase == 'accuracy' then
    self.needle = self.needle - dt / MatchSwing.riseTime
    if tapped then
      self.accuracy, self.phase = self.needle / MatchSwing.missDepth, 'done'
    elseif self.needle <= -MatchSwing.missDepth then
      self.accuracy, self.phase = -1, 'done'
    end
  end
  return self.phase == 'done'
end

-- How the tap landed, in words for the hint line.
function MatchSwing.Verdict(accuracy)
  local a = math.abs(accuracy)
  if a < 0.15 then
    return MenuTexts.Get('m_perfect')
  elseif a < 0.45 then
    return MenuTexts.Get('m_good')
  elseif accuracy > 0 then
    return MenuTexts.Get('m_early')
  end
  return MenuTexts.Get('m_late')
end
