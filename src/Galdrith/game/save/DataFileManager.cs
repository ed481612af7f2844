using System.Text;
using System.Xml;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Turns saved records into XML text and into enciphered files, and back.</summary>
/// <remarks>
/// Main thread; every call completes at once, except the file write, which goes to the background writer while a
/// game runs. No call keeps state, and each makes its cipher afresh from the settings
/// <see cref="CipherKeySetting"/> and <see cref="CipherIVSetting"/>. The codec reports nothing itself except a bad
/// cipher setting; its callers decide what the player and the log are told.
/// </remarks>
public static partial class DataFileManager
{
    /// <summary>The setting that holds the cipher key: text of 32 single-byte characters.</summary>
    public const string CipherKeySetting = "Settings/UserProfile/CipherKey";

    /// <summary>The setting that holds the cipher's initialisation vector: text of 16 single-byte characters.</summary>
    public const string CipherIVSetting = "Settings/UserProfile/CipherIV";

    /// <summary>The largest document read, in bytes of UTF-8 (16 MiB): a profile or save beyond it does not parse.</summary>
    public const int MaxDocumentBytes = 16 * 1024 * 1024;

    /// <summary>The deepest nesting of elements read, the document element counting as one.</summary>
    public const int MaxDocumentDepth = 64;

    /// <summary>Where an undecipherable file is moved: its path followed by this.</summary>
    public const string DecryptFailureExtension = ".decrypt.ko";

    /// <summary>Converts between text and bytes everywhere in the codec: no mark added when encoding, a leading mark kept as U+FEFF when decoding.</summary>
    public static readonly UTF8Encoding UTF8Encoder = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>New settings of the codec's XML writer: UTF-8 with its mark, the declaration, two-space indentation, CR LF line breaks.</summary>
    public static XmlWriterSettings xmlWriterSettings => new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true),
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\r\n",
        NewLineHandling = NewLineHandling.Replace,
        OmitXmlDeclaration = false,
        CloseOutput = false,
    };

    /// <summary>The XML document of <paramref name="data"/>, starting with U+FEFF and the declaration; none when it cannot be written.</summary>
    /// <remarks>A record that cannot be written (a character XML forbids, an undefined enumeration value) is logged with its reason.</remarks>
    public static string? SerializeData<T>(T data)
        where T : SerializableData
    {
        if (data is null)
        {
            return null;
        }

        return SerializeToBytes(data) is { } bytes ? UTF8Encoder.GetString(bytes.Span) : null;
    }

    /// <summary>The UTF-8 bytes of <see cref="SerializeData{T}"/>'s document, starting with EF BB BF; none when it cannot be written.</summary>
    /// <remarks>The file writer enciphers these bytes directly, without turning megabytes into text and back.</remarks>
    internal static ReadOnlyMemory<byte>? SerializeToBytes(SerializableData data)
    {
        try
        {
            var stream = new MemoryStream(EstimateSize(data));

            // The writer is closed before the bytes are taken, so the document is never cut at the writer's buffer.
            using (var writer = System.Xml.XmlWriter.Create(stream, xmlWriterSettings))
            {
                SaveXml.WriteDocument(writer, data);
            }

            return stream.GetBuffer().AsMemory(0, (int)stream.Length);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or XmlException)
        {
            HostLog.Error($"A {data.GetType().Name} could not be written as XML: {e.Message}");
            return null;
        }
    }

    // The profile is mostly its saved games' bytes, a third longer as Base64; starting near that size spares the
    // stream its doublings and copies of megabytes.
    private static int EstimateSize(SerializableData data) =>
        data is UserProfileData profile ? (int)Math.Min(int.MaxValue / 2, 64 * 1024 + (profile.SaveInfos.Sum(info => (long)(info.Data?.Length ?? 0)) * 4 / 3)) : 16 * 1024;

    /// <summary>Reads a <typeparamref name="T"/> from the first element named after it in <paramref name="serial"/>.</summary>
    /// <returns>
    /// False with no record when the text is not such a document; false with the record when its version serial is
    /// below <paramref name="minSerial"/>; true otherwise. A negative <paramref name="minSerial"/> accepts any version.
    /// </returns>
    public static bool TryDeserializeData<T>(string? serial, short minSerial, out T? data)
        where T : SerializableData => Deserialize(serial, minSerial, out data).Status == SaveReadStatus.Read;

    /// <summary>The deciphered text of the file at <paramref name="filePath"/>.</summary>
    /// <remarks>
    /// False when the file is missing (nothing is moved) or cannot be read; an undecipherable file is moved aside to
    /// its path + ".decrypt.ko" (or the next free numbered name) and also gives false.
    /// </remarks>
    public static bool TryGetClearFileContent(string filePath, out string? clearContentStr) =>
        ReadClearFileContent(filePath, out clearContentStr).Status == SaveReadStatus.Read;

    /// <summary>Enciphers <paramref name="content"/> and writes it to <paramref name="filePath"/>, through the background writer while a game runs.</summary>
    /// <remarks>The three texts describe the file for the caller; the codec does not use them. Nothing is written when enciphering fails.</remarks>
    public static void EncryptAndWriteContentToFile(string filePath, string content, string? title, string? subTitle, string? detail) =>
        EncryptAndWrite(filePath, content);

    /// <summary>Reads the file at <paramref name="filePath"/> as a <typeparamref name="T"/>, as <see cref="TryDeserializeData{T}"/> reads text.</summary>
    public static bool TryGetDataFromFile<T>(string filePath, short minSerial, out T? data)
        where T : SerializableData => ReadDataFromFile(filePath, minSerial, out data).Status == SaveReadStatus.Read;

    /// <summary>Stamps <paramref name="data"/> with the application's version and writes it enciphered to <paramref name="filePath"/>.</summary>
    /// <remarks>No record, or one that cannot be written as XML, writes nothing.</remarks>
    public static void WriteDataToFile<T>(string filePath, T? data, string? title, string? subTitle, string? detail)
        where T : SerializableData => WriteData(filePath, data);

    /// <summary>As <see cref="WriteDataToFile{T}"/>; true when the bytes were written or handed to the writer.</summary>
    /// <remarks><paramref name="written"/>, when given, runs once the file is on disk (on the writer's thread while a game runs).</remarks>
    internal static bool WriteData<T>(string filePath, T? data, Action? written = null)
        where T : SerializableData
    {
        if (data is null)
        {
            return false;
        }

        data.Version = Application.Version;
        return SerializeToBytes(data) is { } bytes && EncryptAndWrite(filePath, bytes, written);
    }
}
