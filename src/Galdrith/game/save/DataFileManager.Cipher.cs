using System.Security.Cryptography;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public static partial class DataFileManager
{
    /// <summary>The cipher bytes of <paramref name="content"/>'s UTF-8 bytes with the configured key; none when the settings are wrong.</summary>
    public static byte[]? Encrypt(string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Encrypt(UTF8Encoder.GetBytes(content));
    }

    private static byte[]? Encrypt(ReadOnlyMemory<byte> plain)
    {
        if (!TryCreateCipher(out var cipher))
        {
            return null;
        }

        using (cipher)
        {
            try
            {
                return cipher!.Encrypt(plain.Span);
            }
            catch (CryptographicException e)
            {
                HostLog.Error($"The profile could not be enciphered: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>Whether the cipher settings were refused in this game; nothing is read or written then until the game restarts.</summary>
    public static bool IsCipherRefused => Peer.Current.Get<CipherState>().Refused;

    private static bool EncryptAndWrite(string filePath, string content) => EncryptAndWrite(filePath, UTF8Encoder.GetBytes(content));

    private static bool EncryptAndWrite(string filePath, ReadOnlyMemory<byte> plain, Action? written = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        if (Encrypt(plain) is not { } bytes)
        {
            return false;
        }

        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(folder))
            {
                VirivediRarodavod.IO.Directory.CreateDirectory(folder);
            }

            if (Peer.Current.Host is not null)
            {
                ThreadedSave.Instance.PendingSave(filePath, bytes, written);
            }
            else
            {
                // Outside a game (a tool) nothing runs the writer: the file is replaced at once.
                VirivediRarodavod.IO.FileReplacement.Replace(filePath, bytes);
                written?.Invoke();
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HostLog.Error($"{filePath}: error: the file could not be written: {e.Message}");
            return false;
        }
    }

    // The key and IV are read afresh for each call and never logged, shown or put in an exception: an error names the
    // setting only. A wrong one stops every read and write of the profile for the rest of the game, so nothing on
    // disk is replaced by a file that the right key could not read.
    private static bool TryCreateCipher(out CryptoUtils? cipher)
    {
        cipher = null;
        var state = Peer.Current.Get<CipherState>();
        if (state.Refused)
        {
            return false;
        }

        var registry = Application.Registry;
        if (CheckSetting(registry, CipherKeySetting, 32) is { } key && CheckSetting(registry, CipherIVSetting, 16) is { } iv)
        {
            try
            {
                cipher = new CryptoUtils(key, iv);
                return true;
            }
            catch (CryptographicException)
            {
                HostLog.Error($"{CipherKeySetting}, {CipherIVSetting}: error: the cipher does not accept these settings; the user profile is neither read nor written until the game restarts.");
            }
        }

        state.Refused = true;
        return false;
    }

    private static string? CheckSetting(Registry registry, string setting, int byteCount)
    {
        var value = registry.GetValue(setting);
        if (value is null)
        {
            HostLog.Error($"{setting}: error: the setting is missing; the user profile is neither read nor written until the game restarts.");
            return null;
        }

        if (UTF8Encoder.GetByteCount(value) != byteCount)
        {
            HostLog.Error($"{setting}: error: the setting must be {byteCount} single-byte characters long; the user profile is neither read nor written until the game restarts.");
            return null;
        }

        return value;
    }

    /// <summary>One game's verdict on the cipher settings.</summary>
    private sealed class CipherState
    {
        public bool Refused { get; set; }
    }
}
