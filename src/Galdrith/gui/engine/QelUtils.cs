using System.Numerics;
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Screen;

namespace VirivediRarodavod.Gui;

/// <summary>Functions shared by the GUI engine and the game's panels: rectangles, colour keys, Roman numerals, markup.</summary>
/// <remarks>
/// Main thread. The text functions write into scratch builders that are shared by every call on one thread, so a
/// result that a caller keeps must be copied before the next call; the scratch is per thread so that two hosts
/// stepped on two threads (tests) never write into each other's text.
/// </remarks>
public static partial class QelUtils
{
    /// <summary>Length of a colour key such as "#FF7F00#".</summary>
    public const int ColorFormatLength = 8;

    /// <summary>Opening and closing character of a colour key.</summary>
    public const char ColorFormatChar = '#';

    /// <summary>Markup that returns to the label's tint colour.</summary>
    public const string ColorFormatRevert = "#REVERT#";

    /// <summary>The white colour key.</summary>
    public const string ColorWhite = "#FFFFFF#";

    /// <summary>Delimiter of decimal character codes in the markup.</summary>
    public const char CharFormatSymbol = '\\';

    /// <summary>Default switch time of the colour-switch modifier, seconds.</summary>
    public const float ColorSwitchStandardDuration = 0.1f;

    /// <summary>Default switch time of the scale-switch modifier, seconds.</summary>
    public const float ScaleSwitchStandardDuration = 0.1f;

    /// <summary>Scale of the high-definition GUI.</summary>
    public const float HighDefinitionFactor = 1.5f;

    /// <summary>Characters accepted as the digits of a colour key.</summary>
    public const string ValidHex = "0123456789ABCDEFabcdef";

    private const int ScratchCapacity = 512;

