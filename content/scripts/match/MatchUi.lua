-- Small layout helpers of the match screens, in the layout units of the 720 x 1280 design.
MatchUi = {}

local V2 = Engine.Vec2

function MatchUi.Add(obj, typeName)
  return LuaAssist.CreatComponent(typeName):AddTo(obj)
end

-- A UI object anchored at one point of its parent, offset and sized in layout units.
function MatchUi.Place(name, parent, anchorX, anchorY, x, y, w, h)
  local obj = Engine.SceneObject.CreateUi(name, parent)
  local rt = obj.transform
  rt.anchorMin = V2.New(anchorX, anchorY)
  rt.anchorMax = V2.New(anchorX, anchorY)
  rt.pivot = V2.New(anchorX, anchorY)
  rt.sizeDelta = V2.New(w, h)
  rt.anchoredPosition = V2.New(x, y)
  return obj
end

-- A band across the whole width of its parent at one edge (anchorY 1 the top, 0 the bottom).
function MatchUi.Band(name, parent, anchorY, y, h)
  local obj = Engine.SceneObject.CreateUi(name, parent)
  local rt = obj.transform
  rt.anchorMin = V2.New(0, anchorY)
  rt.anchorMax = V2.New(1, anchorY)
  rt.pivot = V2.New(0.5, anchorY)
  rt.sizeDelta = V2.New(0, h)
  rt.anchoredPosition = V2.New(0, y)
  return obj
end

function MatchUi.Fill(obj, color, catchesPointer)
  local image = MatchUi.Add(obj, 'Image')
  image.color = color
  image.raycastTarget = catchesPointer == true
  return image
end

-- A text over the whole of `obj`, on an object of its own: an object draws one graphic only.
function MatchUi.Label(obj, text, size, color, bold, alignment)
  local holder = Engine.SceneObject.CreateUi('Text', obj.transform)
  holder.transform:Stretch()
  local t = MatchUi.Add(holder, 'Text')
  t.text = text
  t.fontSize = size
  t.color = color
  t.alignment = alignment or Engine.TextAlignment.MiddleCenter
  if bold then
    t.fontStyle = Engine.FontStyle.Bold
  end
  t.raycastTarget = false
  return t
end

-- A button with a face of one colour and a label; `onClick` is a plain function.
function MatchUi.Button(name, parent, anchorX, anchorY, x, y, w, h, text, onClick)
  local obj = MatchUi.Place(name, parent, anchorX, anchorY, x, y, w, h)
  local face = MatchUi.Fill(obj, Theme.colors.paper, true)
  local button = MatchUi.Add(obj, 'Button')
  button.targetGraphic = face
  local label = MatchUi.Label(MatchUi.Place('Label', obj.transform, 0.5, 0.5, 0, 0, w, h), text, Theme.sizes.title,
    Theme.colors.ink, true)
  button.onClick:AddListener(onClick)
  return button, label
end

-- The way out of a match, alike online and against the computer: a small button with a red label.
function MatchUi.LeaveButton(parent, y, onLeave)
  local button, label = MatchUi.Button('Leave', parent, 0.5, 1, 0, y, 190, 54, MenuTexts.Get('o_leave'), onLeave)
  label.fontSize = Theme.sizes.small
  label.color = Theme.colors.danger
  return button
end

function MatchUi.Contains(obj, screen)
  return obj.transform:ContainsScreenPoint(V2.New(screen.x, screen.y))
end
