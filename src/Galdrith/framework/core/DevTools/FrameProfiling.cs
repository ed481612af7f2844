namespace VirivediRarodavod;

/// <summary>What one closed one-second window of the performance overlay measured.</summary>
/// <param name="FPS">Frames counted in the window.</param>
/// <param name="FrameTime">Mean frame time over the window, in milliseconds.</param>
public readonly record struct FrameProfiling(int FPS, float FrameTime);
