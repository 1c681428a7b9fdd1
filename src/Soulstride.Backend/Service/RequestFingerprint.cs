using System.Security.Cryptography;
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Service;

/// <summary>What a request id is bound to: the operation and its body (without the id), as a SHA-256 digest.</summary>
internal static class RequestFingerprint
{
    public static string Of(string operation, object body)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(body, body.GetType(), WireJson.Options);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(operation + "\n"));
        hash.AppendData(json);
        return Convert.ToHexString(hash.GetHashAndReset());
    }
}
