/*
 * Adds an index on users by level and experience on SQLite; no row data changes in either
 * direction.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Quietwater.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class RatingIndex : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Orders by Level first and Exp within it: level 10 with 5 Exp sorts above level 9
            // with 900.
            migrationBuilder.CreateIndex(
                name: "IX_users_Level_Exp",
                table: "users",
                columns: new[] { "Level", "Exp" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_users_Level_Exp",
                table: "users");
        }
    }
}
