using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Quietwater.Server.Chat;

/// <summary>One stored chat line; only the newest of each channel are kept.</summary>
public sealed class ChatMessageEntity
{
    public long Id { get; set; }

    /// <summary><see cref="ChatChannels.GENERAL"/> or a location id.</summary>
    public int Channel { get; set; }

    public int UserId { get; set; }
    public string Nick { get; set; } = "";
    public string Message { get; set; } = "";

    /// <summary>Unix milliseconds stamped by the server.</summary>
    public long Time { get; set; }
}

/// <summary>The table of chat lines, registered with the server's database model.</summary>
public sealed class ChatMessageConfiguration : IEntityTypeConfiguration<ChatMessageEntity>
{
    public const string TABLE = "chat_messages";
    public const int MAX_NICK = 64;

    public void Configure(EntityTypeBuilder<ChatMessageEntity> e)
    {
        e.ToTable(TABLE);
        e.HasIndex(m => new { m.Channel, m.Time });
        e.Property(m => m.Nick).HasMaxLength(MAX_NICK);
    }
}
