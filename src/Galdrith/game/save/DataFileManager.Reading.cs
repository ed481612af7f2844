using System.Security.Cryptography;
using System.Xml;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public static partial class DataFileManager
{
    /// <summary>As <see cref="TryDeserializeData{T}"/>, telling why a text did not read.</summary>
    /// <remarks>
    /// The text is outside input (a file, the cloud copy, another peer's save): it is read with DTDs prohibited, no
    /// resolver, at most <see cref="MaxDocumentBytes"/> and <see cref="MaxDocumentDepth"/> levels; anything beyond
    /// is a parse failure.
    /// </remarks>
    public static SaveReadOutcome Deserialize<T>(string? serial, short minSerial, out T? data)
        where T : SerializableData
    {
        data = null;
        if (serial is null)
        {
            return new SaveReadOutcome(SaveReadStatus.NotParsed, "there is no text");
        }

        object record;
        string? unread;
        try
        {
            using var bytes = new MemoryStream(UTF8Encoder.GetBytes(serial), writable: false);
            using var reader = XmlLimits.Create(bytes, XmlLimits.Settings(ignoreWhitespace: false), MaxDocumentDepth, MaxDocumentBytes);
            record = SaveXml.ReadDocument(reader, typeof(T), out unread);
        }
        catch (XmlException e)
        {
            return new SaveReadOutcome(SaveReadStatus.NotParsed, e.Message, Line: e.LineNumber, Column: e.LinePosition);
        }
        catch (SaveXmlException e)
        {
            return new SaveReadOutcome(SaveReadStatus.NotParsed, e.Reason, Line: e.LineNumber, Column: e.LinePosition);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or MissingMethodException)
        {
            return new SaveReadOutcome(SaveReadStatus.NotParsed, e.Message);
        }

        if (record is not T typed)
        {
            return new SaveReadOutcome(SaveReadStatus.NotParsed, $"the document holds a {record.GetType().Name}, not a {typeof(T).Name}");
        }

        data = typed;
        return minSerial < 0 || typed.Version.Serial >= minSerial
            ? SaveReadOutcome.Success with { Unread = unread }
            : new SaveReadOutcome(SaveReadStatus.TooOld, $"its version serial {typed.Version.Serial} is below {minSerial}");
    }

    /// <summary>As <see cref="TryGetClearFileContent"/>, telling why a file did not read and where an undecipherable one went.</summary>
    public static SaveReadOutcome ReadClearFileContent(string filePath, out string? clearContentStr)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        clearContentStr = null;
        if (!VirivediRarodavod.IO.File.Exists(filePath))
        {
            return new SaveReadOutcome(SaveReadStatus.Missing, "there is no file");
        }

        if (!TryCreateCipher(out var cipher))
        {
            return new SaveReadOutcome(SaveReadStatus.CipherRefused, "the cipher settings are wrong");
        }

        byte[] plain;
        using (cipher)
        {
            byte[] bytes;
            try
            {
                if (new FileInfo(filePath).Length > MaxDocumentBytes + 64)
                {
                    return new SaveReadOutcome(SaveReadStatus.NotParsed, $"the file is larger than {MaxDocumentBytes} bytes");
                }

                bytes = VirivediRarodavod.IO.FileReplacement.ReadAllBytesWhenFree(filePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new SaveReadOutcome(SaveReadStatus.Unreadable, e.Message);
            }

            try
            {
                plain = cipher!.Decrypt(bytes);
            }
            catch (CryptographicException e)
            {
                return MoveAside(filePath, DecryptFailureExtension, SaveReadStatus.Undecipherable, $"it does not decipher ({bytes.Length} bytes): {e.Message}");
            }
        }

        clearContentStr = UTF8Encoder.GetString(plain);
        return SaveReadOutcome.Success;
    }

    /// <summary>As <see cref="TryGetDataFromFile{T}"/>, telling why the file did not read.</summary>
    public static SaveReadOutcome ReadDataFromFile<T>(string filePath, short minSerial, out T? data)
        where T : SerializableData
    {
        data = null;
        var outcome = ReadClearFileContent(filePath, out var text);
        return outcome.Status == SaveReadStatus.Read ? Deserialize(text, minSerial, out data) : outcome;
    }

    /// <summary>Moves the file at <paramref name="filePath"/> to its path + <paramref name="extension"/> (or the next free numbered name), so it is kept.</summary>
    /// <returns>The outcome with the new path, or with the reason the move failed as well.</returns>
    internal static SaveReadOutcome MoveAside(string filePath, string extension, SaveReadStatus status, string reason)
    {
        try
        {
            return new SaveReadOutcome(status, reason, GenericUtilities.MoveFileSafe(filePath, filePath + extension));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveReadOutcome(status, $"{reason}; it could not be moved aside: {e.Message}");
        }
    }
}
