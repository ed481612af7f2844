using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Combines the structural meshes of each room (walls, floors, roofs, light blockers, by object name) into one mesh per material.</summary>
/// <remarks>
/// Main thread. The combined meshes belong to the object they are built under (no room numbers are recorded, unlike the level
/// packer). One combined mesh is made per material (the same object), sub-mesh, shadow flags and layer, as an object
/// "Combine" + the material's name under the root; the holders it takes from stop drawing their own mesh. A holder of several
/// materials goes into several combined meshes, each from the mesh it had before any was made. A holder whose mesh cannot be
/// read is left as it is. Nothing in the game calls <see cref="Combine"/>; tools may.
/// </remarks>
public static class DungeonStaticBatchingUtility
{
    private static readonly string[] SuitableNames = ["Wall", "LeftWall", "RightWall", "Floor", "FloorTexture", "LightBlocker", "Hider", "Quad", "Roof"];
    private static readonly string[] LitNames = ["Wall", "LeftWall", "RightWall", "Floor", "FloorTexture"];
    private static readonly string[] UnlitNames = ["LightBlocker", "Hider", "Quad", "Roof"];

    /// <summary>Is this object a root to combine under?</summary>
    public delegate bool IsABatchingSourceDelegate(SceneObject sceneObject);

    /// <summary>May this object's mesh be combined?</summary>
    public delegate bool IsSuitableToBatchingDelegate(SceneObject sceneObject);

    /// <summary>Always.</summary>
    public static bool ReturnTrue(SceneObject sceneObject) => true;

    /// <summary>The object is a room.</summary>
    public static bool IsARoom(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<Room>() is not null;
    }

    /// <summary>The object is one of the room's structural pieces by name.</summary>
    public static bool IsSuitableToBatching(SceneObject sceneObject) => NameIn(sceneObject, SuitableNames);

    /// <summary>The object is a lit structural piece (walls and floors).</summary>
    public static bool IsSuitableToBatchingLitObject(SceneObject sceneObject) => NameIn(sceneObject, LitNames);

    /// <summary>The object is an unlit structural piece (blockers, hiders, quads, roofs).</summary>
    public static bool IsSuitableToBatchingUnlitObject(SceneObject sceneObject) => NameIn(sceneObject, UnlitNames);

    /// <summary>Combines under every object below <paramref name="sceneObject"/> (itself included) the structural meshes below it.</summary>
    public static void Combine(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var sources = new List<SceneObject>();
        FillBatchingSource(sources, sceneObject, ReturnTrue);
        Diagnostics.Log("Found {0} rooms.", sources.Count);
        var candidates = new List<MeshRenderer>();
        foreach (var source in sources)
        {
            FillBatchingCandidate(candidates, source, IsSuitableToBatching);
            ApplyBatchingStrategy(source, candidates);
            candidates.Clear();
        }
    }

    /// <summary>Adds an object that passes (its subtree is not searched further), else searches its children in order.</summary>
    public static void FillBatchingSource(List<SceneObject> list, SceneObject sceneObject, IsABatchingSourceDelegate isSource)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(sceneObject);
        ArgumentNullException.ThrowIfNull(isSource);
        if (isSource(sceneObject))
        {
            list.Add(sceneObject);
            return;
        }

