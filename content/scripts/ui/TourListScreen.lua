-- The tour list: a card per tour of the table "Tours" in a scroll view, each with its download and,
-- once the tour is on the device, its Play button.
TourListScreen = { shown = false, cards = {} }

local T = MenuTexts.Get
local V2 = Engine.Vec2

local function play(tour)
  if not Menus.StartMatch(tour) then
    TourListScreen.hint.text = T('matches_closed')
  end
end

local function anyReady()
  for _, card in ipairs(TourListScreen.cards) do
    if TourCatalog.State(card.tour) == TourCatalog.Ready then
      return true
    end
  end
  return false
end

-- The scroll view between the header and the hint; returns the content rectangle the cards go in.
local function scrollArea(root, rows)
  local view = Widgets.Fill('Tours', root.transform, 0, 130, 0, 160)
  local image = Widgets.Paint(view, Engine.Color.New(1, 1, 1, 0), nil, true)
  local mask = Widgets.Add(view, 'Mask')
  mask.showMaskGraphic = false
  image.raycastTarget = true
  local content = Engine.SceneObject.CreateUi('Content', view.transform)
  local rt = content.transform
  rt.anchorMin = V2.New(0, 1)
  rt.anchorMax = V2.New(1, 1)
  rt.pivot = V2.New(0.5, 1)
  rt.sizeDelta = V2.New(0, rows * (TourCard.height + Theme.space.gap) + Theme.space.gap)
  rt.anchoredPosition = V2.New(0, 0)
  local scroll = Widgets.Add(view, 'ScrollRect')
  scroll.content = rt
  scroll.horizontal = false
  scroll.vertical = true
  scroll.movementType = Engine.ScrollMovement.Elastic
  TourListScreen.scroll = scroll
  return content
end

function TourListScreen.Build(parent)
  local root = Engine.SceneObject.CreateUi('TourListScreen', parent)
  root.transform:Stretch()
  Widgets.Backdrop(root)
  Widgets.Header(root, T('tours'), function() Menus.Open(HomeScreen) end)

  local tours = TourCatalog.All()
  TourListScreen.cards = {}
  if #tours == 0 then
    Widgets.Label(Widgets.Place('Empty', root.transform, 0.5, 0.5, 0, 0, 600, 120), T('no_tours'), Theme.sizes.label,
      Theme.colors.mist, { wrap = true })
  else
    local content = scrollArea(root, #tours)
    for i, tour in ipairs(tours) do
      local y = -Theme.space.gap - (i - 1) * (TourCard.height + Theme.space.gap)
      local card = TourCard.New(content.transform, tour, y, play)
      TourListScreen.cards[i] = card
      if TourCatalog.State(tour) == TourCatalog.Unknown then
        TourCatalog.Check(tour, function() card:Show() end)
      end
    end
  end
  TourListScreen.hint = Widgets.Hint(root, T('hint_tours'))
  TourListScreen.shown = true
  return root
end

function TourListScreen.Update()
  for _, card in ipairs(TourListScreen.cards) do
    card:Show()
  end
  if TourListScreen.hint and TourListScreen.hint.text ~= T('matches_closed') then
    TourListScreen.hint.text = anyReady() and T('hint_tours_ready') or T('hint_tours')
  end
end

function TourListScreen.Close()
  TourListScreen.shown = false
  TourListScreen.cards = {}
  TourListScreen.hint = nil
  TourListScreen.scroll = nil
end
