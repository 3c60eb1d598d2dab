-- The building blocks of the menu screens, all in layout units and in Theme's palette: placed
-- rectangles, labels, rounded panels, buttons bound through the input binder, a progress bar and
-- the hint line at the foot of every screen.
Widgets = {}

local V2 = Engine.Vec2

local function add(obj, typeName)
  return LuaAssist.CreatComponent(typeName):AddTo(obj)
end
Widgets.Add = add

-- A child object with its rectangle anchored at one point of the parent (anchor and pivot alike).
function Widgets.Place(name, parent, anchorX, anchorY, x, y, w, h)
  local obj = Engine.SceneObject.CreateUi(name, parent)
  local rt = obj.transform
  rt.anchorMin = V2.New(anchorX, anchorY)
  rt.anchorMax = V2.New(anchorX, anchorY)
  rt.pivot = V2.New(anchorX, anchorY)
  rt.sizeDelta = V2.New(w, h)
  rt.anchoredPosition = V2.New(x, y)
  return obj
end

-- A child object filling the parent less the given insets (left, bottom, right, top).
function Widgets.Fill(name, parent, left, bottom, right, top)
  local obj = Engine.SceneObject.CreateUi(name, parent)
  local rt = obj.transform
  rt.anchorMin = V2.New(0, 0)
  rt.anchorMax = V2.New(1, 1)
  rt.offsetMin = V2.New(left or 0, bottom or 0)
  rt.offsetMax = V2.New(-(right or 0), -(top or 0))
  return obj
end

-- A text on its own object; opts: bold, align (an Engine.TextAlignment name), wrap, emoji (colour
-- emoji from the emoji sheet, for texts that players write: names, chat).
function Widgets.Label(obj, text, size, color, opts)
  opts = opts or {}
  local t = opts.emoji and RichText.AddTo(obj) or add(obj, 'Text')
  t.text = text
  t.fontSize = size
  t.color = color
  t.alignment = Engine.TextAlignment[opts.align or 'MiddleCenter']
  if opts.bold then
    t.fontStyle = Engine.FontStyle.Bold
  end
  if opts.wrap then
    t.horizontalOverflow = Engine.HorizontalOverflow.Wrap
  else
    -- A single line shows whole even when its box is a little short for the font's line height.
    t.verticalOverflow = Engine.VerticalOverflow.Overflow
  end
  t.raycastTarget = false
  return t
end

-- A coloured image, rounded when a radius is given; it takes no pointer unless asked to.
function Widgets.Paint(obj, color, radius, hits)
  local image = add(obj, 'Image')
  image.color = color
  if radius then
    RoundedImage.Apply(image, radius)
  end
  image.raycastTarget = hits == true
  return image
end

-- A rounded card over a soft shadow a little below it.
function Widgets.Card(name, parent, anchorX, anchorY, x, y, w, h, color)
  local shadow = Widgets.Place(name .. ' shadow', parent, anchorX, anchorY, x, y - 8, w + 8, h + 4)
  local shade = add(shadow, 'Image')
  shade.color = Theme.colors.shadow
  RoundedImage.Apply(shade, Theme.radius.card + 6, 10)
  shade.raycastTarget = false
  local obj = Widgets.Place(name, parent, anchorX, anchorY, x, y, w, h)
  Widgets.Paint(obj, color or Theme.colors.paper, Theme.radius.card)
  return obj
end

local styles = {
  main = { face = 'gold', ink = 'goldInk', size = 'label' },
  second = { face = 'paperDim', ink = 'leafInk', size = 'label' },
  quiet = { face = 'moss', ink = 'white', size = 'body' },
}

