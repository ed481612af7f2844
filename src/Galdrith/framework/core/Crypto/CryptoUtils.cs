using System.Security.Cryptography;
using System.Text;

namespace VirivediRarodavod;

/// <summary>Enciphers and deciphers whole buffers with AES in CBC mode and PKCS#7 padding, with a caller's key and IV.</summary>
/// <remarks>
/// Every call starts from the same initialisation vector, so equal inputs give equal outputs and calls do not
/// chain. The key and IV are never logged or kept as text. Use one instance from one thread at a time.
/// </remarks>
public sealed class CryptoUtils : IDisposable
{
    private static readonly UTF8Encoding s_encoder = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Aes _aes;

    /// <summary>A cipher from key and IV texts, taken as their UTF-8 bytes.</summary>
    /// <remarks>A key of 16, 24 or 32 bytes selects AES-128, -192 or -256; the IV must be 16 bytes.</remarks>
    /// <exception cref="CryptographicException">The key or IV has a length the cipher does not accept.</exception>
    public CryptoUtils(string key, string iv)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(iv);
        _aes = Aes.Create();
        try
        {
            _aes.Mode = CipherMode.CBC;
            _aes.Padding = PaddingMode.PKCS7;
            _aes.Key = s_encoder.GetBytes(key);
            _aes.IV = s_encoder.GetBytes(iv);
        }
        catch
        {
            _aes.Dispose();
            throw;
        }
    }

    /// <summary>The cipher text of <paramref name="buffer"/>: 1 to 16 bytes longer, a whole number of blocks.</summary>
    public byte[] Encrypt(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return _aes.EncryptCbc(buffer, _aes.IV, PaddingMode.PKCS7);
    }

    /// <summary>The cipher text of <paramref name="buffer"/>, as <see cref="Encrypt(byte[])"/>, without copying the input first.</summary>
    public byte[] Encrypt(ReadOnlySpan<byte> buffer) => _aes.EncryptCbc(buffer, _aes.IV, PaddingMode.PKCS7);

    /// <summary>The plain bytes of a cipher text made with the same key and IV.</summary>
    /// <exception cref="CryptographicException">The length is not whole blocks, or the padding is wrong (wrong key, damaged file).</exception>
    public byte[] Decrypt(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return _aes.DecryptCbc(buffer, _aes.IV, PaddingMode.PKCS7);
    }

    /// <summary>The cipher text of the UTF-8 bytes of <paramref name="text"/>, as standard Base64.</summary>
    public string Encrypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToBase64String(Encrypt(s_encoder.GetBytes(text)));
    }

    /// <summary>The text whose cipher text <paramref name="text"/> holds as Base64.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The cipher text does not decipher with this key and IV.</exception>
    public string Decrypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return s_encoder.GetString(Decrypt(Convert.FromBase64String(text)));
    }

    /// <summary>Releases the cipher.</summary>
    public void Dispose() => _aes.Dispose();
}
