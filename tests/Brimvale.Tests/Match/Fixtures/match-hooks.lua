-- The match's hooks into the other screens, for ./run --headless --exec: the chosen ball's skin on
-- every hole's ball, one count per finished card (also when the result screen is built again), a
-- friend's result through the friends store, and the banner with Share on its slot. Prints one line
-- per fact: `ball <holes> <balls seen without the skin>`, `record <win> <lose> <won>`, `again <win> <lose>`,
-- `friend <calls>`, `banner <slots bound>`, `share <text>`.
local sku = 'brimvale.ball.ember'

-- A bought and downloaded Ember ball: the pack's picture stands in as a texture of its own.
local skin = Engine.Texture.New(2, 2)
PurchaseManager.Owns = function(s) return s == sku end
BallChoice.balls[sku].texture = skin
BallChoice.Choose(sku)

local balls, plain = 0, 0
local last
Looper.Add('Update', function()
  local ball = PhysicsManager.Instance.ballController
  if ball ~= nil and ball ~= last then
    last = ball
    balls = balls + 1
    if SceneComponents.Find(ball.sceneObject, 'MeshRenderer').material.mainTexture ~= skin then
      plain = plain + 1
    end
  end
end)

local finished = MatchFlow.Finished
local card
MatchFlow.Finished = function(result) card = result end
local holes = {}
for i = 1, 2 do
  holes[i] = { scene = 'range', name = 'Range ' .. i, par = 3 }
end
local tour = { id = 0, name = 'The range', holes = holes }
MatchFlow.Begin(tour, { autoplay = true, seed = 7 })
while card == nil do
  coroutine.yield()
end
print('ball', #holes, balls, plain)

local won = MatchRecord.Won(card)
local record = MatchRecord.Computer()
print('record', record.win, record.lose, tostring(won))

-- The same card again, then on the result screen, which the language switch builds again.
MatchRecord.Finished(card)
MatchFlow.Finished = finished
MatchFlow.Finished(card)
for _ = 1, 5 do
  coroutine.yield()
end
Menus.Refresh()
for _ = 1, 5 do
  coroutine.yield()
end
record = MatchRecord.Computer()
print('again', record.win, record.lose)
print('banner', ResultBanner.view ~= nil and #ResultBanner.view.Slots_List or -1)
ResultScreen.Share(card)
print('share', ResultScreen.shared)

-- Against a friend the friends store keeps the result, once per card; a tie counts for no one.
local calls = {}
PlayerIOManager = { Instance = { UpdateRecord = function(_, fbid, isWin)
  calls[#calls + 1] = fbid .. ':' .. tostring(isWin)
end } }
local function friendCard(a, b)
  return { tour = tour, opponent = { fbid = 'fb-ann' },
    players = { { name = 'You', total = a }, { name = 'Ann', total = b } } }
end
local beaten = friendCard(5, 7)
MatchRecord.Finished(beaten)
MatchRecord.Finished(beaten)
MatchRecord.Finished(friendCard(8, 6))
MatchRecord.Finished(friendCard(6, 6))
record = MatchRecord.Computer()
print('friend', table.concat(calls, ','), record.win + record.lose)
