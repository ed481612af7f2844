namespace Galdrith;

/// <summary>What a control query asks of a control: held, went down this frame, went up this frame.</summary>
public enum ControlStatus
{
    /// <summary>Held now.</summary>
    CurrentlyDown = 0,

    /// <summary>Went down this frame.</summary>
    JustDown = 1,

    /// <summary>Went up this frame.</summary>
    JustUp = 2,
}

/// <summary>The axes the game reads; there is no value 1.</summary>
public enum InputAxis
{
    /// <summary>The mouse wheel.</summary>
    MouseWheel = 0,

    /// <summary>The pad, left to right.</summary>
    DPadX = 2,

    /// <summary>The pad, down to up.</summary>
    DPadY = 3,

    /// <summary>The left stick, left to right.</summary>
    LeftStickX = 4,

    /// <summary>The left stick, down to up.</summary>
    LeftStickY = 5,

    /// <summary>The right stick, left to right.</summary>
    RightStickX = 6,

    /// <summary>The right stick, down to up.</summary>
    RightStickY = 7,

    /// <summary>The left trigger.</summary>
    LT = 8,

    /// <summary>The right trigger.</summary>
    RT = 9,
}

/// <summary>The engine axis names of the game's axes.</summary>
public static class InputAxisExtension
{
    /// <summary>The suffix of the gamepad axis and axis-button names.</summary>
    public const string PlatformSuffix = "_Android";

    private static readonly string[] s_names = Build();

    /// <summary>The engine axis an <see cref="InputAxis"/> reads: "MouseWheel", "LeftTrigger", "RightTrigger", else its name and "_Android".</summary>
    public static string ToAxisString(this InputAxis axis) => (uint)axis < (uint)s_names.Length && s_names[(int)axis] is { } name ? name : axis + PlatformSuffix;

    private static string[] Build()
    {
        var names = new string[(int)InputAxis.RT + 1];
        foreach (var axis in Enum.GetValues<InputAxis>())
        {
            names[(int)axis] = axis switch
            {
                InputAxis.MouseWheel => "MouseWheel",
                InputAxis.LT => "LeftTrigger",
                InputAxis.RT => "RightTrigger",
                _ => axis + PlatformSuffix,
            };
        }

        return names;
    }
}

/// <summary>Compares click types by number, without boxing.</summary>
public readonly struct ClickTypeComparer : IEqualityComparer<ClickType>
{
    /// <inheritdoc/>
    public bool Equals(ClickType x, ClickType y) => x == y;

    /// <inheritdoc/>
    public int GetHashCode(ClickType obj) => (int)obj;
}

/// <summary>Compares control schemes by number, without boxing.</summary>
public readonly struct ControlSchemeComparer : IEqualityComparer<ControlScheme>
{
    /// <inheritdoc/>
    public bool Equals(ControlScheme x, ControlScheme y) => x == y;

    /// <inheritdoc/>
    public int GetHashCode(ControlScheme obj) => (int)obj;
}

/// <summary>Compares axes by number, without boxing.</summary>
public readonly struct InputAxisComparer : IEqualityComparer<InputAxis>
{
    /// <inheritdoc/>
    public bool Equals(InputAxis x, InputAxis y) => x == y;

    /// <inheritdoc/>
    public int GetHashCode(InputAxis obj) => (int)obj;
}
