namespace VirivediRarodavod.Gui;

public partial class QelManager
{
    private Pool<QelMesh>? _meshPool;
    private Pool<ManagedMaterial>? _materialPool;

    /// <summary>Borrows a mesh from the GUI manager's pool (dirty and empty); without a manager, from this peer's own pool.</summary>
    /// <remarks>Main thread. A pool that runs dry makes a new mesh and logs a warning.</remarks>
    public static QelMesh GetQelMesh() => MeshPool.Get();

    /// <summary>Returns a mesh to the pool, which disposes (empties) it.</summary>
    public static void StoreQelMesh(QelMesh mesh) => MeshPool.Store(mesh);

    /// <summary>Borrows a material copy from the GUI manager's pool; the borrower copies its material into it.</summary>
    public static ManagedMaterial GetManagedMaterial() => MaterialPool.Get();

    /// <summary>Returns a material copy to the pool, which resets it.</summary>
    public static void StoreManagedMaterial(ManagedMaterial material) => MaterialPool.Store(material);

    private static Pool<QelMesh> MeshPool
        => Instance is { } manager ? manager._meshPool ??= new Pool<QelMesh>(QelMeshBuilder.MaximumQelMeshCount) : Peer.Current.Get<LoosePools>().Meshes;

    private static Pool<ManagedMaterial> MaterialPool
        => Instance is { } manager ? manager._materialPool ??= new Pool<ManagedMaterial>(QelMeshBuilder.MaximumMaterialCount) : Peer.Current.Get<LoosePools>().Materials;

    private void CreatePools()
    {
        _meshPool ??= new Pool<QelMesh>(QelMeshBuilder.MaximumQelMeshCount);
        _materialPool ??= new Pool<ManagedMaterial>(QelMeshBuilder.MaximumMaterialCount);
    }

    // Builders drawn before any manager exists (or after it went) borrow from small pools of their peer.
    private sealed class LoosePools
    {
        public Pool<QelMesh> Meshes { get; } = new(0);

        public Pool<ManagedMaterial> Materials { get; } = new(0);
    }
}
