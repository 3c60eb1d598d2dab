-- Small builders that the account and friends screens share, in the palette and type scale of Theme.
SocialUi = {}

local V2 = Engine.Vec2

local function add(obj, typeName)
  return LuaAssist.CreatComponent(typeName):AddTo(obj)
end

-- Form arguments are "key=value" pairs joined by "&", taken apart at every "&" and "=", so a typed
-- value holding either would add or replace fields of the request. Such a value is refused.
function SocialUi.FormSafe(...)
  for i = 1, select('#', ...) do
    local value = select(i, ...)
    if value:find('[&=]') then
      return false
    end
  end
  return true
end

-- A UI object anchored at the top centre of its parent, offset and sized in layout units.
function SocialUi.Place(name, parent, x, y, w, h)
  local obj = Engine.SceneObject.CreateUi(name, parent)
  local rt = obj.transform
  rt.anchorMin = V2.New(0.5, 1)
  rt.anchorMax = V2.New(0.5, 1)
  rt.pivot = V2.New(0.5, 1)
  rt.sizeDelta = V2.New(w, h)
  rt.anchoredPosition = V2.New(x, y)
  return obj
end

function SocialUi.Label(obj, text, size, color)
  local t = add(obj, 'Text')
  t.text = text
  t.fontSize = size
  t.color = color
  t.alignment = Engine.TextAlignment.MiddleCenter
  t.raycastTarget = false
  return t
end

-- A full-screen sheet with its title; answers the root and the status line.
function SocialUi.Sheet(name, parent, title)
  local root = Engine.SceneObject.CreateUi(name, parent)
  root.transform:Stretch()
  add(root, 'Image').color = Theme.colors.pine
  local titleObj = SocialUi.Place('Title', root.transform, 0, -60, 640, 80)
  SocialUi.Label(titleObj, title, Theme.sizes.headline, Theme.colors.white)
  local statusObj = SocialUi.Place('Status', root.transform, 0, -1120, 660, 90)
  local status = SocialUi.Label(statusObj, '', Theme.sizes.small, Theme.colors.mist)
  status.horizontalOverflow = Engine.HorizontalOverflow.Wrap
  return root, status, statusObj
end

-- A button with its caption; onClick runs with no arguments.
function SocialUi.Button(name, parent, x, y, w, h, caption, onClick, main)
  local obj = SocialUi.Place(name, parent, x, y, w, h)
  local face = add(obj, 'Image')
  face.color = main and Theme.colors.gold or Theme.colors.leaf
  local button = add(obj, 'Button')
  button.targetGraphic = face
  local text = SocialUi.Label(SocialUi.Place('Caption', obj.transform, 0, 0, w, h), caption, Theme.sizes.body,
    main and Theme.colors.goldInk or Theme.colors.white)
  text.transform.anchorMin = V2.New(0, 0)
  text.transform.anchorMax = V2.New(1, 1)
  text.transform.anchoredPosition = V2.New(0, 0)
  text.transform.sizeDelta = V2.New(0, 0)
  button.onClick:AddListener(onClick)
  return button, text
end

-- A one-line text field on a paper card.
function SocialUi.Field(name, parent, x, y, w, h, placeholder)
  local obj = SocialUi.Place(name, parent, x, y, w, h)
  add(obj, 'Image').color = Theme.colors.paper
  local textObj = SocialUi.Place('Text', obj.transform, 0, -6, w - 24, h - 12)
  local text = add(textObj, 'Text')
  text.fontSize = Theme.sizes.body
  text.color = Theme.colors.ink
  text.alignment = Engine.TextAlignment.MiddleLeft
  local field = add(obj, 'InputField')
  field.textComponent = text
  local hintObj = SocialUi.Place('Hint', obj.transform, 0, -6, w - 24, h - 12)
  local hint = SocialUi.Label(hintObj, placeholder, Theme.sizes.body, Theme.colors.mist)
  hint.alignment = Engine.TextAlignment.MiddleLeft
  field.placeholder = hint
  return field
end

-- The game's reply record's code, read without a JSON library: "" when the text has none.
function SocialUi.ReplyCode(text)
  return (text or ''):match('"code"%s*:%s*"(%-?%d+)"') or ''
end

-- Signs in again: the launcher's sign-in carries whatever credential the client now holds.
function SocialUi.SignInAgain()
  GameManager.Instance.stateMachine:ChangeState(FSM.StateType.GAME_STATE_WEB_LOGIN, {})
end

-- Leaves a social screen for the screen it came from: the menus' home or settings when they are
-- there, else just closes the panel.
function SocialUi.Leave(screen, back)
  if Menus and back then
    Menus.Open(back)
  else
    LUIManager.Close(screen)
  end
end
