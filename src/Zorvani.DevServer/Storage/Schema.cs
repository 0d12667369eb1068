namespace Zorvani.DevServer.Storage;

/// <summary>
/// The tables, created at every start when missing. A new server area adds its own CREATE TABLE IF NOT EXISTS
/// statements at the end; an existing table is never changed in place, so an older database file still opens.
/// The last statements bring the rows of an older file up to the newer tables; each may run at every start.
/// </summary>
public static class Schema
{
    public static readonly IReadOnlyList<string> Statements =
    [
        // One row per player. Gold is decimal text: it outgrows 64 bits.
        """
        CREATE TABLE IF NOT EXISTS users (
            id INTEGER PRIMARY KEY,
            uid TEXT NOT NULL UNIQUE,
            google_name TEXT UNIQUE,
            is_guest INTEGER NOT NULL DEFAULT 0,
            name TEXT NOT NULL DEFAULT '',
            country TEXT NOT NULL DEFAULT 'US',
            created_at TEXT NOT NULL,
            diamond REAL NOT NULL DEFAULT 0,
            money REAL NOT NULL DEFAULT 0,
            again_times INTEGER NOT NULL DEFAULT 0,
            all_compose_times INTEGER NOT NULL DEFAULT 0,
            chest_count INTEGER NOT NULL DEFAULT 0,
            unlock_max_level INTEGER NOT NULL DEFAULT 0,
            helper_active_amount INTEGER NOT NULL DEFAULT 0,
            videos INTEGER NOT NULL DEFAULT 0,
            online_seconds INTEGER NOT NULL DEFAULT 0
        )
        """,
        // The first key seen for a device is bound to it.
        """
        CREATE TABLE IF NOT EXISTS devices (
            android_id TEXT PRIMARY KEY,
            public_key TEXT NOT NULL,
            user_id INTEGER NOT NULL REFERENCES users(id)
        )
        """,
        // One session per player: a new login replaces the old token.
        """
        CREATE TABLE IF NOT EXISTS sessions (
            token TEXT PRIMARY KEY,
            user_id INTEGER NOT NULL UNIQUE REFERENCES users(id),
            android_id TEXT NOT NULL,
            created_at TEXT NOT NULL
        )
        """,
        """
        CREATE TABLE IF NOT EXISTS boards (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            car_list TEXT NOT NULL,
            broken_car_list TEXT NOT NULL,
            gold TEXT NOT NULL,
            merge_count INTEGER NOT NULL,
            purchase_count INTEGER NOT NULL,
            updated_at TEXT NOT NULL
        )
        """,
        // Counted uses per period ("2026-12-27" for daily limits, "" for all-time counts).
        """
        CREATE TABLE IF NOT EXISTS counters (
            user_id INTEGER NOT NULL REFERENCES users(id),
            name TEXT NOT NULL,
            period TEXT NOT NULL,
            value INTEGER NOT NULL,
            PRIMARY KEY (user_id, name, period)
        )
        """,
        // Rewards that can be claimed once: the primary key refuses the second claim.
        """
        CREATE TABLE IF NOT EXISTS claims (
            user_id INTEGER NOT NULL REFERENCES users(id),
            kind TEXT NOT NULL,
            claim_key TEXT NOT NULL,
            claimed_at TEXT NOT NULL,
            PRIMARY KEY (user_id, kind, claim_key)
        )
        """,
        // One-time gift tokens: handed out by a get, spent by the matching open.
        """
        CREATE TABLE IF NOT EXISTS gift_tokens (
            token TEXT PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            kind TEXT NOT NULL,
            amount TEXT NOT NULL,
            expires_at INTEGER NOT NULL,
            used INTEGER NOT NULL DEFAULT 0
        )
        """,
        """
        CREATE TABLE IF NOT EXISTS rare_cars (
            user_id INTEGER NOT NULL REFERENCES users(id),
            name TEXT NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (user_id, name)
        )
        """,
        // Every change of a diamond or money balance, with its reason (the numbers of CommonReason).
        """
        CREATE TABLE IF NOT EXISTS balance_logs (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            currency TEXT NOT NULL,
            amount REAL NOT NULL,
            reason_id INTEGER NOT NULL,
            created_at TEXT NOT NULL
        )
        """,
        "CREATE INDEX IF NOT EXISTS balance_logs_by_user ON balance_logs (user_id, currency, id)",
        // Money collected from claimed houses and not yet moved to the balance.
        """
        CREATE TABLE IF NOT EXISTS house_pending (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            money REAL NOT NULL
        )
        """,
        // Helper rewards waiting to be claimed.
        """
        CREATE TABLE IF NOT EXISTS helper_pending (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            diamond REAL NOT NULL,
            money REAL NOT NULL
        )
        """,

        // ---- Chests, invitations, withdrawals and the other players ----
        // Car parts from chests, by part key.
        """
        CREATE TABLE IF NOT EXISTS chest_parts (
            user_id INTEGER NOT NULL REFERENCES users(id),
            part TEXT NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (user_id, part)
        )
        """,
        // Who bound whose invite code: a player binds once.
        """
        CREATE TABLE IF NOT EXISTS invitations (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            inviter_id INTEGER NOT NULL REFERENCES users(id),
            bound_at TEXT NOT NULL
        )
        """,
        "CREATE INDEX IF NOT EXISTS invitations_by_inviter ON invitations (inviter_id, bound_at)",
        // Helper rewards earned by an inviter: one row per helper and reward tier, paid into helper_pending once.
        """
        CREATE TABLE IF NOT EXISTS helper_rewards (
            inviter_id INTEGER NOT NULL REFERENCES users(id),
            helper_id INTEGER NOT NULL REFERENCES users(id),
            offer_id TEXT NOT NULL,
            diamond REAL NOT NULL,
            money REAL NOT NULL,
            medal INTEGER NOT NULL,
            PRIMARY KEY (inviter_id, helper_id, offer_id)
        )
        """,
        // Payout accounts. Their fields live only here: no log line or error message carries them.
        """
        CREATE TABLE IF NOT EXISTS payout_accounts (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            target_org TEXT NOT NULL,
            account_no TEXT NOT NULL,
            cnpj TEXT NOT NULL,
            email TEXT NOT NULL,
            full_name TEXT NOT NULL,
            min_limit REAL NOT NULL,
            created_at TEXT NOT NULL
        )
        """,
        // Withdrawals: amount in money paid out, cost the balance deducted (money or diamonds by kind).
        """
        CREATE TABLE IF NOT EXISTS withdrawals (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            kind TEXT NOT NULL,
            option_id TEXT NOT NULL,
            account_id INTEGER,
            target_org TEXT NOT NULL,
            amount REAL NOT NULL,
            cost REAL NOT NULL,
            status INTEGER NOT NULL,
            order_no TEXT NOT NULL,
            created_at TEXT NOT NULL
        )
        """,
        "CREATE INDEX IF NOT EXISTS withdrawals_by_user ON withdrawals (user_id, id)",
        // The made-up players of the rankings and the notice ticker, by their seed name.
        """
        CREATE TABLE IF NOT EXISTS other_players (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            seed_name TEXT NOT NULL UNIQUE
        )
        """,

        // ---- The economy the server keeps ----
        // A player holds at most one token per gift kind; a new one replaces the spent or expired ones.
        "CREATE INDEX IF NOT EXISTS gift_tokens_by_user ON gift_tokens (user_id, kind)",
        // What the server granted since the last accepted board and what it checked (see Ledger).
        """
        CREATE TABLE IF NOT EXISTS ledgers (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            granted_cars INTEGER NOT NULL DEFAULT 0,
            granted_cars_before INTEGER NOT NULL DEFAULT 0,
            granted_price_cents INTEGER NOT NULL DEFAULT 0,
            granted_price_cents_before INTEGER NOT NULL DEFAULT 0,
            granted_gold INTEGER NOT NULL DEFAULT 0,
            granted_gold_before INTEGER NOT NULL DEFAULT 0,
            cars_in INTEGER NOT NULL DEFAULT 0,
            cars_on_board INTEGER NOT NULL DEFAULT 0,
            board_at_ms INTEGER NOT NULL DEFAULT 0,
            verified_level INTEGER NOT NULL DEFAULT 0,
            merge_clock_ms INTEGER NOT NULL DEFAULT 0
        )
        """,
        // A player from before the ledger starts with one that fits what is stored: the cars on the board came in
        // by the merges reported so far (the starting board's one car when none was uploaded).
        """
        INSERT OR IGNORE INTO ledgers (user_id, cars_in, cars_on_board)
        SELECT u.id, COALESCE(b.cars, 1) - 1 + u.all_compose_times, COALESCE(b.cars, 1)
        FROM users u LEFT JOIN (
            SELECT user_id, (SELECT COUNT(*) FROM json_each(car_list) WHERE value > 0) AS cars FROM boards) b ON b.user_id = u.id
        """,
        // Spent tokens are of no use any more (a player's expired ones go when the next one of the kind is issued).
        "DELETE FROM gift_tokens WHERE used = 1",
        // The number of each player's last record of the log of accepted boards that is written here (see AcceptedBoardLog).
        "CREATE TABLE IF NOT EXISTS accepted_boards (user_id INTEGER PRIMARY KEY REFERENCES users(id), seq INTEGER NOT NULL)",
    ];
}
