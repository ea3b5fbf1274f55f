namespace Quietwater.Server.Storage;

/// <summary>
/// The database's own name, made once at random: files kept beside a database (the write journal) are
/// filed under it, so they never reach another database the server is later pointed at.
/// </summary>
public sealed class StoreIdentityEntity
{
    public int Id { get; set; }
    public string Value { get; set; } = "";
}
