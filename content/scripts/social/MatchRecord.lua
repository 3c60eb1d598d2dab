-- Wins and losses of finished matches. Against a friend (the card names the friend's social id)
-- the friends store keeps them on the friend's entry; against the computer the settings do. A card
-- counts once however often it is shown again; a tie counts for neither side.
MatchRecord = { computerKey = 'record_computer_' }

-- The player's result: true for a win, false for a loss, nil for a tie or a card without two players.
function MatchRecord.Won(card)
  local you, other = (card.players or {})[1], (card.players or {})[2]
  if not (you and other and you.total and other.total) or you.total == other.total then
    return nil
  end
  return you.total < other.total
end

function MatchRecord.Computer()
  local k = MatchRecord.computerKey
  return { win = PlayerPrefsManager.GetInt(k .. 'win', 0), lose = PlayerPrefsManager.GetInt(k .. 'lose', 0) }
end

function MatchRecord.Finished(card)
  if card == nil or card.recorded then
    return
  end
  card.recorded = true
  local won = MatchRecord.Won(card)
  if won == nil then
    return
  end
  local friend = card.opponent and card.opponent.fbid
  if friend and friend ~= '' then
    PlayerIOManager.Instance:UpdateRecord(friend, won)
    return
  end
  local key = MatchRecord.computerKey .. (won and 'win' or 'lose')
  PlayerPrefsManager.SetInt(key, PlayerPrefsManager.GetInt(key, 0) + 1)
  PlayerPrefsManager.Save()
end
