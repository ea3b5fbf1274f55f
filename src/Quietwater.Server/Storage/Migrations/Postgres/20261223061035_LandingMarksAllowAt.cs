/*
 * Adds an AllowAt number to users and creates landing_marks, which holds at most one row per
 * player and rod, on PostgreSQL. Down undoes both steps in reverse order; the two changes do not
 * depend on each other.
 */
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Quietwater.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class LandingMarksAllowAt : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // The default fills the players already stored with 0; without it, adding a required
            // column to a table that has rows would fail.
            migrationBuilder.AddColumn<long>(
                name: "AllowAt",
                table: "users",
                type: "bigint",
                nullable: false,
                defaultValue: 0L);

            migrationBuilder.CreateTable(
                name: "landing_marks",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    UserId = table.Column<int>(type: "integer", nullable: false),
                    RodId = table.Column<long>(type: "bigint", nullable: false),
                    CreatedAt = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_landing_marks", x => x.Id);
                });

            // Uniqueness is on the pair: with (7, 100) stored, a second (7, 100) is refused, while
            // (7, 101) and (8, 100) are accepted. Code inserting a mark must expect that refusal
            // when two requests race.
            migrationBuilder.CreateIndex(
                name: "IX_landing_marks_UserId_RodId",
                table: "landing_marks",
                columns: new[] { "UserId", "RodId" },
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The unique index disappears with its table.
            migrationBuilder.DropTable(
                name: "landing_marks");

            // Discards the AllowAt values; applying Up again starts every player at 0.
            migrationBuilder.DropColumn(
                name: "AllowAt",
                table: "users");
        }
    }
}
