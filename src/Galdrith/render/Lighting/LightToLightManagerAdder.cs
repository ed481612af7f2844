using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Switches a hierarchy's surfaces and sprites to the lit shader families, and back.</summary>
/// <remarks>
/// Main thread. A shader named with an original prefix has a lit twin named with the replacement prefix of the same
/// position and the same rest of the name ("Talvena/Full Forward Shadows/Diffuse" becomes "Talvena/HxLight/Diffuse"). A twin
/// that does not exist is an error "Unable to find shader {0}" and the shader is kept. Renderers here carry shader names, so
/// a conversion changes the renderer's own material and nothing is shared. Disabling the adder converts back. Destroys
/// itself when created without lighting.
/// </remarks>
public class LightToLightManagerAdder : Component
{
    /// <summary>The shader a sprite of the built-in shading counts as.</summary>
    public const string DefaultSpriteShader = "Talvena/Sprites/Transparent/Default";

    private readonly Dictionary<string, string> _replacements = new(StringComparer.Ordinal);

    /// <summary>The original prefixes.</summary>
    public List<string> originalPrefix { get; set; } = ["Talvena/Full Forward Shadows/", "Talvena/Sprites/Transparent/"];

    /// <summary>The lit prefixes, by position.</summary>
    public List<string> replacementPrefix { get; set; } = ["Talvena/HxLight/", "Talvena/HxLightSprites/Transparent/"];

    /// <summary>Attach <see cref="LightToLightManager"/> to lights that lack it, when asked.</summary>
    public bool AddLightToLightManager { get; set; } = true;

    /// <summary>Attach a door blocker to surfaces of objects named "LightBlocker", when asked.</summary>
    public bool AddLightBlockerToLightManager { get; set; } = true;

    /// <summary>Attach a wall blocker to surfaces of objects named "RightWall", "LeftWall" or "FrontWall", when asked.</summary>
    public bool AddDoorWallToLightManager { get; set; } = true;

    /// <summary>How many conversions were made.</summary>
    public int ConvertCount { get; private set; }

    /// <summary>Copies the prefix pairs of <paramref name="other"/>.</summary>
    public void LoadFrom(LightToLightManagerAdder other)
    {
        ArgumentNullException.ThrowIfNull(other);
        originalPrefix = [.. other.originalPrefix];
        replacementPrefix = [.. other.replacementPrefix];
        _replacements.Clear();
    }

    /// <summary>Converts the whole hierarchy now.</summary>
    public void ConvertAllMaterialNow() => ConvertAllMaterial();

    /// <summary>Switches every surface and sprite of the hierarchy to its lit twin.</summary>
    public void ConvertAllMaterial()
    {
        ConvertCount++;
        ApplyToHierarchy(s => GetReplacementShader(s, originalPrefix, replacementPrefix));
    }

    /// <summary>Switches them back.</summary>
    public void ConvertBackAllMaterial() => ApplyToHierarchy(s => GetReplacementShader(s, replacementPrefix, originalPrefix));

    /// <summary>Puts a <see cref="LightToLightManager"/> beside every light of the hierarchy that has none (inactive ones included).</summary>
    public void AddLightToLightManagerToEveryLightIFN()
    {
        if (!AddLightToLightManager)
        {
            return;
        }

        foreach (var light in SceneObject.GetComponentsInChildren<LightComponent>(true))
        {
            if (light.Type == LightType.Point && light.SceneObject.GetComponent<LightToLightManager>() is null)
            {
                light.SceneObject.AddComponent<LightToLightManager>();
            }
        }
    }

    /// <summary>Puts a <see cref="LightBlockerToLightManager"/> on every wall and door surface of the hierarchy that has none, by its object's name.</summary>
    /// <remarks>"LightBlocker" gives a door, "RightWall" and "LeftWall" a wall beside a door, "FrontWall" a plain wall; inactive objects included.</remarks>
    public void AddLightBlockerToLightManagerToEveryBlockerIFN()
    {
        if (!AddLightBlockerToLightManager && !AddDoorWallToLightManager)
        {
            return;
        }

        foreach (var surface in SceneObject.GetComponentsInChildren<TileSurface>(true))
        {
            AttachBlocker(surface.SceneObject);
        }

        foreach (var mesh in SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            AttachBlocker(mesh.SceneObject);
        }
    }

    /// <summary>The lit twin of a shader (or its original, going back), or the shader itself when no prefix matches or the twin is missing.</summary>
    public string GetReplacementShader(string shader) => GetReplacementShader(shader, originalPrefix, replacementPrefix);

    /// <summary>Converts back when disabled.</summary>
    protected override void OnDisable()
    {
        ConvertBackAllMaterial();
        base.OnDisable();
    }

    /// <summary>Destroys itself without lighting.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated)
        {
            SceneObject.Destroy(this);
        }
    }

    private void AttachBlocker(SceneObject target)
    {
        LightBlockerToLightManager.UsageType? usage = target.Name switch
        {
            "LightBlocker" when AddLightBlockerToLightManager => LightBlockerToLightManager.UsageType.Door,
            "RightWall" or "LeftWall" when AddDoorWallToLightManager => LightBlockerToLightManager.UsageType.DoorWall,
            "FrontWall" when AddDoorWallToLightManager => LightBlockerToLightManager.UsageType.LightBlocker,
            _ => null,
        };
        if (usage is { } kind && target.GetComponent<LightBlockerToLightManager>() is null)
        {
            target.AddComponent<LightBlockerToLightManager>().usage = kind;
        }
    }

    // The adder's object first, then each child depth first; inactive objects included.
    private void ApplyToHierarchy(Func<string, string> swap)
    {
        foreach (var surface in SceneObject.GetComponentsInChildren<TileSurface>(true))
        {
            surface.Shader = swap(surface.Shader);
        }

        foreach (var mesh in SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            mesh.Shader = swap(mesh.Shader);
        }

        foreach (var sprite in SceneObject.GetComponentsInChildren<SpriteRenderer>(true))
        {
            // A sprite of the built-in shading is drawn as the family's default sprite shader is.
            var shader = string.IsNullOrEmpty(sprite.Shader) || sprite.Shader == Material.DefaultShaderName ? DefaultSpriteShader : sprite.Shader;
            var swapped = swap(shader);
            if (swapped != shader)
            {
                sprite.Shader = swapped == DefaultSpriteShader ? null : swapped;
            }
        }
    }

    private string GetReplacementShader(string shader, List<string> from, List<string> to)
    {
        var key = from == originalPrefix ? "+" + shader : "-" + shader;
        if (_replacements.TryGetValue(key, out var known))
        {
            return known;
        }

        var result = shader;
        for (var i = 0; i < from.Count && i < to.Count; i++)
        {
            if (!shader.StartsWith(from[i], StringComparison.Ordinal))
            {
                continue;
            }

            var candidate = to[i] + shader[from[i].Length..];
            if (ShaderLibrary.Find(ShaderLibrary.FolderUnder(Host.Resources.Root), candidate, out _) is not null)
            {
                result = candidate;
                break;
            }

            Diagnostics.LogError("Unable to find shader {0}", candidate);
        }

        _replacements[key] = result;
        return result;
    }
}
