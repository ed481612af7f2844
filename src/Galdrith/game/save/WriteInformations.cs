namespace Galdrith;

/// <summary>One pending write of the background writer: the file and its whole new content.</summary>
/// <param name="Path">The full path of the file to create or replace.</param>
/// <param name="Content">The complete new content; the main thread no longer touches it once queued.</param>
/// <param name="Written">Runs on the writer's thread once the write is through, whether it was written or failed; none for nothing.</param>
public readonly record struct WriteInformations(string Path, byte[] Content, Action? Written = null);
