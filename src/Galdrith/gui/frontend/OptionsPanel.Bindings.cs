using Galdrith.Engine;
using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The options' keyboard-binding table: the stored bindings of the rebindable controls, edited row by row and written on confirm.</summary>
public partial class OptionsPanel
{
    /// <summary>The key name of no key.</summary>
    public const string NoKey = "None";

    /// <summary>The prefix of the registry keys of the keyboard's default bindings.</summary>
    public static readonly string DefaultBindingsPrefix = InputManager.KeyboardControlsBaseRegistryPath + "Default";

    /// <summary>The row name of the binding table's rows.</summary>
    public const string BindingRowName = "ControlBinding";

    private static readonly string[] s_deletionKeys = ["Escape"];

    /// <summary>The binding row template.</summary>
    public string? controlBindingLineArchetype = "Gui/ControlBindingLine";

    /// <summary>The binding table's rows.</summary>
    public QelTransform? controlBindingsTable;

    /// <summary>The binding table's scroll view.</summary>
    public QelControlScrollView? controlBindingsScrollView;

    private readonly List<string> _bindingOrder = [];
    private readonly Dictionary<string, List<string>> _bindings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _storedTexts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _edited = new(StringComparer.Ordinal);
    private ControlBindingLine? _pendingLine;
    private string? _pendingPath;
    private List<string>? _pendingValues;

    /// <summary>Key names that cannot be bound: a control bound to one is not listed.</summary>
    public static IReadOnlyList<string> DeletionKeys => s_deletionKeys;

    /// <summary>The listed controls' registry keys, in registry order.</summary>
    public IReadOnlyList<string> ControlRegistryPaths => _bindingOrder;

    /// <summary>The two stored alternatives of a listed control, or none.</summary>
    public IReadOnlyList<string>? GetControlBindings(string controlRegistryPath) => _bindings.TryGetValue(controlRegistryPath, out var list) ? list : null;

    /// <summary>The localisation key of a control's title: "%ControlBindings" and the last segment of its registry key.</summary>
    public static string ControlDisplayKey(string controlRegistryPath) => "%ControlBindings" + controlRegistryPath[(controlRegistryPath.LastIndexOf('/') + 1)..];

    /// <summary>A binding as the player reads it: each key of a chord shown, joined by " + "; a text that is no binding as written.</summary>
    public static string DisplayBinding(string? binding)
    {
        if (string.IsNullOrEmpty(binding))
        {
            return string.Empty;
        }

        if (!IsReadableBinding(binding))
        {
            return binding;
        }

        return string.Join(" + ", binding.Split('+').Select(DisplayKey));
    }

    /// <summary>A key name as the player reads it: nothing for no key, its "%KeyCode" text when there is one, else the name.</summary>
    public static string DisplayKey(string? keyName)
    {
        if (string.IsNullOrEmpty(keyName) || keyName == NoKey)
        {
            return string.Empty;
        }

        var key = "%KeyCode" + keyName;
        var text = GameText.Localize(key);
        return text != key ? text : keyName;
    }

    /// <summary>Whether an alternative reads as one key name or a chord of two.</summary>
    public static bool IsReadableBinding(string? binding)
    {
        if (string.IsNullOrEmpty(binding))
        {
            return true;
        }

        var keys = binding.Split('+');
        return keys.Length <= 2 && keys.All(k => k.Length > 0 && KeyNames.TryParse(k, out var code) && KeyNames.GetName(code) == k);
    }

