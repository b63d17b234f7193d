using System.Security.Cryptography;
using System.Text;

namespace HerdArena.Services;

/// The bearer token that changes the remote configuration. The server holds only its SHA-256
/// fingerprint: a token from the settings is hashed at start-up, and a token the server makes
/// itself is shown once and kept only as its fingerprint in the data folder, so neither the
/// folder nor the log gives it away. A presented token is hashed and compared in constant time.
public sealed class RemoteConfigToken
{
    public const string FileName = "remote-config-token.sha256";

    private readonly byte[] _fingerprint;

    private RemoteConfigToken(byte[] fingerprint) => _fingerprint = fingerprint;

    /// The configured token when there is one; else the one whose fingerprint the folder keeps;
    /// else a new one, returned in <paramref name="created"/> to be shown once (and, with no folder
    /// or a folder that refused the fingerprint, valid for this run only).
    public static RemoteConfigToken Load(string? configured, StateFiles files, out string? created)
    {
        ArgumentNullException.ThrowIfNull(files);
        created = null;
        if (!string.IsNullOrEmpty(configured)) return new RemoteConfigToken(Fingerprint(configured));
        byte[]? kept = files.TryRead(FileName);
        if (kept is not null && TryParseFingerprint(Encoding.ASCII.GetString(kept).Trim(), out byte[] fingerprint))
            return new RemoteConfigToken(fingerprint);
        created = Base64Url(RandomNumberGenerator.GetBytes(32));
        var token = new RemoteConfigToken(Fingerprint(created));
        files.TryReplace(FileName, Encoding.ASCII.GetBytes(Convert.ToHexStringLower(token._fingerprint) + "\n"), ownerOnly: true);
        return token;
    }

    /// Whether an Authorization header carries this token as "Bearer TOKEN".
    public bool Accepts(string? authorization)
    {
        const string scheme = "Bearer ";
        if (authorization is null || !authorization.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return false;
        string presented = authorization[scheme.Length..].Trim();
        return presented.Length > 0 && CryptographicOperations.FixedTimeEquals(Fingerprint(presented), _fingerprint);
    }

    private static byte[] Fingerprint(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private static bool TryParseFingerprint(string hex, out byte[] fingerprint)
    {
        fingerprint = [];
        if (hex.Length != 64) return false;
        try
        {
            fingerprint = Convert.FromHexString(hex);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
