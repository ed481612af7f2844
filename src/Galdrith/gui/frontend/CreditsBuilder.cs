using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Builds the credits' framed blocks, one per module of a title and a content (localisation keys), stacked from the top.</summary>
/// <remarks>
/// Main thread. Built once, a few frames after start, once the GUI font service is there; then the GUI atlas is rebuilt.
/// The content of a module is cut into paragraphs: an empty line starts a new one. Margins are GUI pixels times the GUI's
/// current upscale factor.
/// </remarks>
public class CreditsBuilder : Component
{
    /// <summary>The gap between blocks and around them.</summary>
    public const float margin = 2f;

    /// <summary>The space above and below a title's text.</summary>
    public const float titleMargin = 6f;

    /// <summary>The space above and below a block's content.</summary>
    public const float contentMargin = 6f;

    /// <summary>How much the last block's trailing space is taken back.</summary>
    public const float TrailingTrim = 12f;

    /// <summary>The line height used while the font service has no font.</summary>
    public const float FallbackLineHeight = 16f;

    /// <summary>The credits' modules, in order.</summary>
    public List<CreditModule> creditModules = [];

    /// <summary>The titles' font.</summary>
    public QelFontIdentifier titleFontIdentifier = new(QelFontIdentifier.FontSize.Medium, false);

    /// <summary>The contents' font.</summary>
    public QelFontIdentifier contentFontIdentifier = new(QelFontIdentifier.FontSize.Small, false);

    /// <summary>The tint of a title's frame.</summary>
    public RenderColor titleBackgroundColor = new(1f, 1f, 1f);

    /// <summary>The tint of a content's frame.</summary>
    public RenderColor contentBackgroundColor = new(1f, 1f, 1f);

    /// <summary>The tint of every text.</summary>
    public RenderColor labelTintColor = new(1f, 1f, 1f);

    /// <summary>The frames' picture, drawn as a nine-slice with a 3-pixel border.</summary>
    public Texture? backgroundTexture;

    /// <summary>Whether the blocks were built.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>The gap between blocks, scaled.</summary>
    public float Margin => margin * Upscale;

    /// <summary>The space around a title, scaled.</summary>
    public float TitleMargin => titleMargin * Upscale;

    /// <summary>The space around a content, scaled.</summary>
    public float ContentMargin => contentMargin * Upscale;

    private float Upscale => QelUtils.CurrentUpscaleFactor(Host.Screen);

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

    /// <summary>Starts the wait for the font service, then builds once.</summary>
    protected override void Start() => EngineCoroutine.StartCoroutine(this, BuildWhenReady());

    /// <summary>Builds every module under the builder's node and sets its height; a second call does nothing.</summary>
    public void BuildCredits()
    {
        if (IsBuilt || GetComponent<QelTransform>() is not { } node)
        {
            return;
        }

        IsBuilt = true;
        node.Height = 0f;
        var y = -6f;
        for (var n = 0; n < creditModules.Count; n++)
        {
            var module = creditModules[n];
            var block = Anchored(SceneObject.CreateChild($"{n + 1}-{module.Title}"), y);
            var title = Anchored(block.SceneObject.CreateChild("1-Title"), 0f);
            Background(title.SceneObject.CreateChild("0-TitleBackground"), titleBackgroundColor);
            var titleLabel = Label(title.SceneObject.CreateChild("1-TitleLabel"), titleFontIdentifier, GameText.Localize(module.Title), TitleMargin, true, out var titleTextHeight);
            title.Height = titleTextHeight + 2f * TitleMargin;
            if (titleLabel.QelTransform is { } titleLabelNode)
            {
                titleLabelNode.PixelMarginBottom = TitleMargin;
            }

            var contents = Anchored(block.SceneObject.CreateChild("2-Contents"), title.Height + Margin);
            Background(contents.SceneObject.CreateChild("0-ContentBackground"), contentBackgroundColor);
            var end = ContentMargin;
            var paragraphs = Paragraphs(GameText.Localize(module.Content));
            var gap = LineHeight(contentFontIdentifier);
            for (var k = 0; k < paragraphs.Count; k++)
            {
                var top = k == 0 ? ContentMargin : end + gap;
                Label(contents.SceneObject.CreateChild($"{k + 1}-Content"), contentFontIdentifier, paragraphs[k], top, false, out var height);
                end = top + height;
            }

            contents.Height = end + ContentMargin;
            block.Height = title.Height + Margin + contents.Height;
            node.Height += block.Height + (n < creditModules.Count - 1 ? Margin : 0f);
            y += block.Height + Margin;
        }

        if (creditModules.Count > 0)
        {
            node.Height -= TrailingTrim;
        }
    }

