-- The tours the game offers, from the data table "Tours", and their content on this device: each
-- tour's scenes come with its download, which the tour's downloader runs and reports on.
TourCatalog = { tours = nil, states = {}, problem = nil }

local cjson = require 'cjson.safe'

-- What the menus know of a tour's content: unknown until checked, then missing, downloading,
-- ready or failed.
TourCatalog.Unknown = 'unknown'
TourCatalog.Checking = 'checking'
TourCatalog.Missing = 'missing'
TourCatalog.Downloading = 'downloading'
TourCatalog.Ready = 'ready'
TourCatalog.Failed = 'failed'

-- The list of tours, read once; an unreadable table gives none, and `problem` says why.
function TourCatalog.All()
  if TourCatalog.tours then
    return TourCatalog.tours
  end
  local ok, text = pcall(ResourcesManager.GetLocalDataContent, 'Tours', true)
  local data = ok and cjson.decode(text) or nil
  if type(data) ~= 'table' or type(data.tours) ~= 'table' then
    TourCatalog.problem = ok and 'the table "Tours" has no list "tours"' or tostring(text)
    return {}
  end
  TourCatalog.tours = data.tours
  return TourCatalog.tours
end

-- Holes and the sum of their pars.
function TourCatalog.Summary(tour)
  local par = 0
  for _, hole in ipairs(tour.holes or {}) do
    par = par + (tonumber(hole.par) or 0)
  end
  return #(tour.holes or {}), par
end

function TourCatalog.State(tour)
  return TourCatalog.states[tour.id] or TourCatalog.Unknown
end

-- Share of the running or last download, from 0 to 1.
function TourCatalog.Progress(tour)
  return SceneHotfixManager.Instance:GetProgress(tour.id)
end

-- Whether the table of stored tour files names every hole's scene: a check made before the tour's
-- list has arrived finds nothing to fetch, which does not mean the tour is here.
function TourCatalog.Stored(tour)
  local manager = SceneHotfixManager.Instance
  for _, hole in ipairs(tour.holes or {}) do
    local md5 = manager:GetFileMD5(hole.scene or '')
    if md5 == nil or md5 == '' then
      return false
    end
  end
  return true
end

local function settle(tour, state, done)
  TourCatalog.states[tour.id] = state
  if done then
    done(state)
  end
end

-- Compares the tour's list with what is stored, fetching nothing new; `done(state)` follows.
function TourCatalog.Check(tour, done)
  local manager = SceneHotfixManager.Instance
  if manager:IsDownloading(tour.id) then
    settle(tour, TourCatalog.Downloading, done)
    return
  end
  TourCatalog.states[tour.id] = TourCatalog.Checking
  manager:FirstCheck(tour.id, function(state)
    if state == SceneHotfixState.None and TourCatalog.Stored(tour) then
      settle(tour, TourCatalog.Ready, done)
    else
      settle(tour, TourCatalog.Missing, done)
    end
  end)
end

-- Fetches the tour's list again, then downloads what is missing; `done(state)` follows at the end.
function TourCatalog.Download(tour, done)
  local manager = SceneHotfixManager.Instance
  TourCatalog.states[tour.id] = TourCatalog.Downloading
  manager:Check(tour.id, function(state)
    if state == SceneHotfixState.None then
      settle(tour, TourCatalog.Stored(tour) and TourCatalog.Ready or TourCatalog.Failed, done)
    elseif state == SceneHotfixState.NeedDownload then
      manager:StartDownload(tour.id, function(result)
        settle(tour, result == SceneHotfixState.DownloadOver and TourCatalog.Ready or TourCatalog.Failed, done)
      end)
    else
      settle(tour, TourCatalog.Failed, done)
    end
  end)
end
