/*
 * Checks that toolkit settings can decipher a named key from an AES-encrypted store, and that a
 * damaged store yields an empty answer plus logged errors instead of an exception. Cipher builds
 * the encrypted text, Store wraps it in a settings object with a cipher key and vector, and each
 * test then calls GetKey and reads the captured log. Encryption and settings share the same
 * default key and vector, so a test breaks the match by overriding one of them. The last test uses
 * the shipped content instead, which needs a running host.
 */
using System.Security.Cryptography;
using System.Text;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.Toolkit;

namespace Varnok.Game.Tests.Toolkit;

public sealed class KeyStoreTests : IDisposable
{
    /// <summary>
    /// The key has 32 ASCII characters, which selects AES-256, and the vector has 16, the AES block
    /// size. Changing either length would send the good cases down the error path.
    /// </summary>
    private const string CipherKey = "test-key-0123456789abcdefghijklm";
    private const string CipherVector = "test-iv-01234567";
    private const string KeyList = """{"keys": [{"_keyName": "ads", "_key": "ads-secret-1"}, {"_keyName": "analytics", "_key": "an-secret-2"}]}""";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test starts with its own
    /// sink and Dispose closes it afterwards.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// CBC mode with PKCS7 padding has to match what the settings use to decipher, or the undamaged
    /// cases would fail too.
    /// </summary>
    private static string Cipher(string plain, string key = CipherKey, string vector = CipherVector)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.ASCII.GetBytes(plain), Encoding.ASCII.GetBytes(vector), PaddingMode.PKCS7));
    }

    private static SDKSettings Store(string? text, string key = CipherKey, string vector = CipherVector)
    {
        var settings = new SDKSettings { textKeys = text == null ? null : new TextAsset(text) };
        settings.SetKeyStoreCipher(key, vector);
        return settings;
    }

    /// <summary>
    /// The query runs again on each read, so it also sees errors logged after an earlier read.
    /// </summary>
    private IEnumerable<string> Errors => _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    [Fact]
    public void A_key_is_deciphered_from_the_store_by_its_name()
    {
        var settings = Store(Cipher(KeyList));
        Assert.Equal("ads-secret-1", settings.GetKey("ads"));
        Assert.Equal("an-secret-2", settings.GetKey("analytics"));
        // A successful lookup must log nothing at any level, not just no errors.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void An_unknown_key_name_is_reported_and_answers_the_empty_string()
    {
        Assert.Equal("", Store(Cipher(KeyList)).GetKey("push"));
        Assert.Equal(["[BrimoGames] No such key name as = push"], Errors);
    }

    public static TheoryData<string, SDKSettings, string> Damaged()
    {
        var good = Cipher(KeyList);
        var flipped = Convert.FromBase64String(good);
        // Changing one byte of the last cipher block garbles that whole block once deciphered, so
        // its padding no longer checks out.
        flipped[^1] ^= 0x5A;
        return new()
        {
            { "not Base64", Store("%%% not base64 %%%"), "is not Base64" },
            { "last block damaged", Store(Convert.ToBase64String(flipped)), "could not be deciphered" },
            { "cut short", Store(Convert.ToBase64String(flipped[..^3])), "could not be deciphered" },
            { "wrong cipher key", Store(good, key: "another-key-0123456789abcdefghij"), "could not be deciphered" },
            { "not a key list", Store(Cipher("keys: none")), "is not a key list" },
            { "short cipher key", Store(good, key: "short"), "must be 32" },
            { "non-ASCII vector", Store(good, vector: "vecteur-ééé-0123"), "must be 32" },
            { "no store", Store(null), "hold no key store" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_store_is_reported_without_a_crash_and_without_its_secrets(string _, SDKSettings settings, string reason)
    {
        Assert.Equal("", settings.GetKey("ads"));
        var errors = Errors.ToList();
        Assert.Contains(errors, e => e.StartsWith("[BrimoGames] ") && e.Contains(reason));
        // The cause and the failed lookup are two separate errors, and both must appear.
        Assert.Contains("[BrimoGames] No such key name as = ads", errors);
        foreach (var line in _log.Lines)
        {
            Assert.DoesNotContain("secret", line.Message);
            Assert.DoesNotContain("test-key", line.Message);
            Assert.DoesNotContain("test-iv", line.Message);
        }
    }

    [Fact]
    public void The_shipped_settings_hold_no_key_store_and_no_cipher_key()
    {
        using var host = new GameTestHost();
        var settings = Assets.Load<SDKSettings>(SDKSettings.ResourcePath);
        Assert.Null(settings.textKeys);
        Assert.Equal("", settings.GetKey("ads"));
        Assert.Contains("[BrimoGames] The toolkit settings hold no key store", Errors);
    }
}
