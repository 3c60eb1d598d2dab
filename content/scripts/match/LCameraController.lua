-- The course camera's module: the camera controller on the main camera calls it once a frame, and
-- the match's camera moves ease from here.
LCameraController = LCameraController or {}

function LCameraController.Awake(sceneObject)
  LCameraController.sceneObject = sceneObject
end

function LCameraController.Update()
  MatchCamera.Update(MatchFlow.dt or 0)
end

return LCameraController
