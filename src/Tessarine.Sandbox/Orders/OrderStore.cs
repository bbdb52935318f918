// Orders in SQLite: insert once per client order id, look up, and settle an open order exactly once.
// Every write goes to the file first; orders read by number (every query and commit) are then served from memory,
// which is safe because one sandbox owns its data folder (see SandboxDatabase). An order still open when its lifetime
// is over is cancelled as it is read, as a provider lets an unpaid checkout expire.
using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tessarine.Sandbox.Orders;

internal sealed class OrderStore(SandboxDatabase database, Func<long> now, TimeSpan openLifetime, Action<string> log) : IDisposable
{
    private readonly ConcurrentBag<SqliteCommand> preparedFinds = [];
    private readonly ConcurrentDictionary<string, Order> byNumber = new(StringComparer.Ordinal);
    private const string Columns =
        "order_no, source, channel, app_order_id, app_user_id, charge_id, amount, currency, status, step, card_last4, " +
        "page_token, created_at, pay_at, request_key";

    /// <summary>Stores a new order; when its client order id or request key is already taken, returns the order that holds it.</summary>
    public (Order Order, bool Created) InsertOrGetExisting(Order order)
    {
        using var connection = database.Open();
        using (var insert = connection.CreateCommand())
        {
            insert.CommandText = $"""
                INSERT INTO orders ({Columns}) VALUES ($no, $source, $channel, $app_order, $user, $charge, $amount, $currency,
                    $status, $step, $last4, $token, $created, $pay_at, $request_key) ON CONFLICT DO NOTHING
                """;
            insert.Parameters.AddWithValue("$no", order.OrderNo);
            insert.Parameters.AddWithValue("$source", order.Source);
            insert.Parameters.AddWithValue("$channel", order.Channel);
            insert.Parameters.AddWithValue("$app_order", order.AppOrderId);
            insert.Parameters.AddWithValue("$user", order.AppUserId);
            insert.Parameters.AddWithValue("$charge", order.ChargeId);
            insert.Parameters.AddWithValue("$amount", order.Amount.ToString(CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("$currency", order.Currency);
            insert.Parameters.AddWithValue("$status", order.Status);
            insert.Parameters.AddWithValue("$step", order.Step);
            insert.Parameters.AddWithValue("$last4", (object?)order.CardLast4 ?? DBNull.Value);
            insert.Parameters.AddWithValue("$token", order.PageToken);
            insert.Parameters.AddWithValue("$created", order.CreatedAt);
            insert.Parameters.AddWithValue("$pay_at", (object?)order.PayAt ?? DBNull.Value);
            insert.Parameters.AddWithValue("$request_key", (object?)order.RequestKey ?? DBNull.Value);
            if (insert.ExecuteNonQuery() == 1)
            {
                byNumber[order.OrderNo] = order;
                return (order, true);
            }
        }
        Order? existing = order.RequestKey != null
            ? FindOne(connection, "request_key = $key", ("$key", order.RequestKey))
            : null;
        existing ??= FindOne(connection, "source = $source AND app_user_id = $user AND app_order_id = $app_order",
            ("$source", order.Source), ("$user", order.AppUserId), ("$app_order", order.AppOrderId));
        return existing != null
            ? (existing, false)
            : throw new InvalidOperationException("order number collision");
    }

    public Order? Find(string orderNo)
    {
        if (byNumber.TryGetValue(orderNo, out var known))
        {
            return Expire(known);
        }
        Order? stored = Read(orderNo);
        // A settle that ran meanwhile has already put the newer state in; never overwrite it with this read.
        return stored == null ? null : Expire(byNumber.GetOrAdd(orderNo, stored));
    }

    /// <summary>The order a client launched with its own order id, if that client launched one.</summary>
    public Order? FindLaunched(string source, long appUserId, string appOrderId)
    {
        using var connection = database.Open();
        return Expire(FindOne(connection, "source = $source AND app_user_id = $user AND app_order_id = $app_order",
            ("$source", source), ("$user", appUserId), ("$app_order", appOrderId)));
    }

    /// <summary>The order made by the request with this key (see <see cref="Order.RequestKey"/>).</summary>
    public Order? FindByRequestKey(string requestKey)
    {
        using var connection = database.Open();
        return Expire(FindOne(connection, "request_key = $key", ("$key", requestKey)));
    }

    // An open order past its lifetime is cancelled now; of two readers racing, one settles it and both see it cancelled.
    private Order? Expire(Order? order)
    {
        if (order == null || !OrderStatus.IsOpen(order.Status) || now() - order.CreatedAt < (long)openLifetime.TotalSeconds)
        {
            return order;
        }
        var (expired, settledHere) = Settle(order.OrderNo, OrderStatus.PayCancel, now());
        if (settledHere)
        {
            log($"order {order.OrderNo} expired unpaid");
        }
        return expired ?? order;
    }

    private Order? Read(string orderNo)
    {
        if (!preparedFinds.TryTake(out var find))
        {
            find = database.Open().CreateCommand();
            find.CommandText = $"SELECT {Columns} FROM orders WHERE order_no = $no LIMIT 1";
            find.Parameters.Add("$no", SqliteType.Text);
            find.Prepare();
        }
        Order? order;
        try
        {
            find.Parameters[0].Value = orderNo;
            using var reader = find.ExecuteReader();
            order = reader.Read() ? Read(reader) : null;
        }
        catch
        {
            Close(find);
            throw;
        }
        // Only once its reader is closed may another request take the statement.
        preparedFinds.Add(find);
        return order;
    }

    public void Dispose()
    {
        while (preparedFinds.TryTake(out var find))
        {
            Close(find);
        }
    }

    private static void Close(SqliteCommand command)
    {
        var connection = command.Connection;
        command.Dispose();
        connection?.Dispose();
    }

    public Order? FindByAppOrderId(string appOrderId)
    {
        using var connection = database.Open();
        return Expire(FindOne(connection, "app_order_id = $app_order ORDER BY created_at DESC", ("$app_order", appOrderId)));
    }

    /// <summary>
    /// Moves an open order to a final state; an order already settled keeps its state. Returns the order as it now is,
    /// and whether this call settled it (of two racing calls, only one does).
    /// </summary>
    public (Order? Order, bool Settled) Settle(string orderNo, int finalStatus, long now)
    {
        using var connection = database.Open();
        using (var update = connection.CreateCommand())
        {
            update.CommandText = """
                UPDATE orders SET status = $status, pay_at = CASE WHEN $status = 3 THEN $now ELSE pay_at END
                WHERE order_no = $no AND status IN (0, 1)
                """;
            update.Parameters.AddWithValue("$status", finalStatus);
            update.Parameters.AddWithValue("$now", now);
            update.Parameters.AddWithValue("$no", orderNo);
            bool settled = update.ExecuteNonQuery() == 1;
            return (Remember(FindOne(connection, "order_no = $no", ("$no", orderNo))), settled);
        }
    }

    /// <summary>Puts a state just read after a write in memory, replacing whatever was there.</summary>
    private Order? Remember(Order? order)
    {
        if (order != null)
        {
            byNumber[order.OrderNo] = order;
        }
        return order;
    }

    /// <summary>Charges the card of an order that waits for its form; any other order stays as it is. Returns the order as it now is.</summary>
    public Order? CompleteForm(string orderNo, int status, string step, string cardLast4, long now)
    {
        using var connection = database.Open();
        using (var update = connection.CreateCommand())
        {
            update.CommandText = """
                UPDATE orders SET status = $status, step = $step, card_last4 = $last4, pay_at = CASE WHEN $status = 3 THEN $now ELSE NULL END
                WHERE order_no = $no AND status = 0 AND step = 'wait_form'
                """;
            update.Parameters.AddWithValue("$status", status);
            update.Parameters.AddWithValue("$step", step);
            update.Parameters.AddWithValue("$last4", cardLast4);
            update.Parameters.AddWithValue("$now", now);
            update.Parameters.AddWithValue("$no", orderNo);
            update.ExecuteNonQuery();
        }
        return Remember(FindOne(connection, "order_no = $no", ("$no", orderNo)));
    }

    private static Order? FindOne(SqliteConnection connection, string where, params (string Name, object Value)[] parameters)
    {
        using var query = connection.CreateCommand();
        query.CommandText = $"SELECT {Columns} FROM orders WHERE {where} LIMIT 1";
        foreach (var (name, value) in parameters)
        {
            query.Parameters.AddWithValue(name, value);
        }
        using var reader = query.ExecuteReader();
        return reader.Read() ? Read(reader) : null;
    }

    private static Order Read(SqliteDataReader reader)
    {
        return new Order
        {
            OrderNo = reader.GetString(0),
            Source = reader.GetString(1),
            Channel = reader.GetString(2),
            AppOrderId = reader.GetString(3),
            AppUserId = reader.GetInt64(4),
            ChargeId = reader.GetInt32(5),
            Amount = decimal.Parse(reader.GetString(6), CultureInfo.InvariantCulture),
            Currency = reader.GetString(7),
            Status = reader.GetInt32(8),
            Step = reader.GetString(9),
            CardLast4 = reader.IsDBNull(10) ? null : reader.GetString(10),
            PageToken = reader.GetString(11),
            CreatedAt = reader.GetInt64(12),
            PayAt = reader.IsDBNull(13) ? null : reader.GetInt64(13),
            RequestKey = reader.IsDBNull(14) ? null : reader.GetString(14),
        };
    }
}
