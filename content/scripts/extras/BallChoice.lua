-- The ball the player tees up with: the plain white one, or a ball of the ball pack once it is
-- bought and downloaded. The choice is kept in the settings; the match paints each new ball with it.
BallChoice = {
  key = 'ball_choice',
  balls = { ['brimvale.ball.ember'] = { name = 'Ember', bundle = 'ember', skin = 'ember.png' } },
}

function BallChoice.Chosen()
  return PlayerPrefsManager.GetString(BallChoice.key, '')
end

function BallChoice.Choose(sku)
  PlayerPrefsManager.SetString(BallChoice.key, sku or '')
  PlayerPrefsManager.Save()
end

-- The skin of a ball of the pack (its bundle and picture), or nil while the bundle is not downloaded. A miss is asked
-- again only once the ball pack's state has moved, as screens ask every frame.
function BallChoice.Skin(sku)
  local ball = BallChoice.balls[sku]
  if ball == nil then
    return nil
  end
  local state = PurchaseManager.ballState or 'none'
  if ball.texture == nil and ball.missedAt ~= state then
    -- Ball bundles are stored under their own names, not listed with the start-up content.
    local bundle = ResourcesManager.GetAssetBundle(ball.bundle, true)
    ball.texture = bundle and bundle:LoadTexture(ball.skin) or nil
    ball.missedAt = ball.texture == nil and state or nil
  end
  return ball.texture
end

-- Whether the player may tee up this ball: bought (as far as the server has said) and downloaded.
function BallChoice.Playable(sku)
  return PurchaseManager.Owns(sku) and BallChoice.Skin(sku) ~= nil
end

-- Paints the hole's ball with the chosen skin; the white ball stays when there is none to play.
function BallChoice.Apply(ball)
  local sku = BallChoice.Chosen()
  if ball == nil or sku == '' or not BallChoice.Playable(sku) then
    return false
  end
  local material = SceneComponents.Find(ball.sceneObject, 'MeshRenderer').material
  material.mainTexture = BallChoice.Skin(sku)
  material.color = Engine.Color.white
  BallChoice.applied = sku
  return true
end
