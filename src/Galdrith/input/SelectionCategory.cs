using System.Globalization;

namespace Galdrith;

/// <summary>What controller navigation moves between; stored and compared by number (there is no value 1).</summary>
public enum SelectionCategory
{
    /// <summary>No category: an empty level slot.</summary>
    None = -1,

    /// <summary>Rooms, to move heroes to.</summary>
    RoomForMove = 0,

    /// <summary>The entries of the build menu.</summary>
    BuildMenu = 2,

    /// <summary>Modules of one room (its unique id number is the sub-category).</summary>
    Module = 3,

    /// <summary>Rooms, to build in.</summary>
    RoomForBuild = 4,

    /// <summary>The hero pad.</summary>
    HeroStatsPanel = 5,

    /// <summary>The hero pad's attributes.</summary>
    HeroStatsPanel_Attributes = 6,

    /// <summary>The hero pad's equipment.</summary>
    HeroStatsPanel_Equipment = 7,

    /// <summary>The hero pad's skills.</summary>
    HeroStatsPanel_Skills = 8,

    /// <summary>The hero pad's inventory.</summary>
    HeroStatsPanel_Inventory = 9,

    /// <summary>The hero pad's backpack.</summary>
    HeroStatsPanel_BackPack = 10,

    /// <summary>The top panel.</summary>
    TopPanel = 11,

    /// <summary>The question dialog.</summary>
    RequesterPanel = 12,

    /// <summary>The hero pad beside the merchant.</summary>
    HeroStatsPanel_Merchant = 13,

    /// <summary>The main menu.</summary>
    MainMenu = 14,

    /// <summary>The list of sessions.</summary>
    SessionListPanel = 15,

    /// <summary>The game selection.</summary>
    GameSelectionPanel = 16,

    /// <summary>The list of saved company games.</summary>
    MPSaveListPanel = 17,

    /// <summary>The album.</summary>
    Album = 18,

    /// <summary>The in-game menu.</summary>
    GameMenu = 19,

    /// <summary>The end of a floor.</summary>
    EndLevelPanel = 20,

    /// <summary>The victory screen.</summary>
    VictoryPanel = 21,

    /// <summary>The defeat screen.</summary>
    GameOverPanel = 22,

    /// <summary>The journal.</summary>
    Journal = 23,

    /// <summary>The credits.</summary>
    Credits = 24,

    /// <summary>The hero pad's biography.</summary>
    HeroStatsPanel_Biography = 25,

    /// <summary>The player list.</summary>
    PlayerList = 26,

    /// <summary>The system menu.</summary>
    SystemMenu = 27,

    /// <summary>The options.</summary>
    OptionsMenu = 28,

    /// <summary>The tactical map.</summary>
    TacticalMap = 29,
}

/// <summary>How the direction input moves the selection.</summary>
public enum SelectionMode
{
    /// <summary>One element per press, in the pressed direction.</summary>
    StepByStep = 0,

    /// <summary>A stick points at the element of a radial menu.</summary>
    Radial = 1,

    /// <summary>A stick scrolls the selected view.</summary>
    Scroll = 2,
}

/// <summary>How the first element is picked when nothing is selected.</summary>
public enum DefaultSelectionHeuristic
{
    /// <summary>The highest, then the leftmost.</summary>
    TopLeft = 0,

    /// <summary>The leftmost, then the highest.</summary>
    LeftTop = 1,

    /// <summary>Nothing is picked.</summary>
    None = 2,
}

/// <summary>A category narrowed by a sub-category number (−1 = none); equal when both are.</summary>
public readonly record struct SelectionCategoryData(SelectionCategory Category, int SubCategoryID)
{
    /// <summary>The empty level slot.</summary>
    public static SelectionCategoryData Empty { get; } = new(SelectionCategory.None, -1);

    /// <inheritdoc />
    public override int GetHashCode() => ((int)Category * 397) ^ SubCategoryID;
}

/// <summary>The equality of categories by number, for every table keyed by category.</summary>
public readonly struct SelectionCategoryComparer : IEqualityComparer<SelectionCategory>
{
    /// <inheritdoc />
    public bool Equals(SelectionCategory x, SelectionCategory y) => x == y;

    /// <inheritdoc />
    public int GetHashCode(SelectionCategory obj) => (int)obj;
}

/// <summary>The navigation rules of one category, as scene data.</summary>
/// <remarks>
/// Written in data as "Field=value" pairs separated by spaces, arrays with commas:
/// <c>Category=BuildMenu Mode=Radial AllowSelectionLoop=true ConfirmControls=ConfirmSelectable,RoomInteraction</c>.
/// The older field name "Heuristic" reads into <see cref="DefaultSelectionHeuristic"/>.
/// </remarks>
public struct SelectionCategoryConfig
{
    /// <summary>The category configured.</summary>
    public SelectionCategory Category;

    /// <summary>How the direction input moves the selection.</summary>
    public SelectionMode Mode;

    /// <summary>How the first element is picked when nothing is selected.</summary>
    public DefaultSelectionHeuristic DefaultSelectionHeuristic;

