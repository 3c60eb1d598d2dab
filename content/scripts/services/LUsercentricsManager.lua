-- Consent: the first layer is shown when the consent service says consent must be collected, which
-- it says only until the player has chosen; the privacy choices reopen the second layer.
LUsercentricsManager = { asked = 0, answers = {} }

local function ask()
  LUsercentricsManager.asked = LUsercentricsManager.asked + 1
  UsercentricsManager.Instance:ShowFirstLayer()
end

-- The consent service starts at sign-in, often before the scripts run: catch up with its answer.
function LUsercentricsManager.Start()
  local cmp = UsercentricsManager.Instance
  if cmp.IsUsercentricsInited and cmp.ShouldCollectConsent then
    ask()
  end
end

function LUsercentricsManager.HandleInitSuccess(shouldCollect)
  if shouldCollect then
    ask()
  end
end

function LUsercentricsManager.HandleInitFail(message)
  LUsercentricsManager.failed = message
end

function LUsercentricsManager.HandleFirstLayerCallback(interaction)
  LUsercentricsManager.answers[#LUsercentricsManager.answers + 1] = interaction
end

function LUsercentricsManager.HandleSecondLayerCallback(interaction)
  LUsercentricsManager.answers[#LUsercentricsManager.answers + 1] = interaction
end

function LUsercentricsManager.ShowChoices()
  UsercentricsManager.Instance:ShowSecondLayer()
end
