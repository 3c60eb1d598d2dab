-- The scripts' panels: each is a table with Build(parent) returning its root object, and optional
-- Update() and Close(). Panels lie under the launcher's UI parent root, above the built-in dialogs'
-- layer only when the dialogs are not open.
LUIManager = { panels = {} }

local function parentRoot()
  return UIManager.UICanvasObj_2D
end

function LUIManager.Show(panel)
  if LUIManager.panels[panel] then
    return LUIManager.panels[panel]
  end
  local parent = parentRoot()
  if parent == nil then
    error('LUIManager.Show: the UI roots are not set up yet')
  end
  local root = panel.Build(parent.transform)
  LUIManager.panels[panel] = root
  return root
end

function LUIManager.Update()
  for panel in pairs(LUIManager.panels) do
    if panel.Update then
      panel.Update()
    end
  end
end

function LUIManager.Close(panel)
  local root = LUIManager.panels[panel]
  if root then
    LUIManager.panels[panel] = nil
    if panel.Close then
      panel.Close()
    end
    Engine.SceneObject.Destroy(root)
  end
end

-- The launcher calls this before it tears the game down for a forced update.
function LUIManager.DestroyAllUI()
  local open = {}
  for panel in pairs(LUIManager.panels) do
    open[#open + 1] = panel
  end
  for _, panel in ipairs(open) do
    LUIManager.Close(panel)
  end
end
