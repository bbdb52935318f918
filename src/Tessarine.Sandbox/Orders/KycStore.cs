// Know-your-customer state per player and level: a token, whether the check was submitted, and whether its reward was taken.
using Microsoft.Data.Sqlite;

namespace Tessarine.Sandbox.Orders;

/// <summary>
/// Keeps one row of the kyc table per user key and level, and answers each call with the row as it
/// stands afterwards. Both changing calls run Get first, so the row exists before Update alters it
/// and reads it back. Nothing is cached, and each step opens and disposes its own connection, so
/// the table is the only shared state.
/// </summary>
internal sealed class KycStore(SandboxDatabase database)
{
    /// <summary>
    /// The SQL below writes these states as the literals 0 and 1, so a changed value must be
    /// changed there too.
    /// </summary>
    public const int NotVerified = 0;
    public const int Verified = 1;
    public const int RewardBonus = 10;

    internal sealed record Entry(string Level, int Status, int KycType, string Token, bool RewardClaimed);

    /// <summary>The player's entry for the level, created unverified with a fresh token on first use.</summary>
    public Entry Get(string userKey, string level)
    {
        using var connection = database.Open();
        using (var insert = connection.CreateCommand())
        {
            // The primary key on user and level makes a repeated insert a conflict, which is
            // ignored. The token drawn below is then dropped, and the player keeps the first one.
            insert.CommandText = """
                INSERT INTO kyc (user_key, kyc_level, status, kyc_type, token, reward_claimed)
                VALUES ($user, $level, 0, 0, $token, 0) ON CONFLICT DO NOTHING
                """;
            insert.Parameters.AddWithValue("$user", userKey);
            insert.Parameters.AddWithValue("$level", level);
            insert.Parameters.AddWithValue("$token", OrderNumbers.Token());
            insert.ExecuteNonQuery();
        }
        return Read(connection, userKey, level);
    }

    public Entry Submit(string userKey, string level, int kycType)
    {
        // Called only to make sure the row exists; without it the UPDATE would match nothing and
        // the read after it would find no row.
        Get(userKey, level);
        // Submitting verifies the level at once. A second submit replaces kyc_type but leaves the
        // token and the claimed reward alone.
        return Update(userKey, level, "status = 1, kyc_type = $type", ("$type", kycType));
    }

    /// <summary>Marks the reward as taken once the level is verified; taking it again changes nothing.</summary>
    public Entry ClaimReward(string userKey, string level)
    {
        Get(userKey, level);
        // Test and write are one statement, so no other write can come between them. With status 0
        // the flag keeps its value; with status 1 it becomes 1, however often this runs.
        return Update(userKey, level, "reward_claimed = CASE WHEN status = 1 THEN 1 ELSE reward_claimed END");
    }

    /// <summary>
    /// The set text is spliced into the SQL, so it must stay a constant written in this class;
    /// values go through extra as parameters.
    /// </summary>
    private Entry Update(string userKey, string level, string set, params (string Name, object Value)[] extra)
    {
        using var connection = database.Open();
        using (var update = connection.CreateCommand())
        {
            update.CommandText = $"UPDATE kyc SET {set} WHERE user_key = $user AND kyc_level = $level";
            update.Parameters.AddWithValue("$user", userKey);
            update.Parameters.AddWithValue("$level", level);
            foreach (var (name, value) in extra)
            {
                update.Parameters.AddWithValue(name, value);
            }
            update.ExecuteNonQuery();
        }
        return Read(connection, userKey, level);
    }

    private static Entry Read(SqliteConnection connection, string userKey, string level)
    {
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT status, kyc_type, token, reward_claimed FROM kyc WHERE user_key = $user AND kyc_level = $level";
        query.Parameters.AddWithValue("$user", userKey);
        query.Parameters.AddWithValue("$level", level);
        using var reader = query.ExecuteReader();
        // Relies on the row being there, as Get's insert ensures; with no row the column reads
        // below would throw.
        reader.Read();
        return new Entry(level, reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2), reader.GetInt32(3) == 1);
    }
}
