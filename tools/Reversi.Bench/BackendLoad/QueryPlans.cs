/*
 * Builds two SQL scripts and runs them through the given LoadBackend: the first fills three tables
 * from a row counter, the second explains look-ups against them. Keys are computed from the
 * counter, so the second script can name an existing row without reading one first. The fill has
 * to run first, since both the probed row and fresh planner statistics come from it.
 */
using System.Globalization;

namespace Reversi.Bench.BackendLoad;

/// <summary>
/// Fills the records, accounts and sessions to a million rows each (straight into the database) and shows the plans
/// of the queries every launch and win make: the record by its name, the account by its user name, the session by its
/// token, and the record query again as it would run with no index on the name.
/// </summary>
internal static class QueryPlans
{
    public static string FillAndExplain(LoadBackend backend, int rows)
    {
        var n = rows.ToString(CultureInfo.InvariantCulture);
        // Row g has the same number in each table: for g = 255 the ids are h, u and s followed by
        // 0000000ff, and the record's Name equals the account's username. ANALYZE comes last so
        // that the planner knows the new rows before a plan is asked for.
        var fill = $"""
            INSERT INTO "HighScore" ("objectId", "createdAt", "updatedAt", "Name", "WinMaxLevel", "LoseMaxLevel", "_rperm", "_wperm")
              SELECT 'h' || lpad(to_hex(g), 9, '0'), now(), now(), md5('p' || g)::uuid::text, g % 26, g % 7,
                     ARRAY['*', 'u' || lpad(to_hex(g), 9, '0')], ARRAY['u' || lpad(to_hex(g), 9, '0')]
              FROM generate_series(1, {n}) g;
            INSERT INTO "_User" ("objectId", "createdAt", "updatedAt", "username", "_hashed_password", "_rperm", "_wperm")
              SELECT 'u' || lpad(to_hex(g), 9, '0'), now(), now(), md5('p' || g)::uuid::text, '$2a$10$' || md5('x' || g),
                     ARRAY['u' || lpad(to_hex(g), 9, '0')], ARRAY['u' || lpad(to_hex(g), 9, '0')]
              FROM generate_series(1, {n}) g;
            INSERT INTO "_Session" ("objectId", "createdAt", "updatedAt", "user", "sessionToken", "expiresAt", "_rperm", "_wperm")
              SELECT 's' || lpad(to_hex(g), 9, '0'), now(), now(), 'u' || lpad(to_hex(g), 9, '0'), 'r:' || md5('s' || g),
                     now() + interval '30 days', ARRAY['u' || lpad(to_hex(g), 9, '0')], ARRAY['u' || lpad(to_hex(g), 9, '0')]
              FROM generate_series(1, {n}) g;
            ANALYZE "HighScore"; ANALYZE "_User"; ANALYZE "_Session";
            """;
        var probe = (rows / 2).ToString(CultureInfo.InvariantCulture);
        // SQL text that the server evaluates; it must stay the same formula as in the fill, or the
        // look-ups match no row.
        var name = $"md5('p' || {probe})::uuid::text";
        // The echo lines are psql commands, so each needs a line of its own. The SET lines last
        // for the rest of the session, which is why the query without an index follows the indexed
        // ones.
        var explain = $"""
            \echo '== the record by its name (every win; the guard on a new record)'
            EXPLAIN ANALYZE SELECT * FROM "HighScore" WHERE "Name" = {name} AND ("_rperm" IS NULL OR "_rperm" && ARRAY['*', 'u1']) LIMIT 100;
            \echo '== the account by its user name (every log-in)'
            EXPLAIN ANALYZE SELECT * FROM "_User" WHERE "username" = {name} LIMIT 1;
            \echo '== the session by its token (every request with a session)'
            EXPLAIN ANALYZE SELECT * FROM "_Session" WHERE "sessionToken" = 'r:' || md5('s' || {probe}) LIMIT 1;
            \echo '== the record by its name with no index to use'
            SET enable_indexscan = off; SET enable_bitmapscan = off;
            EXPLAIN ANALYZE SELECT * FROM "HighScore" WHERE "Name" = {name} AND ("_rperm" IS NULL OR "_rperm" && ARRAY['*', 'u1']) LIMIT 100;
            \echo '== indexes'
            SELECT tablename, indexname FROM pg_indexes WHERE tablename IN ('HighScore', '_User', '_Session') ORDER BY 1, 2;
            SELECT relname, n_live_tup FROM pg_stat_user_tables WHERE relname IN ('HighScore', '_User', '_Session') ORDER BY 1;
            """;
        var started = System.Diagnostics.Stopwatch.StartNew();
        backend.Sql(fill);
        // The left part is formatted before the second script starts, so the seconds count the
        // fill alone.
        return $"filled {rows} rows per table in {started.Elapsed.TotalSeconds:0} s\n" + backend.Sql(explain);
    }
}
