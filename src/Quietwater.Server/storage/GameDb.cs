/*
 * Maps the entity classes to the tables of one EF Core model, with the keys, indexes and length
 * limits that the database holds to. SqliteGameDb and PostgresGameDb inherit this mapping and
 * build their own model from it, so a change here needs a migration in both sets. Callers query
 * and change rows through the set properties, and a row that breaks a unique index or key fails at
 * save time. Entities without a HasKey call, such as ItemEntity, rely on the convention that a
 * property named Id is the key.
 */
using Microsoft.EntityFrameworkCore;

namespace Quietwater.Server.Storage;

/// <summary>
/// All tables of the three APIs; they share one database so checks can span them. Each database kind
/// has its own subclass only so that each keeps its own migrations.
/// </summary>
public abstract class GameDb(DbContextOptions options) : DbContext(options)
{
    /// <summary>
    /// Set returns the context's one set for the type, so these properties need no setter or
    /// backing field.
    /// </summary>
    public DbSet<UserEntity> Users => Set<UserEntity>();
    public DbSet<SessionEntity> Sessions => Set<SessionEntity>();
    public DbSet<ItemEntity> Items => Set<ItemEntity>();
    public DbSet<SkillEntity> Skills => Set<SkillEntity>();
    public DbSet<AchievementEntity> Achievements => Set<AchievementEntity>();
    public DbSet<EncyclopediaPageEntity> EncyclopediaPages => Set<EncyclopediaPageEntity>();
    public DbSet<PersonalRecordEntity> PersonalRecords => Set<PersonalRecordEntity>();
    public DbSet<OrderEntity> Orders => Set<OrderEntity>();
    public DbSet<ResearchEntity> Researches => Set<ResearchEntity>();
    public DbSet<ReplayEntity> Replays => Set<ReplayEntity>();
    public DbSet<GlobalRecordEntity> GlobalRecords => Set<GlobalRecordEntity>();
    public DbSet<SupportNoteEntity> SupportNotes => Set<SupportNoteEntity>();
    public DbSet<ComplaintEntity> Complaints => Set<ComplaintEntity>();
    public DbSet<ChestCreditEntity> ChestCredits => Set<ChestCreditEntity>();
    public DbSet<ItemCreditEntity> ItemCredits => Set<ItemCreditEntity>();
    public DbSet<CatchLogEntity> CatchLog => Set<CatchLogEntity>();
    public DbSet<LandingMarkEntity> LandingMarks => Set<LandingMarkEntity>();
    public DbSet<TournamentEntity> Tournaments => Set<TournamentEntity>();
    public DbSet<TourPlayerEntity> TourPlayers => Set<TourPlayerEntity>();
    public DbSet<TourCatchEntity> TourCatches => Set<TourCatchEntity>();

    /// <summary>
    /// Lets code that holds only a GameDb tell which database it talks to, where the SQL must
    /// differ.
    /// </summary>
    public abstract bool IsPostgres { get; }

