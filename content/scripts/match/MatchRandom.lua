-- The match's own seeded numbers, so a computer player's round can be played again from its seed
-- whatever else in the game draws random numbers.
MatchRandom = {}
MatchRandom.__index = MatchRandom

local modulus = 2147483647

function MatchRandom.New(seed)
  return setmetatable({ state = (math.floor(seed) % (modulus - 1)) + 1 }, MatchRandom)
end

-- A uniform number in (0, 1); the multiplier keeps every product exact in a double.
function MatchRandom:Next()
  self.state = (self.state * 16807) % modulus
  return self.state / modulus
end

function MatchRandom:Range(low, high)
  return low + (high - low) * self:Next()
end

-- Roughly normal with deviation 1: the sum of four uniform numbers, centred and scaled.
function MatchRandom:Gauss()
  local sum = 0
  for _ = 1, 4 do
    sum = sum + self:Next()
  end
  return (sum - 2) * math.sqrt(3)
end
