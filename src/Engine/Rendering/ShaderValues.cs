using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>The kind of a shader value.</summary>
public enum ShaderValueKind
{
    /// <summary>One float.</summary>
    Float,

    /// <summary>Four floats.</summary>
    Vector,

    /// <summary>A 4x4 matrix.</summary>
    Matrix,

    /// <summary>A texture.</summary>
    Texture,
}

/// <summary>One named value handed to a shader.</summary>
public readonly record struct ShaderValue(ShaderValueKind Kind, Vector4 Vector, Matrix4x4 Matrix, Texture? Texture)
{
    /// <summary>The float of a <see cref="ShaderValueKind.Float"/> value.</summary>
    public float Float => Vector.X;
}

/// <summary>A table of named shader values: a material's parameters, or the globals applied to every shader.</summary>
/// <remarks>Main thread. Setting a name again replaces its value (and may change its kind).</remarks>
public class ShaderValues
{
    private readonly Dictionary<string, ShaderValue> _values = new(StringComparer.Ordinal);

    /// <summary>Bumped by every change, so a back end can skip re-applying an unchanged table.</summary>
    public int Version { get; private set; }

    /// <summary>The values by name.</summary>
    public IReadOnlyDictionary<string, ShaderValue> Values => _values;

    /// <summary>Walks the values by name without boxing an enumerator, as a back end does at every bind.</summary>
    public Dictionary<string, ShaderValue>.Enumerator GetEnumerator() => _values.GetEnumerator();

    /// <summary>Sets a float.</summary>
    public void SetFloat(string name, float value) => Set(name, new ShaderValue(ShaderValueKind.Float, new Vector4(value, 0f, 0f, 0f), default, null));

    /// <summary>Sets a four-float vector.</summary>
    public void SetVector(string name, Vector4 value) => Set(name, new ShaderValue(ShaderValueKind.Vector, value, default, null));

    /// <summary>Sets a colour as a four-float vector.</summary>
    public void SetColor(string name, RenderColor value) => SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>Sets a matrix (engine convention: row vectors).</summary>
    public void SetMatrix(string name, Matrix4x4 value) => Set(name, new ShaderValue(ShaderValueKind.Matrix, default, value, null));

    /// <summary>Sets a texture; null removes it.</summary>
    public void SetTexture(string name, Texture? value)
    {
        if (value is null)
        {
            Remove(name);
            return;
        }

        Set(name, new ShaderValue(ShaderValueKind.Texture, default, default, value));
    }

    /// <summary>Reads a value.</summary>
    public bool TryGet(string name, out ShaderValue value) => _values.TryGetValue(name, out value);

    /// <summary>Reads a float, or the fallback when absent.</summary>
    public float GetFloat(string name, float fallback = 0f) => _values.TryGetValue(name, out var v) ? v.Float : fallback;

    /// <summary>Reads a vector, or zero when absent.</summary>
    public Vector4 GetVector(string name) => _values.TryGetValue(name, out var v) ? v.Vector : Vector4.Zero;

    /// <summary>Removes a value.</summary>
    public void Remove(string name)
    {
        if (_values.Remove(name))
        {
            Version++;
        }
    }

    /// <summary>Removes every value.</summary>
    public void Clear()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            Version++;
        }
    }

    /// <summary>Copies every value of another table into this one.</summary>
    public void CopyFrom(ShaderValues other)
    {
        foreach (var (name, value) in other._values)
        {
            _values[name] = value;
        }

        Version++;
    }

    private void Set(string name, ShaderValue value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _values[name] = value;
        Version++;
    }
}

/// <summary>Values shared by every shader: applied whenever a shader is bound, before the material's own; and the keywords in force.</summary>
/// <remarks>
/// Main thread. A material parameter of the same name wins over a global. A keyword is a name a shader may test with
/// <c>#ifdef</c>: the window back end compiles one variant of a shader per set of enabled keywords its source names.
/// </remarks>
public sealed class ShaderGlobals : ShaderValues
{
    private readonly SortedSet<string> _keywords = new(StringComparer.Ordinal);

    /// <summary>The enabled keywords in name order; a new array after each change, so a copy kept by a draw stays as it was.</summary>
    public IReadOnlyList<string> Keywords { get; private set; } = [];

    /// <summary>Bumped by every change of the keywords, so a back end can keep the variant it chose until they change.</summary>
    public int KeywordVersion { get; private set; }

    /// <summary>Turns a keyword on; nothing when it is on already.</summary>
    public void EnableKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(keyword);
        if (_keywords.Add(keyword))
        {
            KeywordsChanged();
        }
    }

    /// <summary>Turns a keyword off; nothing when it is off.</summary>
    public void DisableKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        if (_keywords.Remove(keyword))
        {
            KeywordsChanged();
        }
    }

    /// <summary>Whether a keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    private void KeywordsChanged()
    {
        Keywords = [.. _keywords];
        KeywordVersion++;
    }
}