    private static readonly (int Value, string Letters)[] s_romanNumerals =
    [
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"), (50, "L"),
        (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    ];

    [ThreadStatic]
    private static StringBuilder? s_line;

    /// <summary>Whether the high-definition GUI is on.</summary>
    /// <remarks>Main thread. Changed by the GUI manager's switch, or by the game's GUI settings when there is no manager.</remarks>
    public static bool HighDefinition
    {
        get => Settings.HighDefinition;
        set => Settings.HighDefinition = value;
    }

    /// <summary>Whether the upscale factor follows the size of the safe area rather than the high-definition flag.</summary>
    public static bool AdaptToBiggerThanHD
    {
        get => Settings.AdaptToBiggerThanHD;
        set => Settings.AdaptToBiggerThanHD = value;
    }

    /// <summary>Whether <see cref="ComputeTexelOffset"/> answers a half texel.</summary>
    public static bool ApplyTexelOffset
    {
        get => Settings.ApplyTexelOffset;
        set => Settings.ApplyTexelOffset = value;
    }

    private static DisplaySettings Settings => Peer.Current.Get<DisplaySettings>();

    /// <summary>The shared scratch of cleaned lines, Roman numerals and truncation; its content lasts until the next call.</summary>
    private static StringBuilder Line => s_line ??= new StringBuilder(ScratchCapacity);

    /// <summary>The part of <paramref name="clippee"/> inside <paramref name="clipper"/>; (−1, −1, 0, 0) when they share no area.</summary>
    /// <remarks>Rectangles that only touch along an edge share no area.</remarks>
    public static ViewRect ClipRectangle(ViewRect clipper, ViewRect clippee)
    {
        if (clippee.XMax > clipper.X && clippee.X < clipper.XMax && clippee.YMax > clipper.Y && clippee.Y < clipper.YMax)
        {
            var x = MathF.Max(clipper.X, clippee.X);
            var y = MathF.Max(clipper.Y, clippee.Y);
            return new ViewRect(x, y, MathF.Min(clipper.XMax, clippee.XMax) - x, MathF.Min(clipper.YMax, clippee.YMax) - y);
        }

        return new ViewRect(-1f, -1f, 0f, 0f);
    }

    /// <summary>Half a texel of an atlas <paramref name="atlasWidth"/> wide, added to texture coordinates; 0 when switched off.</summary>
    public static float ComputeTexelOffset(int atlasWidth) => atlasWidth > 0 && ApplyTexelOffset ? 0.5f / atlasWidth : 0f;

    /// <summary><paramref name="rect"/> moved beside the host's pointer, kept inside its screen's safe area.</summary>
    /// <remarks>Main thread, reads the input snapshot of the current frame.</remarks>
    public static ViewRect PlaceRectAtMouse(ViewRect rect, float offset, EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return PlaceRectAtMouse(rect, offset, host.Input.Current.MousePosition, host.Screen.Height, host.Screen.SafeArea);
    }

    /// <summary>
    /// <paramref name="rect"/> moved to <paramref name="offset"/> right of and below the pointer, or to its left or above
    /// it where it would leave the safe area; width and height stay.
    /// </summary>
    /// <param name="rect">The rectangle in GUI pixels (origin top left).</param>
    /// <param name="offset">The gap between the pointer and the rectangle.</param>
    /// <param name="mousePosition">The pointer with the origin at the bottom left, as the input snapshot gives it.</param>
    /// <param name="screenHeight">The screen height in pixels.</param>
    /// <param name="safeArea">The safe area with the origin at the bottom left.</param>
    public static ViewRect PlaceRectAtMouse(ViewRect rect, float offset, Vector2 mousePosition, int screenHeight, ViewRect safeArea)
    {
        // The same turn as the GUI frame's pointer, so the rectangle's corner lands on the pixel under the pointer.
        var pointerY = screenHeight - 1 - mousePosition.Y;
        var x = mousePosition.X + offset;
        if (x + rect.Width > safeArea.XMax)
        {
            x = mousePosition.X - rect.Width;
        }

        var y = pointerY + offset;
        var safeBottom = screenHeight - safeArea.Y;
        if (y + rect.Height > safeBottom)
        {
            y = pointerY - rect.Height;
        }

        return rect with { X = x, Y = y };
    }

    /// <summary>The scale of the GUI on <paramref name="screen"/>; 1 without a screen when it follows the safe area.</summary>
    /// <remarks>
    /// Main thread. Following the safe area, screens narrower than 1920 pixels keep 1 and wider ones scale by the
    /// smaller of their ratios to 1280 × 720; otherwise the high-definition flag gives <see cref="HighDefinitionFactor"/>.
    /// </remarks>
    public static float CurrentUpscaleFactor(IScreen? screen) => CurrentUpscaleFactor(screen?.SafeArea);

    /// <summary>The scale of the GUI for a safe area of the given size; see <see cref="CurrentUpscaleFactor(IScreen?)"/>.</summary>
    public static float CurrentUpscaleFactor(ViewRect? safeArea)
    {
        if (AdaptToBiggerThanHD)
        {
            if (safeArea is not { } area || area.Width < 1920f)
            {
                return 1f;
            }

            return MathF.Min(area.Width / 1280f, area.Height / 720f);
        }

        return HighDefinition ? HighDefinitionFactor : 1f;
    }

    /// <summary><paramref name="number"/> in Roman numerals; the empty text for 0 or less.</summary>
    /// <remarks>Main thread; numbers of many thousands give as many M.</remarks>
    public static string ToRoman(int number)
    {
        if (number <= 0)
        {
            return string.Empty;
        }

        var line = Line.Clear();
        foreach (var (value, letters) in s_romanNumerals)
        {
            while (number >= value)
            {
                line.Append(letters);
                number -= value;
            }
        }

        return line.ToString();
    }

    /// <summary>One peer's GUI display switches.</summary>
    private sealed class DisplaySettings
    {
        public bool HighDefinition { get; set; }

        public bool AdaptToBiggerThanHD { get; set; } = true;

        public bool ApplyTexelOffset { get; set; } = true;
    }
}
