/*
 * Gives users an AllowAt number and creates landing_marks on SQLite, matching the PostgreSQL
 * migration in names and rules. Up and Down mirror each other, and neither change relies on the
 * other.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Quietwater.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class LandingMarksAllowAt : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // SQLite refuses to add a NOT NULL column without a non-null default, so the 0 is
            // required here, and it becomes the value of every existing player.
            migrationBuilder.AddColumn<long>(
                name: "AllowAt",
                table: "users",
                type: "INTEGER",
                nullable: false,
                defaultValue: 0L);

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

            // The database itself keeps one mark per player and rod: a repeat of UserId 7 with
            // RodId 100 fails, even if the inserting code checked beforehand.
            migrationBuilder.CreateIndex(
                name: "IX_landing_marks_UserId_RodId",
                table: "landing_marks",
                columns: new[] { "UserId", "RodId" },
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Takes the unique index and all marks with it.
            migrationBuilder.DropTable(
                name: "landing_marks");

            // Only AllowAt is lost; the other user columns keep their values.
            migrationBuilder.DropColumn(
                name: "AllowAt",
                table: "users");
        }
    }
}