    /// <summary>Reads the default bindings from the registry, in its order; a control bound to a deletion key is left out.</summary>
    /// <remarks>A stored alternative that does not read as key names is shown as written, with one warning naming the key and the value.</remarks>
    public void BuildControlsBindingsDictionary()
    {
        ClearControlsBindings();
        var registry = Application.Registry;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in registry.FindAllKeys((k, _) => k.StartsWith(DefaultBindingsPrefix, StringComparison.Ordinal)))
        {
            var name = key[(key.LastIndexOf('/') + 1)..];
            if (!seen.Add(name))
            {
                continue;
            }

            var text = registry.GetValue(key) ?? string.Empty;
            var parts = text.Split(' ');
            var first = parts.Length > 0 ? parts[0] : string.Empty;
            var second = parts.Length > 1 ? parts[1] : string.Empty;
            if (s_deletionKeys.Contains(first) || s_deletionKeys.Contains(second))
            {
                continue;
            }

            if (!IsReadableBinding(first) || !IsReadableBinding(second))
            {
                HostLog.Warning($"The binding '{text}' of '{key}' does not read as key names; it is shown as written and kept unless edited.");
            }

            _bindingOrder.Add(key);
            _bindings[key] = [first, second];
            _storedTexts[key] = text;
        }
    }

    /// <summary>Forgets the table's bindings and any pending change; nothing is written.</summary>
    public void ClearControlsBindings()
    {
        _bindingOrder.Clear();
        _bindings.Clear();
        _storedTexts.Clear();
        _edited.Clear();
        _pendingLine = null;
        _pendingPath = null;
        _pendingValues = null;
    }

    /// <summary>A row's field ended a capture: stores its alternative, asking first when another control uses that key.</summary>
    public void ChangeControlBinding(string controlRegistryPath, List<string> bindings, int newBindingIndex, ControlBindingLine? controlBindingLine)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        if (controlRegistryPath is null || !_bindings.ContainsKey(controlRegistryPath) || newBindingIndex < 0 || newBindingIndex >= bindings.Count)
        {
            return;
        }

        _pendingLine = controlBindingLine;
        _pendingPath = controlRegistryPath;
        _pendingValues = bindings;
        var value = bindings[newBindingIndex];
        if (s_deletionKeys.Contains(value))
        {
            bindings[newBindingIndex] = NoKey;
            OnChangeControlBindingConfirm(RequesterPanel.Result.Yes);
            return;
        }

        var others = _bindingOrder.Where(k => k != controlRegistryPath && _bindings[k].Contains(value)).ToList();
        if (others.Count == 0 || value == NoKey || value.Length == 0)
        {
            OnChangeControlBindingConfirm(RequesterPanel.Result.Yes);
            return;
        }

        if (SingletonManager.Get<RequesterPanel>() is not { } requester)
        {
            HostLog.Warning($"No question dialog to ask about the key '{value}' used by another control; the binding is kept as it was.");
            OnChangeControlBindingConfirm(RequesterPanel.Result.No);
            return;
        }

        var names = string.Join("\n- ", others.Select(k => GameText.Localize(ControlDisplayKey(k))));
        var message = GameText.Localize("%SameBindingConfirmMessage").Replace("{1}", "\n- " + names, StringComparison.Ordinal).Replace("{0}", value, StringComparison.Ordinal);
        requester.Display(message, OnChangeControlBindingConfirm, RequesterPanel.ButtonsMode.YesNo, GameText.Localize("%SameBindingConfirmTitle"), -1f);
    }

    /// <summary>The answer about a key already used: Yes stores the pending list; in every case the row shows what is stored.</summary>
    public void OnChangeControlBindingConfirm(RequesterPanel.Result result)
    {
        if (_pendingPath is not { } path || !_bindings.TryGetValue(path, out var stored))
        {
            return;
        }

        if (result == RequesterPanel.Result.Yes && _pendingValues is { } values)
        {
            if (!stored.SequenceEqual(values))
            {
                _edited.Add(path);
            }

            stored.Clear();
            stored.AddRange(values);
        }

        _pendingLine?.UpdateBindingText(stored);
        _pendingLine = null;
        _pendingPath = null;
        _pendingValues = null;
    }

    /// <summary>Writes the edited controls: their two alternatives, then the stored extra ones; a control left as it was is not written.</summary>
    public void SaveControlsBindings()
    {
        Services.GetService<IInputService>()?.ClearCachedInputs();
        var registry = Application.Registry;
        foreach (var path in _bindingOrder)
        {
            var stored = _storedTexts[path];
            var parts = stored.Split(' ');
            if (!_edited.Contains(path) || parts.Take(2).Concat(Enumerable.Repeat(string.Empty, Math.Max(0, 2 - parts.Length))).SequenceEqual(_bindings[path]))
            {
                continue;
            }

            var text = string.Join(' ', _bindings[path].Concat(parts.Skip(2))).Trim();
            if (text != stored)
            {
                registry.SetValue(path, text);
            }
        }

        ClearControlsBindings();
    }

    private void RefreshBindingTable()
    {
        if (controlBindingsTable is null || controlBindingsScrollView is null || string.IsNullOrEmpty(controlBindingLineArchetype)
            || !Host.Resources.Exists("Templates/" + controlBindingLineArchetype + ".xml"))
        {
            return;
        }

        controlBindingsTable.Height = 0f;
        controlBindingsTable.ReserveChildren(_bindingOrder.Count, Host.Templates.Get(controlBindingLineArchetype), BindingRowName);
        controlBindingsTable.RefreshChildrenIList(_bindingOrder, (row, path, _) => row.GetComponent<ControlBindingLine>()?.RefreshContent(path, _bindings[path], this), true, true);
        controlBindingsTable.ArrangeChildren();
        controlBindingsScrollView.ConstraintAndPlace();

        // Under the controller the table keeps the selected binding in view.
        if (controlBindingsScrollView.GetComponent<QELScrollableTableHelper>() is { } rows)
        {
            rows.Reset();
            rows.TakeRows(controlBindingsTable);
        }
    }
}
