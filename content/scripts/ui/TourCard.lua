-- One tour on the tour list: its name, blurb, holes and par, what is on the device, a progress
-- bar while it downloads, and the one action that fits: Download, or Play once it is here.
TourCard = {}
TourCard.__index = TourCard

TourCard.height = 320

local T = MenuTexts.Get

function TourCard.New(parent, tour, y, onPlay)
  local c, s = Theme.colors, Theme.sizes
  local self = setmetatable({ tour = tour, onPlay = onPlay }, TourCard)
  local card = Widgets.Card('Tour ' .. tostring(tour.id), parent, 0.5, 1, 0, y, 640, TourCard.height)
  self.object = card
  local holes, par = TourCatalog.Summary(tour)
  Widgets.Label(Widgets.Place('Name', card.transform, 0, 1, 32, -20, 576, 64), tour.name or '?', s.title, c.ink,
    { bold = true, align = 'MiddleLeft' })
  Widgets.Label(Widgets.Place('Facts', card.transform, 0, 1, 32, -84, 576, 44), T('holes_par', holes, par), s.body,
    c.leafInk, { bold = true, align = 'MiddleLeft' })
  Widgets.Label(Widgets.Place('Blurb', card.transform, 0, 1, 32, -132, 576, 76), TourCard.Blurb(tour), s.body - 4,
    c.inkSoft, { align = 'UpperLeft', wrap = true })
  self.status = Widgets.Label(Widgets.Place('Status', card.transform, 0, 0, 32, 56, 320, 40), '', s.small, c.inkSoft,
    { align = 'MiddleLeft' })
  self.bar, self.setProgress = Widgets.Progress('Progress', card.transform, 0, 0, 32, 36, 300, 14)
  self.button, self.buttonText = Widgets.Button('Action', card.transform, 1, 0, -28, 28, 236, 88, T('download'),
    'main', function() self:Act() end)
  -- Once the tour is here it can be played against someone else who picks it too.
  self.online = Widgets.Button('Play online', card.transform, 0, 0, 28, 28, 236, 88, T('play_online'), 'second',
    function() Menus.StartOnline(self.tour) end)
  self:Show()
  return self
end

function TourCard:Act()
  local state = TourCatalog.State(self.tour)
  if state == TourCatalog.Ready then
    self.onPlay(self.tour)
  elseif state ~= TourCatalog.Downloading and state ~= TourCatalog.Checking then
    TourCatalog.Download(self.tour, function() self:Show() end)
    self:Show()
  end
end

-- Brings the card in line with the tour's state; the list calls it every frame while it is open.
function TourCard:Show()
  local state = TourCatalog.State(self.tour)
  local downloading = state == TourCatalog.Downloading
  self.bar:SetActive(downloading)
  self.status.color = state == TourCatalog.Failed and Theme.colors.danger or Theme.colors.inkSoft
  if downloading then
    local share = TourCatalog.Progress(self.tour)
    self.setProgress(share)
    self.status.text = T('downloading', math.floor(share * 100 + 0.5))
  elseif state == TourCatalog.Ready then
    self.status.text = T('ready')
  elseif state == TourCatalog.Failed then
    self.status.text = T('download_failed')
  elseif state == TourCatalog.Checking or state == TourCatalog.Unknown then
    self.status.text = T('checking')
  else
    self.status.text = T('not_downloaded')
  end
  self.button:SetActive(not downloading and state ~= TourCatalog.Checking)
  local online = state == TourCatalog.Ready and OnlineMatch ~= nil
  self.online:SetActive(online)
  self.status.sceneObject:SetActive(not online)
  self.buttonText.text = state == TourCatalog.Ready and T('play') or T('download')
end

-- The tour's blurb in the game language when the table has one ("blurb_fr"), else the English one.
function TourCard.Blurb(tour)
  return tour['blurb_' .. MenuTexts.Language()] or tour.blurb or ''
end
