-- For ./run --headless --window WxH --exec: opens the home screen, the tour list, the settings, the
-- screen that waits for a player online, a match (up to the player's shot controls), the result,
-- the online screen telling why a match could not start, the Extras, the account and the friends
-- (with two friends' rows), and checks on each that every text shown lies inside the window, fits
-- its own box, and overlaps no other text. Prints a line
-- "screen <name> <number of texts>" for each screen, and "misfit <screen> <what>" for each fault.
-- A screen's status line is checked again with each word it may show.
-- With LAYOUT_LANGUAGE set, it first picks that language with the settings screen's button, and
-- then a text with an English word in it is a fault too.

local function waitFor(what, done)
  local frames = 0
  while not done() do
    frames = frames + 1
    if frames > 60 * 600 then
      error(what .. ' did not happen within 10 minutes of game time')
    end
    coroutine.yield()
  end
end

local function frames(n)
  for _ = 1, n do
    coroutine.yield()
  end
end

local A = Engine.TextAlignment
local columns = {
  [A.UpperLeft] = 0, [A.MiddleLeft] = 0, [A.LowerLeft] = 0,
  [A.UpperCenter] = 0.5, [A.MiddleCenter] = 0.5, [A.LowerCenter] = 0.5,
  [A.UpperRight] = 1, [A.MiddleRight] = 1, [A.LowerRight] = 1,
}
local rows = {
  [A.UpperLeft] = 1, [A.UpperCenter] = 1, [A.UpperRight] = 1,
  [A.MiddleLeft] = 0.5, [A.MiddleCenter] = 0.5, [A.MiddleRight] = 0.5,
  [A.LowerLeft] = 0, [A.LowerCenter] = 0, [A.LowerRight] = 0,
}

-- Where a text's letters are on the screen, in pixels from the bottom left: its box on the screen,
-- narrowed to the width and height the text needs and placed by its alignment.
local function ink(text)
  local rect = text.rectTransform.rect
  local screen = text.rectTransform:GetScreenRect()
  if rect.width <= 0 or rect.height <= 0 then
    return nil
  end
  local sx, sy = screen.width / rect.width, screen.height / rect.height
  local wraps = text.horizontalOverflow == Engine.HorizontalOverflow.Wrap
  local w = (wraps and math.min(text.preferredWidth, rect.width) or text.preferredWidth) * sx
  local h = text.preferredHeight * sy
  local cx, cy = columns[text.alignment] or 0.5, rows[text.alignment] or 0.5
  local x = screen.x + (screen.width - w) * cx
  local y = screen.y + (screen.height - h) * cy
  return { x = x, y = y, w = w, h = h, box = screen }
end

local language = os.getenv('LAYOUT_LANGUAGE') or ''

-- Words that only an English text has; names of places and golf's own words are left out.
local english = {}
for word in string.gmatch('the to of and you your hole stroke drag hold swing computer turn tap click wind pin back '
  .. 'play settings download home again wins let spin buy ball balls watch advertisement offer offers wall '
  .. 'privacy remind reminder coins gift friend friends sign send bind network connection server room full '
  .. 'lost reached closed seat purchase sandbox match', '%S+') do
  english[word] = true
end

local function englishWord(text)
  for word in string.gmatch(string.lower(text), '%a+') do
    if english[word] then
      return word
    end
  end
  return nil
end

-- The screen rectangle of the nearest filled panel around a text (its own box aside), if any.
local function panelOf(text)
  local t = text.rectTransform.parent
  while t ~= nil do
    local obj = t.sceneObject
    local graphic = SceneComponents.Find(obj, 'Image')
    if graphic ~= nil and graphic.enabled then
      local rect = graphic.rectTransform:GetScreenRect()
      -- A band across the whole screen is a backdrop, not a panel.
      if rect.width < Engine.Screen.width * 0.9 then
        return rect, obj.name
      end
    end
    t = t.parent
  end
  return nil
end

local function describe(text)
  return string.format('%q (%s)', text.text, text.sceneObject.name)
end

local function check(name, root, again)
  local W, H = Engine.Screen.width, Engine.Screen.height
  local shown = {}
  for _, text in ipairs(LuaAssist.FindAllTextChilds(root) or {}) do
    if text.enabled and text.text ~= '' and text.color.a > 0 then
      local box = ink(text)
      if box then
        shown[#shown + 1] = { text = text, box = box }
      end
    end
  end
  if not again then
    print('screen', name, #shown)
  end
  local slack = 1.5
  for i, a in ipairs(shown) do
    local b = a.box
    if b.x < -slack or b.y < -slack or b.x + b.w > W + slack or b.y + b.h > H + slack then
      print('misfit', name, describe(a.text) .. string.format(' reaches outside the %dx%d window', W, H))
    end
    -- A line's height includes the gap under it, so a single line may stand a little taller than its box.
    if b.w > b.box.width + slack or b.h > b.box.height * 1.15 + slack then
      print('misfit', name, describe(a.text) .. string.format(' needs %.0f x %.0f px in a box of %.0f x %.0f', b.w,
        b.h, b.box.width, b.box.height))
    end
    local panel, panelName = panelOf(a.text)
    if panel and (b.x < panel.x - slack or b.x + b.w > panel.x + panel.width + slack) then
      print('misfit', name, describe(a.text) .. ' sticks out of its panel ' .. panelName)
    end
    local word = language ~= '' and language ~= 'en' and englishWord(a.text.text)
    if word then
      print('misfit', name, describe(a.text) .. ' is in English ("' .. word .. '")')
    end
    for j = i + 1, #shown do
      local c = shown[j].box
      local ox = math.min(b.x + b.w, c.x + c.w) - math.max(b.x, c.x)
      local oy = math.min(b.y + b.h, c.y + c.h) - math.max(b.y, c.y)
      if ox > slack and oy > slack then
        print('misfit', name, describe(a.text) .. ' overlaps ' .. describe(shown[j].text))
      end
    end
  end
end

local function screenRoot(name)
  local column = UIManager.UICanvasObj_2D
  local found = column and column.transform:Find(name)
  return found and found.sceneObject
end

waitFor('the home screen', function()
  return HomeScreen.shown
end)
frames(2)
if language ~= '' then
  -- The player's way: a click on the language's button, which must take at once and be kept.
  Menus.Open(SettingsScreen)
  frames(2)
  local button = SettingsScreen.languageButtons[language]
  UIEventManager.Get(button):OnPointerClick(Engine.PointerEventData.New(Engine.EventSystem.current))
  frames(2)
  if MenuTexts.Language() ~= language then
    error('the settings screen did not switch the language to ' .. language)
  end
  Menus.Open(HomeScreen)
  frames(2)
end
check('home', screenRoot('HomeScreen'))

Menus.Open(SettingsScreen)
frames(2)
check('settings', screenRoot('SettingsScreen'))

HomeScreen.OnPlay()
frames(2)
check('tours', screenRoot('TourListScreen'))

Menus.Open(OnlineScreen, { tour = TourCatalog.All()[1], text = MenuTexts.Get('o_waiting') })
frames(2)
check('online', screenRoot('OnlineScreen'))

local tour = TourCatalog.All()[1]
local downloaded
TourCatalog.Download(tour, function()
  downloaded = true
end)
waitFor('the download', function()
  return downloaded
end)
Menus.StartMatch(tour)
waitFor("the player's shot controls", function()
  return MatchHud.s and MatchHud.s.controls == true
end)
frames(2)
check('match', MatchHud.root)

Menus.Open(ResultScreen, {
  tour = tour,
  players = {
    { name = 'You', strokes = { 4, 3, 6 }, total = 13 },
    { name = 'Computer', strokes = { 5, 3, 5 }, total = 13 },
  },
})
-- The banner drops in from above and its button fades in below it over 1.2 s; the layout is
-- judged once it has landed.
frames(90)
check('result', screenRoot('ResultScreen'))

-- Each word a screen's status line may show, put there in turn; numbers and names stand as "12".
local function checkWords(name, root, show, keys)
  for _, key in ipairs(keys) do
    show(MenuTexts.Get(key, '12', '12', '12'))
    frames(1)
    check(name, root, true)
  end
end

Menus.Open(OnlineScreen, { tour = tour, failed = true,
  text = OnlineMatch.Why('o_no_server', SignalR.SignalRManager.TimeOutText) })
frames(2)
check('online-failed', screenRoot('OnlineScreen'))
for _, key in ipairs({ 'o_no_room', 'o_closed', 'o_seat_lost', 'o_server_lost' }) do
  Menus.Open(OnlineScreen, { tour = tour, failed = true, text = OnlineMatch.Why(key, 'detail') })
  frames(2)
  check('online-failed', screenRoot('OnlineScreen'), true)
end
for _, phase in ipairs({ 'signing in', 'connecting', 'joining', 'reconnecting' }) do
  Menus.Open(OnlineScreen, { tour = tour, text = OnlineMatch.PhaseText(phase) })
  frames(2)
  check('online-failed', screenRoot('OnlineScreen'), true)
end

Menus.Open(ExtrasScreen)
frames(2)
check('extras', screenRoot('ExtrasScreen'))
checkWords('extras', screenRoot('ExtrasScreen'), function(text)
  ExtrasScreen.status.text = text
end, { 'x_teed_white', 'x_teed_ember', 'x_reminder_set', 'x_ad_loading', 'x_ad_none', 'x_ad_reward', 'x_ad_early',
  'x_wall_connecting', 'x_wall_failed', 'x_wall_none', 'x_wall_done', 'x_buying', 'x_cancelled', 'x_failed',
  'x_checking', 'x_unsent', 'x_bought', 'x_owned', 'x_refused' })

Menus.Open(AccountScreen)
frames(2)
check('account', screenRoot('AccountScreen'))
checkWords('account', screenRoot('AccountScreen'), AccountScreen.Say, { 'a_binding', 'a_bound', 'a_switching',
  'a_email_taken', 'a_refused', 'a_social_signing', 'a_social_cancelled', 'a_social_as', 'a_apple_opening',
  'a_apple_failed', 'a_web_unreadable', 'a_web_addresses', 'a_web_problem', 'a_type_email', 'a_email_unsafe',
  'a_code_sent', 'a_code_failed', 'a_fields_unsafe', 'a_email_signing' })

Menus.Open(FriendsScreen)
frames(2)
FriendsScreen.Refresh({
  { uid = '1', name = 'Ada Lovelock', win = 12, lose = 9, received = 3 },
  { uid = '2', name = 'Ben', win = 0, lose = 1, received = 0 },
})
frames(1)
check('friends', screenRoot('FriendsScreen'))
checkWords('friends', screenRoot('FriendsScreen'), FriendsScreen.Say, { 'f_none', 'f_accepted',
  'f_accepted_lately', 'f_sent', 'f_sent_lately', 'f_sign_in_first', 'f_connecting', 'f_login_refused', 'f_add_how',
  'f_name_unsafe', 'f_now_friends', 'f_no_such' })
