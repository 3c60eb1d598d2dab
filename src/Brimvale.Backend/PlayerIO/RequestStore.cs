/*
 * Keeps game requests in the pio_requests table, each row belonging to one recipient. Send writes
 * the rows, Waiting reads the oldest without removing them, and Delete takes them out by the ids
 * that Waiting gave as text. Reading twice therefore gives the same requests again until their
 * recipient deletes them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brimvale.Backend.Storage;

namespace Brimvale.Backend.PlayerIO;

/// <summary>Game requests between players: one row per recipient, kept until the recipient deletes it.</summary>
internal sealed class RequestStore(Database database)
{
    /// <summary>
    /// Caps one reply of Waiting, not what is stored: with 130 rows, the newest 30 appear only as
    /// older ones are deleted.
    /// </summary>
    public const int MaxWaiting = 100;

    public void Send(string sender, string type, JsonObject data, IReadOnlyList<string> recipients, long nowMs) =>
        database.Use(connection =>
        {
            // A recipient named twice gets one row, but ids that differ only in case count as two.
            // An empty list writes nothing.
            foreach (var recipient in recipients.Distinct(StringComparer.Ordinal))
                Sql.Execute(
                    connection,
                    "INSERT INTO pio_requests (recipient, sender, type, data, created_at) VALUES ($r, $s, $t, $d, $c);",
                    ("$r", recipient),
                    ("$s", sender),
                    ("$t", type),
                    ("$d", data.ToJsonString()),
                    ("$c", nowMs)
                );
            // Use passes on its callback's result; Send discards this one.
            return 0;
        });

    public JsonArray Waiting(string recipient) =>
        database.Use(connection => new JsonArray([
            .. Sql.Rows(
                    connection,
                    "SELECT id, sender, type, data, created_at FROM pio_requests WHERE recipient = $r ORDER BY id LIMIT $n;",
                    ("$r", recipient),
                    ("$n", MaxWaiting)
                )
                .Select(r =>
                    (JsonNode)
                        new JsonObject
                        {
                            // The id travels as text and Delete parses it as bare digits, so "42"
                            // finds row 42 while "+42" deletes nothing.
                            ["id"] = ((long)r[0]!).ToString(CultureInfo.InvariantCulture),
                            ["senderUserId"] = (string)r[1]!,
                            ["type"] = (string)r[2]!,
                            ["data"] = JsonNode.Parse((string)r[3]!),
                            ["created"] = (long)r[4]!,
                        }
                ),
        ]));

    /// <summary>Deletes the recipient's requests among the ids; another player's stay.</summary>
    public int Delete(string recipient, IEnumerable<string> ids) =>
        database.Use(connection =>
            ids.Sum(id =>
                long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                    ? Sql.Execute(
                        connection,
                        "DELETE FROM pio_requests WHERE id = $id AND recipient = $r;",
                        ("$id", n),
                        ("$r", recipient)
                    )
                    : 0
            )
        );
}
