namespace Galdrith.Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed: scene objects and components.</summary>
/// <remarks>Main thread only. A destroyed object stays a valid .NET reference; test it with <see cref="IsDestroyed"/> or <see cref="EngineObjectExtensions.IsAlive"/>.</remarks>
public abstract class EngineObject
{
    /// <summary>The name shown in logs and used by lookups.</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed (immediately, or at the end of the frame it was marked in).</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>Throws when the object has been destroyed, naming it.</summary>
    protected internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException(this);
        }
    }

    /// <inheritdoc />
    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}

/// <summary>Null and destroyed tests for engine references.</summary>
public static class EngineObjectExtensions
{
    /// <summary>False for a null reference or a destroyed object.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? target)
        => target is not null && !target.IsDestroyed;
}

/// <summary>Raised when a destroyed scene object or component is used.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    /// <summary>Creates the failure for the given destroyed object.</summary>
    public ObjectDestroyedException(EngineObject target)
        : base($"'{target.Name}' has been destroyed but is still being used.")
    {
    }
}
