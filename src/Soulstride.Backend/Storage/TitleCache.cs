namespace Soulstride.Backend.Storage;

/// <summary>
/// The title tables as last read, kept with the title stamp they were read under. Every change of the title tables goes
/// through <see cref="SqlStoreSession.ReplaceTitleAsync"/>, which writes a new stamp in the same transaction, so a call
/// reads the one small stamp row and takes the tables from memory while it matches, in any process sharing the database.
/// </summary>
internal sealed class TitleCache
{
    public const string StampKey = "title.stamp";

    private readonly Lock gate = new();
    private Entry entry = new("");

    /// <summary>The tables read under <paramref name="stamp"/>; a fresh, empty entry when the stamp moved on.</summary>
    public Entry Under(string stamp)
    {
        lock (gate)
            return entry.Stamp == stamp ? entry : entry = new Entry(stamp);
    }

    /// <summary>Values filled in as they are first read; concurrent readers under one stamp read the same rows.</summary>
    public sealed class Entry(string stamp)
    {
        public string Stamp => stamp;
        public readonly System.Collections.Concurrent.ConcurrentDictionary<string, string?> TitleData = new(StringComparer.Ordinal);
        public volatile IReadOnlyList<CurrencyRow>? Currencies;
    }
}
