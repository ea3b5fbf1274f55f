using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Quietwater.Server.Storage.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class NickKey : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_users_Nick",
                table: "users");

            migrationBuilder.AddColumn<string>(
                name: "NickKey",
                table: "users",
                type: "TEXT",
                maxLength: 80,
                nullable: false,
                defaultValue: "");

            // the key of every stored nick, as the server makes it: lower() folds the Latin letters on every
            // database, the Cyrillic ones are folded here one by one, which lower() does not do everywhere
            migrationBuilder.Sql("UPDATE users SET \"NickKey\" = " + FoldedCase("lower(\"Nick\")") + ";");
            // names held twice before this step (differing only in case) stay as they are; the later players'
            // keys get their id behind a '~', which no nick may hold, so no new player can take either name
            migrationBuilder.Sql(
                "UPDATE users SET \"NickKey\" = \"NickKey\" || '~' || CAST(\"Id\" AS TEXT) " +
                "WHERE EXISTS (SELECT 1 FROM users AS earlier WHERE earlier.\"NickKey\" = users.\"NickKey\" AND earlier.\"Id\" < users.\"Id\");");

            migrationBuilder.CreateIndex(
                name: "IX_users_NickKey",
                table: "users",
                column: "NickKey",
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_users_NickKey",
                table: "users");

            migrationBuilder.DropColumn(
                name: "NickKey",
                table: "users");

            migrationBuilder.CreateIndex(
                name: "IX_users_Nick",
                table: "users",
                column: "Nick",
                unique: true);
        }

        /// <summary>The expression with the capital Cyrillic letters (А to Я and Ё) replaced by their small ones.</summary>
        private static string FoldedCase(string expression)
        {
            var folded = expression;
            for (var capital = 'А'; capital <= 'Я'; capital++)
            {
                folded = $"replace({folded}, '{capital}', '{char.ToLowerInvariant(capital)}')";
            }
            return $"replace({folded}, 'Ё', 'ё')";
        }
    }
}
