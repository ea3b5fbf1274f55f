/*
 * Adds to users on SQLite the number of the last journal record whose changes the stored row
 * contains, as ResidentPlayers writes it.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Quietwater.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class JournalSeq : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Rows from before this column read 0, so loading one gives a kept row numbered 0.
            migrationBuilder.AddColumn<long>(
                name: "JournalSeq",
                table: "users",
                type: "INTEGER",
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
