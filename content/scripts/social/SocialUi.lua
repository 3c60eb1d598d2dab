-- Small builders that the account and friends screens share, over the menus' Widgets.
SocialUi = {}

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
  return Widgets.Place(name, parent, 0.5, 1, x, y, w, h)
end

-- With `emoji`, colour emoji from the emoji sheet, for texts that players write (names).
function SocialUi.Label(obj, text, size, color, emoji)
  return Widgets.Label(obj, text, size, color, { emoji = emoji })
end

-- A full-screen sheet on the menus' backdrop, with their title bar and its Back button; answers the
-- root and the status line.
function SocialUi.Sheet(name, parent, title, onBack)
  local root = Engine.SceneObject.CreateUi(name, parent)
  root.transform:Stretch()
  Widgets.Backdrop(root)
  Widgets.Header(root, title, onBack)
  local statusObj = SocialUi.Place('Status', root.transform, 0, -1120, 660, 90)
  local status = Widgets.Label(statusObj, '', Theme.sizes.small, Theme.colors.mist, { wrap = true })
  return root, status, statusObj
end

-- A pill button of the menus: gold for the screen's main ways, pale for the rest; onClick runs with
-- no arguments. Answers the object and its label.
function SocialUi.Button(name, parent, x, y, w, h, caption, onClick, main)
  return Widgets.Button(name, parent, 0.5, 1, x, y, w, h, caption, main and 'main' or 'second', onClick)
end

-- A one-line text field on a rounded paper card.
function SocialUi.Field(name, parent, x, y, w, h, placeholder)
  local obj = SocialUi.Place(name, parent, x, y, w, h)
  Widgets.Paint(obj, Theme.colors.paper, Theme.radius.card, true)
  local textObj = SocialUi.Place('Text', obj.transform, 0, -6, w - 56, h - 12)
  local text = add(textObj, 'Text')
  text.fontSize = Theme.sizes.body
  text.color = Theme.colors.ink
  text.alignment = Engine.TextAlignment.MiddleLeft
  local field = add(obj, 'InputField')
  field.textComponent = text
  local hintObj = SocialUi.Place('Hint', obj.transform, 0, -6, w - 56, h - 12)
  local hint = SocialUi.Label(hintObj, placeholder, Theme.sizes.body, Theme.colors.inkSoft)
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
