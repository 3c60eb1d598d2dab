namespace Brimvale.Soak;

/// <summary>
/// The soak run's script, started in each new VM of the game: it fetches both tours as the menus
/// would, then plays one-hole matches with the computer on both sides, holes <c>__soak_from</c> to
/// <c>__soak_to</c> of a fixed round of ten over both tours, so that holes 10, 20, … are the same hole.
/// It asks the host for what only the host can do by printing a line: "sample N" at the end of hole N,
/// "cut" once the room link stands, "update N" when a forced update is due after hole N (and then
/// waits for the VM to go), "done" once the game is back after the last hole's update.
/// </summary>
internal static class SoakScript
{
    public const string Text = """
        local from, to, every = __soak_from, __soak_to, __soak_every
        local round = {
          'tour1_hole1', 'tour1_hole2', 'tour1_hole3', 'tour2_hole1', 'tour2_hole2',
          'tour2_hole3', 'tour1_hole2', 'tour2_hole1', 'tour1_hole3', 'tour2_hole3',
        }
        MatchFlow.skipWaits = true

        local function waitFor(what, done)
          local frames = 0
          while not done() do
            frames = frames + 1
            if frames > 30 * 900 then error(what .. ' did not happen within 15 minutes of game time') end
            coroutine.yield()
          end
        end

        local byScene = {}
        local tours = TourCatalog.All()
        for _, t in ipairs(tours) do
          for _, h in ipairs(t.holes) do byScene[h.scene] = { tour = t, hole = h } end
        end
        local packs = SceneHotfixManager.Instance
        local pulled = false
        packs:PullAllFileList(function() pulled = true end)
        waitFor('the tour lists', function() return pulled end)
        for _, t in ipairs(tours) do
          local checked, downloaded
          packs:Check(t.id, function(state) checked = state end)
          waitFor('the check of tour ' .. t.id, function() return checked ~= nil end)
          packs:StartDownload(t.id, function(state) downloaded = state end)
          waitFor('the download of tour ' .. t.id, function() return downloaded ~= nil end)
        end

        -- Into a room, then the host cuts the connection; the link must get back into the same room.
        local function drop()
          local s = {}
          OnlineLink.Open('soak', {
            onPhase = function(p) s.phase = p end,
            onDropped = function() s.dropped = true end,
            onBack = function() s.back = true end,
            onLost = function(why) s.lost = why end,
            onRefused = function(why) s.lost = why end,
          })
          waitFor('the room', function() return s.phase == 'in room' or s.lost end)
          assert(not s.lost, s.lost)
          print('cut')
          waitFor('the drop', function() return s.dropped or s.lost end)
          waitFor('the way back into the room', function() return s.back or s.lost end)
          assert(not s.lost, s.lost)
          OnlineLink.Close()
        end

        for n = from, to do
          if n % every == math.floor(every / 2) then drop() end
          local entry = byScene[round[(n - 1) % #round + 1]]
          assert(entry, 'no tour has the hole ' .. round[(n - 1) % #round + 1])
          local card
          MatchFlow.Finished = function(result) card = result end
          MatchFlow.Begin({ id = entry.tour.id, name = entry.tour.name, holes = { entry.hole } },
            { autoplay = true, seed = (n - 1) % #round + 1 })
          waitFor('the card of hole ' .. n, function() return card ~= nil end)
          if n % every == 0 then
            -- The compared samples wait on the finished hole until the renderer has let go of what
            -- only earlier holes drew with, so that they count what this hole holds.
            for _ = 1, __soak_settle do coroutine.yield() end
          end
          print('sample ' .. n .. ' ' .. entry.hole.scene)
          coroutine.yield()
          if n % every == 0 then
            print('update ' .. n)
            while true do coroutine.yield() end
          end
        end
        print('done')
        """;
}
