using System.Globalization;

namespace Soulstride.Backend.Hosting;

/// <summary>
/// The embedded backend's clock: the computer's clock, except that it never runs backwards. Within a run a clock set back
/// only stops counting for the jump itself (time goes on from there at the computer's pace), and a run never starts
/// earlier than the last moment an earlier run served, which is kept in <see cref="FileName"/> in the data directory.
/// So a clock moved back cuts no honest play; a clock moved forward counts, as it always did.
/// </summary>
public sealed class ServedClock : TimeProvider
{
    public const string FileName = "served-clock";
    /// <summary>How often the last moment served is written down: a run killed loses at most this much of it.</summary>
    public static readonly TimeSpan SaveEvery = TimeSpan.FromSeconds(10);

    private readonly TimeProvider computer;
    private readonly string path;
    private readonly Lock gate = new();
    private DateTimeOffset served, lastReading, saved;

    public ServedClock(TimeProvider computer, string dataDirectory)
    {
        this.computer = computer;
        path = Path.Combine(dataDirectory, FileName);
        lastReading = computer.GetUtcNow();
        saved = Load(path);
        served = lastReading > saved ? lastReading : saved;
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            var reading = computer.GetUtcNow();
            if (reading > lastReading) served += reading - lastReading;
            lastReading = reading;
            if (served - saved >= SaveEvery) Save();
            return served;
        }
    }

    public override TimeZoneInfo LocalTimeZone => computer.LocalTimeZone;

    /// <summary>Writes down the last moment served (the backend's close).</summary>
    public void Flush()
    {
        lock (gate) Save();
    }

    private void Save()
    {
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, served.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
            File.Move(temp, path, overwrite: true);
            saved = served;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not written: the next start may begin a little earlier, never later than the computer's clock allows
        }
    }

    /// <summary>The moment an earlier run served last; none when the file is missing or unreadable.</summary>
    private static DateTimeOffset Load(string path)
    {
        try
        {
            return long.TryParse(File.ReadAllText(path), NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
                ? DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(ms, 0, DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()))
                : DateTimeOffset.MinValue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DateTimeOffset.MinValue;
        }
    }
}
