/*
 * Creates the catch_log table on PostgreSQL, one row per catch with its player, fish, location,
 * weight and time, and an index for looking catches up by player and fish. Up builds the table
 * before its index; Down drops the table.
 */
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Quietwater.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class CatchLog : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // No column has a default, so an insert must supply each one except Id, which the
            // database numbers. By-default identity also accepts an explicit Id, but such an
            // insert does not advance the sequence.
            migrationBuilder.CreateTable(
                name: "catch_log",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    UserId = table.Column<int>(type: "integer", nullable: false),
                    FishId = table.Column<int>(type: "integer", nullable: false),
                    LocId = table.Column<int>(type: "integer", nullable: false),
                    Weight = table.Column<int>(type: "integer", nullable: false),
                    At = table.Column<long>(type: "bigint", nullable: false),
                    UsedInTournament = table.Column<bool>(type: "boolean", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_catch_log", x => x.Id);
                });

            // Column order matters: a lookup such as UserId 7, FishId 12, At from 1000 reads one
            // contiguous range. The index is not unique, so catches with the same At can coexist.
            migrationBuilder.CreateIndex(
                name: "IX_catch_log_UserId_FishId_At",
                table: "catch_log",
                columns: new[] { "UserId", "FishId", "At" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The index goes with the table, and so do the logged catches.
            migrationBuilder.DropTable(
                name: "catch_log");
        }
    }
}
