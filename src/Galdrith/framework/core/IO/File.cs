using System.Text;

namespace VirivediRarodavod.IO;

/// <summary>File operations of the program; each forwards to the platform's file system.</summary>
/// <remarks>Any thread; failures of the platform reach the caller unchanged.</remarks>
public static class File
{
    /// <summary>Deletes a file.</summary>
    public static void Delete(string path) => System.IO.File.Delete(path);

    /// <summary>Whether a file exists.</summary>
    public static bool Exists(string? path) => System.IO.File.Exists(path);

    /// <summary>Moves a file.</summary>
    public static void Move(string source, string destination) => System.IO.File.Move(source, destination);

    /// <summary>Copies a file.</summary>
    public static void Copy(string source, string destination, bool overwrite) => System.IO.File.Copy(source, destination, overwrite);

    /// <summary>Reads a whole text file.</summary>
    public static string ReadAllText(string path) => System.IO.File.ReadAllText(path);

    /// <summary>Reads a whole text file in the given encoding.</summary>
    public static string ReadAllText(string path, Encoding encoding) => System.IO.File.ReadAllText(path, encoding);

    /// <summary>Reads a whole file.</summary>
    public static byte[] ReadAllBytes(string path) => System.IO.File.ReadAllBytes(path);

    /// <summary>Creates or replaces a text file.</summary>
    public static void WriteAllText(string path, string? content) => System.IO.File.WriteAllText(path, content);

    /// <summary>Creates or replaces a file.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => System.IO.File.WriteAllBytes(path, bytes);

    /// <summary>A writer that creates or truncates the file.</summary>
    public static StreamWriter CreateText(string path) => new(path, false);

    /// <summary>A writer that creates the file or appends to it.</summary>
    public static StreamWriter AppendText(string path) => new(path, true);

    /// <summary>A UTF-8 reader over the file.</summary>
    public static StreamReader OpenText(string path) => new(path, Encoding.UTF8);

    /// <summary>A read-only stream over the file.</summary>
    public static FileStream OpenRead(string path) => new(path, FileMode.Open, FileAccess.Read);
}
