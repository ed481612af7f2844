using System.Globalization;
using System.Text;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>A sprite sheet being laid out: pictures placed row by row, each a named sprite with its pivot.</summary>
/// <remarks>Written as data/Resources/Textures/&lt;path&gt;.png with its description &lt;path&gt;.xml beside it.</remarks>
internal sealed class Sheet
{
    private readonly List<Placed> _placed = [];
    private int _rowY;
    private int _rowX;
    private int _rowHeight;

    public Sheet(string path, string comment)
    {
        Path = path;
        Comment = comment;
    }

    /// <summary>The sheet's path under the texture folder, without extension ("Units/Heroes/Hero_H0001").</summary>
    public string Path { get; }

    public string Comment { get; }

    public int Width => _placed.Count == 0 ? 1 : _placed.Max(p => p.X + p.Picture.Width);

    public int Height => _placed.Count == 0 ? 1 : _placed.Max(p => p.Y + p.Picture.Height);

    public IReadOnlyList<Placed> Sprites => _placed;

    /// <summary>The reference other files use for one of its sprites ("sheet:sprite").</summary>
    public string Ref(string sprite) => Path + SpriteSheet.ReferenceSeparator + sprite;

    /// <summary>Places a picture to the right of the last one on the current row.</summary>
    /// <param name="pivotX">Pivot from the picture's left, pixels.</param>
    /// <param name="pivotY">Pivot from the picture's bottom, pixels.</param>
    public string Add(string name, Canvas picture, float pivotX, float pivotY)
    {
        if (_placed.Any(p => p.Name == name))
        {
            throw new InvalidOperationException($"Sheet '{Path}' already has a sprite '{name}'.");
        }

        _placed.Add(new Placed(name, picture, _rowX, _rowY, pivotX, pivotY));
        _rowX += picture.Width;
        _rowHeight = Math.Max(_rowHeight, picture.Height);
        return Ref(name);
    }

    /// <summary>Places an upright picture whose pivot is at its feet: bottom centre, two pixels up.</summary>
    public string AddUpright(string name, Canvas picture) => Add(name, picture, picture.Width / 2f, Feet);

    /// <summary>Starts a new row under the pictures placed so far.</summary>
    public void NewRow()
    {
        _rowY += _rowHeight;
        _rowX = 0;
        _rowHeight = 0;
    }

    /// <summary>How far above a picture's bottom edge an upright figure's feet stand.</summary>
    public const int Feet = 2;

    public Canvas Compose()
    {
        var canvas = new Canvas(Width, Height);
        foreach (var p in _placed)
        {
            canvas.Draw(p.Picture, p.X, p.Y);
        }

        return canvas;
    }

    public byte[] Png()
    {
        var canvas = Compose();
        return PngEncoder.Encode(canvas.Width, canvas.Height, canvas.Pixels, alpha: true);
    }

    public string Description()
    {
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n");
        text.Append("<!-- ").Append(Comment).Append(" Painted ").Append(Clips.Mark).Append(" -->\n");
        text.Append(CultureInfo.InvariantCulture, $"<SpriteSheet Texture=\"{Path}\" PixelsPerUnit=\"32\">\n");
        foreach (var p in _placed)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"  <Sprite Name=\"{p.Name}\" X=\"{p.X}\" Y=\"{p.Y}\" Width=\"{p.Picture.Width}\" Height=\"{p.Picture.Height}\" PivotX=\"{Clips.Number(p.PivotX)}\" PivotY=\"{Clips.Number(p.PivotY)}\" />\n");
        }

        text.Append("</SpriteSheet>\n");
        return text.ToString();
    }

    /// <summary>One sprite as placed.</summary>
    internal sealed record Placed(string Name, Canvas Picture, int X, int Y, float PivotX, float PivotY);
}
