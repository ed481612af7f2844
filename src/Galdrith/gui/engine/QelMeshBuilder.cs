using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The batcher beside a GUI renderer: consecutive primitives of one material form a run, each run one retained mesh and one draw.</summary>
/// <remarks>
/// Main thread, inside its renderer's after-render pass: <see cref="Init"/>, then for each drawn primitive
/// <see cref="CheckMaterialSwitch"/> followed by its appends when the mesh it gets is dirty, then one final
/// <see cref="EndMesh"/>. The run list survives from pass to pass: a clean tree draws its meshes again without any
/// primitive appending; a mark on any mesh makes the next pass rebuild every mesh of the tree from scratch. Meshes and
/// material copies are borrowed from the GUI manager's pools.
/// </remarks>
public partial class QelMeshBuilder : Component
{
    /// <summary>Backs <see cref="MaximumQelMeshCount"/>.</summary>
    public const int DefaultMaximumQelMeshCount = 200;

    /// <summary>Backs <see cref="MaximumMaterialCount"/>.</summary>
    public const int DefaultMaximumMaterialCount = 400;

    /// <summary>The clip-mask image; only its width is read here. The shared clip image when the data names none.</summary>
    public Texture? ClipImage;

    /// <summary>The width in pixels of the clip image's transparent border.</summary>
    public float ClipImageBorderPixels = 1f;

    /// <summary>The material copied for textures outside the atlas (data names its shader); the GUI shader when none is named.</summary>
    public Material? DynamicMaterialModel;

    /// <summary>Record per mesh the primitives drawn into it.</summary>
    public bool DebugMode;

    private readonly List<QelMeshMaterial> _meshList = new(32);
    private Material? _currentMaterial;
    private int _currentMeshNumber = -1;
    private bool _runOpen;
    private bool _newMeshRequested;
    private bool _rebuildNextPass;
    private QelRenderer? _qelRenderer;

    /// <summary>Meshes the GUI manager's mesh pool makes in advance.</summary>
    public static int MaximumQelMeshCount => DefaultMaximumQelMeshCount;

    /// <summary>Material copies the GUI manager's material pool makes in advance.</summary>
    public static int MaximumMaterialCount => DefaultMaximumMaterialCount;

    /// <summary>The most meshes drawn in one pass.</summary>
    public int MaxRenderCount { get; private set; }

    /// <summary>The runs in draw order.</summary>
    public IReadOnlyList<QelMeshMaterial> MeshList => _meshList;

    /// <summary>The renderer on the same object, found at creation.</summary>
    public QelRenderer? QelRenderer => _qelRenderer ??= GetComponent<QelRenderer>();

    /// <summary>The material of the current run.</summary>
    public Material? CurrentMaterial => _currentMaterial;

    /// <summary>The index of the current run; −1 before the first primitive of a pass.</summary>
    public int CurrentMeshNumber => _currentMeshNumber;

    /// <summary>Start of a pass: after any mark, every mesh goes back to the pool; the run counter starts again; the clip-mask scale is taken from the clip image.</summary>
    public void Init()
    {
        var rebuild = _rebuildNextPass;
        for (var i = 0; i < _meshList.Count && !rebuild; i++)
        {
            rebuild = _meshList[i].QelMesh.Dirty;
        }

        if (rebuild)
        {
            NotifyStructureChange();
        }

        _rebuildNextPass = false;
        _currentMeshNumber = -1;
        _runOpen = false;
        _newMeshRequested = false;
        var width = ClipImage?.Width ?? QelClipImage.Size;
        ClipTexOffset = ClipImageBorderPixels / width;
        ClipTexSpan = 1f - (2f * ClipImageBorderPixels / width);
    }