-- A pill button: a face that darkens while pressed, a bold label, and the click through the binder.
-- Returns the object and its label.
function Widgets.Button(name, parent, anchorX, anchorY, x, y, w, h, text, style, onClick)
  local s = styles[style or 'main']
  local obj = Widgets.Place(name, parent, anchorX, anchorY, x, y, w, h)
  local face = Widgets.Paint(obj, Theme.colors[s.face], math.min(Theme.radius.button, h / 2), true)
  local button = add(obj, 'Button')
  button.targetGraphic = face
  local label = Widgets.Label(Widgets.Fill('Label', obj.transform, 12, 0, 12, 0), text, Theme.sizes[s.size],
    Theme.colors[s.ink], { bold = true })
  UIEventManager.Get(obj):onClick(function() onClick() end)
  return obj, label
end

-- A bar whose fill covers a share from 0 to 1; returns the object and a function that sets the share.
function Widgets.Progress(name, parent, anchorX, anchorY, x, y, w, h)
  local obj = Widgets.Place(name, parent, anchorX, anchorY, x, y, w, h)
  Widgets.Paint(obj, Theme.colors.track, h / 2)
  local fill = Widgets.Fill('Fill', obj.transform)
  Widgets.Paint(fill, Theme.colors.leaf, h / 2)
  local function set(share)
    share = math.max(0, math.min(1, share or 0))
    local rt = fill.transform
    rt.anchorMax = V2.New(share, 1)
    fill:SetActive(share > 0)
  end
  set(0)
  return obj, set
end

-- The screen's background: the pine ground with a lighter fairway across its lower part.
function Widgets.Backdrop(root)
  Widgets.Paint(root, Theme.colors.pine, nil, true)
  local fairway = Widgets.Fill('Fairway', root.transform)
  fairway.transform.anchorMax = V2.New(1, 0)
  fairway.transform.offsetMax = V2.New(0, 520)
  Widgets.Paint(fairway, Theme.colors.moss)
  local stripe = Widgets.Fill('Stripe', root.transform)
  stripe.transform.anchorMin = V2.New(0, 0)
  stripe.transform.anchorMax = V2.New(1, 0)
  stripe.transform.offsetMin = V2.New(0, 520)
  stripe.transform.offsetMax = V2.New(0, 528)
  Widgets.Paint(stripe, Theme.colors.leaf)
end

-- A flag on a green, the game's emblem, centred on a point of the parent.
function Widgets.Flag(parent, anchorY, y)
  local c = Theme.colors
  local base = Widgets.Place('Emblem', parent, 0.5, anchorY, 0, y, 320, 240)
  Widgets.Paint(Widgets.Place('Green', base.transform, 0.5, 0, 0, 0, 320, 96), c.leaf, 48)
  Widgets.Paint(Widgets.Place('Cup', base.transform, 0.5, 0, 0, 34, 52, 22), c.pine, 11)
  Widgets.Paint(Widgets.Place('Pole', base.transform, 0.5, 0, 0, 44, 8, 196), c.paper, 4)
  Widgets.Paint(Widgets.Place('Pennant', base.transform, 0.5, 1, 46, 0, 84, 56), c.danger, 8)
  Widgets.Paint(Widgets.Place('Ball', base.transform, 0.5, 0, -92, 40, 30, 30), c.white, 15)
  return base
end

-- The one line at the foot of a screen that tells a first-time player what to do next.
function Widgets.Hint(root, text)
  local bar = Widgets.Place('Hint', root.transform, 0.5, 0, 0, Theme.space.hint, 660, 64)
  Widgets.Paint(bar, Theme.colors.scrim, 32)
  return Widgets.Label(Widgets.Fill('Text', bar.transform, 20, 0, 20, 0), text, Theme.sizes.small + 2,
    Theme.colors.white)
end

-- A screen's title bar: a Back button on the left when one is wanted, and the title in the middle.
function Widgets.Header(root, title, onBack)
  local bar = Widgets.Place('Header', root.transform, 0.5, 1, 0, -40, 660, 96)
  Widgets.Label(Widgets.Fill('Title', bar.transform, 150, 0, 150, 0), title, Theme.sizes.title, Theme.colors.white,
    { bold = true })
  if onBack then
    Widgets.Button('Back', bar.transform, 0, 0.5, 0, 0, 150, 76, MenuTexts.Get('back'), 'quiet', onBack)
  end
  return bar
end
