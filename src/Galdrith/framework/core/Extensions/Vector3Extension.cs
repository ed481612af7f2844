using System.Numerics;
using Galdrith.Engine.Audio;

namespace VirivediRarodavod;

/// <summary>Conversions between the engine's 3D vector and the sound engine's: the same three floats.</summary>
public static class Vector3Extension
{
    /// <summary>The vector as the sound engine takes it.</summary>
    public static AudioVector ToFmodVector(this Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>The sound engine's vector as an engine vector.</summary>
    public static Vector3 ToVector3(this AudioVector v) => new(v.X, v.Y, v.Z);
}