    /// <summary>The batching decision for a primitive about to draw with <paramref name="material"/>: the mesh of the current run, a new run when the material changed or a new mesh was asked for.</summary>
    public QelMesh CheckMaterialSwitch(Material? material, QelPrimitive? primitive)
    {
        if (_currentMeshNumber == -1)
        {
            _currentMeshNumber = 0;
            BeginMesh(material);
            if (material is not null)
            {
                _currentMaterial = material;
            }
        }

        if ((_currentMaterial is not null && material is not null && !ReferenceEquals(_currentMaterial, material)) || _newMeshRequested)
        {
            EndMesh(QelRenderer?.CommandBuffer);
            BeginMesh(material);
        }
        else if (_currentMaterial is null && material is not null)
        {
            _currentMaterial = material;
        }

        var mesh = _meshList[_currentMeshNumber].QelMesh;
        if (DebugMode && primitive is not null)
        {
            mesh.DebugPrimitivesList.Add(primitive);
        }

        return mesh;
    }

    /// <summary>Opens the run at the current index: a mesh from the pool when the list is that short; a mesh whose run changed material is rebuilt.</summary>
    public void BeginMesh(Material? material)
    {
        _newMeshRequested = false;
        if (material is not null)
        {
            _currentMaterial = material;
        }

        if (_currentMeshNumber >= _meshList.Count)
        {
            _meshList.Add(new QelMeshMaterial(QelManager.GetQelMesh(), material));
        }

        var entry = _meshList[_currentMeshNumber];
        if (DebugMode)
        {
            entry.QelMesh.DebugPrimitivesList.Clear();
        }

        if (!ReferenceEquals(entry.Material, material))
        {
            // The runs after this one may have shifted as well: the next pass starts over from fresh meshes.
            entry.QelMesh.MarkDirtyStructure();
            _meshList[_currentMeshNumber] = entry with { Material = material };
            _rebuildNextPass = true;
        }

        entry.QelMesh.BeginBuilding();
        _runOpen = true;
    }

    /// <summary>Closes the current run: finishes its mesh when dirty and records its draw; nothing when no run is open.</summary>
    public void EndMesh(CommandBuffer? commandBuffer)
    {
        if (!_runOpen || _currentMeshNumber < 0 || _currentMeshNumber >= _meshList.Count)
        {
            return;
        }

        _runOpen = false;
        var mesh = _meshList[_currentMeshNumber].QelMesh;
        mesh.EndBuilding();
        if (commandBuffer is not null && _currentMaterial is not null)
        {
            mesh.Draw(commandBuffer, _currentMaterial);
        }

        _currentMeshNumber++;
        MaxRenderCount = Math.Max(MaxRenderCount, _currentMeshNumber);
    }

    /// <summary>The next primitive starts a new mesh even with the same material.</summary>
    public void RequestNewMesh() => _newMeshRequested = true;

    /// <summary>Every mesh of the run list goes back to the pool and the list is emptied, so the next pass rebuilds everything.</summary>
    /// <remarks>Called by <see cref="Init"/> after a mark, and by the nodes when a child joins or leaves or a visibility changes.</remarks>
    public void NotifyStructureChange()
    {
        // Last run first: the pool hands meshes back last in, first out, so a rebuilt tree gets each run's mesh again
        // and a run of unchanged sizes refills its engine mesh's arrays in place.
        for (var i = _meshList.Count - 1; i >= 0; i--)
        {
            QelManager.StoreQelMesh(_meshList[i].QelMesh);
        }

        _meshList.Clear();
    }

    /// <summary>The creation hook: finds the renderer and gives the materials it makes the clip image.</summary>
    protected override void Awake()
    {
        base.Awake();
        _qelRenderer = GetComponent<QelRenderer>();
        ClipImage ??= QelClipImage.Shared;
        DynamicMaterialModel ??= new Material(QelAtlas.GuiShaderName, "GuiDynamic");
        QelClipImage.Carry(DynamicMaterialModel, ClipImage);
    }

    /// <summary>The destruction hook: the meshes and material copies go back to the pools.</summary>
    protected override void OnDestroy()
    {
        NotifyStructureChange();
        ReleaseAllDynamicTextures(storeCopies: true);
        base.OnDestroy();
    }

    /// <summary>One run: its mesh and the material it had when the entry was made or last changed.</summary>
    /// <param name="QelMesh">The mesh of the run.</param>
    /// <param name="Material">The run's material.</param>
    public readonly record struct QelMeshMaterial(QelMesh QelMesh, Material? Material);
}
