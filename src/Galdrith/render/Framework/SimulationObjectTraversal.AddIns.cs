using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>The four add-ins of a mapping walk.</summary>
public partial class SimulationObjectTraversal
{
    /// <summary>How a scene-object node makes its object.</summary>
    public enum Policy
    {
        /// <summary>A new instance of the template is made.</summary>
        Instanciate = 0,

        /// <summary>The loaded resource itself is used (only a hook can supply a scene object that way).</summary>
        Archetype = 1,
    }

    /// <summary>A hook that may change the path before anything loads; true stops the list.</summary>
    public delegate bool PreHookHandler(ref string path);

    /// <summary>A hook that may supply the object in place of a load; true stops the list.</summary>
    public delegate bool HookHandler(string path, ref SceneObject? sceneObject);

    /// <summary>Told of every object a node loaded or was given.</summary>
    public delegate void PostHookHandler(string path, SceneObject sceneObject, string name, bool instantiated);

    /// <summary>Makes the scene object of a "SceneObject" node from its template and places it under the current one.</summary>
    public sealed class SceneObjectAddIn : AddIn
    {
        private SceneObject? _parent;
        private SceneObject? _created;

        /// <summary>How objects are made; <see cref="Policy.Instanciate"/> by default.</summary>
        /// <remarks>Class-wide in the peer, as the hook lists: set by a client before any walk, never during one.</remarks>
        public static Policy GlobalPolicy
        {
            get => Hooks.GlobalPolicy;
            set => Hooks.GlobalPolicy = value;
        }

        /// <summary>Run in order before a load until one returns true.</summary>
        public static List<PreHookHandler> PreHook => Hooks.PreHook;

        /// <summary>Run in order until one returns true; one may supply the object.</summary>
        public static List<HookHandler> Hook => Hooks.Hook;

        /// <summary>Every one is told of an object a node loaded or was given.</summary>
        public static List<PostHookHandler> PostHook => Hooks.PostHook;

        private static HookState Hooks => Peer.Current.Get<HookState>();

        /// <inheritdoc/>
        public override void OnEnter(XmlNode node, ref SceneObject? sceneObject, SimulationObjectTraversal traversal)
        {
            ArgumentNullException.ThrowIfNull(node);
            ArgumentNullException.ThrowIfNull(traversal);
            _parent = sceneObject;
            var name = string.IsNullOrEmpty(node.Name) ? XmlSceneObjectNode.TypeName : traversal.EvaluateText(node.Name);
            _created = null;
            if (node is XmlSceneObjectNode { Archetype: { Length: > 0 } archetype } && node.EffectiveType == XmlSceneObjectNode.TypeName)
            {
                _created = Load(traversal.EvaluateText(archetype), name, traversal);
            }

            if (GlobalPolicy == Policy.Instanciate && _created is not null)
            {
                if (!string.IsNullOrEmpty(node.Name))
                {
                    _created.Name = name;
                }

                if (_parent is not null && _created.Parent != _parent)
                {
                    _created.Transform.SetParent(_parent.Transform, false);
                }

                if (_parent is not null)
                {
                    _created.Transform.LocalPosition = Vector3.Zero;
                    _created.Transform.LocalRotation = Quaternion.Identity;
                    _created.Transform.LocalScale = Vector3.One;
                }
            }

            sceneObject = _created;
        }

        /// <inheritdoc/>
        public override void OnLeave(XmlNode node, ref SceneObject? sceneObject, SimulationObjectTraversal traversal) => sceneObject = _parent ?? _created;

        private SceneObject? Load(string path, string name, SimulationObjectTraversal traversal)
        {
            foreach (var hook in PreHook)
            {
                if (hook(ref path))
                {
                    break;
                }
            }

            SceneObject? supplied = null;
            foreach (var hook in Hook)
            {
                if (hook(path, ref supplied))
                {
                    break;
                }
            }

            var instantiated = GlobalPolicy == Policy.Instanciate;
            if (supplied is null && ResourcesCaching.Loader(path, typeof(Template)) is Template template && instantiated)
            {
                var scene = _parent?.Scene ?? traversal.TargetScene;
                if (scene is null)
                {
                    HostLog.Warning($"The view mapping cannot make '{path}': there is no scene to put it in.");
                    return null;
                }

                supplied = template.Instantiate(_parent, scene);
            }

            if (supplied is not null)
            {
                foreach (var hook in PostHook)
                {
                    hook(path, supplied, name, instantiated);
                }
            }

            return supplied;
        }

        // The peer's policy and hook lists.
        private sealed class HookState
        {
            public Policy GlobalPolicy { get; set; } = Policy.Instanciate;

            public List<PreHookHandler> PreHook { get; } = [];

            public List<HookHandler> Hook { get; } = [];

            public List<PostHookHandler> PostHook { get; } = [];
        }
    }

    /// <summary>Multiplies the current object's local scale by a "Transform" node's factor.</summary>
    public sealed class SceneObjectTransformAddIn : AddIn
    {
        /// <inheritdoc/>
        /// <exception cref="InvalidOperationException">There is no current object.</exception>
        public override void OnEnter(XmlNode node, ref SceneObject? sceneObject, SimulationObjectTraversal traversal)
        {
            if (node is not XmlSceneObjectTransformNode transform)
            {
                return;
            }

            if (sceneObject is null)
            {
                throw new InvalidOperationException($"The view mapping's node {node} scales the current object, and there is none.");
            }

            sceneObject.Transform.LocalScale *= transform.UniformScale;
        }
    }

