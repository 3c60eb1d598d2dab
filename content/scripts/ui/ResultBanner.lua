-- The result's banner: a skeleton ribbon (skeletons/ResultBanner.skeleton) that drops in with the
-- verdict on it, gold with stars for a win, and the Share button on the slot below it, which fades
-- in and takes clicks once the ribbon has landed. Without the skeleton it is a plain gold card.
ResultBanner = { asset = 'ResultBanner.skeleton' }

local V2 = Engine.Vec2

-- The children follow the slots of their names; the skeleton's origin is the banner's centre.
function ResultBanner.Build(parent, title, by, won, onShare)
  local c, s = Theme.colors, Theme.sizes
  local obj = Widgets.Place('Banner', parent, 0.5, 1, 0, -290, 640, 260)
  obj.transform.pivot = V2.New(0.5, 0.5)
  local data = SkeletonAssets.Load(ResultBanner.asset)
  local skeleton
  if data then
    skeleton = LuaAssist.CreatComponent('SkeletonGraphic'):AddTo(obj)
    skeleton.raycastTarget = false
    skeleton.skeletonData = data
  end
  local verdict = Widgets.Place('Obj_Verdict', obj.transform, 0.5, 0.5, 0, 55, 640, 150)
  if not data then
    Widgets.Paint(verdict, c.gold, Theme.radius.card)
  end
  local text = Widgets.Label(Widgets.Place('Winner', verdict.transform, 0.5, 1, 0, -18, 600, 70), title,
    s.headline, c.goldInk, { bold = true, emoji = true })
  Widgets.Label(Widgets.Place('Margin', verdict.transform, 0.5, 0, 0, 16, 600, 44), by, s.body, c.goldInk)
  local share = Widgets.Button('Btn_Share', obj.transform, 0.5, 0.5, 0, -95, 300, 74, MenuTexts.Get('share'),
    'second', onShare)
  ResultBanner.view = nil
  if data then
    local view = UISpineView.AddTo(obj)
    view.m_SkeletonGraphic = skeleton
    view:ChangeSkin(won and 'default' or 'level')
    view:ChangeState('intro', false, 0, 0)
    view:ChangeState('idle', true, 1.2, 0)
    ResultBanner.view = view
  end
  return obj, text, share
end
