using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Service;

/// <summary>Shape checks for the plain text members of requests.</summary>
internal static class InputRules
{
    public static T Present<T>(T? request) where T : class =>
        request ?? throw BackendFailure.Of(BackendErrorCode.InvalidRequest, "The request has no body.");

    /// <summary>Text of 1 to <paramref name="maxLength"/> characters without control characters.</summary>
    public static string Text(string? value, string member, int maxLength)
    {
        if (string.IsNullOrEmpty(value))
            throw BackendFailure.Argument($"{member} is missing.", member);
        if (value.Length > maxLength)
            throw BackendFailure.Argument($"{member} is longer than {maxLength} characters.", member);
        if (value.Any(char.IsControl))
            throw BackendFailure.Argument($"{member} contains control characters.", member);
        return value;
    }

    /// <summary>An identifier of letters, digits and underscores.</summary>
    public static string Name(string? value, string member, int maxLength)
    {
        var text = Text(value, member, maxLength);
        return text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')
            ? text
            : throw BackendFailure.Argument($"{member} may hold only letters, digits and underscores.", member);
    }
}
