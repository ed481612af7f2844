namespace Galdrith.Tests.Framework.Core;

/// <summary>Tests that change the framework's process-wide state (main thread, diagnostics queues, progress) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Framework static state";
}
