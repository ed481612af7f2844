/*
 * Compares the sheet descriptions on disk with the art in memory, so they must be written before
 * Run is called. Sheets go first, because the parsed ones are kept by path and the clip frames are
 * then resolved against them. Mismatches are returned as messages, while a missing file throws.
 */
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>Reads every written sheet description back through the game's reader and checks every clip frame names a sprite of it.</summary>
internal static class ArtCheck
{
    public static List<string> Run(Art art, string texturesFolder)
    {
        var errors = new List<string>();
        var read = new Dictionary<string, SpriteSheet>(StringComparer.Ordinal);
        foreach (var sheet in art.Sheets)
        {
            var file = Path.Combine(texturesFolder, sheet.Path + ".xml");
            // Opened before Parse and disposed at the end of each turn, so errors are gathered
            // sheet by sheet.
            using var collector = DataErrorLog.Collect();
            var parsed = SpriteSheet.Parse(File.ReadAllText(file), file, sheet.Path);
            errors.AddRange(collector.Errors.Select(e => e.ToString()));
            if (parsed.TextureName != sheet.Path || parsed.Sprites.Count != sheet.Sprites.Count)
            {
                errors.Add($"{file}: error: read back {parsed.Sprites.Count} sprites of texture '{parsed.TextureName}', painted {sheet.Sprites.Count} of '{sheet.Path}'");
            }

            foreach (var placed in sheet.Sprites)
            {
                if (parsed.Find(placed.Name) is not { } sprite || sprite.Rect != new PixelRect(placed.X, placed.Y, placed.Picture.Width, placed.Picture.Height))
                {
                    errors.Add($"{file}: error: sprite '{placed.Name}' does not read back where it was painted");
                }
            }

            // Kept even after errors, so clips are still checked against what was really read.
            read[sheet.Path] = parsed;
        }

        foreach (var clips in art.ClipFiles)
        {
            foreach (var clip in clips.All)
            {
                if (clip.Frames.Count == 0)
                {
                    errors.Add($"{clips.Folder}.xml: error: clip '{clip.Name}' has no frame");
                }

                foreach (var (sprite, duration) in clip.Frames)
                {
                    // The order of the tests matters: the sheet path and name are usable only
                    // after the split succeeds, and the sheet only after the lookup does.
                    if (!SpriteSheet.TrySplitReference(sprite, out var sheetPath, out var name) || !read.TryGetValue(sheetPath, out var sheet) || sheet.Find(name) is null || duration <= 0f)
                    {
                        errors.Add($"{clips.Folder}.xml: error: clip '{clip.Name}' has a frame '{sprite}' of {duration} s that names no painted sprite or lasts no time");
                    }
                }
            }
        }

        return errors;
    }
}
