-- Quick chat in a match online: a few set phrases, sent to the other player as player messages
-- and shown for a few seconds on their screen. Only the phrases' keys travel, and a key this end
-- does not know is not shown.
OnlineChat = {}

OnlineChat.phrases = {
  { key = 'nice_shot', text = 'Nice shot!' },
  { key = 'good_luck', text = 'Good luck!' },
  { key = 'unlucky', text = 'Unlucky!' },
  { key = 'well_played', text = 'Well played' },
}
OnlineChat.seconds = 3

local byKey = {}
for _, p in ipairs(OnlineChat.phrases) do
  byKey[p.key] = p.text
end

local function build(root)
  local ui = MatchUi
  local strip = ui.Place('Chat', root, 1, 1, -20, -270, 200, 4 + (#OnlineChat.phrases + 1) * 58)
  ui.Fill(strip, Theme.colors.scrim)
  for i, p in ipairs(OnlineChat.phrases) do
    local _, label = ui.Button('Say ' .. p.key, strip.transform, 0.5, 1, 0, -4 - (i - 1) * 58, 190, 54,
      MenuTexts.Get('o_' .. p.key),
      function()
        OnlineChat.Say(p.key)
      end)
    label.fontSize = Theme.sizes.small
  end
  MatchHud.leave = ui.LeaveButton(strip.transform, -4 - #OnlineChat.phrases * 58, function()
    OnlineMatch.Leave()
  end)
  local bubble = ui.Place('Heard', root, 0, 1, 20, -270, 440, 64)
  ui.Fill(bubble, Theme.colors.paper)
  OnlineChat.bubble = bubble
  OnlineChat.bubbleText = ui.Label(bubble, '', Theme.sizes.body, Theme.colors.ink, true)
  bubble:SetActive(false)
end

local function update()
  local game = OnlineChat.game
  if OnlineChat.bubble == nil or game == nil then
    return
  end
  local heard = game.heard
  if heard then
    heard.left = heard.left - MatchFlow.dt
    if heard.left <= 0 then
      game.heard = nil
    end
  end
  OnlineChat.bubble:SetActive(game.heard ~= nil)
  OnlineChat.bubbleText.text = game.heard and game.heard.text or ''
end

function OnlineChat.Attach(game)
  OnlineChat.game = game
  MatchHud.onBuild = build
  MatchHud.onUpdate = update
end

function OnlineChat.Detach()
  OnlineChat.game = nil
  OnlineChat.bubble = nil
  MatchHud.onBuild = nil
  MatchHud.onUpdate = nil
end

function OnlineChat.Say(key)
  local game = OnlineChat.game
  if game and game.peerId and byKey[key] then
    OnlineLink.Chat(game.peerId, key)
    if game.options.log then
      game.options.log('said\t' .. key)
    end
  end
end

function OnlineChat.Heard(game, from, key)
  local text = byKey[key]
  if text == nil or from ~= tostring(game.peerId) then
    return
  end
  text = MenuTexts.Get('o_' .. key)
  game.heard = { text = MatchTexts.Player(game.peerName or from) .. ': ' .. text, left = OnlineChat.seconds }
  if game.options.log then
    game.options.log('heard\t' .. key)
  end
end
