-- The bag: each club carries the ball up to its distance from a good lie, launched at its own angle
-- (the launch coefficient lifts the flight from the line to the target towards the vertical).
MatchClubs = {}

MatchClubs.list = {
  { name = 'Driver', carry = 215, emit = 0.22 },
  { name = '3 Wood', carry = 190, emit = 0.26 },
  { name = '5 Iron', carry = 160, emit = 0.33 },
  { name = '7 Iron', carry = 135, emit = 0.42 },
  { name = '9 Iron', carry = 110, emit = 0.52 },
  { name = 'Wedge', carry = 85, emit = 0.62 },
  { name = 'Sand wedge', carry = 55, emit = 0.72 },
}

MatchClubs.putter = { name = 'Putter', putter = true }

-- The shortest club that still carries the distance from this lie; the driver when none does.
function MatchClubs.Suited(distance, lieFactor)
  local list = MatchClubs.list
  for i = #list, 1, -1 do
    if list[i].carry * lieFactor >= distance then
      return i
    end
  end
  return 1
end

function MatchClubs.Carry(index, lieFactor)
  return MatchClubs.list[index].carry * lieFactor
end

-- One club longer (delta -1) or shorter (delta 1), staying in the bag.
function MatchClubs.Step(index, delta)
  return math.max(1, math.min(#MatchClubs.list, index + delta))
end
