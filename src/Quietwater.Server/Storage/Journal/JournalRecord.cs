namespace Quietwater.Server.Storage.Journal;

/// <summary>One record read back from the journal: its number and the bytes written with it.</summary>
public readonly record struct JournalRecord(long Seq, byte[] Payload);
