using Soulstride.Engine.Logging;

namespace Soulstride.Game.Data;

/// <summary>
/// The one rule for bad data from the backend or a local file: what cannot be read is left out, as if it
/// were absent, and one error line names where it was. A bad table row is skipped; a bad entry of a map is
/// skipped; a whole table or record that cannot be read counts as missing, so its caller takes its path
/// for a missing table or record (an empty list, a default profile, unchanged slots).
/// </summary>
public static class DataError
{
    /// <summary>A row (or map entry) left out of its table.</summary>
    public static void Row(string table, object row, string field, string problem) =>
        Log.Error($"{table}: row {row} skipped, field {field} ({problem})");

    /// <summary>
    /// A field read by an accessor of a row that did not come through a table (rows from a table were
    /// checked when the table was stored): the accessor goes on with the field's zero value.
    /// </summary>
    public static void Accessor(string table, string field, string problem) =>
        Log.Error($"{table}: field {field} unreadable, zero used ({problem})");

    /// <summary>A whole table or record that could not be read.</summary>
    public static void Whole(string table, string problem) =>
        Log.Error($"{table}: skipped ({problem})");
}

/// <summary>Why a decoded row cannot be used: the field and what is wrong with it.</summary>
public readonly record struct DataFault(string Field, string Problem);
