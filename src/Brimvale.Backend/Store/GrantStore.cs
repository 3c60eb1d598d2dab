using Brimvale.Backend.Storage;

namespace Brimvale.Backend.Store;

/// <summary>What a grant did: the item is the account's, and whether this request granted it.</summary>
internal enum GrantOutcome
{
    Granted,
    AlreadyGranted,
    OtherAccount,
}

/// <summary>The items granted for store orders, one row per order id, so an order is granted once however often it is sent.</summary>
internal sealed class GrantStore(Database database)
{
    public GrantOutcome Grant(long accountId, CheckedPurchase purchase, long now) =>
        database.Use(connection =>
        {
            using var insert = connection.CreateCommand();
            insert.CommandText =
                "INSERT OR IGNORE INTO grants (order_id, account_id, sku, purchase_time, granted_at) VALUES ($order, $account, $sku, $time, $now);";
            insert.Parameters.AddWithValue("$order", purchase.OrderId);
            insert.Parameters.AddWithValue("$account", accountId);
            insert.Parameters.AddWithValue("$sku", purchase.ProductId);
            insert.Parameters.AddWithValue("$time", purchase.PurchaseTime);
            insert.Parameters.AddWithValue("$now", now);
            if (insert.ExecuteNonQuery() == 1)
                return GrantOutcome.Granted;
            using var owner = connection.CreateCommand();
            owner.CommandText = "SELECT account_id FROM grants WHERE order_id = $order;";
            owner.Parameters.AddWithValue("$order", purchase.OrderId);
            return
                Convert.ToInt64(owner.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == accountId
                ? GrantOutcome.AlreadyGranted
                : GrantOutcome.OtherAccount;
        });

    /// <summary>The product ids granted to the account, in the order they were granted, one per order.</summary>
    public IReadOnlyList<string> Items(long accountId) =>
        database.Use(connection =>
        {
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT sku FROM grants WHERE account_id = $account ORDER BY granted_at, rowid;";
            select.Parameters.AddWithValue("$account", accountId);
            using var reader = select.ExecuteReader();
            var items = new List<string>();
            while (reader.Read())
                items.Add(reader.GetString(0));
            return items;
        });
}
