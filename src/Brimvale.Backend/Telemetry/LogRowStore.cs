/*
 * Writes a batch of telemetry rows for one account through a single prepared insert inside one
 * transaction. The rows of a batch share the same account id and receive time.
 */
using Brimvale.Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Brimvale.Backend.Telemetry;

/// <summary>Keeps uploaded telemetry rows, a batch at a time.</summary>
internal sealed class LogRowStore(Database database)
{
    /// <summary>Stores the whole batch or, on a failure, none of it.</summary>
    public void Add(long accountId, IReadOnlyList<LogRow> rows, long now) =>
        database.Use(connection =>
        {
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText =
                "INSERT INTO log_rows (account_id, received_at, cmd, row) VALUES ($account, $now, $cmd, $row);";
            command.Parameters.AddWithValue("$account", accountId);
            command.Parameters.AddWithValue("$now", now);
            // These two parameters are added without a value and refilled for each row, so one
            // command serves the whole batch.
            var cmd = command.Parameters.Add("$cmd", SqliteType.Text);
            var row = command.Parameters.Add("$row", SqliteType.Text);
            foreach (var item in rows)
            {
                cmd.Value = item.Cmd;
                row.Value = item.Row;
                command.ExecuteNonQuery();
            }
            // An exception in the loop skips this line, and disposing the uncommitted transaction
            // rolls back the rows already inserted.
            transaction.Commit();
            return rows.Count;
        });
}
