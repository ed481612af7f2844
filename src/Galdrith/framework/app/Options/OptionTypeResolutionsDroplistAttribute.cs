using Galdrith.Engine.Screen;

namespace VirivediRarodavod;

/// <summary>A drop list of the screen resolutions the display supports, shared by every such option.</summary>
/// <remarks>Main thread: the list reads <see cref="Screen"/>, built at first use and rebuilt by <see cref="Reset(int, int)"/>.</remarks>
public sealed class OptionTypeResolutionsDroplistAttribute : OptionTypeDropListAttribute
{
    private static string[]? s_resolutions;

    /// <summary>Declares a resolutions drop list with the given title.</summary>
    public OptionTypeResolutionsDroplistAttribute(string title)
        : base(title)
    {
    }

    /// <summary>The screen whose resolutions are listed; none gives an empty list.</summary>
    /// <remarks>Set by whoever owns the display, before the first options screen opens.</remarks>
    public static IScreen? Screen { get; set; }

    /// <summary>The process-wide list of resolution texts "WIDTHxHEIGHT (RATE)"; writing does nothing.</summary>
    public override string[]? Items
    {
        get => s_resolutions ??= Build(Screen, 1280, 720);
        set { }
    }

    /// <summary>Rebuilds the list from the screen's resolutions at least this wide and high.</summary>
    public static void Reset(int minimumWidth, int minimumHeight) => s_resolutions = Build(Screen, minimumWidth, minimumHeight);

    /// <summary>Forgets the list so the next read builds it again.</summary>
    public static void Clear() => s_resolutions = null;

    private static string[] Build(IScreen? screen, int minimumWidth, int minimumHeight)
    {
        var items = new List<string>();
        foreach (var mode in screen?.Resolutions ?? [])
        {
            var text = mode.ToString();
            if (mode.Width >= minimumWidth && mode.Height >= minimumHeight && !items.Contains(text))
            {
                items.Add(text);
            }
        }

        return [.. items];
    }
}
