/*
 * Checks that TextMeshModifier looks up its caption's key, wraps the text at the line length and
 * sizes it by language, using a recording localization service in place of the real one.
 */
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Gui.Engine;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

public sealed class TextMeshModifierTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// At length 9, "one two" fits, but "three" would overrun it, and "three four" has 10
    /// characters, so each goes on its own line. A word longer than the limit stays whole and still
    /// gets a break before it, hence the leading empty line. At -1 the text gets no breaks, not
    /// even the closing one.
    /// </summary>
    [Theory]
    [InlineData("english", "one two three four", 9, "one two \nthree \nfour \n", 1f)]
    [InlineData("english", "unbreakable word", 4, "\nunbreakable \nword \n", 1f)]
    [InlineData("english", "left as it is", -1, "left as it is", 1f)]
    [InlineData("japanese", "A\u3002B", 10, "A\u3002B\n", 2f / 3f)]
    [InlineData("japanese", "AAAA\u3002BB", 10, "AAAA\u3002\nBB\n", 2f / 3f)]
    public void A_caption_is_localized_and_wrapped_at_its_line_length_and_wide_scripts_break_after_their_marks(string language, string text, int maxLineLength, string expected, float size)
    {
        Services.AddService<ILocalizationService>(new RecordingLocalization(("%Caption", text)) { CurrentLanguage = language });
        var caption = _kit.Scene.CreateObject("Caption");
        var mesh = caption.AddComponent<TextRenderer>();
        var modifier = caption.AddComponent<TextMeshModifier>();
        (modifier.locKey, modifier.maxLineLength) = ("%Caption", maxLineLength);

        modifier.FormatText();

        Assert.Equal(expected, mesh.Text);
        Assert.Equal(size, mesh.Size, 4);
    }
}
