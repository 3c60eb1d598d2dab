/*
 * Runs the online room scripts in a real script machine, with Lua tables in place of the client
 * classes they call. The test plays the hub manager's part: it calls the script callbacks in a
 * chosen order, records what the scripts send and returns that as one line of text.
 */
using Brimvale.Tests.Desktop;
using Brimvale.Tests.Script;

namespace Brimvale.Tests.Online;

/// <summary>The room link's numbered messages, over a scripted stand-in for the hub manager.</summary>
public sealed class OnlineLinkScriptTests
{
    /// <summary>
    /// Reads the scripts from the repository's content folder, so the test runs them as they stand
    /// there.
    /// </summary>
    private static string Source(string name) =>
        File.ReadAllText(Path.Combine(ProgramRuns.Repository, "content", "scripts", "online", name));

    [Fact]
    public void A_match_started_before_the_join_reaches_the_scripts_still_sends_its_first_message()
    {
        using var world = new ScriptWorld();
        world.AddScripts(["main"], ("scripts/main.lua", "function Main() end"));
        world.Start();
        var sent = world.Run(() =>
        {
            // OnlineWire comes first; the chunk below also uses it to build and read messages.
            world.Vm.DoString(Source("OnlineWire.lua"));
            world.Vm.DoString(Source("OnlineLink.lua"));
            return world.Vm.DoString(
                """
                local W = OnlineWire
                local inRoom, sent = false, {}
                local hub = {}
                function hub:Init() end
                function hub:Login() end
                function hub:Connect() end
                function hub:JoinRoom() end
                function hub:InRoom() return inRoom end
                function hub:Send(m) sent[#sent + 1] = W.Read(m) end
                function hub:LeaveRoom() end
                function hub:Disconnect() end
                SignalR = { SignalRManager = { Instance = hub } }
                HttpRequestHelper = { GetHttpUrls = function() return {} end }
                LoginManager = { GetGolfToken = function() return '' end }
                PlayerPrefsManager = { GetString = function() return 'me' end }
                Looper = { Add = function() end, Remove = function() end }

                OnlineLink.Open('tour-1', {
                  onNotice = function(kind, id)
                    if kind == W.JOINED then
                      OnlineLink.Post(W.START, { 7, 'me', id })
                    end
                  end,
                })
                LSignalRManager.OnLogined(true, '')
                LSignalRManager.OnConnected(true)
                -- The join's answer is in the manager, and the other player's arrival reaches the
                -- scripts before the answer's own report does.
                inRoom = true
                LSignalRManager.OnMessage(W.Make(W.JOINED, { 'peer' }))
                LSignalRManager.JoinRoomCallBack(true, 'joined tour-1-1')
                local kinds = {}
                for _, v in ipairs(sent) do
                  kinds[#kinds + 1] = v.kind == W.START and ('start ' .. v[1] .. ' ' .. v[4]) or tostring(v.kind)
                end
                return table.concat(kinds, ', ')
                """
            );
        });
        // The link puts a message number before the posted values, so START holds 1, 7, me, peer,
        // and the text shows its first and fourth. A START lost in the gap would be missing here.
        Assert.Equal("1, start 1 peer", sent[0]);
    }
}
