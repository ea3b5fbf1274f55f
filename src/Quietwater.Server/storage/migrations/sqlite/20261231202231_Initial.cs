/*
 * Builds the whole starting schema of the game server's SQLite database and can take it down
 * again. Up records one CreateTable per table and then the secondary indexes; EF Core turns these
 * recorded operations into SQL and runs them in that order, so an index always finds its table. No
 * foreign keys are declared, which leaves the order of the tables free but also means that the
 * database itself neither checks nor cascades the UserId, FishId or TourId values. Down drops the
 * same tables. The NickKey migration builds on this one and relies on the users table and one of
 * its index names.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Quietwater.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // The property names of the anonymous object become the column names, and the
            // constraints lambda refers back to those same properties, so renaming one here
            // renames the column in the database. The type argument is the .NET side and the type
            // string is the SQLite side: int, long and bool all end up as INTEGER. None of the
            // columns has a default, so an insert must supply every non-null one.
            migrationBuilder.CreateTable(
                name: "achievements",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    AchievementId = table.Column<int>(type: "INTEGER", nullable: false),
                    Level = table.Column<int>(type: "INTEGER", nullable: false),
                    Progress = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // An INTEGER primary key in SQLite is the row's own rowid, so it needs no
                    // separate index. With the Autoincrement annotation an id is not handed out
                    // again after its row is deleted, so a stale id cannot come to point at a
                    // newer row.
                    table.PrimaryKey("PK_achievements", x => x.Id);
                });

            // The log has no unique rule beyond Id: the same user may log the same fish at the
            // same At value twice and both rows stay. UsedInTournament is stored as 0 or 1 and
            // must be given on insert, as no default fills it in.
            migrationBuilder.CreateTable(
                name: "catch_log",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    FishId = table.Column<int>(type: "INTEGER", nullable: false),
                    LocId = table.Column<int>(type: "INTEGER", nullable: false),
                    Weight = table.Column<int>(type: "INTEGER", nullable: false),
                    At = table.Column<long>(type: "INTEGER", nullable: false),
                    UsedInTournament = table.Column<bool>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // Id is the only thing that tells two otherwise equal catches apart, so code
                    // that marks one catch must address it by Id and not by user, fish and time.
                    table.PrimaryKey("PK_catch_log", x => x.Id);
                });

            // Nick is stored in the message row next to UserId, and nothing in the schema ties it
            // to users.Nick, so changing a nick there leaves the rows here as they were. The
            // maxLength of 64 is not enforced by SQLite, which accepts longer text in a TEXT
            // column; the limit has to be kept by whoever writes the row.
            migrationBuilder.CreateTable(
                name: "chat_messages",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Channel = table.Column<int>(type: "INTEGER", nullable: false),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    Nick = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Message = table.Column<string>(type: "TEXT", nullable: false),
                    Time = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_chat_messages", x => x.Id);
                });

            // Rich is the one REAL column here, so it keeps fractions, while the ids and CreatedAt
            // are whole numbers. A user can hold several rows for the same ChestId, because
            // neither the key nor the index forbids it.
            migrationBuilder.CreateTable(
                name: "chest_credits",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    ChestId = table.Column<int>(type: "INTEGER", nullable: false),
                    Rich = table.Column<double>(type: "REAL", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_chest_credits", x => x.Id);
                });

            // SenderId takes the place that UserId has in the other tables, so a query or clean-up
            // that goes through tables by a UserId column will not work on this one. Nick is plain
            // required text with no link to a users row.
            migrationBuilder.CreateTable(
                name: "complaints",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    SenderId = table.Column<int>(type: "INTEGER", nullable: false),
                    Nick = table.Column<string>(type: "TEXT", nullable: false),
                    Message = table.Column<string>(type: "TEXT", nullable: false),
                    LocId = table.Column<int>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_complaints", x => x.Id);
                });

            // There is one row per user and fish, held by the unique index made further down.
            // Stage, Count and Current are ordinary columns outside that index, so moving to
            // another stage means updating the row; inserting a second one for the same fish is
            // refused.
            migrationBuilder.CreateTable(
                name: "encyclopedia_pages",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    FishId = table.Column<int>(type: "INTEGER", nullable: false),
                    Stage = table.Column<int>(type: "INTEGER", nullable: false),
                    Count = table.Column<int>(type: "INTEGER", nullable: false),
                    Current = table.Column<int>(type: "INTEGER", nullable: false),
                    Opened = table.Column<bool>(type: "INTEGER", nullable: false),
                    Evidence = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_encyclopedia_pages", x => x.Id);
                });

            // This has nearly the same columns as personal_records, but rows get their own Id and
            // the user and fish pair is kept unique by an index instead of the primary key. Time
            // is text while CreatedAt is a 64-bit integer, so the two cannot be compared with each
            // other directly.
            migrationBuilder.CreateTable(
                name: "global_records",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    FishId = table.Column<int>(type: "INTEGER", nullable: false),
                    LocId = table.Column<int>(type: "INTEGER", nullable: false),
                    BaitId = table.Column<int>(type: "INTEGER", nullable: false),
                    IsLure = table.Column<bool>(type: "INTEGER", nullable: false),
                    Weight = table.Column<int>(type: "INTEGER", nullable: false),
                    Time = table.Column<string>(type: "TEXT", maxLength: 8, nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // Id only names the row. The rule of one record per user and fish comes from
                    // IX_global_records_UserId_FishId, so dropping that index would let duplicates
                    // in even though this key remains.
                    table.PrimaryKey("PK_global_records", x => x.Id);
                });

            // Kind and CatalogueId together have the same types as in items, but a credit carries
            // only Count and MaxProp and none of the detailed item columns. Several credits with
            // the same Kind and CatalogueId may stand side by side for one user, so a reader must
            // expect more than one match.
            migrationBuilder.CreateTable(
                name: "item_credits",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    Kind = table.Column<string>(type: "TEXT", nullable: false),
                    CatalogueId = table.Column<int>(type: "INTEGER", nullable: false),
                    Count = table.Column<int>(type: "INTEGER", nullable: false),
                    MaxProp = table.Column<int>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_item_credits", x => x.Id);
                });

            // One wide table holds every Kind of item, so the numeric columns are required even
            // for a kind that has no use for them and must still be given a value. Only ReelId,
            // LineId, HookId, LureId, Slot and ExtraProps may be null. The four nullable ids are
            // 64-bit like Id in this table, but no constraint ties them to a row: deleting an item
            // does not clear ids that other rows hold.
            migrationBuilder.CreateTable(
                name: "items",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    Kind = table.Column<string>(type: "TEXT", nullable: false),
                    CatalogueId = table.Column<int>(type: "INTEGER", nullable: false),
                    Count = table.Column<int>(type: "INTEGER", nullable: false),
                    Pending = table.Column<int>(type: "INTEGER", nullable: false),
                    PendingUntil = table.Column<long>(type: "INTEGER", nullable: false),
                    Reserved = table.Column<int>(type: "INTEGER", nullable: false),
                    Prop = table.Column<double>(type: "REAL", nullable: false),
                    Power = table.Column<int>(type: "INTEGER", nullable: false),
                    FrictionPower = table.Column<double>(type: "REAL", nullable: false),
                    Durability = table.Column<double>(type: "REAL", nullable: false),
                    Length = table.Column<int>(type: "INTEGER", nullable: false),
                    Min = table.Column<int>(type: "INTEGER", nullable: false),
                    Max = table.Column<int>(type: "INTEGER", nullable: false),
                    Size = table.Column<int>(type: "INTEGER", nullable: false),
                    Depth = table.Column<int>(type: "INTEGER", nullable: false),
                    RodType = table.Column<int>(type: "INTEGER", nullable: false),
                    ReelId = table.Column<long>(type: "INTEGER", nullable: true),
                    LineId = table.Column<long>(type: "INTEGER", nullable: true),
                    HookId = table.Column<long>(type: "INTEGER", nullable: true),
                    LureId = table.Column<long>(type: "INTEGER", nullable: true),
                    Bait = table.Column<int>(type: "INTEGER", nullable: false),
                    Slot = table.Column<int>(type: "INTEGER", nullable: true),
                    ExtraProps = table.Column<string>(type: "TEXT", nullable: true)
                },
                constraints: table =>
                {
                    // Nothing makes a user's Kind and CatalogueId unique, so two rows for the same
                    // catalogue entry can exist with different Prop or Durability. Id is the only
                    // sure way to name one item.
                    table.PrimaryKey("PK_items", x => x.Id);
                });

            // RodId is 64-bit, the same width as items.Id and unlike the 32-bit FishId or LocId.
            // The schema does not check that the rod exists, so a mark can outlive it.
            migrationBuilder.CreateTable(
                name: "landing_marks",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    RodId = table.Column<long>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_landing_marks", x => x.Id);
                });

            // Conditions, Progress, Award and Evidence are text, so the database cannot check what
            // is inside them. Evidence is an INTEGER in encyclopedia_pages and researches but text
            // here, which matters when code or queries are copied between these tables. Active and
            // Completed are independent flags, and the schema accepts all four combinations.
            migrationBuilder.CreateTable(
                name: "orders",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    LocId = table.Column<int>(type: "INTEGER", nullable: false),
                    Slot = table.Column<int>(type: "INTEGER", nullable: false),
                    Created = table.Column<long>(type: "INTEGER", nullable: false),
                    Conditions = table.Column<string>(type: "TEXT", nullable: false),
                    Progress = table.Column<string>(type: "TEXT", nullable: false),
                    Award = table.Column<string>(type: "TEXT", nullable: false),
                    Active = table.Column<bool>(type: "INTEGER", nullable: false),
                    Completed = table.Column<bool>(type: "INTEGER", nullable: false),
                    Evidence = table.Column<string>(type: "TEXT", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_orders", x => x.Id);
                });

            // There is no Id column here: the user and fish pair is the identity of the row.
            // LocId, BaitId, Weight and IsLure describe the one stored catch and are not part of
            // the key.
            migrationBuilder.CreateTable(
                name: "personal_records",
                columns: table => new
                {
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    FishId = table.Column<int>(type: "INTEGER", nullable: false),
                    LocId = table.Column<int>(type: "INTEGER", nullable: false),
                    BaitId = table.Column<int>(type: "INTEGER", nullable: false),
                    Weight = table.Column<int>(type: "INTEGER", nullable: false),
                    IsLure = table.Column<bool>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // One row is allowed per user and fish. If user 7 has a row for fish 3 at
                    // location 1, inserting fish 3 at location 2 fails, so a new best has to
                    // update the existing row. The key starts with UserId, so it also finds all
                    // records of one user without another index.
                    table.PrimaryKey("PK_personal_records", x => new { x.UserId, x.FishId });
                });

            // A Status and a Body are kept under the user and the request id, so a stored row can
            // be looked up by exactly that pair. Both are required, so a row cannot be written
            // with them left null. There is no index on CreatedAt, so selecting rows by age has to
            // read through the table.
            migrationBuilder.CreateTable(
                name: "replays",
                columns: table => new
                {
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    RequestId = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Status = table.Column<int>(type: "INTEGER", nullable: false),
                    Body = table.Column<string>(type: "TEXT", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The request id is unique only within a user: users 7 and 8 may both store
                    // "a1", but a second "a1" for user 7 is refused by the key. If two inserts for
                    // the same pair race, one succeeds and the other gets a constraint error.
                    table.PrimaryKey("PK_replays", x => new { x.UserId, x.RequestId });
                });

            // Index is a reserved word in SQL. EF Core quotes it in the statements it makes, but
            // handwritten SQL against this table must write it as a quoted name or it will not
            // parse.
            migrationBuilder.CreateTable(
                name: "researches",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    LocId = table.Column<int>(type: "INTEGER", nullable: false),
                    Index = table.Column<int>(type: "INTEGER", nullable: false),
                    FishId = table.Column<int>(type: "INTEGER", nullable: false),
                    Count = table.Column<int>(type: "INTEGER", nullable: false),
                    Weight = table.Column<int>(type: "INTEGER", nullable: false),
                    Progress = table.Column<int>(type: "INTEGER", nullable: false),
                    Exp = table.Column<int>(type: "INTEGER", nullable: false),
                    Money = table.Column<int>(type: "INTEGER", nullable: false),
                    Completed = table.Column<bool>(type: "INTEGER", nullable: false),
                    Evidence = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_researches", x => x.Id);
                });

            // The key is text supplied by the caller, so unlike most tables here the database
            // makes no id of its own. ExpiresAt is only a stored number: SQLite does not remove a
            // row when that time passes, so expiry depends on the code that reads or deletes
            // sessions.
            migrationBuilder.CreateTable(
                name: "sessions",
                columns: table => new
                {
                    TokenHash = table.Column<string>(type: "TEXT", nullable: false),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    ExpiresAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // Lookup by TokenHash is an exact, case-sensitive match under SQLite's default
                    // text comparison. The hash must therefore be written and searched in the same
                    // letter case, or an existing session will not be found.
                    table.PrimaryKey("PK_sessions", x => x.TokenHash);
                });

            // Level belongs to the row and not to its unique index, so raising a skill from 1 to 2
            // is an update of the same row.
            migrationBuilder.CreateTable(
                name: "skills",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    SkillId = table.Column<int>(type: "INTEGER", nullable: false),
                    Level = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_skills", x => x.Id);
                });

            // Notes have no unique rule besides Id, so one user can have any number of them, even
            // with equal text and CreatedAt.
            migrationBuilder.CreateTable(
                name: "support_notes",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    Note = table.Column<string>(type: "TEXT", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_support_notes", x => x.Id);
                });

            // Each catch is a row of its own, so a player's total or best weight in a tournament
            // has to be worked out from the rows. Nothing requires a matching row in tour_players;
            // that check is left to the code that inserts.
            migrationBuilder.CreateTable(
                name: "tour_catches",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    TourId = table.Column<int>(type: "INTEGER", nullable: false),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    Weight = table.Column<int>(type: "INTEGER", nullable: false),
                    At = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_tour_catches", x => x.Id);
                });

            // Settled sits on the registration, so it is tracked per player and not once for the
            // whole tournament. It has no default and must be given when the player is registered.
            migrationBuilder.CreateTable(
                name: "tour_players",
                columns: table => new
                {
                    TourId = table.Column<int>(type: "INTEGER", nullable: false),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false),
                    RegisteredAt = table.Column<long>(type: "INTEGER", nullable: false),
                    Settled = table.Column<bool>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // A player can register once per tournament, and a repeated insert for the
                    // same pair fails. TourId comes first, so the key also serves a listing of all
                    // players of one tournament.
                    table.PrimaryKey("PK_tour_players", x => new { x.TourId, x.UserId });
                });

            // Id is a 32-bit int on the .NET side, matching TourId in tour_players, tour_catches
            // and users; widening it means changing those as well. Tokens and Xp are text here,
            // although users.Tokens is an INTEGER, so they cannot simply be added together in SQL.
            // Started and Cancelled are separate flags and the schema lets both be set.
            migrationBuilder.CreateTable(
                name: "tournaments",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    LocId = table.Column<int>(type: "INTEGER", nullable: false),
                    FishId = table.Column<int>(type: "INTEGER", nullable: false),
                    Type = table.Column<int>(type: "INTEGER", nullable: false),
                    Start = table.Column<long>(type: "INTEGER", nullable: false),
                    Tokens = table.Column<string>(type: "TEXT", nullable: false),
                    Xp = table.Column<string>(type: "TEXT", nullable: false),
                    Started = table.Column<bool>(type: "INTEGER", nullable: false),
                    Cancelled = table.Column<bool>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_tournaments", x => x.Id);
                });

            // Only ConfirmCodeHash, BanReason and TourId may be null; a guest row too needs an
            // email, a nick and the password columns. PasswordIterations is stored per user, so
            // rows with different counts can live side by side and a check must use the count from
            // the same row. Adding a required column later needs a default for the rows already
            // present, which is why the NickKey migration passes one while this table, created
            // empty, has none.
            migrationBuilder.CreateTable(
                name: "users",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Email = table.Column<string>(type: "TEXT", maxLength: 254, nullable: false),
                    Nick = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Lang = table.Column<string>(type: "TEXT", nullable: false),
                    IsGuest = table.Column<bool>(type: "INTEGER", nullable: false),
                    Confirmed = table.Column<bool>(type: "INTEGER", nullable: false),
                    Banned = table.Column<bool>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    LastEmailChange = table.Column<long>(type: "INTEGER", nullable: false),
                    PasswordSalt = table.Column<byte[]>(type: "BLOB", nullable: false),
                    PasswordKey = table.Column<byte[]>(type: "BLOB", nullable: false),
                    PasswordIterations = table.Column<int>(type: "INTEGER", nullable: false),
                    ConfirmCodeHash = table.Column<string>(type: "TEXT", nullable: true),
                    Level = table.Column<int>(type: "INTEGER", nullable: false),
                    Exp = table.Column<double>(type: "REAL", nullable: false),
                    Money = table.Column<double>(type: "REAL", nullable: false),
                    Gold = table.Column<int>(type: "INTEGER", nullable: false),
                    Tokens = table.Column<int>(type: "INTEGER", nullable: false),
                    FishCount = table.Column<int>(type: "INTEGER", nullable: false),
                    PremiumBefore = table.Column<long>(type: "INTEGER", nullable: false),
                    MuteBefore = table.Column<long>(type: "INTEGER", nullable: false),
                    BanReason = table.Column<string>(type: "TEXT", nullable: true),
                    Location = table.Column<int>(type: "INTEGER", nullable: false),
                    ReplaceQuestCount = table.Column<int>(type: "INTEGER", nullable: false),
                    Orders = table.Column<int>(type: "INTEGER", nullable: false),
                    SkillPoints = table.Column<int>(type: "INTEGER", nullable: false),
                    SkillsReset = table.Column<bool>(type: "INTEGER", nullable: false),
                    MaxWeight = table.Column<int>(type: "INTEGER", nullable: false),
                    MaxWeightId = table.Column<int>(type: "INTEGER", nullable: false),
                    GroundbaitBefore = table.Column<long>(type: "INTEGER", nullable: false),
                    GroundbaitId = table.Column<int>(type: "INTEGER", nullable: false),
                    DaysVisited = table.Column<int>(type: "INTEGER", nullable: false),
                    RewardDate = table.Column<long>(type: "INTEGER", nullable: false),
                    TourId = table.Column<int>(type: "INTEGER", nullable: true),
                    AllowMoney = table.Column<double>(type: "REAL", nullable: false),
                    AllowExp = table.Column<double>(type: "REAL", nullable: false),
                    AllowGold = table.Column<int>(type: "INTEGER", nullable: false),
                    AllowAt = table.Column<long>(type: "INTEGER", nullable: false),
                    PendingMoney = table.Column<double>(type: "REAL", nullable: false),
                    PendingExp = table.Column<double>(type: "REAL", nullable: false),
                    PendingGold = table.Column<int>(type: "INTEGER", nullable: false),
                    PendingAt = table.Column<long>(type: "INTEGER", nullable: false),
                    ClaimedLevel = table.Column<int>(type: "INTEGER", nullable: false),
                    ReplaceResetDay = table.Column<long>(type: "INTEGER", nullable: false),
                    RewardDayTaken = table.Column<long>(type: "INTEGER", nullable: false),
                    CatchMinute = table.Column<long>(type: "INTEGER", nullable: false),
                    CatchesInMinute = table.Column<int>(type: "INTEGER", nullable: false),
                    SilverSpentAhead = table.Column<double>(type: "REAL", nullable: false),
                    GoldSpentAhead = table.Column<int>(type: "INTEGER", nullable: false),
                    SilverCharged = table.Column<double>(type: "REAL", nullable: false),
                    GoldCharged = table.Column<int>(type: "INTEGER", nullable: false),
                    CatchCount = table.Column<int>(type: "INTEGER", nullable: false),
                    TrophyCount = table.Column<int>(type: "INTEGER", nullable: false),
                    HeaviestCatch = table.Column<int>(type: "INTEGER", nullable: false),
                    ChestsOpened = table.Column<int>(type: "INTEGER", nullable: false),
                    Repairs = table.Column<int>(type: "INTEGER", nullable: false),
                    ModifiersApplied = table.Column<int>(type: "INTEGER", nullable: false),
                    Breakages = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // This Id is what the UserId columns of the other tables are matched with by
                    // value. Deleting a user removes only this row; rows in the other tables stay
                    // until they are deleted separately.
                    table.PrimaryKey("PK_users", x => x.Id);
                });

            // Keeps one row per user and achievement: with user 7 and achievement 3 stored, a
            // second such insert fails and Level or Progress must be updated. The index also
            // serves a search by UserId alone, because that is its first column.
            migrationBuilder.CreateIndex(
                name: "IX_achievements_UserId_AchievementId",
                table: "achievements",
                columns: new[] { "UserId", "AchievementId" },
                unique: true);

            // The column order suits reading one user's catches of one fish over a range of At. A
            // search by UserId alone can use it too, but one by At alone cannot seek into it.
            migrationBuilder.CreateIndex(
                name: "IX_catch_log_UserId_FishId_At",
                table: "catch_log",
                columns: new[] { "UserId", "FishId", "At" });

            // Within one channel the entries lie in Time order, so the latest messages can be read
            // from the end of that channel's range without sorting.
            migrationBuilder.CreateIndex(
                name: "IX_chat_messages_Channel_Time",
                table: "chat_messages",
                columns: new[] { "Channel", "Time" });

            // Not unique, so a user may have several credits waiting at once.
            migrationBuilder.CreateIndex(
                name: "IX_chest_credits_UserId",
                table: "chest_credits",
                column: "UserId");

            // Finds one sender's complaints within a span of time, for instance to count those
            // with CreatedAt above a given value, without reading other senders' rows.
            migrationBuilder.CreateIndex(
                name: "IX_complaints_SenderId_CreatedAt",
                table: "complaints",
                columns: new[] { "SenderId", "CreatedAt" });

            migrationBuilder.CreateIndex(
                name: "IX_encyclopedia_pages_UserId_FishId",
                table: "encyclopedia_pages",
                columns: new[] { "UserId", "FishId" },
                unique: true);

            // For one fish the weights lie in rising order, and SQLite can walk an index
            // backwards. With weights 900, 1500 and 4200 stored, a query for the heaviest first
            // starts at 4200 and needs no sort.
            migrationBuilder.CreateIndex(
                name: "IX_global_records_FishId_Weight",
                table: "global_records",
                columns: new[] { "FishId", "Weight" });

            // The second index on this table is the one that carries a rule: a user appears at
            // most once per fish, so a ranking by fish cannot list the same player twice.
            migrationBuilder.CreateIndex(
                name: "IX_global_records_UserId_FishId",
                table: "global_records",
                columns: new[] { "UserId", "FishId" },
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_item_credits_UserId",
                table: "item_credits",
                column: "UserId");

            migrationBuilder.CreateIndex(
                name: "IX_items_UserId",
                table: "items",
                column: "UserId");

            // A rod can carry one mark per user at a time. Until that row is deleted, another
            // insert for the same pair fails, so a mark must be removed or updated before it is
            // set again.
            migrationBuilder.CreateIndex(
                name: "IX_landing_marks_UserId_RodId",
                table: "landing_marks",
                columns: new[] { "UserId", "RodId" },
                unique: true);

            // Not unique, and Slot is not part of it, so the database would accept two orders in
            // the same slot of one location. Keeping one active order per slot, where that is
            // wanted, is up to the writing code.
            migrationBuilder.CreateIndex(
                name: "IX_orders_UserId_LocId",
                table: "orders",
                columns: new[] { "UserId", "LocId" });

            // All three columns are needed to name a research: user 7 at location 2 may hold Index
            // 0 and Index 1, and Index 0 again at location 3, but not a second Index 0 at location
            // 2.
            migrationBuilder.CreateIndex(
                name: "IX_researches_UserId_LocId_Index",
                table: "researches",
                columns: new[] { "UserId", "LocId", "Index" },
                unique: true);

            // Reaches all sessions of one user, which the key on TokenHash cannot do. It is not
            // unique, so a user may be signed in more than once.
            migrationBuilder.CreateIndex(
                name: "IX_sessions_UserId",
                table: "sessions",
                column: "UserId");

            migrationBuilder.CreateIndex(
                name: "IX_skills_UserId_SkillId",
                table: "skills",
                columns: new[] { "UserId", "SkillId" },
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_support_notes_UserId",
                table: "support_notes",
                column: "UserId");

            // Not unique because a player may land several fish in one tournament. TourId leads,
            // so the same index serves all catches of a tournament and those of one player in it.
            migrationBuilder.CreateIndex(
                name: "IX_tour_catches_TourId_UserId",
                table: "tour_catches",
                columns: new[] { "TourId", "UserId" });

            // Two tournaments cannot share a Start value, whatever their location or type, and a
            // cancelled one still occupies its start. A job that creates the same tournament twice
            // is therefore stopped at the second insert.
            migrationBuilder.CreateIndex(
                name: "IX_tournaments_Start",
                table: "tournaments",
                column: "Start",
                unique: true);

            // SQLite compares text by its bytes unless told otherwise, so emails that differ only
            // in letter case count as different here. An email has to be brought to one form
            // before it is stored or looked up.
            migrationBuilder.CreateIndex(
                name: "IX_users_Email",
                table: "users",
                column: "Email",
                unique: true);

            // Orders players by Level first and by Exp within a level: level 12 with 40.5 comes
            // after level 12 with 40.0 and before level 13 with 0. It is not unique, since players
            // may tie.
            migrationBuilder.CreateIndex(
                name: "IX_users_Level_Exp",
                table: "users",
                columns: new[] { "Level", "Exp" });

            // Compares case too, so "Anna" and "anna" can both be stored under it. The NickKey
            // migration drops this index by name and puts a unique one on a case-folded key in its
            // place, and its Down creates this one again; the name must therefore stay the same in
            // both.
            migrationBuilder.CreateIndex(
                name: "IX_users_Nick",
                table: "users",
                column: "Nick",
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Dropping a table in SQLite removes its indexes with it, so Down has no DropIndex
            // calls. With no foreign keys between the tables, the drops could run in any order.
            migrationBuilder.DropTable(
                name: "achievements");

            migrationBuilder.DropTable(
                name: "catch_log");

            migrationBuilder.DropTable(
                name: "chat_messages");

            migrationBuilder.DropTable(
                name: "chest_credits");

            migrationBuilder.DropTable(
                name: "complaints");

            migrationBuilder.DropTable(
                name: "encyclopedia_pages");

            migrationBuilder.DropTable(
                name: "global_records");

            migrationBuilder.DropTable(
                name: "item_credits");

            // All stored rows go with the table. Running Up again afterwards gives back an empty
            // table and no data, so reverting this far needs a backup if the players' items
            // matter.
            migrationBuilder.DropTable(
                name: "items");

            migrationBuilder.DropTable(
                name: "landing_marks");

            migrationBuilder.DropTable(
                name: "orders");

            migrationBuilder.DropTable(
                name: "personal_records");

            migrationBuilder.DropTable(
                name: "replays");

            migrationBuilder.DropTable(
                name: "researches");

            migrationBuilder.DropTable(
                name: "sessions");

            migrationBuilder.DropTable(
                name: "skills");

            migrationBuilder.DropTable(
                name: "support_notes");

            migrationBuilder.DropTable(
                name: "tour_catches");

            migrationBuilder.DropTable(
                name: "tour_players");

            migrationBuilder.DropTable(
                name: "tournaments");

            // When both migrations are reverted, EF Core runs the Down of NickKey first, so by
            // this point the NickKey column is gone and IX_users_Nick is back; both that index and
            // the remaining users rows disappear with this drop.
            migrationBuilder.DropTable(
                name: "users");
        }
    }
}
