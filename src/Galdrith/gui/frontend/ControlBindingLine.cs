using Galdrith.Engine;
using Galdrith.Engine.Input;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One row of the options' binding table: a control's title and its two alternative bindings, each captured in its own field.</summary>
/// <remarks>
/// Main thread. The row keeps its own working copy of the two alternatives between two refreshes of the table; the
/// options panel keeps the stored ones. A capture that ends without any key gives the field back its previous alternative;
/// Escape alone clears it.
/// </remarks>
public class ControlBindingLine : Component
{
    /// <summary>Shown in a field while it waits for a key.</summary>
    public const string CaptureText = "???";

    /// <summary>The control's title.</summary>
    public QelPrimitiveLabel? BindingTitle;

    /// <summary>The fields; field i edits alternative i.</summary>
    public KeyBindingTextField[] BindingTextFields = [];

    private readonly List<string> _bindings = [string.Empty, string.Empty];
    private readonly HashSet<KeyBindingTextField> _hooked = [];
    private string _previousBinding = string.Empty;
    private bool _keyCaptured;

    /// <summary>The registry key of the row's control.</summary>
    public string ControlRegistryPath { get; private set; } = string.Empty;

    /// <summary>The row's working copy of the two alternatives.</summary>
    public IReadOnlyList<string> Bindings => _bindings;

    /// <summary>The options panel the row reports to.</summary>
    public OptionsPanel? Parent { get; private set; }

    /// <summary>The field edited last.</summary>
    public int BindingIndex { get; private set; }

    /// <summary>Whether a key is a modifier that waits for a second key (Control, Alt, Command; not Shift).</summary>
    public static bool IsModifier(KeyCode key) => key is KeyCode.LeftControl or KeyCode.RightControl or KeyCode.LeftAlt or KeyCode.RightAlt or KeyCode.LeftCommand or KeyCode.RightCommand;

    /// <summary>Shows a control and keeps a copy of its two alternatives as the working list.</summary>
    public void RefreshContent(string controlRegistryPath, IReadOnlyList<string> bindings, OptionsPanel? parent)
    {
        ArgumentNullException.ThrowIfNull(controlRegistryPath);
        ArgumentNullException.ThrowIfNull(bindings);
        ControlRegistryPath = controlRegistryPath;
        Parent = parent;
        SetWorking(bindings);
        if (BindingTitle is not null)
        {
            BindingTitle.Text = OptionsPanel.ControlDisplayKey(controlRegistryPath);
        }

        for (var i = 0; i < BindingTextFields.Length; i++)
        {
            Hook(BindingTextFields[i]);
            BindingTextFields[i].Show(i < _bindings.Count ? OptionsPanel.DisplayBinding(_bindings[i]) : string.Empty);
        }
    }

    /// <summary>The stored list after an answer: the row takes it and the field edited last shows its entry.</summary>
    public void UpdateBindingText(IReadOnlyList<string> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        SetWorking(bindings);
        if (BindingIndex >= 0 && BindingIndex < BindingTextFields.Length && BindingIndex < _bindings.Count)
        {
            BindingTextFields[BindingIndex].Show(OptionsPanel.DisplayBinding(_bindings[BindingIndex]));
        }
    }

    /// <summary>A field got the focus: its alternative waits for a key.</summary>
    public void OnBindingGainFocus(KeyBindingTextField? eventSender)
    {
        var index = IndexOf(eventSender);
        if (index < 0)
        {
            return;
        }

        _previousBinding = _bindings[index];
        _keyCaptured = false;
        _bindings[index] = OptionsPanel.NoKey;
        eventSender!.Show(CaptureText);
    }

    /// <summary>A field recorded keys: a chord or a plain key ends the capture, a lone modifier waits for its second key.</summary>
    public void OnBindingKeyDown(KeyBindingTextField? eventSender)
    {
        var index = IndexOf(eventSender);
        if (index < 0 || eventSender!.KeysCurrentlyPressed.Count == 0)
        {
            return;
        }

        var keys = eventSender.KeysCurrentlyPressed;
        var first = KeyNames.GetName(keys[0]);
        _keyCaptured = true;
        if (keys.Count >= 2)
        {
            _bindings[index] = keys[1] == KeyCode.Escape ? first : first + "+" + KeyNames.GetName(keys[1]);
            EndCapture(eventSender);
        }
        else if (IsModifier(keys[0]))
        {
            _bindings[index] = first;
            eventSender.Show(OptionsPanel.DisplayKey(first) + "+" + CaptureText);
        }
        else
        {
            _bindings[index] = first;
            EndCapture(eventSender);
        }
    }

    /// <summary>A field lost the focus: the capture ends and the row asks the panel to store its working list.</summary>
    public void OnBindingLooseFocus(KeyBindingTextField? eventSender)
    {
        var index = IndexOf(eventSender);
        if (index < 0)
        {
            return;
        }

        if (!_keyCaptured)
        {
            // No key came (the player clicked elsewhere): the alternative stays as it was instead of being cleared.
            _bindings[index] = _previousBinding;
            eventSender!.Show(OptionsPanel.DisplayBinding(_previousBinding));
        }

        _keyCaptured = false;
        BindingIndex = index;
        Parent?.ChangeControlBinding(ControlRegistryPath, [.. _bindings], index, this);
    }

    private void SetWorking(IReadOnlyList<string> bindings)
    {
        _bindings.Clear();
        _bindings.AddRange(bindings);
        while (_bindings.Count < 2)
        {
            _bindings.Add(string.Empty);
        }
    }

    private int IndexOf(KeyBindingTextField? field) => field is null ? -1 : Array.IndexOf(BindingTextFields, field);

    private void Hook(KeyBindingTextField field)
    {
        if (_hooked.Add(field))
        {
            field.OnGainFocusEvent.AddCallback(() => OnBindingGainFocus(field));
            field.OnKeyDownEvent.AddCallback(() => OnBindingKeyDown(field));
            field.OnLoseFocusEvent.AddCallback(() => OnBindingLooseFocus(field));
        }
    }

    private static void EndCapture(KeyBindingTextField field)
    {
        if (QelManager.Instance is { } manager && manager.FocusedControl == field)
        {
            manager.FocusedControl = null;
        }
        else if (field.Focused)
        {
            field.FocusLoss();
        }
    }
}
