/*
 * Holds the SQL that builds the game's database, in the order it has to run. The first step lays
 * down the base: players, the rows that hang off a player_id (identities, user data, balances,
 * items, statistics, orders), and the catalogs, currencies, title data and seed state that belong
 * to no player. The later steps add tables that record requests already handled, and the third
 * refers to the players table of the first. CurrentVersion comes from the length of the list, so
 * the steps and the version number cannot drift apart.
 */
namespace Tarnwick.Backend.Storage;

/// <summary>
/// The database's schema as a list of steps. Step n takes the schema from version n-1 to n; a database is
/// brought up to date one step per transaction. Steps are never edited once shipped: add a new one.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// The keys carry the rules. An identity of one kind belongs to a single player, though a
    /// player may have several. A second insert of the same signature fails, and so does a repeated
    /// request_id for the same player, while two players may use the same one. Item ids are
    /// AUTOINCREMENT, so a deleted item's id is not handed out again. The statistics_by_rank index
    /// sorts ties by the earlier update: of two scores of 50, the one reached first comes first.
    /// SQLite enforces the REFERENCES clauses only on connections where foreign keys are switched
    /// on.
    /// </summary>
    public static readonly string[] Steps =
    {
        // 1: first schema.
        """
        CREATE TABLE players (
            player_id    TEXT PRIMARY KEY,
            created      TEXT NOT NULL,
            first_login  TEXT NULL,
            last_login   TEXT NULL,
            display_name TEXT NULL,
            data_version INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE identities (
            kind      TEXT NOT NULL,
            identity  TEXT NOT NULL,
            player_id TEXT NOT NULL REFERENCES players(player_id),
            linked    TEXT NOT NULL,
            PRIMARY KEY (kind, identity)
        );
        CREATE INDEX identities_by_player ON identities(player_id, kind);
        CREATE TABLE user_data (
            player_id    TEXT NOT NULL REFERENCES players(player_id),
            key          TEXT NOT NULL,
            value        TEXT NOT NULL,
            last_updated TEXT NOT NULL,
            permission   TEXT NOT NULL,
            PRIMARY KEY (player_id, key)
        );
        CREATE TABLE title_data (
            key   TEXT PRIMARY KEY,
            value TEXT NOT NULL
        );
        CREATE TABLE currencies (
            code            TEXT PRIMARY KEY,
            display_name    TEXT NULL,
            initial_deposit INTEGER NOT NULL,
            position        INTEGER NOT NULL
        );
        CREATE TABLE catalogs (
            catalog_version TEXT PRIMARY KEY,
            is_primary      INTEGER NOT NULL
        );
        CREATE TABLE catalog_items (
            catalog_version TEXT NOT NULL REFERENCES catalogs(catalog_version),
            item_id         TEXT NOT NULL,
            position        INTEGER NOT NULL,
            document        TEXT NOT NULL,
            PRIMARY KEY (catalog_version, item_id)
        );
        CREATE TABLE seed_state (
            part   TEXT PRIMARY KEY,
            hash   TEXT NOT NULL,
            seeded TEXT NOT NULL
        );
        CREATE TABLE balances (
            player_id TEXT NOT NULL REFERENCES players(player_id),
            code      TEXT NOT NULL,
            amount    INTEGER NOT NULL,
            PRIMARY KEY (player_id, code)
        );
        CREATE TABLE items (
            id               INTEGER PRIMARY KEY AUTOINCREMENT,
            item_instance_id TEXT NOT NULL UNIQUE,
            player_id        TEXT NOT NULL REFERENCES players(player_id),
            item_id          TEXT NOT NULL,
            catalog_version  TEXT NULL,
            item_class       TEXT NULL,
            display_name     TEXT NULL,
            purchase_date    TEXT NOT NULL,
            expiration       TEXT NULL,
            remaining_uses   INTEGER NULL,
            annotation       TEXT NULL,
            bundle_parent    TEXT NULL,
            bundle_contents  TEXT NULL,
            custom_data      TEXT NULL,
            unit_price       INTEGER NOT NULL,
            unit_currency    TEXT NULL
        );
        CREATE INDEX items_by_player ON items(player_id, item_id);
        CREATE TABLE statistics (
            player_id TEXT NOT NULL REFERENCES players(player_id),
            name      TEXT NOT NULL,
            value     INTEGER NOT NULL,
            version   INTEGER NOT NULL,
            updated   TEXT NOT NULL,
            PRIMARY KEY (player_id, name)
        );
        CREATE INDEX statistics_by_rank ON statistics(name, value DESC, updated);
        CREATE TABLE orders (
            order_id        TEXT PRIMARY KEY,
            player_id       TEXT NOT NULL REFERENCES players(player_id),
            catalog_version TEXT NOT NULL,
            status          TEXT NOT NULL,
            created         TEXT NOT NULL,
            lines           TEXT NOT NULL,
            currency        TEXT NULL,
            price           INTEGER NULL,
            confirmed       TEXT NULL
        );
        """,
        // 2: signatures of signed script calls, kept while their time stamp is inside the accepted window.
        """
        CREATE TABLE signed_requests (
            signature TEXT PRIMARY KEY,
            timestamp INTEGER NOT NULL
        );
        CREATE INDEX signed_requests_by_time ON signed_requests(timestamp);
        """,
        // 3: currency changes the game named with an id, each applied once; a repeat gets the first answer.
        """
        CREATE TABLE currency_requests (
            player_id  TEXT NOT NULL REFERENCES players(player_id),
            request_id TEXT NOT NULL,
            script     TEXT NOT NULL,
            code       TEXT NOT NULL,
            amount     INTEGER NOT NULL,
            answer     TEXT NOT NULL,
            applied    TEXT NOT NULL,
            PRIMARY KEY (player_id, request_id)
        );
        """,
    };

    /// <summary>
    /// Index and version differ by one: Steps[0] leads to version 1, and the three steps here make
    /// this 3. A database at version 1 therefore still needs Steps[1] and Steps[2], in that order.
    /// Appending a step raises the number by itself; removing or merging steps would put it below
    /// the version of databases already brought up to date.
    /// </summary>
    public static int CurrentVersion => Steps.Length;
}
