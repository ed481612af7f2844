using System.Collections;
using System.Security.Cryptography;
using Galdrith.Engine;
using VirivediRarodavod.IO;

namespace VirivediRarodavod;

/// <summary>Computes the content checksum each time the runtime loads and keeps it where the lobby and the statistics read it.</summary>
/// <remarks>
/// Main thread, synchronously inside the runtime's loaded notification. The checksum is "0x" and 32 upper-case
/// hexadecimal digits of the MD5 of the MD5 digests of every file under "Public/Configuration" and then
/// "Public/Simulation", at any depth, in case-insensitive path order. Readers use <see cref="currentHash"/>; the
/// manager does not register itself as <see cref="IHashService"/>.
/// </remarks>
public class HashManager : Manager, IHashService
{
    /// <summary>The data folder whose configuration and simulation are hashed.</summary>
    public const string HashRootDirectory = "Public";

    private IRuntimeService? _runtimeService;

    /// <summary>The folders hashed, in this order, relative to the read-only data root.</summary>
    public static IReadOnlyList<string> HashDirectories { get; } = [HashRootDirectory + "/Configuration", HashRootDirectory + "/Simulation"];

    /// <summary>The content checksum of this copy; empty until computed, and empty when there is nothing to hash or a file could not be read.</summary>
    public static string currentHash
    {
        get => State.CurrentHash;
        private set => State.CurrentHash = value;
    }

    /// <summary>True while this copy's checksum differs from the reference one; achievements, statistics and high scores hold off then. Cleared after every computation.</summary>
    public static bool IsHashDifferent
    {
        get => State.IsHashDifferent;
        set => State.IsHashDifferent = value;
    }

    private static HashState State => Peer.Current.Get<HashState>();

    /// <summary>The checksum of the configuration and simulation files of <paramref name="store"/>, computed afresh.</summary>
    /// <returns>The checksum; empty when no file was hashed.</returns>
    /// <exception cref="IOException">When a file exists but cannot be read.</exception>
    public static string ComputeChecksum(PackagedDataStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var digests = new List<byte>();
        foreach (var file in ListFiles(store))
        {
            if (HashFile(store, file) is { } digest)
            {
                digests.AddRange(digest);
            }
        }

        return digests.Count == 0 ? string.Empty : Hex(MD5.HashData(digests.ToArray()));
    }

    /// <summary>Computes the checksum of the packaged data into <see cref="currentHash"/> and answers it.</summary>
    /// <remarks>
    /// With <paramref name="resetHash"/> the digests of earlier runs are forgotten, so reloading unchanged data gives the
    /// same checksum; without it this run's digests are added to theirs. A file that cannot be read is logged as an
    /// error naming it, and the checksum is then empty rather than a value that covers only part of the data.
    /// </remarks>
    public string HashGame(bool resetHash)
    {
        var state = State;
        if (resetHash)
        {
            state.CurrentHash = string.Empty;
            state.Binary.Clear();
        }

        var store = PackagedData.Store;
        string? current = null;
        try
        {
            foreach (var file in ListFiles(store))
            {
                if (HashFile(store, file) is { } digest)
                {
                    state.Binary.AddRange(digest);
                    current = Hex(MD5.HashData(state.Binary.ToArray()));
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            HostLog.Error($"The content checksum could not be computed: {exception.Message}");
            state.Binary.Clear();
            currentHash = string.Empty;
            return currentHash;
        }

        if (current is not null)
        {
            currentHash = current;
        }

        return currentHash;
    }

    /// <summary>The last computed checksum.</summary>
    public string GetCurrentHash() => currentHash;

    /// <summary>Waits a frame, then for the runtime service, and listens for the runtime's loads.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IRuntimeService>(runtime =>
        {
            _runtimeService = runtime;
            runtime.RuntimeChange += RuntimeService_RuntimeChange;
        });
    }

    /// <summary>Stops listening to the runtime.</summary>
    protected override void Releasing()
    {
        Unsubscribe();
        base.Releasing();
    }

    /// <summary>The destruction hook: stops listening to the runtime.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private static IEnumerable<string> ListFiles(PackagedDataStore store) =>
        HashDirectories.Where(store.DirectoryExists).SelectMany(folder => store.GetFiles(folder, "*", IO.SearchOption.AllDirectories));

    // The digest of one file; null for a file that is gone or shorter than its length, which is skipped.
    private static byte[]? HashFile(PackagedDataStore store, string file)
    {
        if (!store.FileExists(file))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            using var stream = store.OpenRead(file);
            var length = stream.Length;
            bytes = new byte[length];
            var read = 0;
            while (read < length)
            {
                var count = stream.Read(bytes, read, (int)(length - read));
                if (count == 0)
                {
                    return null;
                }

                read += count;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data file '{file}' could not be read: {exception.Message}", exception);
        }

        return MD5.HashData(bytes);
    }

    private static string Hex(byte[] digest) => "0x" + Convert.ToHexString(digest);

    private void RuntimeService_RuntimeChange(object? sender, RuntimeChangeEventArgs e)
    {
        if (e.Action != RuntimeChangeAction.Loaded)
        {
            return;
        }

        HashGame(resetHash: true);
        IsHashDifferent = false;
    }

    private void Unsubscribe()
    {
        if (_runtimeService is not null)
        {
            _runtimeService.RuntimeChange -= RuntimeService_RuntimeChange;
            _runtimeService = null;
        }
    }
}

/// <summary>One peer's content checksum and the digests it is folded from.</summary>
internal sealed class HashState
{
    public List<byte> Binary { get; } = [];

    public string CurrentHash { get; set; } = string.Empty;

    public bool IsHashDifferent { get; set; }
}
