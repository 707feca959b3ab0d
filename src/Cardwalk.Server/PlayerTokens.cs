using System.Security.Cryptography;
using System.Text;

namespace Cardwalk.Server;

/// <summary>
/// Anonymous players: a random id and a random secret token, made on the first submission. The
/// server keeps only the token's SHA-256 and compares hashes in constant time; the token itself is
/// never stored, logged or sent again.
/// </summary>
public static class PlayerTokens
{
    public const string IdHeader = "X-Player-Id";
    public const string TokenHeader = "X-Player-Token";

    public static (string Id, string Token) Make() =>
        (Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)));

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static bool WellFormedId(string? id) => id is { Length: 32 } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    public static bool WellFormedToken(string? token) => token is { Length: 64 } && token.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    public static bool Matches(string token, string storedHash) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(token)), Encoding.ASCII.GetBytes(storedHash));
}