    /// <summary>Gives the current object's mesh renderer a shader and the textures found for each of its materials.</summary>
    /// <remarks>
    /// A mesh renderer has one material slot. A texture property exists on a material when it is the main texture or
    /// a texture parameter the material already carries. Without a shader the base names are not known, so the
    /// paths are tried with an empty base name.
    /// </remarks>
    public sealed class SceneObjectMaterialAddIn : AddIn
    {
        /// <summary>The main texture's property name.</summary>
        public const string MainTextureProperty = "_MainTex";

        /// <summary>Texture-name suffixes and the shader property each one fills, in the order they are tried.</summary>
        public static readonly IReadOnlyList<KeyValuePair<string, string>> TextureSuffixes =
        [
            new("_DIFF", MainTextureProperty),
            new("_ILUM", "_SelfIlluminMap"),
            new("_NORM", "_BumpMap"),
            new("_OPA", "_AlphaMap"),
            new("_SPEC", "_SpecMap"),
        ];

        /// <summary>The base name a texture of a material is found by: "(instance)" removed, then what follows "-base", else the last '-'.</summary>
        public static string BaseName(string materialName)
        {
            ArgumentNullException.ThrowIfNull(materialName);
            var name = materialName.Replace("(instance)", string.Empty, StringComparison.Ordinal).Trim();
            var based = name.IndexOf("-base", StringComparison.Ordinal);
            if (based >= 0)
            {
                return name[(based + "-base".Length)..];
            }

            var dash = name.LastIndexOf('-');
            return dash >= 0 ? name[(dash + 1)..] : name;
        }

        /// <summary>The texture paths tried for one material and suffix, in order.</summary>
        public static string[] TexturePaths(string path, string prefix, string name, string suffix, string baseName, string textureSuffix) =>
        [
            path + prefix + name + suffix + baseName + textureSuffix,
            path + prefix + name + baseName + textureSuffix,
            path + prefix + name + "_a" + baseName + textureSuffix,
        ];

        /// <inheritdoc/>
        public override void OnEnter(XmlNode node, ref SceneObject? sceneObject, SimulationObjectTraversal traversal)
        {
            ArgumentNullException.ThrowIfNull(traversal);
            if (node is not XmlSceneObjectMaterialNode material || sceneObject?.GetComponent<MeshRenderer>() is not { } renderer)
            {
                return;
            }

            var host = sceneObject.Host;
            var baseName = string.Empty;
            var shader = traversal.EvaluateText(material.ShaderName);
            if (shader.Length > 0 && host.Renderer.IsShaderSupported(shader))
            {
                baseName = BaseName(renderer.Material.Name);
                renderer.Shader = shader;
                renderer.MaterialName = baseName;
            }

            var folder = traversal.EvaluateText(material.Path).Replace('\\', '/');
            if (folder.Length > 0 && !folder.EndsWith('/'))
            {
                folder += "/";
            }

            var prefix = traversal.EvaluateText(material.Prefix);
            var name = traversal.EvaluateText(material.Name);
            var suffix = traversal.EvaluateText(material.Suffix);
            foreach (var (textureSuffix, property) in TextureSuffixes)
            {
                var hasProperty = property == MainTextureProperty || renderer.Material.Parameters.TryGet(property, out _);
                if (!hasProperty)
                {
                    continue;
                }

                foreach (var tried in TexturePaths(folder, prefix, name, suffix, baseName, textureSuffix))
                {
                    if (host.Renderer.TryFindTexture(tried) is not { } texture)
                    {
                        continue;
                    }

                    if (property == MainTextureProperty)
                    {
                        renderer.Texture = tried;
                    }
                    else
                    {
                        renderer.Material.Parameters.SetTexture(property, texture);
                    }

                    break;
                }
            }
        }
    }

    /// <summary>Draws one value of a "Variation" node by weight and registers it for the nodes that follow.</summary>
    /// <remarks>Draws come from the peer's visual source, never the gameplay chain.</remarks>
    public sealed class VariationAddIn : AddIn
    {
        /// <summary>The variable the chosen text is registered under; "Variation" when empty.</summary>
        public string? VariationName { get; set; }

        /// <summary>The letter name of an index: 0 "A" .. 25 "Z", 26 "BA", 27 "BB".</summary>
        public static string ToVariation(int value)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            var letter = ((char)('A' + (value % 26))).ToString();
            return value >= 26 ? ToVariation(value / 26) + letter : letter;
        }

        /// <summary>The index chosen for a draw <paramref name="r"/> in [0, the weights' sum); -1 when none is.</summary>
        public static int Choose(IReadOnlyList<int> weights, int r)
        {
            ArgumentNullException.ThrowIfNull(weights);
            for (var i = 0; i < weights.Count; i++)
            {
                r -= weights[i];
                if (r < 0)
                {
                    return i;
                }
            }

            return -1;
        }

        /// <inheritdoc/>
        public override void OnEnter(XmlNode node, ref SceneObject? sceneObject, SimulationObjectTraversal traversal)
        {
            ArgumentNullException.ThrowIfNull(traversal);
            if (node is not XmlVariationNode variation)
            {
                return;
            }

            var chosen = -1;
            if (variation.Weights.Count > 0 && variation.Weight > 0)
            {
                chosen = Choose(variation.Weights, Galdrith.VisualRandom.Current.Range(0, variation.Weight));
            }

            var text = chosen < 0
                ? string.Empty
                : chosen < variation.Values.Count ? variation.Values[chosen] : ToVariation(chosen);
            traversal.InterpreterContext.Register(new StaticString(string.IsNullOrEmpty(VariationName) ? "Variation" : VariationName), text);
        }
    }
}
