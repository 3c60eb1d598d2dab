-- What the course scene shows for the physics: the ball's splash where its path meets the water.
GameSceneDataManager = GameSceneDataManager or {}

-- The flight calls this when the ball lands in water: `landing` where it came down, `surface`
-- where its path crossed the water's surface.
function GameSceneDataManager.PlayWaterCollisionEffect(landing, surface)
  GfxManager.Instance:Play3DGfxByName('gfx_ball_water', surface or landing, nil, true, 3)
end
