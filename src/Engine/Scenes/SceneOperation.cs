namespace Galdrith.Engine;

/// <summary>A scene load or unload carried out over frames.</summary>
/// <remarks>Main thread. Advanced at the start of each frame (see <see cref="EngineHost.Step()"/>); poll it from a routine.</remarks>
public class SceneOperation
{
    internal SceneOperation(Scene scene)
    {
        Scene = scene;
    }

    /// <summary>The scene being loaded or unloaded.</summary>
    public Scene Scene { get; }

    /// <summary>0 to 1; a held load stops at 0.9 until <see cref="SceneLoadOperation.AllowActivation"/> is set.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the operation has finished, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The reason the operation failed (a data error of the scene file), or null.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Raised once, on the main thread, when the operation finishes.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Finish(Exception? error)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>A background scene load with progress and held activation.</summary>
public sealed class SceneLoadOperation : SceneOperation
{
    internal SceneLoadOperation(Scene scene, string path, bool additive, ObjectTreeKind kind = ObjectTreeKind.Scene)
        : base(scene)
    {
        FilePath = path;
        Additive = additive;
        Kind = kind;
    }

    /// <summary>When false the load waits at progress 0.9 without activating; set it to true to finish.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True for a load beside the loaded scenes, false for one that replaces them.</summary>
    public bool Additive { get; }

    internal string FilePath { get; }

    internal ObjectTreeKind Kind { get; }

    internal ObjectTree? Tree { get; set; }
}