    private IEnumerator BuildWhenReady()
    {
        yield return null;
        while (Services.GetService<IQelFontService>() is null)
        {
            yield return null;
        }

        BuildCredits();
        QelManager.Instance?.RebuildAtlas();
    }

    private QelTransform Anchored(SceneObject sceneObject, float top)
    {
        var node = sceneObject.AddComponent<QelTransform>();
        node.Anchored = true;
        node.AttachLeft = node.AttachRight = node.AttachTop = true;
        node.PixelMarginLeft = node.PixelMarginRight = sceneObject.Parent == SceneObject ? Margin : 0f;
        node.PixelMarginTop = top;
        return node;
    }

    // Made inactive and activated once complete, like a label, so its node finds its image when it is created.
    private void Background(SceneObject sceneObject, RenderColor tint)
    {
        sceneObject.SetActive(false);
        var node = sceneObject.AddComponent<QelTransform>();
        node.Anchored = true;
        node.AttachLeft = node.AttachRight = node.AttachTop = node.AttachBottom = true;
        var image = sceneObject.AddComponent<QelPrimitiveImage>();
        image.Image = backgroundTexture;
        image.TintColor = tint;
        image.StretchMode = QelImageStretchMode.STRETCH_BORDER;
        image.Border = new QelImageBorder(3, 3, 3, 3);
        sceneObject.SetActive(true);
    }

    // The label is set up inactive and activated once complete, so it lays its text out once.
    private QelPrimitiveLabel Label(SceneObject sceneObject, QelFontIdentifier font, string text, float top, bool toBottom, out float textHeight)
    {
        sceneObject.SetActive(false);
        var node = Anchored(sceneObject, top);
        node.AttachBottom = toBottom;
        var label = sceneObject.AddComponent<QelPrimitiveLabel>();
        label.FontIdentifier = font;
        label.Alignement = QelTextAnchor.MiddleCenter;
        label.TintColor = labelTintColor;
        label.ChooseRightFont();
        label.Text = text;
        label.ComputeText();
        sceneObject.SetActive(true);
        textHeight = LineHeight(font) * Math.Max(1, label.TextLines.Count);
        if (!toBottom)
        {
            node.Height = textHeight;
        }

        QelManager.Instance?.Atlas?.AddFont(label.Font, node);
        return label;
    }

    private float LineHeight(QelFontIdentifier font)
    {
        var height = Services.GetService<IQelFontService>()?.GetQelFont(font) is { } qelFont ? qelFont.lineHeight : FallbackLineHeight;
        var upscale = Upscale;
        return upscale > QelUtils.HighDefinitionFactor ? height * upscale / QelUtils.HighDefinitionFactor : height;
    }

    /// <summary>One block of the credits: its title and content keys, written in data as "TitleKey|ContentKey".</summary>
    public sealed class CreditModule : IParsable<CreditModule>
    {
        /// <summary>The title's localisation key.</summary>
        public string Title { get; set; } = string.Empty;

        /// <summary>The content's localisation key.</summary>
        public string Content { get; set; } = string.Empty;

        /// <summary>Reads "TitleKey|ContentKey".</summary>
        public static CreditModule Parse(string s, IFormatProvider? provider)
            => TryParse(s, provider, out var module) ? module : throw new FormatException($"'{s}' is not a credits module written as title key|content key");

        /// <summary>Reads "TitleKey|ContentKey": two keys, neither empty; false for anything else.</summary>
        public static bool TryParse([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? s, IFormatProvider? provider, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out CreditModule result)
        {
            result = null;
            var parts = s?.Split('|') ?? [];
            if (parts.Length != 2 || parts[0].Trim().Length == 0 || parts[1].Trim().Length == 0)
            {
                return false;
            }

            result = new CreditModule { Title = parts[0].Trim(), Content = parts[1].Trim() };
            return true;
        }
    }
}
