using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Localizes the 3D text beside it and wraps it at a number of characters, as the album's captions need.</summary>
/// <remarks>
/// Main thread. In Japanese, Korean and simplified Chinese a line may break after each punctuation mark: a separator
/// is put after each, the line length halves (the glyphs are wide) and the text shrinks by 1.5; their pieces join
/// without separator. A piece longer than the limit starts on a line of its own.
/// </remarks>
public class TextMeshModifier : Component
{
    /// <summary>What a line breaks at.</summary>
    public const char Separator = ' ';

    /// <summary>The end of a line.</summary>
    public const char EndOfLine = '\n';

    private static readonly char[] s_japanesePonctuations = ['\u300D', '\u300F', '\u3002', '\u3001', '\u3000', '\uFF09', '\u2026', '\uFF1F'];
    private static readonly char[] s_koreanPonctuations = ['.'];
    private static readonly char[] s_chineseSimplifiedPonctuations = ['\u2026', '\u3001', '\u3002', '\uFF09', '\uFF0C', '\uFF1F'];

    /// <summary>The localization key of the text.</summary>
    public string locKey = string.Empty;

    /// <summary>The longest line in characters; 0 or less leaves the text unwrapped.</summary>
    public int maxLineLength = -1;

    /// <summary>Fills the text mesh with the localized text, wrapped.</summary>
    public void FormatText()
    {
        if (GetComponent<TextRenderer>() is not { } textMesh)
        {
            return;
        }

        var text = GameText.Localize(locKey);
        var limit = maxLineLength;
        var language = Services.GetService<ILocalizationService>()?.CurrentLanguage;
        var marks = language switch
        {
            "japanese" => s_japanesePonctuations,
            "korean" => s_koreanPonctuations,
            "chinesesimplified" => s_chineseSimplifiedPonctuations,
            _ => null,
        };
        if (marks is not null)
        {
            foreach (var mark in marks)
            {
                text = text.Replace(mark.ToString(), mark.ToString() + Separator, StringComparison.Ordinal);
            }

            limit /= 2;
            textMesh.Size /= 1.5f;
        }

        textMesh.Text = text;
        if (limit <= 0)
        {
            return;
        }

        var joined = marks is not null;
        var result = new StringBuilder();
        var line = new StringBuilder();
        foreach (var piece in text.Split(Separator))
        {
            if (limit < line.Length + piece.Length)
            {
                result.Append(line).Append(EndOfLine);
                line.Clear();
            }

            line.Append(piece);
            if (!joined)
            {
                line.Append(Separator);
            }
        }

        textMesh.Text = result.Append(line).Append(EndOfLine).ToString();
    }
}
