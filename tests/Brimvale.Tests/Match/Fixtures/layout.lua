-- For ./run --headless --window WxH --exec: opens the home screen, the tour list, the settings, a
-- match (up to the player's shot controls) and the result, and checks on each that every text shown
-- lies inside the window, fits its own box, and overlaps no other text. Prints a line
-- "screen <name> <number of texts>" for each screen, and "misfit <screen> <what>" for each fault.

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

local function describe(text)
  return string.format('%q (%s)', text.text, text.sceneObject.name)
end

local function check(name, root)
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
  print('screen', name, #shown)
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
check('home', screenRoot('HomeScreen'))

Menus.Open(SettingsScreen)
frames(2)
check('settings', screenRoot('SettingsScreen'))

HomeScreen.OnPlay()
frames(2)
check('tours', screenRoot('TourListScreen'))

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
frames(2)
check('result', screenRoot('ResultScreen'))
