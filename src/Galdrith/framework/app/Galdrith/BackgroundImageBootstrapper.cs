using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's boot loader with a background image: on the days its overrides name, it shows their picture instead.</summary>
/// <remarks>
/// Main thread. Today is the player's local date ("dd/MM/yyyy"); the first override of that date wins, and on every other
/// day the base picture shows. An override picture that cannot be shown is logged once, naming it, and the base one shows.
/// Data files name this component "Galdrith.BackgroundImageBootstrapper".
/// </remarks>
[ComponentName("Galdrith.BackgroundImageBootstrapper")]
public class BackgroundImageBootstrapper : VirivediRarodavod.BackgroundImageBootstrapper
{
    private readonly Dictionary<string, Texture?> _overridePictures = new(StringComparer.Ordinal);

    /// <summary>The dated pictures, written in data as "dd/MM/yyyy=Texture" entries.</summary>
    public List<LoadingImageOverride> loadingImageOverrides { get; set; } = [];

    /// <inheritdoc/>
    public override Texture? BackgroundTexture
    {
        get
        {
            var today = Application.LocalClock().ToString(LoadingImageOverride.DateFormat, CultureInfo.InvariantCulture);
            foreach (var entry in loadingImageOverrides)
            {
                if (entry.DateStr == today)
                {
                    return Picture(entry.Texture) ?? base.BackgroundTexture;
                }
            }

            return base.BackgroundTexture;
        }
    }

    private Texture? Picture(string name)
    {
        if (!_overridePictures.TryGetValue(name, out var picture))
        {
            if (Host.Renderer.TryLoadTexture(name, out var texture, out var error))
            {
                picture = texture;
            }
            else
            {
                HostLog.Error($"The boot background image '{name}' of today's override cannot be shown ({error}); the usual picture shows instead.");
            }

            _overridePictures[name] = picture;
        }

        return picture;
    }
}

/// <summary>A picture the game's boot loader shows on one calendar day instead of its usual one.</summary>
/// <param name="Texture">The picture: a texture name under the resources' Textures folder.</param>
/// <param name="DateStr">The day, written "dd/MM/yyyy".</param>
public sealed record LoadingImageOverride(string Texture, string DateStr)
{
    /// <summary>How <see cref="DateStr"/> is written: day, month, four-digit year.</summary>
    public const string DateFormat = "dd/MM/yyyy";

    /// <summary>Reads "dd/MM/yyyy=Texture", as data files write an override; false for a date that is no day or a missing picture.</summary>
    /// <remarks>The provider is ignored: data files always use the invariant culture.</remarks>
    public static bool TryParse(string? text, IFormatProvider? provider, out LoadingImageOverride result)
    {
        result = new LoadingImageOverride(string.Empty, string.Empty);
        var equals = text?.IndexOf('=', StringComparison.Ordinal) ?? -1;
        if (text is null || equals < 0)
        {
            return false;
        }

        var date = text[..equals].Trim();
        var texture = text[(equals + 1)..].Trim();
        if (texture.Length == 0 || !DateTime.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return false;
        }

        result = new LoadingImageOverride(texture, date);
        return true;
    }

    /// <summary>"dd/MM/yyyy=Texture".</summary>
    public override string ToString() => DateStr + "=" + Texture;
}
