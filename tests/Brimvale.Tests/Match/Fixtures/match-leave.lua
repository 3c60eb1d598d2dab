-- Leaving a match against the computer, for ./run --headless --exec on the practice range: once
-- while the player lines up a swing and once while the computer's ball is in the air, each time
-- through the match screen's way out. Also the facts while the computer's turn is announced.
-- Prints `left <when>` for each way out taken and `leave holds` at the end; fails with the first
-- check that does not hold.

local function check(ok, what)
  if not ok then
    error(what, 2)
  end
end

local function frames(n)
  for _ = 1, n do
    coroutine.yield()
  end
end

local function waitFor(what, done)
  local n = 0
  while not done() do
    n = n + 1
    check(n < 60 * 600, what .. ' did not come')
    coroutine.yield()
  end
end

MatchFlow.skipWaits = true
local cards = 0
MatchFlow.Finished = function()
  cards = cards + 1
end
local tour = {
  id = 0,
  name = 'The range',
  holes = { { scene = 'range', name = 'Range 1', par = 3 }, { scene = 'range', name = 'Range 2', par = 3 } },
}
local record = MatchRecord.Computer()
local beats = Looper.Count('Update')

local function leave(when)
  local button = MatchHud.leave
  check(button ~= nil and MatchHud.root ~= nil, 'no way out on the match screen ' .. when)
  button:OnPointerClick(Engine.PointerEventData.New(Engine.EventSystem.current))
  -- Objects asked to go are gone at the end of the frame.
  frames(2)
  check(MatchFlow.current == nil, 'the match is still being played after leaving ' .. when)
  check(HomeScreen.shown and Menus.current == HomeScreen, 'leaving ' .. when .. ' did not lead home')
  check(MatchHud.root == nil, 'the match screen stayed after leaving ' .. when)
  check(PhysicsManager.Instance.ballController == nil, 'the ball stayed after leaving ' .. when)
  check(MatchLines.air == nil and MatchLines.putt == nil, 'the lines stayed after leaving ' .. when)
  check(LTargetMarkController.obj == nil and LOverPowerDrawController.obj == nil,
    'the target mark stayed after leaving ' .. when)
  check(Looper.Count('Update') == beats, "the match's frame call stayed after leaving " .. when)
  -- A match still under way would go on playing, with no ball, and end in a card.
  frames(300)
  check(cards == 0, 'a card came after leaving ' .. when)
  check(HomeScreen.shown and MatchFlow.current == nil, 'the home screen did not stay after leaving ' .. when)
  print('left\t' .. when)
end

-- At the player's swing: the player's turn waits for a swing that never comes.
MatchFlow.Begin(tour)
waitFor('the swing controls', function()
  return MatchHud.s.controls == true
end)
leave('at the swing')

-- The computer swings for both; their turns are seen as they start.
local turn
local function swingFor()
  return {
    local_ = true,
    Shot = function(_, match, player, from)
      turn = player.name
      return MatchTurns.Computer.Shot(MatchTurns.Computer, match, player, from)
    end,
  }
end
MatchFlow.Begin(tour, {
  seed = 11,
  players = { { name = 'You', human = true, turn = swingFor() }, { name = 'Computer', turn = swingFor() } },
})
local yours = MenuTexts.Get('m_your_turn')
local theirs = MenuTexts.Get('m_turn_of', MatchTexts.Player('Computer'))
waitFor('your turn', function()
  return MatchHud.s.message == yours
end)
local tee = MatchHud.s.facts
waitFor("the computer's turn", function()
  return MatchHud.s.message == theirs
end)
-- The same tee, hole and wind: the facts of the ball now in play, not of the one just holed.
check(MatchHud.s.facts == tee, "the computer's turn shows " .. tostring(MatchHud.s.facts) .. ', not ' .. tee)
check(string.find(MatchHud.s.score, '▸ ' .. MatchTexts.Player('Computer'), 1, true) ~= nil,
  "the card's arrow is not at the computer as its turn is announced")
waitFor("the computer's ball in the air", function()
  return turn == 'Computer' and MatchBall.Flying()
end)
leave('in flight')

-- Nothing was counted, and a new match starts as the first did.
local now = MatchRecord.Computer()
check(now.win == record.win and now.lose == record.lose, 'a match that was left was counted')
MatchFlow.Begin(tour)
waitFor('the swing controls of a new match', function()
  return MatchHud.s.controls == true
end)
leave('again')
print('leave holds')
