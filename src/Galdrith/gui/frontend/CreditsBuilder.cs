using Galdrith.Engine;

namespace Galdrith;

/// <summary>Builds the credits' framed blocks, one per module of a title and a content (localisation keys).</summary>
/// <remarks>Main thread. The content of a module is cut into paragraphs: an empty line starts a new one.</remarks>
public class CreditsBuilder : Component
{
    /// <summary>The credits' modules, in order.</summary>
    public List<CreditModule> creditModules = [];

    /// <summary>The paragraphs of a module's content: the trimmed lines joined by line feeds, an empty line starting the next paragraph; an empty content is one empty paragraph.</summary>
    public static List<string> Paragraphs(string? content)
    {
        var paragraphs = new List<string> { string.Empty };
        var text = (content ?? string.Empty).Trim();
        if (text.Length == 0)
        {
            return paragraphs;
        }

        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0)
            {
                paragraphs.Add(string.Empty);
            }
            else
            {
                paragraphs[^1] = paragraphs[^1].Length == 0 ? line : paragraphs[^1] + "\n" + line;
            }
        }

        return paragraphs;
    }

    /// <summary>One block of the credits: its title and content keys.</summary>
    public sealed class CreditModule
    {
        /// <summary>The title's localisation key.</summary>
        public string Title { get; set; } = string.Empty;

        /// <summary>The content's localisation key.</summary>
        public string Content { get; set; } = string.Empty;
    }
}
