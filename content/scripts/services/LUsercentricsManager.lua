-- Consent: the consent service says, at every start, whether consent must be collected, which it
-- says only until the player has chosen. The first layer is then shown when the player first opens
-- the Extras screen, and no advertisement or offer is requested before the consent is settled; the
-- privacy choices reopen the second layer.
LUsercentricsManager = { asked = 0, answers = {}, settled = false }

local function settle()
  if not LUsercentricsManager.settled then
    LUsercentricsManager.settled = true
    if LUsercentricsManager.onSettled then
      LUsercentricsManager.onSettled()
    end
  end
end

-- The consent service starts at sign-in, often before the scripts run: catch up with its answer.
function LUsercentricsManager.Start(onSettled)
  LUsercentricsManager.onSettled = onSettled
  local cmp = UsercentricsManager.Instance
  if cmp.IsUsercentricsInited and not cmp.ShouldCollectConsent then
    settle()
  end
end

-- Asks once a session, when the consent service wants an answer.
function LUsercentricsManager.AskIfNeeded()
  local cmp = UsercentricsManager.Instance
  if cmp.IsUsercentricsInited and cmp.ShouldCollectConsent and LUsercentricsManager.asked == 0 then
    LUsercentricsManager.asked = 1
    cmp:ShowFirstLayer()
  end
end

function LUsercentricsManager.HandleInitSuccess(shouldCollect)
  if not shouldCollect then
    settle()
  end
end

-- Without the service every network was denied: that is settled too.
function LUsercentricsManager.HandleInitFail(message)
  LUsercentricsManager.failed = message
  settle()
end

function LUsercentricsManager.HandleFirstLayerCallback(interaction)
  LUsercentricsManager.answers[#LUsercentricsManager.answers + 1] = interaction
  settle()
end

function LUsercentricsManager.HandleSecondLayerCallback(interaction)
  LUsercentricsManager.answers[#LUsercentricsManager.answers + 1] = interaction
end

function LUsercentricsManager.ShowChoices()
  UsercentricsManager.Instance:ShowSecondLayer()
end
