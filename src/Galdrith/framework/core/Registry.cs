using System.Globalization;
using System.Xml;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A flat store of text settings under slash-separated keys, read from and written to nested XML files.</summary>
/// <remarks>
/// Main thread only; not synchronised. The application keeps one for the user's settings (packaged defaults, then the
/// user's copy, exported at quit); the runtime keeps another filled by its registry plug-ins.
/// </remarks>
public sealed partial class Registry
{
    private const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";
    private const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";

    private readonly OrderedDictionary<string, Register> _registers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Register> _backupRegisters = new(StringComparer.Ordinal);
    private bool _persistant;
    private string? _importSource;

    // A user's file that broke off part-way: only the entries before the break were read, so before it is first
    // rewritten a copy of it is kept aside.
    private readonly HashSet<string> _brokenUserFiles = new(StringComparer.Ordinal);

    /// <summary>True when an entry was added, changed or removed since the last successful import or export.</summary>
    public bool Modified { get; private set; }

    /// <summary>The number of entries.</summary>
    public int Count => _registers.Count;

    /// <summary>Removes every entry (backups stay) and clears <see cref="Modified"/>.</summary>
    public void Clear()
    {
        _registers.Clear();
        Modified = false;
    }

    /// <summary>The entry's text, or null when the key is absent.</summary>
    public string? GetValue(string key) => _registers.TryGetValue(key, out var r) ? r.Value : null;

    /// <summary>Whether the key is present, with its text.</summary>
    public bool TryGetValue(string key, out string? text)
    {
        text = GetValue(key);
        return text is not null;
    }

    /// <summary>The entry converted to <typeparamref name="T"/>, or T's default when absent or not convertible (with a warning).</summary>
    public T GetValue<T>(string key) => GetValue(key, default(T)!);

    /// <summary>The entry converted to <typeparamref name="T"/>, or <paramref name="defaultValue"/> when absent.</summary>
    /// <remarks>A text that does not convert (a hand-edited file) also gives <paramref name="defaultValue"/>, with a warning in the log.</remarks>
    public T GetValue<T>(string key, T defaultValue)
    {
        TryGetValue(key, out T value, defaultValue);
        return value;
    }

    /// <summary>True and the converted entry when the key is present and converts; otherwise false and T's default.</summary>
    public bool TryGetValue<T>(string key, out T value) => TryGetValue(key, out value, default!);

    /// <summary>The entry's text (or <paramref name="defaultText"/> when absent) split at every ";" and each piece converted.</summary>
    /// <remarks>A stored text with a piece that does not convert falls back to <paramref name="defaultText"/>, with a warning.</remarks>
    public T[] GetArrayValue<T>(string key, string defaultText)
    {
        if (_registers.TryGetValue(key, out var register))
        {
            if (TryParseArray<T>(register.Value, out var stored))
            {
                return stored;
            }

            WarnBadValue(key, register, typeof(T[]), defaultText);
        }

        if (!TryParseArray<T>(defaultText ?? string.Empty, out var fallback))
        {
            throw new FormatException($"The default text '{defaultText}' of the registry key '{key}' is not a list of {typeof(T).Name}.");
        }

        return fallback;
    }

    /// <summary>Stores <paramref name="text"/> under <paramref name="key"/>; an empty text removes the key.</summary>
    /// <remarks>
    /// A key whose segments are not XML names (the export writes each as an element) is refused with an error in the log,
    /// so it is never saved under a different key; so is a text holding a character an XML file cannot store (the entry
    /// keeps its value). The first change of an entry keeps a backup for <see cref="RestoreValue"/>.
    /// </remarks>
    public void SetValue(string key, string? text)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        if (!IsValidKey(key))
        {
            HostLog.Error($"The registry key '{key}' is refused: every '/'-separated part must be an XML name (letters, digits, '_', '-', '.', not starting with a digit).");
            return;
        }

        if (!string.IsNullOrEmpty(text) && !IsValidText(text))
        {
            // One such text would make every later export fail, and with it every other setting the user changed.
            HostLog.Error($"The registry value of '{key}' is refused: it holds a character that an XML file cannot store.");
            return;
        }

