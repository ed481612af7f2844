namespace Galdrith;

/// <summary>How player names enter the session's notes and requester texts.</summary>
public static class SessionText
{
    /// <summary><paramref name="name"/> with the GUI's markup characters '#' and '\' replaced by a space, as chat shows names; empty for none.</summary>
    /// <remarks>A player chooses its own name: unchanged, it could restyle the note or draw icon glyphs into it.</remarks>
    public static string PlainName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }

        return name.IndexOfAny(['#', '\\']) < 0 ? name : name.Replace('#', ' ').Replace('\\', ' ');
    }
}
