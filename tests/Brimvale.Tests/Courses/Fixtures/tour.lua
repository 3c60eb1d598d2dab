-- Downloads tour 1 as the menus would, opens its cliff hole by name and asks the physics about it.
local tours = SceneHotfixManager.Instance
local pulled = false
tours:PullAllFileList(function() pulled = true end)
local frames = 0
while not pulled do coroutine.yield(); frames = frames + 1; if frames > 6000 then error("no tour lists") end end
local state
tours:Check(1, function(s) state = s end)
while state == nil do coroutine.yield() end
print("check", state)
local ran
tours:StartDownload(1, function(s) ran = s end)
while ran == nil do coroutine.yield() end
print("download", ran)
local loaded
local before = SceneLoadManager.OnLevelWasLoaded
SceneLoadManager.OnLevelWasLoaded = function(n) loaded = n end
SceneLoadManager.LoadSceneAsync("tour1_hole2", 1)
while loaded == nil do SceneLoadManager.Update(); coroutine.yield() end
print("loaded", loaded, SceneLoadManager.GetCurrentSceneName())
PhysicsManager.Instance:EnterGame("Hole")
local t = PhysicsManager.Instance.physicsDataManager
local p = t:GetStartPos()
print("tee", p.x, p.y, p.z, t:GetGroundType(p.x, p.z))
local h = t:GetTargetPos()
print("cup", h.x, h.y, h.z, t:InHoleOrRimArea(h))
print("cliff", t:GetGroundType(46, 100), "sea", t:GetGroundType(80, 100))
