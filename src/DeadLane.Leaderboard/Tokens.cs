using System.Security.Cryptography;
using System.Text;

namespace DeadLane.Leaderboard;

/// <summary>Player ids and bearer tokens. A token is 256 random bits shown to its player once;
/// the server keeps only its SHA-256, so a leaked database holds no usable token.</summary>
public static class Tokens
{
    public static string NewPlayerId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