        if (!_registers.TryGetValue(key, out var register))
        {
            if (string.IsNullOrEmpty(text))
            {
                return;
            }

            _registers.Add(key, new Register(text, persistent: true, modified: false));
        }
        else if (string.IsNullOrEmpty(text))
        {
            _registers.Remove(key);
        }
        else
        {
            _backupRegisters.TryAdd(key, register.Clone());
            register.Value = text;
            register.Modified = true;
        }

        Modified = true;
    }

    /// <summary>Stores the text form of <paramref name="value"/> ("True"/"False", invariant numbers, enumeration names).</summary>
    public void SetValue<T>(string key, T value)
    {
        if (value is null)
        {
            throw new ArgumentNullException(nameof(value));
        }

        SetValue(key, RegistryValueText.Format(value));
    }

    /// <summary>Puts back the entry as it was before its first change since the last restore; without a backup the key is removed.</summary>
    /// <remarks><see cref="Modified"/> is left as it is.</remarks>
    public void RestoreValue(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        _registers.Remove(key);
        if (_backupRegisters.Remove(key, out var backup))
        {
            _registers.Add(key, backup);
        }
    }

    /// <summary>The texts of the entries whose (key, text) satisfies <paramref name="predicate"/>, in entry order.</summary>
    public string[] FindAll(Func<string, string, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return [.. _registers.Where(p => predicate(p.Key, p.Value.Value)).Select(p => p.Value.Value)];
    }

    /// <summary>The converted entries whose (key, value) satisfies <paramref name="predicate"/>; entries that do not convert are skipped with a warning.</summary>
    public T[] FindAll<T>(Func<string, T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        var found = new List<T>();
        foreach (var (key, register) in _registers)
        {
            if (!RegistryValueText.TryParse<T>(register.Value, out var value))
            {
                WarnBadValue(key, register, typeof(T), "skipped");
                continue;
            }

            if (predicate(key, value))
            {
                found.Add(value);
            }
        }

        return [.. found];
    }

    /// <summary>The keys whose (key, text) satisfies <paramref name="predicate"/>, lazily, in entry order.</summary>
    public IEnumerable<string> FindAllKeys(Func<string, string, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return _registers.Where(p => predicate(p.Key, p.Value.Value)).Select(p => p.Key);
    }

    /// <summary>Whether the entry of <paramref name="key"/> is written by <see cref="Export"/>; false when absent.</summary>
    public bool IsSerializable(string key) => _registers.TryGetValue(key, out var r) && r.IsSerializable;

    /// <summary>Whether every segment of <paramref name="key"/> can be written as an XML element name.</summary>
    public static bool IsValidKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        foreach (var segment in key.Split('/'))
        {
            if (segment.Length == 0 || segment.Contains(':', StringComparison.Ordinal))
            {
                return false;
            }

            try
            {
                XmlConvert.VerifyNCName(segment);
            }
            catch (XmlException)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsValidText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (i + 1 < text.Length && XmlConvert.IsXmlSurrogatePair(text[i + 1], text[i]))
            {
                i++;
            }
            else if (!XmlConvert.IsXmlChar(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool TryGetValue<T>(string key, out T value, T defaultValue)
    {
        if (!_registers.TryGetValue(key, out var register))
        {
            value = defaultValue;
            return false;
        }

        if (RegistryValueText.TryParse(register.Value, out value))
        {
            return true;
        }

        WarnBadValue(key, register, typeof(T), RegistryValueText.FormatOrEmpty(defaultValue));
        value = defaultValue;
        return false;
    }

    private static bool TryParseArray<T>(string text, out T[] values)
    {
        var pieces = text.Split(';');
        values = new T[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!RegistryValueText.TryParse(pieces[i], out values[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static void WarnBadValue(string key, Register register, Type type, string fallback)
    {
        var source = register.Source is null ? string.Empty : $" (from '{register.Source}')";
        HostLog.Warning(string.Create(
            CultureInfo.InvariantCulture,
            $"The registry value '{DataErrorLog.Quote(register.Value)}' of '{key}'{source} is not a valid {type.Name}; using '{fallback}' instead."));
    }
}
