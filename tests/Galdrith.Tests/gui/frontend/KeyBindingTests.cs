/*
 * Follows a key binding from its registry text to the options row, through a key capture, and back
 * to the registry. Each test writes the stored text first, then ShowWithLine opens the panel and
 * fills a hand-built row, Capture plays key events into one field, and SaveControlsBindings writes
 * the result. Until that save a capture lives only in the panel, where GetControlBindings reads
 * it. A stored text holds bindings separated by spaces, with a plus sign between the keys of a
 * chord. The requester comes in when a key already belongs to another control.
 */
using Galdrith.Engine;
using Galdrith.Engine.Input;
using Galdrith.Tests.Audio;
using Galdrith.Tests.Gui.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Frontend;

/// <summary>The options' binding table: what a row shows, what a capture stores, what a confirm writes.</summary>
public sealed class KeyBindingTests : IDisposable
{
    private const string Prefix = "Settings/Controls/Keyboard/Default/";
    private readonly AudioServiceKit _kit = new();
    private readonly OptionsPanel _panel;
    private readonly RequesterPanel _requester;

    public KeyBindingTests()
    {
        // Only these texts are translated, so a key such as A or Mouse1 shows its own name. They
        // are registered before the panels are created.
        Services.AddService<ILocalizationService>(new RecordingLocalization(
            ("%KeyCodeX", "X key"), ("%KeyCodeLeftControl", "Left Ctrl"), ("%ControlBindingsChat", "Chat"), ("%ControlBindingsInventoryToggle", "Inventory"),
            ("%SameBindingConfirmMessage", "{0} is used by:{1}")));
        // The options panel puts its question about a shared key to this requester, and the tests
        // answer by calling its button handlers.
        _requester = _kit.Scene.CreateObject("Requester").AddComponent<RequesterPanel>();
        _panel = _kit.Scene.CreateObject("OptionsPanel").AddComponent<OptionsPanel>();
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// A null in the last column means that the stored text must come back unchanged. A third
    /// binding has no field but survives, so D captured over "A B C" saves "A D C". Escape alone
    /// clears the field to None, while after LeftControl it keeps the modifier as the binding.
    /// </summary>
    public static TheoryData<string, string, string[], string?> Captures => new()
    {
        // stored value, capture in field 2 (keys pressed one event after another; "click" ends without a key), fields shown, text saved
        { "X", "", ["X key", ""], null },
        { "X", "LeftControl,X", ["X key", "Left Ctrl + X key"], "X LeftControl+X" },
        { "A B C", "", ["A", "B"], null },
        { "A B", "click", ["A", "B"], null },
        { "A B", "LeftControl,Escape", ["A", "Left Ctrl"], "A LeftControl" },
        { "A B", "Escape", ["A", ""], "A None" },
        { "A B C", "D", ["A", "D"], "A D C" },
    };

    [Theory]
    [MemberData(nameof(Captures))]
    public void A_capture_shows_and_saves_as_the_table_says(string stored, string capture, string[] shown, string? saved)
    {
        Application.Registry.SetValue(Prefix + "Chat", stored);
        var line = ShowWithLine("Chat");
        if (capture.Length > 0)
        {
            // "click" becomes an empty key list, so the field gains and loses focus without a key
            // and must keep its old binding.
            Capture(line, 1, capture == "click" ? [] : capture.Split(','));
        }

        Assert.Equal(shown, line.BindingTextFields.Select(f => f.QelPrimitiveLabel!.Text));
        _panel.SaveControlsBindings();
        Assert.Equal(saved ?? stored, Application.Registry.GetValue(Prefix + "Chat"));
    }

    [Fact]
    public void Between_the_two_keys_of_a_chord_the_field_shows_the_modifier_and_the_click_that_gave_the_focus_is_not_recorded()
    {
        Application.Registry.SetValue(Prefix + "Chat", "T");
        var line = ShowWithLine("Chat");
        var field = line.BindingTextFields[0];

        field.FocusGain();
        Assert.Equal("???", field.QelPrimitiveLabel!.Text);
        // The mouse button that gave the focus is still down in the first key event, and must not
        // become the binding.
        field.OnKeysDown(k => k == KeyCode.Mouse0);
        Assert.Empty(field.KeysCurrentlyPressed);
        field.OnKeysDown(k => k == KeyCode.LeftControl);
        Assert.Equal("Left Ctrl+???", field.QelPrimitiveLabel.Text);
        Assert.True(field.Focused);
        // The modifier is still held when the second key goes down, so this event reports both
        // keys. That completes the chord, and the field drops its focus by itself.
        field.OnKeysDown(k => k is KeyCode.LeftControl or KeyCode.Y);

        Assert.False(field.Focused);
        // Read from the panel, as nothing has been saved yet. The unused second field counts as an
        // empty string.
        Assert.Equal(["LeftControl+Y", ""], _panel.GetControlBindings(Prefix + "Chat")!);
    }

    [Fact]
    public void A_key_of_another_control_asks_naming_it_no_keeps_the_old_key_for_good_and_yes_shares_it()
    {
        Application.Registry.SetValue(Prefix + "Chat", "T");
        Application.Registry.SetValue(Prefix + "InventoryToggle", "I");
        var line = ShowWithLine("Chat");

        Capture(line, 0, ["I"]);
        // The template's {0} is the key and its {1} the list of controls, each on a line of its
        // own with a dash.
        Assert.Equal("I is used by:\n- Inventory", _requester.Message);
        _requester.OnNoButtonClicked(null!);
        Assert.Equal(["T", ""], _panel.GetControlBindings(Prefix + "Chat")!);
        Assert.Equal("T", line.BindingTextFields[0].QelPrimitiveLabel!.Text);

        // A later capture in the other field must not bring back the refused key: the first
        // binding is still T.
        Capture(line, 1, ["X"]);
        Assert.Equal(["T", "X"], _panel.GetControlBindings(Prefix + "Chat")!);

        Capture(line, 0, ["I"]);
        _requester.OnYesButtonClicked(null!);
        _panel.SaveControlsBindings();
        // After Yes both controls hold I, and the other control's stored text is not touched.
        Assert.Equal(("I X", "I"), (Application.Registry.GetValue(Prefix + "Chat"), Application.Registry.GetValue(Prefix + "InventoryToggle")));
    }

    /// <summary>
    /// A readable binding has its keys translated and joined with " + ", and None shows as nothing.
    /// A missing key, three keys or an unknown name make the text unreadable, and it is then shown
    /// as it stands.
    /// </summary>
    [Theory]
    [InlineData("LeftControl+X", "Left Ctrl + X key")]
    [InlineData("Mouse1", "Mouse1")]
    [InlineData("None", "")]
    [InlineData("A+", "A+")]
    [InlineData("A++B", "A++B")]
    [InlineData("A+B+C", "A+B+C")]
    [InlineData("Nokey", "Nokey")]
    public void A_binding_shows_its_keys_joined_and_a_text_that_is_no_binding_as_written(string binding, string shown)
    {
        Assert.Equal(shown, OptionsPanel.DisplayBinding(binding));
    }

    [Fact]
    public void A_control_bound_to_escape_is_not_listed_and_an_unreadable_binding_is_kept_with_a_warning()
    {
        Application.Registry.SetValue(Prefix + "EscapeBehavior", "Escape");
        Application.Registry.SetValue(Prefix + "Chat", "A+");
        var warnings = new List<string>();
        // Kept in a variable so that the same delegate can be removed at the end. The event is
        // static, and a handler left on it would go on recording in later tests.
        HostLogHandler record = (level, message, _) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        HostLog.MessageLogged += record;
        try
        {
            _panel.Show();
            _panel.SaveControlsBindings();
        }
        finally
        {
            HostLog.MessageLogged -= record;
        }

        Assert.DoesNotContain(Prefix + "EscapeBehavior", _panel.ControlRegistryPaths);
        // Exactly one warning across both the show and the save may name the bad text together
        // with its registry path.
        Assert.Single(warnings, w => w.Contains("'A+'", StringComparison.Ordinal) && w.Contains(Prefix + "Chat", StringComparison.Ordinal));
        Assert.Equal("A+", Application.Registry.GetValue(Prefix + "Chat"));
    }

    [Fact]
    public void The_shortcuts_list_every_bound_control_with_its_keys_as_shown_and_leave_out_a_control_without_any()
    {
        // The space between two bindings is shown as " / " and the plus sign inside a chord as " +
        // ", so this text becomes "T / Left Ctrl + X key".
        Application.Registry.SetValue(Prefix + "Chat", "T LeftControl+X");
        Application.Registry.SetValue(Prefix + "InventoryToggle", "None");

        Assert.Equal([("%ControlBindingsChat", "T / Left Ctrl + X key")], ShortcutsPanel.Lines());
    }

    private ControlBindingLine ShowWithLine(string control)
    {
        // The panel is shown first because the row is filled from its bindings. The control's
        // registry value must therefore be set before this method is called.
        _panel.Show();
        var row = _kit.Scene.CreateObject("Row");
        row.AddComponent<QelTransform>();
        var line = row.AddComponent<ControlBindingLine>();
        // The fields must be in place before RefreshContent, which writes the bindings into them.
        line.BindingTextFields = [Field(row, "Field1"), Field(row, "Field2")];
        line.RefreshContent(Prefix + control, _panel.GetControlBindings(Prefix + control)!, _panel);
        return line;
    }

    // A click gives the focus (its own key event carries the held button), then each key goes down in its own event.
    private static void Capture(ControlBindingLine line, int index, string[] keys)
    {
        var field = line.BindingTextFields[index];
        field.FocusGain();
        field.OnKeysDown(k => k == KeyCode.Mouse0);
        // Keys pile up as if none were released: for LeftControl and X the first event reports one
        // key and the second both, as with a real chord.
        var held = new List<KeyCode>();
        foreach (var name in keys)
        {
            // A misspelt key name in the table fails here instead of being captured as something
            // else.
            Assert.True(KeyNames.TryParse(name, out var key));
            held.Add(key);
            field.OnKeysDown(held.Contains);
        }

        // A finished capture has already dropped the focus, so only one still waiting for a key is
        // ended here.
        if (field.Focused)
        {
            field.FocusLoss();
        }
    }

    private static KeyBindingTextField Field(SceneObject row, string name)
    {
        var child = row.Scene.CreateObject(name);
        child.AddComponent<QelTransform>();
        // The field shows its text through the label on the same object, so the object must carry
        // one.
        child.AddComponent<QelPrimitiveLabel>();
        return child.AddComponent<KeyBindingTextField>();
    }
}