        foreach (var child in sceneObject.Children)
        {
            FillBatchingSource(list, child, isSource);
        }
    }

    /// <summary>Adds the mesh holder of an object that passes; its children are always searched too, in order.</summary>
    public static void FillBatchingCandidate(List<MeshRenderer> list, SceneObject sceneObject, IsSuitableToBatchingDelegate isSuitable)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(sceneObject);
        ArgumentNullException.ThrowIfNull(isSuitable);
        if (isSuitable(sceneObject) && sceneObject.GetComponent<MeshRenderer>() is { } holder)
        {
            list.Add(holder);
        }

        foreach (var child in sceneObject.Children)
        {
            FillBatchingCandidate(list, child, isSuitable);
        }
    }

    /// <summary>Groups the holders by material, sub-mesh, shadow flags and layer, and combines each group under <paramref name="root"/>.</summary>
    public static void ApplyBatchingStrategy(SceneObject root, List<MeshRenderer> candidates)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(candidates);
        var renderer = root.Host.Renderer;
        var lists = new List<BatchingObjectsList>();

        // Taken before any holder lets its mesh go: a holder of several materials is in several lists.
        var meshes = new Dictionary<MeshRenderer, Mesh>();
        foreach (var holder in candidates)
        {
            if (MeshOf(holder, renderer) is not { IsReadable: true } mesh)
            {
                continue;
            }

            meshes[holder] = mesh;
            var materials = holder.GetMaterialSlots(renderer);
            for (var i = 0; i < materials.Count; i++)
            {
                var subMesh = mesh.SubMeshCount == 1 ? 0 : i;
                if (subMesh >= mesh.SubMeshCount)
                {
                    continue;
                }

                if (!lists.Any(l => l.AddIFN(materials[i], subMesh, holder, holder)))
                {
                    lists.Add(BatchingObjectsList.CreateBatchingObjectListFrom(materials[i], subMesh, holder, holder));
                }
            }
        }

        Diagnostics.Log("Found {0} batch source", lists.Count);
        var toRoot = root.Transform.WorldToLocalMatrix;
        foreach (var list in lists)
        {
            var key = list.Info;
            var combined = MeshCombiner.Combine("Combine" + key.SharedMaterial.Name, list.MeshFilters.Select(h => (meshes[h], key.SubMeshIndex, h.Transform.LocalToWorldMatrix * toRoot)));
            var scene = root.Scene ?? throw new InvalidOperationException($"'{root.Name}' is in no scene.");
            var created = scene.CreateObject("Combine" + key.SharedMaterial.Name, root);
            created.SetActive(false);
            created.Layer = key.Layer;
            created.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            created.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            created.Transform.LocalScale = System.Numerics.Vector3.One;
            var batched = created.AddComponent<MeshRenderer>();
            batched.SharedMesh = combined;
            batched.SharedMaterials.Add(key.SharedMaterial);
            (batched.CastShadows, batched.ReceiveShadows, batched.IsStatic) = (key.CastShadows, key.ReceiveShadows, true);
            foreach (var holder in list.MeshFilters)
            {
                holder.SharedMesh = null;
                holder.Mesh = string.Empty;
            }

            created.SetActive(true);
        }
    }

    private static Mesh? MeshOf(MeshRenderer holder, Renderer renderer)
        => holder.SharedMesh ?? (string.IsNullOrEmpty(holder.Mesh) ? null : renderer.FindMesh(holder.Mesh));

    private static bool NameIn(SceneObject sceneObject, string[] names)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return Array.IndexOf(names, sceneObject.Name) >= 0;
    }

    /// <summary>The key of one combined mesh.</summary>
    public sealed record BatchingObjectInfo(Material SharedMaterial, int SubMeshIndex, bool CastShadows, bool ReceiveShadows, int Layer);

    /// <summary>One combined mesh to be: its key and the holders whose sub-mesh goes into it.</summary>
    public sealed class BatchingObjectsList(BatchingObjectInfo info)
    {
        /// <summary>The key.</summary>
        public BatchingObjectInfo Info { get; } = info;

        /// <summary>The holders, in the order met.</summary>
        public List<MeshRenderer> MeshFilters { get; } = [];

        /// <summary>A new list keyed by the material, sub-mesh, the renderer's shadow flags and its object's layer, holding the holder.</summary>
        public static BatchingObjectsList CreateBatchingObjectListFrom(Material material, int subMeshIndex, MeshRenderer holder, RendererComponent renderer)
        {
            ArgumentNullException.ThrowIfNull(material);
            ArgumentNullException.ThrowIfNull(holder);
            ArgumentNullException.ThrowIfNull(renderer);
            var list = new BatchingObjectsList(new BatchingObjectInfo(material, subMeshIndex, renderer.CastShadows, renderer.ReceiveShadows, renderer.SceneObject.Layer));
            list.MeshFilters.Add(holder);
            return list;
        }

        /// <summary>Adds the holder when the key matches (the same material object, sub-mesh, shadow flags and layer); true when added.</summary>
        public bool AddIFN(Material material, int subMeshIndex, MeshRenderer holder, RendererComponent renderer)
        {
            ArgumentNullException.ThrowIfNull(holder);
            ArgumentNullException.ThrowIfNull(renderer);
            if (!ReferenceEquals(material, Info.SharedMaterial) || subMeshIndex != Info.SubMeshIndex || renderer.CastShadows != Info.CastShadows
                || renderer.ReceiveShadows != Info.ReceiveShadows || holder.SceneObject.Layer != Info.Layer)
            {
                return false;
            }

            MeshFilters.Add(holder);
            return true;
        }
    }
}

/// <summary>Marks an object for the static batching tool; it has no behaviour of its own.</summary>
public sealed class DungeonStaticBatchingUtilityComponent : Behaviour
{
}
