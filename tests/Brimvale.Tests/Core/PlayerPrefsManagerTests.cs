/*
 * Checks how PlayerPrefsManager turns a key name into the key under which a value is stored.
 * Universal keys are used as they stand, plain keys get the server type in front, and per-user
 * keys get the stored user id as well. The tests write through the manager inside client.Run,
 * where the app's settings and GameManager.serverType apply, then often read client.Store directly
 * to see the real key. The key names themselves are fixed too, since saved settings are found by
 * them.
 */
using System.Reflection;
using Brimvale.Client;

namespace Brimvale.Tests.Core;

public sealed class PlayerPrefsManagerTests : IDisposable
{
    private readonly ClientApp client = new();

    public void Dispose() => client.Dispose();

    /// <summary>
    /// Server type 0 adds no prefix, so a value written under the plain key can be read through the
    /// universal one.
    /// </summary>
    [Fact]
    public void With_server_type_0_a_plain_and_a_universal_key_are_one_entry()
    {
        client.Run(() =>
        {
            PlayerPrefsManager.SetInt(PlayerPrefsManager.B_IN_GAME, 5);
            Assert.Equal(5, PlayerPrefsManager.GetUniversalInt("ingame", 0));
        });
    }

    /// <summary>
    /// The prefix is built from the user id saved under the current server type. The first write
    /// has type 0 and no user id, so it lands under the bare name. With type 2 the id is saved as
    /// "2_user_id", and the level goes to "77" + "_2" + the name.
    /// </summary>
    [Fact]
    public void Plain_and_per_user_keys_carry_the_server_type_and_the_user_id_of_that_server_type()
    {
        client.Run(() =>
        {
            PlayerPrefsManager.SetUserInt(PlayerPrefsManager.USER_GAME_LEVEL, 1);
            GameManager.serverType = 2;
            PlayerPrefsManager.SetString(PlayerPrefsManager.USER_ID, "77");
            PlayerPrefsManager.SetUserInt(PlayerPrefsManager.USER_GAME_LEVEL, 9);
            Assert.Equal("77_2USER_GAME_LEVEL", PlayerPrefsManager.GetUserKey("USER_GAME_LEVEL"));
        });
        Assert.Equal("77", client.Store.GetString("2_user_id", ""));
        Assert.Equal(9, client.Store.GetInt("77_2USER_GAME_LEVEL", 0));
        Assert.Equal(1, client.Store.GetInt("USER_GAME_LEVEL", 0));
        Assert.False(client.Store.HasKey("user_id"));
    }

    /// <summary>
    /// Under server type 0 the user key is the id directly followed by the name. Changing the id to
    /// 78 makes reads look for another key, while the entry of 77 stays in the store.
    /// </summary>
    [Fact]
    public void A_new_user_id_hides_the_former_players_values_without_removing_them()
    {
        client.Run(() =>
        {
            PlayerPrefsManager.SetString(PlayerPrefsManager.USER_ID, "77");
            PlayerPrefsManager.SetUserInt(PlayerPrefsManager.USER_GAME_LEVEL, 12);
            PlayerPrefsManager.SetString(PlayerPrefsManager.USER_ID, "78");
            Assert.Equal(0, PlayerPrefsManager.GetUserInt(PlayerPrefsManager.USER_GAME_LEVEL, 0));
        });
        Assert.Equal(12, client.Store.GetInt("77USER_GAME_LEVEL", 0));
    }

    [Fact]
    public void Reads_give_their_defaults_and_the_schemes_do_not_reach_each_other()
    {
        client.Run(() =>
        {
            Assert.Equal(0, PlayerPrefsManager.GetInt(PlayerPrefsManager.EnterTourId));
            Assert.Equal(-1f, PlayerPrefsManager.GetFloat(PlayerPrefsManager.SENCE_HOLE_SIZE, -1));
            Assert.Equal("", PlayerPrefsManager.GetString("Golf_Token"));
            PlayerPrefsManager.SetUniversalString(PlayerPrefsManager.LANGUAGE, "fr");
            // From here plain keys carry a prefix, so the plain write and delete of LANGUAGE must
            // leave the universal "fr" untouched.
            GameManager.serverType = 1;
            Assert.False(PlayerPrefsManager.HasKey(PlayerPrefsManager.LANGUAGE));
            PlayerPrefsManager.SetString(PlayerPrefsManager.LANGUAGE, "de");
            PlayerPrefsManager.DeleteKey(PlayerPrefsManager.LANGUAGE);
            Assert.Equal("fr", PlayerPrefsManager.GetUniversalString(PlayerPrefsManager.LANGUAGE, ""));
            Assert.Equal(3, PlayerPrefsManager.GetInt("typed", 3));
            PlayerPrefsManager.SetString("typed", "a text");
            // A value stored as text does not read as a number: GetInt falls back to the default
            // and does not throw.
            Assert.Equal(3, PlayerPrefsManager.GetInt("typed", 3));
            PlayerPrefsManager.DeleteAll();
            Assert.Equal("", PlayerPrefsManager.GetUniversalString(PlayerPrefsManager.LANGUAGE, ""));
        });
    }

    [Fact]
    public void Saved_settings_are_there_for_the_next_run_of_the_same_player()
    {
        client.Run(() =>
        {
            PlayerPrefsManager.SetFloat(PlayerPrefsManager.FIRST_INSTALL_DATE, 1.7e9f);
            PlayerPrefsManager.Save();
        });
        // A second client on the same root folder plays the part of the next run; it can know the
        // value only from what Save wrote.
        using var next = new ClientApp(client.Folders.Root);
        Assert.Equal(1.7e9f, next.Run(() => PlayerPrefsManager.GetFloat(PlayerPrefsManager.FIRST_INSTALL_DATE, -1)));
    }

    /// <summary>
    /// IsLiteral keeps the const fields and leaves out static ones. Adding or removing a key
    /// constant means changing both counts; the second also catches two constants that share one
    /// spelling. The names picked out below are mostly ones whose value differs from the field
    /// name, so tidying either would lose saved values.
    /// </summary>
    [Fact]
    public void The_key_names_are_92_distinct_constants_spelled_as_the_scripts_expect()
    {
        var constants = typeof(PlayerPrefsManager)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        Assert.Equal(92, constants.Count);
        Assert.Equal(92, constants.Values.Distinct().Count());
        Assert.Equal("ASSET_FILE_DIRTY", constants["ASSETS_FILE_DIRTY"]);
        Assert.Equal("tourId", constants["EnterTourId"]);
        Assert.Equal("ingame", constants["B_IN_GAME"]);
        Assert.Equal("PurChaseInProcess", constants["PURCHASE_IN_PROCESS"]);
        Assert.Equal("FRIEND_BATTLE_RESPONCE", constants["FRIEND_BATTLE_RESPONCE"]);
        Assert.Equal("StagePopupBuy", constants["STAGE_GIFT_Buy"]);
    }
}
