/*
 * Creates the catch_log table and its lookup index on SQLite, with the same columns and names as
 * the PostgreSQL migration so one model serves both databases. Up builds the table first, since
 * the index needs it; Down drops the table.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Quietwater.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class CatchLog : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // SQLite stores long, int and bool alike as INTEGER, so UsedInTournament is kept as 0
            // or 1. Autoincrement keeps SQLite from giving a deleted row's Id to a later catch.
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
                    table.PrimaryKey("PK_catch_log", x => x.Id);
                });

            // Serves lookups by player, then fish, then time; a search by FishId alone cannot seek
            // in it, because UserId leads.
            migrationBuilder.CreateIndex(
                name: "IX_catch_log_UserId_FishId_At",
                table: "catch_log",
                columns: new[] { "UserId", "FishId", "At" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // SQLite removes the index along with the table.
            migrationBuilder.DropTable(
                name: "catch_log");
        }
    }
}
