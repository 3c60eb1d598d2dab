/*
 * Tests how long a room service session stays valid and what becomes of sessions stored under the
 * previous database schema. The first test trades the access token from sign-in for a session
 * token, then moves the server's clock by hand between uses. The second writes a version 2
 * database file itself, opens it through Database and reads back the upgraded row.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Brimvale.Tests.Backend;

public sealed class RoomServiceSessionTests
{
    [Fact]
    public async Task A_room_service_session_lapses_after_twelve_idle_hours_and_each_use_renews_it()
    {
        using var backend = new RunningBackend();
        var (_, reply) = await backend.SignIn("pio-session-device");
        var data = reply.GetProperty("data");
        using var authenticate = new HttpRequestMessage(HttpMethod.Post, "pio/authenticate")
        {
            Content = Body($$"""{"gameId":"golf","userId":"{{data.GetProperty("id").ToString()}}"}"""),
        };
        authenticate.Headers.Add("GOLF-TOKEN", data.GetProperty("access_token").GetString());
        using var opened = await backend.Http.SendAsync(authenticate, TestContext.Current.CancellationToken);
        var session = (await RunningBackend.Json(opened)).GetProperty("token").GetString()!;

        // Moves the clock forward and then uses the session. Since a successful use renews it,
        // each step counts from the use before and not from the opening.
        async Task<HttpStatusCode> Use(TimeSpan after)
        {
            backend.Time.Now += after;
            using var request = new HttpRequestMessage(HttpMethod.Post, "pio/requests/refresh")
            {
                Content = Body("{}"),
            };
            request.Headers.Add("PIO-TOKEN", session);
            using var response = await backend.Http.SendAsync(request, TestContext.Current.CancellationToken);
            return response.StatusCode;
        }

        // Twenty-two hours of play in steps shorter than the lifetime keep the session; a longer pause ends it.
        Assert.Equal(HttpStatusCode.OK, await Use(TimeSpan.FromHours(11)));
        // The session is now 22 hours old, so only the renewal by the first use can have kept it
        // alive.
        Assert.Equal(HttpStatusCode.OK, await Use(TimeSpan.FromHours(11)));
        // An idle time of exactly twelve hours is still within the lifetime; one second more, in
        // the next call, ends it.
        Assert.Equal(HttpStatusCode.OK, await Use(TimeSpan.FromHours(12)));
        Assert.Equal(HttpStatusCode.Unauthorized, await Use(TimeSpan.FromHours(12) + TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void A_database_of_the_previous_schema_opens_and_its_sessions_count_as_lapsed()
    {
        var folder = Directory.CreateTempSubdirectory("brimvale-schema-");
        try
        {
            var file = Path.Combine(folder.FullName, Brimvale.Backend.Storage.Database.FileName);
            // Without pooling the file is released as soon as this connection closes, before
            // Database opens it.
            using (var old = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                old.Open();
                using var create = old.CreateCommand();
                create.CommandText = """
                    CREATE TABLE pio_sessions (token_hash BLOB PRIMARY KEY, user_id TEXT NOT NULL);
                    INSERT INTO pio_sessions VALUES (x'01', '7');
                    PRAGMA user_version = 2;
                    """;
                create.ExecuteNonQuery();
            }
            using var database = new Brimvale.Backend.Storage.Database(folder.FullName);
            var row = database.Use(c =>
            {
                using var read = c.CreateCommand();
                read.CommandText =
                    "SELECT user_id, used_at, (SELECT user_version FROM pragma_user_version) FROM pio_sessions;";
                using var reader = read.ExecuteReader();
                Assert.True(reader.Read());
                return string.Join(
                    ' ',
                    Enumerable
                        .Range(0, 3)
                        .Select(i => Convert.ToString(reader.GetValue(i), CultureInfo.InvariantCulture))
                );
            });
            // User 7 is kept, used_at has been added with 0, and the schema version has gone from
            // 2 to 3.
            Assert.Equal("7 0 3", row);
        }
        finally
        {
            // A pooled connection would keep the file open, and on Windows the folder could then
            // not be deleted.
            SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    private static StringContent Body(string json) => new(json, Encoding.UTF8, "application/json");
}
