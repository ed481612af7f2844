namespace Galdrith.Engine.Input;

/// <summary>The key-name table: key names as the settings file writes them, to key codes and back.</summary>
/// <remarks>Any thread after start-up (the table is built once and never changes).</remarks>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> s_byName = Build(StringComparer.Ordinal);
    private static readonly Dictionary<string, KeyCode> s_byNameIgnoringCase = Build(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every key code, in number order.</summary>
    public static IReadOnlyList<KeyCode> All { get; } = Enum.GetValues<KeyCode>();

    /// <summary>The number of key codes (one past the largest).</summary>
    public static int Count { get; } = All.Count;

    /// <summary>Finds a key by its name; an exact match first, then one ignoring case.</summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        return s_byName.TryGetValue(name, out key) || s_byNameIgnoringCase.TryGetValue(name, out key);
    }

    /// <summary>The name of a key, as written in bindings.</summary>
    public static string GetName(KeyCode key) => key.ToString();

    /// <summary>The key code of a mouse button 0 to 6.</summary>
    public static KeyCode MouseButton(int button) => KeyCode.Mouse0 + button;

    /// <summary>The key code of a gamepad button.</summary>
    public static KeyCode Joystick(GamepadButton button) => KeyCode.JoystickButton0 + (int)button;

    private static Dictionary<string, KeyCode> Build(StringComparer comparer)
    {
        var table = new Dictionary<string, KeyCode>(comparer);
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            table.TryAdd(key.ToString(), key);
        }

        return table;
    }
}
