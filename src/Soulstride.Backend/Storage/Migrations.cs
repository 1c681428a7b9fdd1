namespace Soulstride.Backend.Storage;

/// <summary>The schema, as numbered steps. A step is never edited once released: add a new one instead.</summary>
internal static class Migrations
{
    /// <param name="Dialect">The one database the step is for (by its dialect's name); null: for every one. A step for
    /// another database is recorded as applied without running.</param>
    internal sealed record Step(int Version, string Name, string[] Statements, string? Dialect = null);

    public static readonly Step[] All =
    [
        new(1, "accounts, sessions, title data, player data, inventory",
        [
            """
            CREATE TABLE backend_settings (
                setting_key TEXT PRIMARY KEY,
                setting_value TEXT NOT NULL)
            """,
            """
            CREATE TABLE players (
                player_id TEXT PRIMARY KEY,
                display_name TEXT NULL,
                display_name_key TEXT NULL UNIQUE,
                created_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE custom_ids (
                id_hash TEXT PRIMARY KEY,
                player_id TEXT NOT NULL REFERENCES players (player_id))
            """,
            """
            CREATE TABLE platform_links (
                platform TEXT NOT NULL,
                account_hash TEXT NOT NULL,
                player_id TEXT NOT NULL REFERENCES players (player_id),
                PRIMARY KEY (platform, account_hash),
                UNIQUE (platform, player_id))
            """,
            """
            CREATE TABLE sessions (
                ticket_hash TEXT PRIMARY KEY,
                player_id TEXT NOT NULL REFERENCES players (player_id),
                expires_at BIGINT NOT NULL)
            """,
            "CREATE INDEX sessions_expiry ON sessions (expires_at)",
            """
            CREATE TABLE title_data (
                data_key TEXT PRIMARY KEY,
                data_value TEXT NOT NULL)
            """,
            """
            CREATE TABLE title_settings (
                setting_key TEXT PRIMARY KEY,
                setting_value TEXT NOT NULL)
            """,
            """
            CREATE TABLE currencies (
                code TEXT PRIMARY KEY,
                display_name TEXT NOT NULL,
                initial_deposit BIGINT NOT NULL,
                position BIGINT NOT NULL)
            """,
            """
            CREATE TABLE catalog_items (
                item_id TEXT PRIMARY KEY,
                item_class TEXT NOT NULL,
                display_name TEXT NOT NULL,
                prices TEXT NOT NULL,
                position BIGINT NOT NULL)
            """,
            """
            CREATE TABLE store_items (
                store_id TEXT NOT NULL,
                item_id TEXT NOT NULL,
                prices TEXT NOT NULL,
                position BIGINT NOT NULL,
                PRIMARY KEY (store_id, item_id))
            """,
            """
            CREATE TABLE player_data (
                player_id TEXT NOT NULL REFERENCES players (player_id),
                data_key TEXT NOT NULL,
                data_value TEXT NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, data_key))
            """,
            """
            CREATE TABLE balances (
                player_id TEXT NOT NULL REFERENCES players (player_id),
                currency TEXT NOT NULL,
                amount BIGINT NOT NULL,
                PRIMARY KEY (player_id, currency))
            """,
            """
            CREATE TABLE item_instances (
                instance_id TEXT PRIMARY KEY,
                player_id TEXT NOT NULL REFERENCES players (player_id),
                item_id TEXT NOT NULL,
                item_class TEXT NOT NULL,
                display_name TEXT NOT NULL,
                seq BIGINT NOT NULL,
                acquired_at BIGINT NOT NULL)
            """,
            "CREATE INDEX item_instances_owner ON item_instances (player_id, seq)",
        ]),
        new(2, "request ids, gain allowances, gain anomalies, sessions by player",
        [
            """
            CREATE TABLE request_ids (
                player_id TEXT NOT NULL REFERENCES players (player_id),
                request_id TEXT NOT NULL,
                fingerprint TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, request_id))
            """,
            "CREATE INDEX request_ids_age ON request_ids (player_id, created_at)",
            """
            CREATE TABLE gain_allowances (
                player_id TEXT PRIMARY KEY REFERENCES players (player_id),
                banked_ms BIGINT NOT NULL,
                updated_at BIGINT NOT NULL,
                previous_level BIGINT NOT NULL)
            """,
            """
            CREATE TABLE gain_anomalies (
                anomaly_id TEXT PRIMARY KEY,
                player_id TEXT NOT NULL REFERENCES players (player_id),
                request_id TEXT NULL,
                claimed TEXT NOT NULL,
                granted TEXT NOT NULL,
                created_at BIGINT NOT NULL)
            """,
            "CREATE INDEX gain_anomalies_player ON gain_anomalies (player_id, created_at)",
            "CREATE INDEX sessions_player ON sessions (player_id)",
        ]),
        new(3, "ledger, operator audit, bans, operator accounts, title data versions",
        [
            // Append only: one row per balance or item change, numbered per player, written with the change itself.
            """
            CREATE TABLE ledger (
                player_id TEXT NOT NULL,
                seq BIGINT NOT NULL,
                kind TEXT NOT NULL,
                code TEXT NOT NULL,
                delta BIGINT NOT NULL,
                balance_after BIGINT NOT NULL,
                reason TEXT NOT NULL,
                request_id TEXT NULL,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, seq))
            """,
            "CREATE INDEX ledger_time ON ledger (created_at)",
            // Balances and items that existed before the ledger open it, so every balance equals the sum of its rows.
            """
            INSERT INTO ledger (player_id, seq, kind, code, delta, balance_after, reason, request_id, created_at)
            SELECT player_id, ROW_NUMBER() OVER (PARTITION BY player_id ORDER BY kind, code), kind, code, amount, amount,
                   'opening balance', NULL, 0
            FROM (SELECT player_id, 'currency' AS kind, currency AS code, amount FROM balances
                  UNION ALL
                  SELECT player_id, 'item', item_id, COUNT(*) FROM item_instances GROUP BY player_id, item_id) AS opening
            """,
            """
            CREATE TABLE operator_audit (
                seq BIGINT PRIMARY KEY,
                operator_name TEXT NOT NULL,
                action TEXT NOT NULL,
                target TEXT NULL,
                reason TEXT NOT NULL,
                created_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE player_bans (
                player_id TEXT PRIMARY KEY REFERENCES players (player_id),
                reason TEXT NOT NULL,
                banned_by TEXT NOT NULL,
                banned_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE operators (
                operator_name TEXT PRIMARY KEY,
                password_hash TEXT NOT NULL,
                operator_role TEXT NOT NULL,
                created_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE title_data_versions (
                version BIGINT PRIMARY KEY,
                imported_at BIGINT NOT NULL,
                imported_by TEXT NOT NULL,
                source TEXT NOT NULL,
                table_count BIGINT NOT NULL,
                digest TEXT NOT NULL)
            """,
        ]),
        new(4, "ad rewards granted, one row per network transaction",
        [
            """
            CREATE TABLE ad_rewards (
                transaction_id TEXT PRIMARY KEY,
                player_id TEXT NOT NULL REFERENCES players (player_id),
                reward_day BIGINT NOT NULL,
                amount BIGINT NOT NULL,
                granted_at BIGINT NOT NULL)
            """,
            "CREATE INDEX ad_rewards_player_day ON ad_rewards (player_id, reward_day)",
        ]),
        new(5, "goals: counters, claims, coupons, mail",
        [
            """
            CREATE TABLE goal_state (
                player_id TEXT PRIMARY KEY REFERENCES players (player_id),
                day BIGINT NOT NULL,
                tally_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE goal_counters (
                player_id TEXT NOT NULL REFERENCES players (player_id),
                counter TEXT NOT NULL,
                period BIGINT NOT NULL,
                amount BIGINT NOT NULL,
                PRIMARY KEY (player_id, counter, period))
            """,
            """
            CREATE TABLE goal_claims (
                player_id TEXT NOT NULL REFERENCES players (player_id),
                claim_key TEXT NOT NULL,
                period BIGINT NOT NULL,
                request_id TEXT NULL,
                claimed_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, claim_key))
            """,
            "CREATE INDEX goal_claims_period ON goal_claims (player_id, period)",
            """
            CREATE TABLE coupons (
                code TEXT PRIMARY KEY,
                rewards TEXT NOT NULL,
                uses_per_player BIGINT NOT NULL,
                total_uses BIGINT NOT NULL,
                used BIGINT NOT NULL,
                expires_at BIGINT NOT NULL,
                created_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE mail (
                mail_id TEXT PRIMARY KEY,
                player_id TEXT NULL REFERENCES players (player_id),
                title TEXT NOT NULL,
                body TEXT NOT NULL,
                rewards TEXT NOT NULL,
                sent_at BIGINT NOT NULL,
                expires_at BIGINT NOT NULL)
            """,
            "CREATE INDEX mail_recipient ON mail (player_id, expires_at)",
        ]),
        // Keyed by the id first: the client's ids sort by time, so a new one lands on the key's last page, and the
        // expired ones leave from the head of the age index, instead of every call writing a page of its player's range
        // in two indexes. Each player still has ids of its own.
        new(6, "request ids keyed by the id first, aged by time",
        [
            """
            CREATE TABLE request_ids_by_id (
                request_id TEXT NOT NULL,
                player_id TEXT NOT NULL REFERENCES players (player_id),
                fingerprint TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (request_id, player_id))
            """,
            """
            INSERT INTO request_ids_by_id (request_id, player_id, fingerprint, created_at)
            SELECT request_id, player_id, fingerprint, created_at FROM request_ids
            """,
            "DROP TABLE request_ids",
            "ALTER TABLE request_ids_by_id RENAME TO request_ids",
            "CREATE INDEX request_ids_age ON request_ids (created_at)",
        ]),
        // Each player's call budget, shared by the server processes on one database: a row per player that each
        // process takes a few calls from at a time. Losing a row costs a refill, nothing more.
        new(7, "call budgets per player, shared by every server process",
        [
            """
            CREATE TABLE player_call_budgets (
                player_id TEXT PRIMARY KEY,
                milli_calls BIGINT NOT NULL,
                refilled_at BIGINT NOT NULL,
                taken BIGINT NOT NULL)
            """,
        ]),
        // On PostgreSQL the request ids are split by day of their time, so a day's ids expire by dropping its partition
        // instead of deleting rows (TimePartitions makes and drops the days). The id is unique per player across the days
        // because every call that stores one holds its player's row. Rows from before, and any whose day has no
        // partition yet, wait in the default partition and are deleted as before.
        new(8, "request ids partitioned by day",
        [
            "ALTER TABLE request_ids RENAME TO request_ids_unpartitioned",
            "DROP INDEX request_ids_age",
            """
            CREATE TABLE request_ids (
                request_id TEXT NOT NULL,
                player_id TEXT NOT NULL REFERENCES players (player_id),
                fingerprint TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (request_id, player_id, created_at))
            PARTITION BY RANGE (created_at)
            """,
            "CREATE TABLE request_ids_default PARTITION OF request_ids DEFAULT",
            "CREATE INDEX request_ids_age ON request_ids (created_at)",
            """
            INSERT INTO request_ids (request_id, player_id, fingerprint, created_at)
            SELECT request_id, player_id, fingerprint, created_at FROM request_ids_unpartitioned
            """,
            "DROP TABLE request_ids_unpartitioned",
        ], Dialect: "postgresql"),
        // Accounts made lately, by the keyed hash of the address they came from (empty when none is known), so the
        // limits on sign-ups hold across processes; guests old enough to expire are found by age among the unnamed.
        new(9, "sign-ups by address and time, unnamed players by age",
        [
            """
            CREATE TABLE sign_ups (
                origin_hash TEXT NOT NULL,
                created_at BIGINT NOT NULL)
            """,
            "CREATE INDEX sign_ups_age ON sign_ups (created_at)",
            "CREATE INDEX sign_ups_origin ON sign_ups (origin_hash, created_at)",
            "CREATE INDEX players_unnamed_age ON players (created_at) WHERE display_name IS NULL",
            "CREATE INDEX custom_ids_player ON custom_ids (player_id)",
            "CREATE INDEX platform_links_player ON platform_links (player_id)",
        ]),
        // What the operators' tools need to be run safely: what each audited action moved and the console form it came
        // from (a form is done once), operators that can be disabled, sign-in failures per account, the console's
        // cookie keys shared by every process, and bans that end.
        new(10, "audit details, one-time console actions, operator accounts' state, shared cookie keys, timed bans",
        [
            "ALTER TABLE operator_audit ADD COLUMN item_code TEXT NULL",
            "ALTER TABLE operator_audit ADD COLUMN amount BIGINT NULL",
            "ALTER TABLE operator_audit ADD COLUMN action_id TEXT NULL",
            "CREATE UNIQUE INDEX operator_audit_action ON operator_audit (action_id)",
            "ALTER TABLE operators ADD COLUMN disabled_at BIGINT NULL",
            """
            CREATE TABLE operator_sign_in_failures (
                operator_name TEXT PRIMARY KEY,
                failures BIGINT NOT NULL,
                locked_until BIGINT NOT NULL)
            """,
            """
            CREATE TABLE data_protection_keys (
                key_name TEXT PRIMARY KEY,
                key_xml TEXT NOT NULL,
                created_at BIGINT NOT NULL)
            """,
            "ALTER TABLE player_bans ADD COLUMN banned_until BIGINT NULL",
        ]),
    ];

    /// <summary>
    /// Kept apart from the numbered steps because the history must exist before anyone can ask
    /// which steps have run. IF NOT EXISTS lets it be executed on a database that already has the
    /// table.
    /// </summary>
    public const string CreateHistoryTable = """
        CREATE TABLE IF NOT EXISTS schema_migrations (
            version BIGINT PRIMARY KEY,
            name TEXT NOT NULL,
            applied_at BIGINT NOT NULL)
        """;
}
