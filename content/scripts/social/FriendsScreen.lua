-- The friends who play, with the head-to-head wins and losses and the gifts between them. It signs
-- in to the room service, reads the profile, which opens the player's record in the friends store,
-- and merges the friends the social network lists.
FriendsScreen = { shown = false, rows = {}, giftCoolDown = 3600, gameId = 'brimvale' }

local MaxRows = 6

local function T(...)
  return MenuTexts.Get(...)
end

local function say(text)
  if FriendsScreen.status then
    FriendsScreen.status.text = text
  end
end

local function now()
  return os.time()
end

-- The friend entries of the store, as plain tables for the rows.
function FriendsScreen.Entries()
  local arr = PlayerIOManager.Instance:GetFriendsData()
  local entries = {}
  if arr == nil then
    return entries
  end
  for i = 0, arr.Count - 1 do
    local e = arr:GetObject(i)
    local function int(k) return e:Contains(k) and e:GetInt(k) or 0 end
    entries[#entries + 1] = {
      uid = e:Contains('uid') and e:GetString('uid') or '',
      name = e:Contains('name') and e:GetString('name') or '?',
      win = int('win'), lose = int('lose'), received = int('receivedTimes'),
    }
  end
  return entries
end

-- Shows the store's friends, or the entries given.
function FriendsScreen.Refresh(entries)
  if not FriendsScreen.shown then
    return
  end
  entries = entries or FriendsScreen.Entries()
  for i = 1, MaxRows do
    local row = FriendsScreen.rows[i]
    local e = entries[i]
    row.obj:SetActive(e ~= nil)
    if e then
      row.entry = e
      row.name.text = T('f_record', e.name, e.win, e.lose)
      row.giftText.text = e.received > 0 and T('f_accept', e.received) or T('f_send')
    end
  end
  if #entries == 0 then
    say(T('f_none'))
  end
end

function FriendsScreen.OnGift(i)
  local e = FriendsScreen.rows[i].entry
  if e == nil or e.uid == '' then
    return
  end
  local pio = PlayerIOManager.Instance
  if e.received > 0 then
    if pio:TryAccecptAGift(e.uid, now(), FriendsScreen.giftCoolDown) then
      pio:AccecptAGift(e.uid, now(), FriendsScreen.giftCoolDown)
      say(T('f_accepted', e.name))
    else
      say(T('f_accepted_lately', e.name))
    end
  elseif pio:SaveSendGiftState(e.uid, now(), FriendsScreen.giftCoolDown) then
    pio:SendRequest('gift', { e.uid }, { 'fbid' }, { FacebookManager.MyFBID })
    say(T('f_sent', e.name))
  else
    say(T('f_sent_lately', e.name))
  end
  FriendsScreen.Refresh()
end

function FriendsScreen.Start()
  if not FacebookManager.getFBConnected() then
    say(T('f_sign_in_first'))
    return
  end
  say(T('f_connecting'))
  local pio = PlayerIOManager.Instance
  pio:Init(false, '', 0, FriendsScreen.gameId)
  pio:Login(PlayerPrefsManager.GetString('user_id', ''))
end

-- The room service answered: read the profile, which opens the friends store and lists the friends.
function FriendsScreen.OnLoggedIn()
  FacebookManager.PlayerIOInited = true
  FacebookManager.GetPlayerInfo()
end

-- The social network's friend list is complete: merge it into the store, then show it once the
-- merge has had a moment (about a second of frames) to come back.
function FriendsScreen.OnFriendsListed()
  FacebookManager.ResetFacebookFriends()
  FriendsScreen.pending = 60
end

function FriendsScreen.Update()
  if FriendsScreen.pending then
    FriendsScreen.pending = FriendsScreen.pending - 1
    if FriendsScreen.pending <= 0 then
      FriendsScreen.pending = nil
      say('')
      FriendsScreen.Refresh()
    end
  end
end

-- The sandbox network only: befriends the sandbox player of that name, then lists the friends again.
function FriendsScreen.OnAddFriend()
  local name = FriendsScreen.friendName.text
  if name == '' or not FacebookManager.getFBConnected() then
    say(T('f_add_how'))
    return
  end
  if not SocialUi.FormSafe(name) then
    say(T('f_name_unsafe'))
    return
  end
  local graph = HttpManager.GetApiServer() .. '/graph'
  HttpRequestHelper.CS_Require(graph, 'sandbox/friends', 'access_token=' .. FacebookManager.FacebookToken
    .. '&friend=' .. name, function(reply)
      if (reply or ''):find('"success"', 1, true) then
        say(T('f_now_friends', name))
        FacebookManager.GetPlayerInfo()
      else
        say(T('f_no_such', name))
      end
    end)
end

function FriendsScreen.Build(parent)
  local root, status = SocialUi.Sheet('FriendsScreen', parent, T('friends'), function()
    SocialUi.Leave(FriendsScreen, HomeScreen)
  end)
  FriendsScreen.status = status
  FriendsScreen.rows = {}
  local t = root.transform
  for i = 1, MaxRows do
    local y = -170 - (i - 1) * 120
    local obj = SocialUi.Place('Friend ' .. i, t, 0, y, 660, 104)
    LuaAssist.CreatComponent('Image'):AddTo(obj).color = Theme.colors.moss
    local nameObj = SocialUi.Place('Name', obj.transform, -120, -8, 400, 88)
    local name = SocialUi.Label(nameObj, '', Theme.sizes.body, Theme.colors.white, true)
    name.alignment = Engine.TextAlignment.MiddleLeft
    local function gift() FriendsScreen.OnGift(i) end
    local _, giftText = SocialUi.Button('Gift', obj.transform, 200, -12, 220, 80, T('f_send'), gift, true)
    obj:SetActive(false)
    FriendsScreen.rows[i] = { obj = obj, name = name, giftText = giftText }
  end
  FriendsScreen.friendName = SocialUi.Field('Friend name', t, -130, -900, 380, 70, T('f_name_hint'))
  SocialUi.Button('Add friend', t, 200, -900, 240, 70, T('f_add'), FriendsScreen.OnAddFriend)
  FriendsScreen.shown = true
  FriendsScreen.Start()
  return root
end

function FriendsScreen.Close()
  FriendsScreen.shown = false
  FriendsScreen.status = nil
  FriendsScreen.rows = {}
  PlayerIOManager.Instance:SaveBigDBWhenCloseGame()
end

function FriendsScreen.Say(text)
  say(text)
end
