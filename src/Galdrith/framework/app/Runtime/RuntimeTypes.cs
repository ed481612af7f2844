namespace VirivediRarodavod;

/// <summary>What happened to the runtime in a runtime-change notification.</summary>
public enum RuntimeChangeAction
{
    /// <summary>A runtime has finished loading.</summary>
    Loaded = 0,

    /// <summary>The current runtime is about to unload.</summary>
    Unloading = 1,

    /// <summary>The runtime has unloaded.</summary>
    Unloaded = 2,
}

/// <summary>Data of a runtime-change notification.</summary>
public sealed class RuntimeChangeEventArgs(RuntimeChangeAction action, Runtime? runtime) : EventArgs
{
    /// <summary>What happened.</summary>
    public RuntimeChangeAction Action { get; } = action;

    /// <summary>The runtime concerned; null for <see cref="RuntimeChangeAction.Unloaded"/>.</summary>
    public Runtime? Runtime { get; } = runtime;
}

/// <summary>Data of a runtime failure notification.</summary>
public sealed class RuntimeExceptionEventArgs(Exception exception) : EventArgs
{
    /// <summary>The failure that stopped a load or an unload.</summary>
    public Exception Exception { get; } = exception;
}

/// <summary>A failure of the runtime's load or unload.</summary>
public class RuntimeException : Exception
{
    /// <summary>Creates the failure.</summary>
    public RuntimeException()
    {
    }

    /// <summary>Creates the failure with a message.</summary>
    public RuntimeException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the failure with a message and its cause.</summary>
    public RuntimeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/// <summary>A failure concerning one runtime module.</summary>
public class RuntimeModuleException : RuntimeException
{
    /// <summary>Creates the failure.</summary>
    public RuntimeModuleException()
    {
    }

    /// <summary>Creates the failure with a message.</summary>
    public RuntimeModuleException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the failure with a message and its cause.</summary>
    public RuntimeModuleException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/// <summary>A failure while loading one runtime module.</summary>
public class RuntimeModuleLoadException : RuntimeModuleException
{
    /// <summary>Creates the failure.</summary>
    public RuntimeModuleLoadException()
    {
    }

    /// <summary>Creates the failure with a message.</summary>
    public RuntimeModuleLoadException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the failure with a message and its cause.</summary>
    public RuntimeModuleLoadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/// <summary>A failure of one plug-in of a runtime module.</summary>
public class RuntimePluginLoadException : RuntimeException
{
    /// <summary>Creates the failure.</summary>
    public RuntimePluginLoadException()
    {
    }

    /// <summary>Creates the failure with a message.</summary>
    public RuntimePluginLoadException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the failure with a message and its cause.</summary>
    public RuntimePluginLoadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/// <summary>One requested runtime module, by name.</summary>
public sealed class RuntimeModuleConfiguration
{
    /// <summary>Builds the request from a text: the first non-empty piece between '?' separators is the module name.</summary>
    public RuntimeModuleConfiguration(string? text)
    {
        var name = (text ?? string.Empty).Split('?', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        ModuleName = name is null ? null : new StaticString(name);
    }

    /// <summary>The requested module's name, or null when the text named none.</summary>
    public StaticString? ModuleName { get; }

    /// <summary>Builds a request from a text.</summary>
    public static implicit operator RuntimeModuleConfiguration(string? text) => new(text);
}
