/*
 * Checks what PadControls.Try returns, and which sounds it causes, for a pressed or idle control
 * with an enabled, disabled or absent button.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>A pad's controller press on one of its buttons, heard through the game's audio service (the kit's recorder).</summary>
public sealed class PadControlsTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(true, "enabled", true, false)]
    [InlineData(true, "disabled", false, true)]
    [InlineData(true, "none", false, true)]
    [InlineData(false, "disabled", false, false)]
    public void A_press_on_a_disabled_button_plays_the_error_sound_only_and_an_enabled_one_acts_silently(bool pressed, string button, bool acts, bool errorSound)
    {
        // Null stands for a missing button, which a press treats like a disabled one: false and
        // the error sound.
        QelTransform? node = null;
        if (button != "none")
        {
            node = _kit.Scene.CreateObject("Heal").AddComponent<QelTransform>();
            node.Enable = button == "enabled";
        }

        if (pressed)
        {
            _kit.Input.PressControl(Control.HeroHeal);
        }

        Assert.Equal(acts, PadControls.Try(_kit.Input, Control.HeroHeal, node));
        // Comparing the whole list also catches extra sounds; an idle control must leave it empty.
        Assert.Equal(errorSound ? ["Master/GUI/ErrorActionMenu"] : [], _kit.Audio.Played.Select(s => s.ToString()));
    }
}
