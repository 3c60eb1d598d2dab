-- The one palette and type scale of every screen, so the game reads as one piece over grass, sand
-- and sky. Layout units are those of the 720 x 1280 design; text sizes step by a quarter.
Theme = {}

local Color = Engine.Color

Theme.colors = {
  ink = Color.New(0.07, 0.16, 0.11, 1),       -- text on light surfaces
  paper = Color.New(0.97, 0.97, 0.93, 1),     -- cards and sheets
  pine = Color.New(0.10, 0.30, 0.18, 1),      -- screen backgrounds
  moss = Color.New(0.13, 0.36, 0.21, 1),      -- second background tone
  leaf = Color.New(0.25, 0.62, 0.33, 1),      -- accents and progress
  mist = Color.New(0.70, 0.85, 0.72, 1),      -- quiet text on dark surfaces
  white = Color.New(1, 1, 1, 1),
  gold = Color.New(0.98, 0.76, 0.18, 1),      -- the main action
  goldInk = Color.New(0.20, 0.14, 0.02, 1),   -- text on the main action
  danger = Color.New(0.86, 0.24, 0.20, 1),    -- warnings
  scrim = Color.New(0.02, 0.07, 0.04, 0.72),  -- behind text laid over the course
  shadow = Color.New(0, 0, 0, 0.25),
}

-- Text sizes in layout units: one step is a quarter larger than the one below.
Theme.sizes = {
  small = 22,
  body = 28,
  label = 34,
  title = 44,
  headline = 56,
  display = 72,
}

-- Corner radii and spacing in layout units.
Theme.radius = { card = 28, button = 40, chip = 20 }
Theme.space = { edge = 40, gap = 24, hint = 36 }

-- Beside the menu column on wide windows.
Theme.colors.margin = Color.New(0.05, 0.17, 0.10, 1)
-- Quiet text on light surfaces, and the light second button.
Theme.colors.inkSoft = Color.New(0.30, 0.36, 0.32, 1)
Theme.colors.paperDim = Color.New(0.89, 0.93, 0.90, 1)
Theme.colors.leafInk = Color.New(0.16, 0.45, 0.28, 1)
Theme.colors.track = Color.New(0.80, 0.84, 0.81, 1)
