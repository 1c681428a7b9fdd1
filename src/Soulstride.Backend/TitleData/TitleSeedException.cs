namespace Soulstride.Backend.TitleData;

/// <summary>A seed that cannot be imported; the message names the file and the place.</summary>
public sealed class TitleSeedException(string message) : Exception(message);
