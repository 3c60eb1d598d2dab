-- Called once when every listed script has run; the game itself starts in LGameStateManager.Init.
function Main()
  GameData = { started = true }
  DebugHelper.DebugConsoleInit()
end