    /// <summary>With no candidate in the pressed direction, wrap to the far side.</summary>
    public bool AllowSelectionLoop;

    /// <summary>Keep diagonal input instead of snapping it to its dominant axis.</summary>
    public bool AllowDiagonals;

    /// <summary>Largest distance to a candidate; 0 or less = no limit.</summary>
    public float MaxPositionDelta;

    /// <summary>Largest angle in degrees between the input direction and the direction to a candidate.</summary>
    public float MaxPosDeltaToInputDirAngle;

    /// <summary>The GUI pointer is placed on the selected GUI selectable.</summary>
    public bool ForceQelCursorPosition;

    /// <summary>Copied to the level object's flag of the same name when the category becomes current.</summary>
    public bool EnableGameMenuOrCloseTopMenuControl;

    /// <summary>Whether the controller may act out of context in the category.</summary>
    public bool EnableNonContextualControl;

    /// <summary>The stick's x axis of the radial mode.</summary>
    public InputAxis RadialModeXAxis;

    /// <summary>The stick's y axis of the radial mode, also the axis of the scroll mode.</summary>
    public InputAxis RadialModeYAxis;

    /// <summary>Seconds after which a newly selected element confirms itself; 0 or less = never.</summary>
    public float AutoConfirmTimeout;

    /// <summary>The controls that confirm the selected element, in priority order.</summary>
    public Control[]? ConfirmControls;

    /// <summary>When the category becomes current, its first element is selected.</summary>
    public bool ResetPreviousSelected;

    /// <summary>Holding a direction (or a slider control) repeats it every 0.167 s.</summary>
    public bool AllowSelectionHold;

    /// <summary>Reads the data form; throws <see cref="FormatException"/> naming the pair that does not read.</summary>
    public static SelectionCategoryConfig Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var config = new SelectionCategoryConfig { ConfirmControls = [] };
        foreach (var pair in text.Split([' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                throw new FormatException($"'{pair}' is not a Field=value pair");
            }

            var value = pair[(equals + 1)..];
            switch (pair[..equals])
            {
                case nameof(Category):
                    config.Category = Name<SelectionCategory>(value, "category");
                    break;
                case nameof(Mode):
                    config.Mode = Name<SelectionMode>(value, "selection mode");
                    break;
                case nameof(DefaultSelectionHeuristic):
                case "Heuristic":
                    config.DefaultSelectionHeuristic = Name<DefaultSelectionHeuristic>(value, "selection heuristic");
                    break;
                case nameof(AllowSelectionLoop):
                    config.AllowSelectionLoop = Flag(value);
                    break;
                case nameof(AllowDiagonals):
                    config.AllowDiagonals = Flag(value);
                    break;
                case nameof(MaxPositionDelta):
                    config.MaxPositionDelta = Number(value);
                    break;
                case nameof(MaxPosDeltaToInputDirAngle):
                    config.MaxPosDeltaToInputDirAngle = Number(value);
                    break;
                case nameof(ForceQelCursorPosition):
                    config.ForceQelCursorPosition = Flag(value);
                    break;
                case nameof(EnableGameMenuOrCloseTopMenuControl):
                    config.EnableGameMenuOrCloseTopMenuControl = Flag(value);
                    break;
                case nameof(EnableNonContextualControl):
                    config.EnableNonContextualControl = Flag(value);
                    break;
                case nameof(RadialModeXAxis):
                    config.RadialModeXAxis = Name<InputAxis>(value, "axis");
                    break;
                case nameof(RadialModeYAxis):
                    config.RadialModeYAxis = Name<InputAxis>(value, "axis");
                    break;
                case nameof(AutoConfirmTimeout):
                    config.AutoConfirmTimeout = Number(value);
                    break;
                case nameof(ConfirmControls):
                    config.ConfirmControls = [.. value.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(c => Name<Control>(c, "control"))];
                    break;
                case nameof(ResetPreviousSelected):
                    config.ResetPreviousSelected = Flag(value);
                    break;
                case nameof(AllowSelectionHold):
                    config.AllowSelectionHold = Flag(value);
                    break;
                default:
                    throw new FormatException($"a category config has no field '{pair[..equals]}'");
            }
        }

        return config;
    }

    /// <summary>Reads the data form; false when it does not read (<see cref="Parse"/> says why).</summary>
    public static bool TryParse(string? s, IFormatProvider? provider, out SelectionCategoryConfig result)
    {
        try
        {
            result = Parse(s ?? string.Empty);
            return true;
        }
        catch (FormatException)
        {
            result = default;
            return false;
        }
    }

    private static T Name<T>(string value, string what)
        where T : struct, Enum
        => Enum.TryParse<T>(value, ignoreCase: false, out var result) && Enum.IsDefined(result) && !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            ? result
            : throw new FormatException($"'{value}' names no {what}");

    private static bool Flag(string value) => bool.TryParse(value, out var flag) ? flag : throw new FormatException($"'{value}' is not true or false");

    private static float Number(string value)
        => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : throw new FormatException($"'{value}' is not a number");
}
