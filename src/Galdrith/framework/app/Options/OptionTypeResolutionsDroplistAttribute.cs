using Galdrith.Engine.Screen;

namespace VirivediRarodavod;

/// <summary>A drop list of the screen resolutions the display supports, shared by every such option of a peer.</summary>
/// <remarks>Main thread: the list reads <see cref="Screen"/>, built at first use and rebuilt by <see cref="Reset(int, int)"/>.</remarks>
public sealed class OptionTypeResolutionsDroplistAttribute : OptionTypeDropListAttribute
{
    /// <summary>Declares a resolutions drop list with the given title.</summary>
    public OptionTypeResolutionsDroplistAttribute(string title)
        : base(title)
    {
    }

    /// <summary>The screen whose resolutions are listed; none gives an empty list.</summary>
    /// <remarks>The current peer's host screen unless set; set by whoever owns the display, before the first options screen opens.</remarks>
    public static IScreen? Screen
    {
        get => State.Screen ?? Peer.Current.Host?.Screen;
        set => State.Screen = value;
    }

    /// <summary>The peer's list of resolution texts "WIDTHxHEIGHT (RATE)"; writing does nothing.</summary>
    public override string[]? Items
    {
        get
        {
            var state = State;
            return state.Resolutions ??= Build(Screen, 1280, 720);
        }

        set { }
    }

    private static ResolutionsState State => Peer.Current.Get<ResolutionsState>();

    /// <summary>Rebuilds the list from the screen's resolutions at least this wide and high.</summary>
    public static void Reset(int minimumWidth, int minimumHeight) => State.Resolutions = Build(Screen, minimumWidth, minimumHeight);

    /// <summary>Forgets the list so the next read builds it again.</summary>
    public static void Clear() => State.Resolutions = null;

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

/// <summary>One peer's screen for the resolutions list, and the list built from it.</summary>
internal sealed class ResolutionsState
{
    public IScreen? Screen { get; set; }

    public string[]? Resolutions { get; set; }
}
