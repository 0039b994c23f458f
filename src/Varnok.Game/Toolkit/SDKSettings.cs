using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Varnok.Engine;
using Varnok.Engine.Content;

namespace Varnok.Game.Toolkit;

/// <summary>
/// The toolkit's settings ("BrimoGames/SdkKeySettings"): ad limits, the consent panel, the rate-us
/// interval and the backends' key store. Loaded on first use and cached in <see cref="Instance"/>.
/// </summary>
/// <remarks>
/// The key store is the Base64 text of an AES-256 cipher text (CBC, PKCS7 padding) of the JSON key
/// list. Its cipher key (32 ASCII characters) and vector (16 ASCII characters) are settings of this
/// record, never constants of the code; neither they nor a deciphered key are ever written to the log.
/// </remarks>
public sealed class SDKSettings : ConfigAsset
{
    public const string ResourcePath = "BrimoGames/SdkKeySettings";

    private const int CipherKeyLength = 32;
    private const int CipherVectorLength = 16;

    private static ToolkitScope<SDKSettings> _instance;
    private static ToolkitScope<AssetCatalog> _loadedFrom;

    public AdsSettings adsSettings = new();
    public UserConcentSettings userConcentSettings = new();
    public RateUsSettings rateUsSettings = new();

    /// <summary>The key store: Base64 of the ciphered key list; null when the game ships none.</summary>
    public TextAsset? textKeys;

    [SerializeField] private string keyStoreCipherKey = "";
    [SerializeField] private string keyStoreCipherVector = "";

    /// <summary>
    /// The settings, loaded from the catalog on first read. A record that cannot be read is reported
    /// and replaced by one with the default values. Assigning null gives the loaded record back to the
    /// catalog and clears the cache, so the next read loads it afresh; assigning a record made in code
    /// (a backend's, a test's) uses that one instead.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static SDKSettings Instance
    {
        get
        {
            if (_instance.Value is { } cached) return cached;
            var loaded = Load();
            _instance.Set(loaded);
            return loaded;
        }
        set
        {
            // The record being replaced goes back to the catalog either way, so no load is left counted.
            if (!ReferenceEquals(value, _instance.Value)) Unload();
            _instance.Set(value);
        }
    }

    /// <summary>Sets the key store's cipher key and vector (for backends that receive them from elsewhere, and tests).</summary>
    public void SetKeyStoreCipher(string cipherKey, string cipherVector)
    {
        keyStoreCipherKey = cipherKey;
        keyStoreCipherVector = cipherVector;
    }

    /// <summary>
    /// The key stored under <paramref name="keyName"/>, deciphered afresh on every call; the empty
    /// string, with the reason logged, when there is no such key or the store cannot be read.
    /// </summary>
    public string GetKey(string keyName)
    {
        var keys = ReadKeyStore();
        if (keys != null)
        {
            foreach (var pair in keys.keys)
            {
                if (pair != null && pair._keyName == keyName) return pair._key ?? "";
            }
        }
        BrimoGamesLoger.DebugError("No such key name as = " + keyName);
        return "";
    }

    private Keys? ReadKeyStore()
    {
        var text = textKeys?.Text;
        if (string.IsNullOrWhiteSpace(text))
        {
            BrimoGamesLoger.DebugError("The toolkit settings hold no key store");
            return null;
        }
        if (!IsAscii(keyStoreCipherKey, CipherKeyLength) || !IsAscii(keyStoreCipherVector, CipherVectorLength))
        {
            BrimoGamesLoger.DebugError($"The key store's cipher key must be {CipherKeyLength} and its vector {CipherVectorLength} ASCII characters");
            return null;
        }

        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            BrimoGamesLoger.DebugError("The key store is not Base64 text");
            return null;
        }

        byte[]? plain = null;
        try
        {
            using var aes = Aes.Create();
            aes.Key = Encoding.ASCII.GetBytes(keyStoreCipherKey);
            plain = aes.DecryptCbc(cipher, Encoding.ASCII.GetBytes(keyStoreCipherVector), PaddingMode.PKCS7);
            return JsonSerializer.Deserialize<Keys>(plain) ?? throw new JsonException();
        }
        catch (CryptographicException)
        {
            // Neither the exception text nor the bytes are logged: they could carry part of a key.
            BrimoGamesLoger.DebugError("The key store could not be deciphered (damaged text, or a wrong cipher key or vector)");
            return null;
        }
        catch (JsonException)
        {
            BrimoGamesLoger.DebugError("The deciphered key store is not a key list");
            return null;
        }
        finally
        {
            if (plain != null) CryptographicOperations.ZeroMemory(plain);
        }
    }

    private static bool IsAscii(string? value, int length) => value != null && value.Length == length && Ascii.IsValid(value);

    private static SDKSettings Load()
    {
        var catalog = GameHost.TryCurrent?.GetSystem<AssetCatalog>();
        if (catalog == null)
        {
            BrimoGamesLoger.DebugError("There is no content catalog to read " + ResourcePath + " from; the default toolkit settings are used");
            return new SDKSettings();
        }
        try
        {
            var settings = catalog.Load<SDKSettings>(ResourcePath);
            _loadedFrom.Set(catalog);
            return settings;
        }
        catch (ContentException ex)
        {
            BrimoGamesLoger.DebugError("The toolkit settings could not be read, the defaults are used: " + ex.Message);
            return new SDKSettings();
        }
    }

    private static void Unload()
    {
        var loaded = _instance.Value;
        var catalog = _loadedFrom.Value;
        _loadedFrom.Set(null);
        // A record from a host that is gone, or one made in code, has nothing to give back.
        if (loaded?.Address == null || catalog == null || !ReferenceEquals(GameHost.TryCurrent?.GetSystem<AssetCatalog>(), catalog)) return;
        catalog.Release(loaded);
    }
}
