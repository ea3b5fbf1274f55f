/*
 * Adds to users on PostgreSQL the journal number that is stored with a kept row and read back when
 * ResidentPlayers loads it.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Quietwater.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class JournalSeq : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Existing players get 0, the same number an empty ResidentPlayer.Bases starts from.
            migrationBuilder.AddColumn<long>(
                name: "JournalSeq",
                table: "users",
                type: "bigint",
                nullable: false,
                defaultValue: 0L);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropColumn(
                name: "JournalSeq",
                table: "users");
        }
    }
}
