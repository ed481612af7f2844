using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The effect tester of the developers, switched off: starting it only says why.</summary>
/// <remarks>Main thread. Not placed in the game scene; a scene that still holds one gets the error when it starts.</remarks>
public sealed class VFXTester : Component
{
    /// <summary>The error written when the tester starts; its object's name follows in the log.</summary>
    public const string DeactivatedMessage =
        "The effect tester is deactivated: the value-animation package it relied on was removed. Reinstall that package or animate the effects another way.";

    /// <summary>Logs <see cref="DeactivatedMessage"/>, naming the tester's scene object.</summary>
    protected override void Start() => Diagnostics.LogError("{0} ({1})", DeactivatedMessage, SceneObject.Name);
}
