/*
 * Creates store_identity on PostgreSQL, a small table pairing an integer key with a required text
 * of at most 32 characters.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Quietwater.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class StoreIdentity : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Id has no identity annotation, unlike the log tables, so the inserting code must
            // choose it. PostgreSQL refuses a longer Value instead of cutting it.
            migrationBuilder.CreateTable(
                name: "store_identity",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false),
                    Value = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_store_identity", x => x.Id);
                });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The stored values are lost with the table.
            migrationBuilder.DropTable(
                name: "store_identity");
        }
    }
}
