using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Switches a hierarchy's surfaces and sprites to the lit shader families, and back.</summary>
/// <remarks>
/// Main thread. A shader named with an original prefix has a lit twin named with the replacement prefix of the same
/// position and the same rest of the name ("Talvena/Full Forward Shadows/Diffuse" becomes "Talvena/HxLight/Diffuse"). A twin
/// that does not exist is an error "Unable to find shader {0}" and the shader is kept. A mesh's material slots are shared
/// materials: each is replaced by a lit copy, made once per material name and kept in <see cref="originalToHxMaterial"/>
/// until the adder goes. A renderer that draws through its own shader name (tile surfaces, sprites, a mesh without slots)
/// owns that material, so its shader name is swapped in place. The shared materials of <see cref="toModifyMaterials"/> are
/// switched in place. Disabling the adder converts back; destroying it drops the copies. Destroys itself when created
/// without lighting.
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

    /// <summary>The material assets (data/Resources/Materials) whose shader is switched in place, shared by whoever draws with them.</summary>
    public List<string> toModifyMaterials { get; set; } = [];

    /// <summary>The pairs of a shared material and its lit copy, made on first use; none before the first conversion and after destruction.</summary>
    public IReadOnlyList<(Material Original, Material Copy)>? originalToHxMaterial => _originalToHxMaterial;

    /// <summary>How many conversions were made.</summary>
    public int ConvertCount { get; private set; }

    private List<(Material Original, Material Copy)>? _originalToHxMaterial;

    /// <summary>Copies the prefix pairs and the materials to switch of <paramref name="other"/>.</summary>
    public void LoadFrom(LightToLightManagerAdder other)
    {
        ArgumentNullException.ThrowIfNull(other);
        originalPrefix = [.. other.originalPrefix];
        replacementPrefix = [.. other.replacementPrefix];
        toModifyMaterials = [.. other.toModifyMaterials];
        _replacements.Clear();
    }

    /// <summary>The lit copy of a shared material: the copy of the pair whose original has its name, else a new copy on the replacement shader; the material itself without a shader or when its shader has no lit twin.</summary>
    public Material GetOrCreateNewMaterialIFN(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        _originalToHxMaterial ??= [];
        foreach (var (original, copy) in _originalToHxMaterial)
        {
            if (original.Name == material.Name)
            {
                return copy;
            }
        }

        if (string.IsNullOrEmpty(material.ShaderName))
        {
            return material;
        }

        var replacement = GetReplacementShader(material.ShaderName);
        if (replacement == material.ShaderName)
        {
            return material;
        }

        var made = material.Copy();
        made.ShaderName = replacement;
        _originalToHxMaterial.Add((material, made));
        return made;
    }

    /// <summary>The original of the pair whose copy has the material's name, else the material itself.</summary>
    public Material GetOriginalMaterialIFN(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        foreach (var (original, copy) in _originalToHxMaterial ?? [])
        {
            if (copy.Name == material.Name)
            {
                return original;
            }
        }

        return material;
    }

    /// <summary>The unlit original of a lit shader, by the reverse prefix swap, or the shader itself.</summary>
    public string GetOriginalShader(string shader) => GetReplacementShader(shader, replacementPrefix, originalPrefix);

    /// <summary>Gives every <see cref="LightToLightManager"/> of the hierarchy (inactive ones included) its engine shadows back.</summary>
    public void ApplyShadowTypeBackToEveryLight()
    {
        foreach (var light in SceneObject.GetComponentsInChildren<LightToLightManager>(true))
        {
            light.ApplyShadowTypeBackToLightIFN();
        }
    }

    /// <summary>Takes the engine shadows from every <see cref="LightToLightManager"/> of the hierarchy (inactive ones included).</summary>
    public void RemoveShadowTypeFromEveryLight()
    {
        foreach (var light in SceneObject.GetComponentsInChildren<LightToLightManager>(true))
        {
            light.RemoveShadowTypeFromLightIFN();
        }
    }

    /// <summary>Converts the whole hierarchy now.</summary>
    public void ConvertAllMaterialNow() => ConvertAllMaterial();

    /// <summary>Switches every surface, sprite and mesh slot of the hierarchy to its lit twin, and the shared materials to switch.</summary>
    public void ConvertAllMaterial()
    {
        ConvertCount++;
        _originalToHxMaterial ??= [];
        ApplyToHierarchy(GetReplacementShader, GetOrCreateNewMaterialIFN);
        SwitchSharedMaterials(GetReplacementShader);
    }

    /// <summary>Switches them back: each slot takes the original of its copy, each shader name and shared material its unlit shader.</summary>
    public void ConvertBackAllMaterial()
    {
        ApplyToHierarchy(GetOriginalShader, GetOriginalMaterialIFN);
        SwitchSharedMaterials(GetOriginalShader);
    }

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

    /// <summary>Drops the lit copies.</summary>
    protected override void OnDestroy()
    {
        _originalToHxMaterial?.Clear();
        _originalToHxMaterial = null;
        base.OnDestroy();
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

    // The adder's object first, then each child depth first; inactive objects included. A mesh with material slots has
    // them replaced, empty ones dropped; one without draws through its own shader name.
    private void ApplyToHierarchy(Func<string, string> swap, Func<Material, Material> convert)
    {
        foreach (var surface in SceneObject.GetComponentsInChildren<TileSurface>(true))
        {
            surface.Shader = swap(surface.Shader);
        }

        var renderer = Host.Renderer;
        foreach (var mesh in SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (mesh.SharedMaterials.Count > 0 || mesh.Materials.Count > 0)
            {
                var slots = mesh.GetMaterialSlots(renderer).Where(m => m is not null).Select(convert).ToList();
                mesh.SharedMaterials.Clear();
                mesh.SharedMaterials.AddRange(slots);
                continue;
            }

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

    // The shared materials switched in place; a name that loads nothing is reported by the renderer.
    private void SwitchSharedMaterials(Func<string, string> swap)
    {
        foreach (var name in toModifyMaterials)
        {
            if (Host.Renderer.LoadMaterial(name) is { } material)
            {
                material.ShaderName = swap(material.ShaderName);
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
