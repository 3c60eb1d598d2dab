-- The launcher hands the game to the scripts here: Init once the VM is ready, then a frame and a
-- physics-step call while the game runs, and Destroy when the launcher takes the game back.
LGameStateManager = {}

function LGameStateManager.Init()
  LUIManager.Show(HomeScreen)
end

function LGameStateManager.Update()
  LUIManager.Update()
end

function LGameStateManager.FixedUpdate()
end

function LGameStateManager.Destroy()
  LUIManager.DestroyAllUI()
end
