namespace Soulstride.Backend.Storage;

/// <summary>A database's statements for a table split into day partitions of its <c>created_at</c> (Unix milliseconds).</summary>
public interface ITimePartitionSql
{
    /// <summary>The names of the partitions of the table named by the parameter <c>@t</c>, in the store's schema.</summary>
    string ListSql { get; }

    /// <summary>Makes <paramref name="partition"/> of <paramref name="table"/> for the rows from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    string CreateSql(string table, string partition, long from, long to);

    /// <summary>
    /// Holds every other process's changes of partitions until the transaction ends, and makes the change give up at
    /// once rather than wait for a table's lock (calls would queue behind the wait).
    /// </summary>
    string LockSql { get; }

    /// <summary>Gives the rest of the transaction back its usual wait for locks.</summary>
    string AfterChangeSql { get; }
}
