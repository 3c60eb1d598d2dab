-- Which menu screen is up: one at a time, each a panel of LUIManager. Opening a screen closes the
-- one before, lays the UI out as the menus' centred column and paints the margins beside it.
Menus = { current = nil, args = nil }

local function paintMargins()
  local images = LuaAssist.FindAllImageChilds(UIManager.UICanvasObj_2D)
  for _, image in ipairs(images or {}) do
    local name = image.sceneObject.name
    if name == 'Mask_Left' or name == 'Mask_Right' then
      image.color = Theme.colors.margin
    end
  end
end

-- Shows a screen; `args` is what the screen reads from Menus.args while it builds.
function Menus.Open(screen, args)
  Menus.Close()
  local layout = ScreenResolution.Instance
  layout:SetUIRootAnichor(false)
  layout:RefreshUIParentRoot()
  paintMargins()
  Menus.current = screen
  Menus.args = args
  LUIManager.Show(screen)
end

function Menus.Close()
  if Menus.current then
    LUIManager.Close(Menus.current)
    Menus.current = nil
  end
end

-- Builds the current screen again, so that a change of language shows at once.
function Menus.Refresh()
  local screen, args = Menus.current, Menus.args
  if screen then
    Menus.Open(screen, args)
  end
end

-- Hands the window to a match of the tour when the match code is there; the caller says so otherwise.
function Menus.StartMatch(tour)
  if not (MatchFlow and MatchFlow.Begin) then
    return false
  end
  Menus.Close()
  MatchFlow.Begin(tour)
  return true
end

-- A match online on the tour against whoever else picks it, when the online code is there.
function Menus.StartOnline(tour)
  if not (OnlineMatch and OnlineMatch.Start) then
    return false
  end
  OnlineMatch.Start(tour)
  return true
end
