/*
 * Checks CryptoUtils as AES in CBC mode with PKCS#7 padding, for byte arrays and for text carried
 * as base64. One known vector ties it to the standard cipher, and the rest test round trips,
 * padded lengths, the effect of the IV, and which exception each kind of bad input raises. Key and
 * IV strings are used as one byte per character, so their lengths decide whether the constructor
 * accepts them.
 */
using System.Security.Cryptography;
using System.Text;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class CryptoUtilsTests
{
    private const string Key128 = "0123456789abcdef";
    private const string Key256 = "0123456789abcdef0123456789abcdef";
    private const string Iv = "fedcba9876543210";

    [Fact]
    public void Known_vector_matches_the_standard_cipher()
    {
        // Computed with another implementation (openssl enc -aes-128-cbc, PKCS#7 padding) from the same key and IV bytes.
        using var crypto = new CryptoUtils(Key128, Iv);
        var plain = Encoding.ASCII.GetBytes("Galdrith");

        // Eight input bytes are padded with eight more, so the expected result is exactly one
        // 16-byte block.
        Assert.Equal(Convert.FromHexString("8d191d6fb5681643c883ac7151f6118e"), crypto.Encrypt(plain));
    }

    [Theory]
    [InlineData(0, 16)]
    [InlineData(1, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    [InlineData(100, 112)]
    public void Padding_adds_one_to_sixteen_bytes_and_round_trips(int length, int cipherLength)
    {
        using var crypto = new CryptoUtils(Key256, Iv);
        var plain = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();

        var cipher = crypto.Encrypt(plain);

        // Padding is always added, so 16 bytes grow by a whole block to 32, while 100 bytes are
        // filled up to 112.
        Assert.Equal(cipherLength, cipher.Length);
        Assert.Equal(plain, crypto.Decrypt(cipher));
        // Encrypting again must give the same bytes, so no chaining state may carry over from the
        // earlier calls.
        Assert.Equal(cipher, crypto.Encrypt(plain));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Save game: Floor 3")]
    [InlineData("Héros — 地下城 \U0001F409")]
    public void Text_round_trips_through_base64(string text)
    {
        using var crypto = new CryptoUtils(Key256, Iv);

        var cipher = crypto.Encrypt(text);

        Assert.Equal(cipher, Convert.ToBase64String(Convert.FromBase64String(cipher)));
        Assert.Equal(text, crypto.Decrypt(cipher));
    }

    [Fact]
    public void A_different_iv_changes_only_the_first_block()
    {
        var plain = Enumerable.Range(0, 40).Select(i => (byte)i).ToArray();
        using var writer = new CryptoUtils(Key256, Iv);
        using var otherIv = new CryptoUtils(Key256, "0000000000000000");

        var read = otherIv.Decrypt(writer.Encrypt(plain));

        // CBC mixes the IV into the first block only; later blocks depend on the ciphertext before
        // them. Of the 40 bytes, the first 16 differ and the other 24 agree.
        Assert.NotEqual(plain[..16], read[..16]);
        Assert.Equal(plain[16..], read[16..]);
    }

    [Fact]
    public void Damaged_or_foreign_data_fails_with_a_cryptographic_error()
    {
        using var crypto = new CryptoUtils(Key256, Iv);
        using var otherKey = new CryptoUtils("abcdefghijklmnopqrstuvwxyz012345", Iv);

        Assert.ThrowsAny<CryptographicException>(() => crypto.Decrypt(new byte[15]));
        // A wrong key shows up only through broken padding. Garbage can happen to end in valid
        // padding, so other keys or input here could change the outcome.
        Assert.ThrowsAny<CryptographicException>(() => otherKey.Decrypt(crypto.Encrypt(new byte[16])));
        Assert.Throws<FormatException>(() => crypto.Decrypt("not base64!"));
    }

    [Theory]
    [InlineData("short", Iv)]
    [InlineData(Key256, "short")]
    public void Bad_key_or_iv_length_fails_in_the_constructor(string key, string iv)
    {
        Assert.ThrowsAny<CryptographicException>(() => new CryptoUtils(key, iv));
    }
}
