/*
 * Checks the checksum taken over the game's data files and its publication while the application
 * runs. Each file is hashed with MD5, the digests are hashed together in file order, and the
 * result is written as "0x" and upper-case hexadecimal. One class calls ComputeChecksum directly
 * on a folder; the other boots a scene with a HashManager and reads the static currentHash after a
 * load and a reload.
 */
using System.Security.Cryptography;
using System.Text;
using VirivediRarodavod;
using PackagedDataStore = VirivediRarodavod.IO.PackagedDataStore;

namespace Galdrith.Tests.Framework.App;

public class ContentChecksumTests
{
    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "framework", "app", "Fixtures", "Checksum");

    [Fact]
    public void Fixture_checksum_takes_configuration_then_simulation_in_case_insensitive_order()
    {
        // MD5 over the digests of alpha/b.xml, Beta.xml, Zeta.xml, then Units.xml; the localisation file takes no part.
        // Taken in ordinal order (capitals first) the same files would give 0x00597A5AB78A1AD6AEC1D07A0069880E.
        Assert.Equal("0x0A17C42749A909AE78623A870276502C", HashManager.ComputeChecksum(new PackagedDataStore(Fixture)));
    }

    [Fact]
    public void One_file_gives_the_digest_of_its_digest_and_no_files_give_the_empty_text()
    {
        var root = Directory.CreateTempSubdirectory("galdrith-hash-").FullName;
        try
        {
            var store = new PackagedDataStore(root);
            Assert.Equal(string.Empty, HashManager.ComputeChecksum(store));
            // A missing folder and an existing but empty one must give the same empty text.
            Directory.CreateDirectory(Path.Combine(root, "Public", "Configuration"));
            Assert.Equal(string.Empty, HashManager.ComputeChecksum(store));

            var content = Encoding.UTF8.GetBytes("<Datatable>units</Datatable>");
            // This file lies beside the Simulation folder, not in it, and must not count. Its
            // bytes equal those of Units.xml, so counting it would show as two digests being
            // hashed instead of one.
            File.WriteAllBytes(Path.Combine(root, "Public", "Simulation.xml"), content);
            Directory.CreateDirectory(Path.Combine(root, "Public", "Simulation"));
            File.WriteAllBytes(Path.Combine(root, "Public", "Simulation", "Units.xml"), content);

            Assert.Equal("0x4681FD53A014617FF37679370628F74C", HashManager.ComputeChecksum(store));
            Assert.Equal("0x" + Convert.ToHexString(MD5.HashData(MD5.HashData(content))), HashManager.ComputeChecksum(store));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

public sealed class HashManagerTests : IDisposable
{
    private readonly ApplicationHarness _app = new();

    public HashManagerTests() => _app.Module(string.Empty);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Each_runtime_load_publishes_the_same_checksum_for_the_same_files()
    {
        _app.WriteData("Public/Configuration/Heroes.xml", "<Datatable>heroes</Datatable>");
        _app.WriteData("Public/Simulation/Units.xml", "<Datatable>units</Datatable>");
        _app.WriteData("Public/Simulation/units/Extra.xml", "<Datatable>extra</Datatable>");
        // Computed by the same routine from the same files, so this test covers when the value is
        // published, not how it is formed.
        var expected = HashManager.ComputeChecksum(new PackagedDataStore(_app.DataRoot));
        _app.Scene(ApplicationHarness.RuntimeManager() + "<HashManager />");
        var host = _app.Boot();
        host.StepUntil(() => HashManager.currentHash.Length > 0, 60, "the checksum");
        Assert.Equal(expected, HashManager.currentHash);
        Assert.Null(Services.GetService<IHashService>());

        // Set to true beforehand so that the final check can only pass if the reload clears it.
        HashManager.IsHashDifferent = true;
        var runtime = Services.GetService<IRuntimeService>()!;
        var reloaded = false;
        // currentHash is already filled from the first load, so its length cannot show that the
        // reload is done. The Loaded event can, and it is subscribed to before the reload starts.
        runtime.RuntimeChange += (_, e) => reloaded |= e.Action == RuntimeChangeAction.Loaded;
        runtime.ReloadRuntime([]);
        host.StepUntil(() => reloaded, 60, "the reload");

        Assert.Equal(expected, HashManager.currentHash);
        Assert.False(HashManager.IsHashDifferent);
    }
}
