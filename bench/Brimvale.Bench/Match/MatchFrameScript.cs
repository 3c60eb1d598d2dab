namespace Brimvale.Bench.Match;

/// <summary>
/// The batch script of the match-frame benchmark: the hole's tour downloaded as the menus would, then
/// a match of that one hole with the computer on both sides and a fixed seed, with markers once the
/// hole is loaded, for every shot and when the card is in.
/// </summary>
internal static class MatchFrameScript
{
    public const string Start = "measure";
    public const string Stop = "card";
    public const string Shot = "shot";

    public static string Text(string hole) =>
        $$"""
            local function waitFor(what, done)
              local frames = 0
              while not done() do
                frames = frames + 1
                if frames > 60 * 600 then error(what .. ' did not happen within 10 minutes of game time') end
                coroutine.yield()
              end
            end
            local tour, entry
            for _, t in ipairs(TourCatalog.All()) do
              for _, h in ipairs(t.holes) do
                if h.scene == '{{hole}}' then tour, entry = t, h end
              end
            end
            assert(tour, 'no tour has the hole {{hole}}')
            local packs = SceneHotfixManager.Instance
            local pulled, checked, downloaded = false, nil, nil
            packs:PullAllFileList(function() pulled = true end)
            waitFor('the tour lists', function() return pulled end)
            packs:Check(tour.id, function(state) checked = state end)
            waitFor('the check', function() return checked ~= nil end)
            packs:StartDownload(tour.id, function(state) downloaded = state end)
            waitFor('the download', function() return downloaded ~= nil end)
            local card
            MatchFlow.Finished = function(result) card = result end
            MatchFlow.Begin({ id = tour.id, name = tour.name, holes = { entry } }, {
              autoplay = true,
              seed = 20261229,
              log = function() print('{{Shot}}') end,
            })
            waitFor('the hole', function() return MatchFlow.current ~= nil and MatchFlow.current.course ~= nil end)
            print('{{Start}}')
            waitFor('the card', function() return card ~= nil end)
            print('{{Stop}}')
            """;
}
