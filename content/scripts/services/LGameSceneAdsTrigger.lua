-- Billboards of a hole: how long each has been in the camera's view without anything in between.
LGameSceneAdsTrigger = { seen = {} }

function LGameSceneAdsTrigger.Awake(obj)
  LGameSceneAdsTrigger.object = obj
  LGameSceneAdsTrigger.seen = {}
end

function LGameSceneAdsTrigger.InitData(billboards)
  LGameSceneAdsTrigger.billboards = billboards
end

function LGameSceneAdsTrigger.Update(dt)
  local trigger = GameSceneAdsTrigger.Of(LGameSceneAdsTrigger.object)
  local camera = Engine.Camera.main
  if trigger == nil or camera == nil then
    return
  end
  local eye = camera.transform.position
  for _, billboard in ipairs(LGameSceneAdsTrigger.billboards or {}) do
    local obj = billboard.sceneObject
    if trigger:CheckInCameraView(obj) and not trigger:CheckHasBlock(eye, obj.transform.position, 1) then
      LGameSceneAdsTrigger.seen[billboard.ID] = (LGameSceneAdsTrigger.seen[billboard.ID] or 0) + dt
    end
  end
end

function LGameSceneAdsTrigger.OnDisable() end

return LGameSceneAdsTrigger