    /// <summary>
    /// EF Core runs this once per context type and caches the model, so nothing here may depend on
    /// the state of one instance.
    /// </summary>
    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<UserEntity>(e =>
        {
            e.ToTable("users");
            e.HasIndex(u => u.Email).IsUnique();
            // a nick is unique whatever its letter case; the index decides between two requests at the same moment
            e.HasIndex(u => u.NickKey).IsUnique();
            // the rating reads the best players by level, then experience
            e.HasIndex(u => new { u.Level, u.Exp });
            // PostgreSQL refuses text longer than these limits; SQLite does not enforce them, and
            // EF Core does not check them before saving.
            e.Property(u => u.Email).HasMaxLength(254);
            e.Property(u => u.Nick).HasMaxLength(64);
            // room for the suffix the upgrade gave names that were held twice before the key existed
            e.Property(u => u.NickKey).HasMaxLength(80);
        });
        model.Entity<SessionEntity>(e =>
        {
            e.ToTable("sessions");
            // The hash is the primary key, so finding a session by its token needs no further
            // index.
            e.HasKey(s => s.TokenHash);
            e.HasIndex(s => s.UserId);
        });
        model.Entity<ItemEntity>(e =>
        {
            e.ToTable("items");
            e.HasIndex(i => i.UserId);
        });
        model.Entity<SkillEntity>(e =>
        {
            e.ToTable("skills");
            // One row per user and skill: when two requests both insert the pair, the second save
            // fails instead of leaving a duplicate.
            e.HasIndex(s => new { s.UserId, s.SkillId }).IsUnique();
        });
        model.Entity<AchievementEntity>(e =>
        {
            e.ToTable("achievements");
            e.HasIndex(a => new { a.UserId, a.AchievementId }).IsUnique();
        });
        model.Entity<EncyclopediaPageEntity>(e =>
        {
            e.ToTable("encyclopedia_pages");
            e.HasIndex(p => new { p.UserId, p.FishId }).IsUnique();
        });
        model.Entity<PersonalRecordEntity>(e =>
        {
            e.ToTable("personal_records");
            // The pair is the key because the entity has no Id; a better catch has to update the
            // row, not add one.
            e.HasKey(r => new { r.UserId, r.FishId });
        });
        model.Entity<OrderEntity>(e =>
        {
            e.ToTable("orders");
            e.HasIndex(o => new { o.UserId, o.LocId });
        });
        model.Entity<ResearchEntity>(e =>
        {
            e.ToTable("researches");
            // User 7 at location 2 may have rows with Index 0 and 1, but not two with Index 1.
            e.HasIndex(r => new { r.UserId, r.LocId, r.Index }).IsUnique();
        });
        model.Entity<GlobalRecordEntity>(e =>
        {
            e.ToTable("global_records");
            e.HasIndex(r => new { r.UserId, r.FishId }).IsUnique();
            // Keeps each species sorted by weight, so its heaviest records can be read from one
            // end of the range.
            e.HasIndex(r => new { r.FishId, r.Weight });
            e.Property(r => r.Time).HasMaxLength(8);
        });
        model.Entity<SupportNoteEntity>(e =>
        {
            e.ToTable("support_notes");
            e.HasIndex(n => n.UserId);
        });
        model.Entity<ComplaintEntity>(e =>
        {
            e.ToTable("complaints");
            e.HasIndex(n => new { n.SenderId, n.CreatedAt });
        });
        model.Entity<ChestCreditEntity>(e =>
        {
            e.ToTable("chest_credits");
            e.HasIndex(x => x.UserId);
        });
        model.Entity<ItemCreditEntity>(e =>
        {
            e.ToTable("item_credits");
            e.HasIndex(x => x.UserId);
        });
        model.Entity<CatchLogEntity>(e =>
        {
            e.ToTable("catch_log");
            // The equality columns come before the time, so one user's catches of one species
            // since a given moment form a single index range. It is not unique, as a species can
            // be caught repeatedly.
            e.HasIndex(x => new { x.UserId, x.FishId, x.At });
        });
        model.Entity<LandingMarkEntity>(e =>
        {
            e.ToTable("landing_marks");
            // one fish at a time on a rod: a second wear record of the rod renews its mark
            e.HasIndex(x => new { x.UserId, x.RodId }).IsUnique();
        });
        model.Entity<TournamentEntity>(e =>
        {
            e.ToTable("tournaments");
            // Two tournaments cannot share a start, so of two concurrent inserts for the same
            // start only one succeeds.
            e.HasIndex(t => t.Start).IsUnique();
        });
        model.Entity<TourPlayerEntity>(e =>
        {
            e.ToTable("tour_players");
            // A user can enter a tournament once, and the leading TourId also serves listing its
            // players.
            e.HasKey(p => new { p.TourId, p.UserId });
        });
        model.Entity<TourCatchEntity>(e =>
        {
            e.ToTable("tour_catches");
            e.HasIndex(x => new { x.TourId, x.UserId });
        });
        model.Entity<ReplayEntity>(e =>
        {
            e.ToTable("replays");
            // A request id has to be unique only within its user; two users may send the same one.
            e.HasKey(r => new { r.UserId, r.RequestId });
            e.Property(r => r.RequestId).HasMaxLength(64);
        });
        // the chat keeps its own table beside its code
        model.ApplyConfiguration(new Chat.ChatMessageConfiguration());
    }
}
