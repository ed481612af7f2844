using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>A recorded list of drawing commands executed later in one go (for instance in a camera's post-render hook).</summary>
/// <remarks>Main thread. Reusable: <see cref="Clear"/> empties it without freeing its storage.</remarks>
public sealed class CommandBuffer
{
    private readonly List<Command> _commands = [];

    /// <summary>Name for logs.</summary>
    public string Name { get; set; } = "CommandBuffer";

    /// <summary>Number of recorded commands.</summary>
    public int Count => _commands.Count;

    /// <summary>Empties the buffer.</summary>
    public void Clear() => _commands.Clear();

    /// <summary>Records a projection change (engine convention).</summary>
    public void SetProjection(Matrix4x4 projection) => _commands.Add(new Command(CommandKind.Projection, projection, default, null, null));

    /// <summary>Records a view matrix change.</summary>
    public void SetView(Matrix4x4 view) => _commands.Add(new Command(CommandKind.View, view, default, null, null));

    /// <summary>Records a viewport change (pixels, bottom-left origin).</summary>
    public void SetViewport(PixelRect viewport) => _commands.Add(new Command(CommandKind.Viewport, default, viewport, null, null));

    /// <summary>Records one mesh draw.</summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 model, Material material) => _commands.Add(new Command(CommandKind.Mesh, model, default, mesh, material));

    internal List<Command> Commands => _commands;

    internal enum CommandKind
    {
        Projection,
        View,
        Viewport,
        Mesh,
    }

    internal readonly record struct Command(CommandKind Kind, Matrix4x4 Matrix, PixelRect Viewport, Mesh? Mesh, Material? Material);
}
