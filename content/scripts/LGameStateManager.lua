-- The launcher hands the game to the scripts here: Init once the VM is ready, then a frame and a
-- physics-step call while the game runs, and Destroy when the launcher takes the game back.
LGameStateManager = {}

-- When the start-up update left newer content to the background, fetch it while the player plays;
-- the next start takes it over.
local function StartBackgroundUpdate()
  local packs = AssetHotfixManager.Instance
  packs:CheckNeedSilenceHotfix(function(state)
    if state == AssetHotfixState.NeedDownload then
      packs:StartSilenceHotfix(function(result)
        print('background update: ' .. tostring(result))
      end)
    end
  end)
end

function LGameStateManager.Init()
  ExtrasServices.Start()
  Menus.Open(HomeScreen)
  -- The update panel has done its work once the home screen stands; left alone, the one a forced
  -- update makes stays over the game for good.
  UICheckHotfix.Instance:OnDetroy()
  StartBackgroundUpdate()
end

function LGameStateManager.Update()
  LUIManager.Update()
end

function LGameStateManager.FixedUpdate()
end

function LGameStateManager.Destroy()
  LUIManager.DestroyAllUI()
end
