/*
 * Writes one broken file into a fresh DataFolder and reads it twice: first through a headless game
 * host, then through DataCheckRun. Cases supplies the broken text together with the line where the
 * finding must appear; LoadAsTheGame chooses the loader by Kind, and AssertNothingGoodLost then
 * looks up the data that had to survive. The host is disposed before the data check begins. Cases
 * marked as unseen by the game must leave the host's log without a finding, while the data check
 * has to report them all the same.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tools.DataCheck;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.DataCheck;

/// <summary>
/// Each kind of data file, broken in each way its loader knows, gives exactly one finding with file and line, in the
/// game's log when the game loads it and in the data check, and what was good in that load is still there.
/// </summary>
public sealed class BrokenDataTests
{
    /// <summary>
    /// Selects both the loader in LoadAsTheGame and the survivor checks in AssertNothingGoodLost.
    /// Both switches handle Registry in their default branch, so a new member without cases of its
    /// own would be loaded and checked as a registry.
    /// </summary>
    public enum Kind
    {
        ObjectFile,
        Datatable,
        ModuleDeclaration,
        Localisation,
        Registry,
    }

    /// <summary>
    /// The Later.xml files are added beside the good files of DataFolder, whereas ModuleFile and
    /// RegistryFile overwrite files it has already written. The content for those two therefore has
    /// to carry the good values itself, such as Settings/Good, or the survivor checks fail.
    /// </summary>
    private const string Scene = "Resources/Scenes/Later.xml";
    private const string Datatable = "Public/Simulation/Later.xml";
    private const string ModuleFile = "Public/Modules/Test.xml";
    private const string Localisation = "Public/Localization/english/Later.xml";
    private const string RegistryFile = "Registry.xml";

    /// <summary>Kind, way, file, content, the line of the finding, and whether the game's own loader sees it (else only the data check does).</summary>
    public static TheoryData<Kind, string, string, string, int, bool> Cases()
    {
        var cases = new TheoryData<Kind, string, string, string, int, bool>
        {
            { Kind.ObjectFile, "not XML", Scene, "<Scene>\n<Object name=\"A\">\n</Scene>\n", 3, true },
            { Kind.ObjectFile, "too deep", Scene, "<Scene>\n" + Repeat("<Object name=\"o\">\n", 300) + Repeat("</Object>\n", 300) + "</Scene>\n", 1 + XmlLimits.MaxDepth, true },
            { Kind.ObjectFile, "unknown element", Scene, "<Scene>\n<Object name=\"A\">\n<Lamp />\n</Object>\n</Scene>\n", 3, true },
            { Kind.ObjectFile, "unknown attribute", Scene, "<Scene>\n<Object name=\"A\">\n<TextRenderer Txt=\"x\" />\n</Object>\n</Scene>\n", 3, true },
            { Kind.ObjectFile, "wrong value", Scene, "<Scene>\n<Object name=\"A\">\n<TextRenderer Size=\"big\" />\n</Object>\n</Scene>\n", 3, true },
            { Kind.ObjectFile, "missing file it names", Scene, "<Scene>\n<Object name=\"A\">\n<SpriteRenderer Texture=\"Nope\" />\n</Object>\n</Scene>\n", 3, false },
            { Kind.ObjectFile, "a drop list's popup without an item template", Scene, "<Scene>\n<Object name=\"L\"><QelTransform /><QelControlDropList />\n<Object name=\"P\">\n<QelTransform /><QelControlPopup />\n</Object>\n</Object>\n</Scene>\n", 4, false },
            { Kind.ObjectFile, "a scroll view always showing a bar without its areas", Scene, "<Scene>\n<Object name=\"V\">\n<QelTransform /><QelControlScrollView displayVertical=\"ALWAYS\" />\n</Object>\n</Scene>\n", 3, false },
            { Kind.ObjectFile, "a slider whose minimum equals its maximum", Scene, "<Scene>\n<Object name=\"S\">\n<QelTransform /><QelControlSlider minValue=\"4\"\n maxValue=\"4\" />\n</Object>\n</Scene>\n", 4, false },
            { Kind.ObjectFile, "a scheme singleton forced to a type that is no registered component", Scene, "<Scene>\n<Object name=\"S\">\n<SingletonByControllerScheme\n forcedType=\"System.IO.File\" />\n</Object>\n</Scene>\n", 4, false },
            { Kind.ObjectFile, "a platform asset with fewer pictures than controls", Scene, "<Scene>\n<Object name=\"I\">\n<ImagePerControl>\n<textures><Item></Item><Item></Item></textures>\n</ImagePerControl>\n</Object>\n</Scene>\n", 4, false },
            { Kind.ObjectFile, "a placeholder whose template path leaves the resource folder", Scene, "<Scene>\n<Object name=\"P\">\n<InstantiatorIfAlbum\n archetypePath=\"../Secrets\" />\n</Object>\n</Scene>\n", 4, false },
            { Kind.ObjectFile, "a sector modifier beside no sector", Scene, "<Scene>\n<Object name=\"M\">\n<QelTransform /><QelModifierSector />\n</Object>\n</Scene>\n", 3, false },
            { Kind.ObjectFile, "a texture array with no texture", Scene, "<Scene>\n<Object name=\"M\">\n<QelTransform /><QelModifierTextureArray />\n</Object>\n</Scene>\n", 3, false },
            { Kind.ObjectFile, "a level object without a value its rules read", Scene, "<Scene>\n<Object name=\"L\">\n<UniqueID /><Dungeon fidsIncomeDelay=\"1\" mpHeartbeatPeriod=\"1\" containerScale=\"1,1,1\" tileSize=\"1,1,1\" dungeonEventDelay=\"1\" mobSpawnInterval=\"0\" />\n</Object>\n</Scene>\n", 3, false },
            { Kind.ObjectFile, "a room with neither effect zone nor box collider", Scene, "<Scene>\n<Object name=\"R\">\n<UniqueID /><Room />\n</Object>\n</Scene>\n", 3, false },
            { Kind.ObjectFile, "a module without the updater that drives its building", Scene, "<Scene>\n<Object name=\"M\">\n<UniqueID /><Health />\n<MajorModule />\n</Object>\n</Scene>\n", 4, false },
            { Kind.Datatable, "not XML", Datatable, "<Datatable>\n<SimulationDescriptor Name=\"KeptA\" />\n<SimulationDescriptor Name=\"Cut\">\n</Datatable>\n", 4, true },
            { Kind.Datatable, "too deep", Datatable, "<Datatable>\n<SimulationDescriptor Name=\"KeptA\" />\n<SimulationDescriptor Name=\"Deep\">\n" + Repeat("<X>\n", 300) + "</Datatable>\n", 3 + XmlLimits.MaxDepth - 1, true },
            { Kind.Datatable, "unknown element", Datatable, "<Datatable>\n<SimulationDescriptor Name=\"KeptA\">\n<Colour />\n</SimulationDescriptor>\n</Datatable>\n", 3, true },
            { Kind.Datatable, "unknown attribute", Datatable, "<Datatable>\n<SimulationDescriptor Name=\"KeptA\" Colour=\"red\" />\n</Datatable>\n", 2, true },
            { Kind.Datatable, "wrong value", Datatable, "<Datatable>\n<SimulationDescriptor Name=\"KeptA\" IsSerializable=\"maybe\" />\n</Datatable>\n", 2, true },
            { Kind.Datatable, "a row twice", Datatable, "<Datatable>\n<SimulationDescriptor Name=\"KeptA\" />\n<SimulationDescriptor Name=\"Good\" />\n</Datatable>\n", 3, true },
            { Kind.Localisation, "not XML", Localisation, "<Datatable>\n<LocalizationPair Name=\"%KeptA\">A</LocalizationPair>\n<LocalizationPair Name=\"%Cut\">x\n</Datatable>\n", 4, true },
            { Kind.Localisation, "too deep", Localisation, "<Datatable>\n<LocalizationPair Name=\"%KeptA\">A</LocalizationPair>\n<LocalizationPair Name=\"%Deep\">\n" + Repeat("<X>\n", 300) + "</Datatable>\n", 3 + XmlLimits.MaxDepth - 1, true },
            { Kind.Localisation, "unknown element", Localisation, "<Datatable>\n<LocalizationPair Name=\"%KeptA\">A</LocalizationPair>\n<Pair Name=\"%Other\">B</Pair>\n</Datatable>\n", 3, true },
            { Kind.Localisation, "unknown attribute", Localisation, "<Datatable>\n<LocalizationPair Name=\"%KeptA\" Colour=\"red\">A</LocalizationPair>\n</Datatable>\n", 2, true },
            { Kind.Localisation, "a row without key", Localisation, "<Datatable>\n<LocalizationPair Name=\"%KeptA\">A</LocalizationPair>\n<LocalizationPair>x</LocalizationPair>\n</Datatable>\n", 3, true },
            { Kind.Registry, "not XML", RegistryFile, "<Registry>\n<Settings><Good>1</Good><KeptA>1</KeptA></Settings>\n<Broken>2</Cut>\n</Registry>\n", 3, true },
            { Kind.Registry, "too deep", RegistryFile, "<Registry>\n<Settings><Good>1</Good><KeptA>1</KeptA></Settings>\n" + Repeat("<X>\n", 300) + "</Registry>\n", 2 + XmlLimits.MaxDepth, true },
        };

        // The declaration cases are edits of the fixture's own module text. Replace returns the
        // text unchanged when its marker is absent, so rewording DataFolder.Module can turn a case
        // into an intact file that yields no finding.
        var module = DataFolder.Module;
        // The inserted start tag takes over the line of the Datatable end tag and pushes that end
        // tag one line down, where the parser meets the mismatch; hence the + 1.
        cases.Add(Kind.ModuleDeclaration, "not XML", ModuleFile, module.Replace("</Datatable>", "<RuntimeModule Name=\"Cut\">\n</Datatable>", StringComparison.Ordinal), LineOf(module, "</Datatable>") + 1, true);
        // With L as the old line of the Datatable end tag, Deep opens level 2 on L and the nested
        // elements reach level MaxDepth + 1 on line L + MaxDepth - 1.
        cases.Add(Kind.ModuleDeclaration, "too deep", ModuleFile, module.Replace("</Datatable>", "<RuntimeModule Name=\"Deep\">\n" + Repeat("<X>\n", 300) + "</Datatable>", StringComparison.Ordinal), LineOf(module, "</Datatable>") + XmlLimits.MaxDepth - 1, true);
        // The unknown element lands on the line that Plugins held and moves Plugins down, so the
        // line measured in the unedited text is the right one.
        cases.Add(Kind.ModuleDeclaration, "unknown element", ModuleFile, module.Replace("<Plugins>", "<Colour />\n<Plugins>", StringComparison.Ordinal), LineOf(module, "<Plugins>"), true);
        cases.Add(Kind.ModuleDeclaration, "unknown attribute", ModuleFile, module.Replace("<RuntimeModule Name=\"Test\">", "<RuntimeModule Name=\"Test\" Colour=\"red\">", StringComparison.Ordinal), 2, true);
        cases.Add(Kind.ModuleDeclaration, "wrong value", ModuleFile, module.Replace("<RuntimeModule Name=\"Test\">", "<RuntimeModule Name=\"Test\" Type=\"Stand\">", StringComparison.Ordinal), 2, true);
        cases.Add(Kind.ModuleDeclaration, "missing file it names", ModuleFile, module.Replace("<FilePath>Public/Simulation/*.xml</FilePath>", "<FilePath>Public/Simulation/*.xml</FilePath><FilePath>Public/Simulation/Missing.xml</FilePath>", StringComparison.Ordinal), LineOf(module, "<DatabasePlugin"), true);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_gives_one_finding_with_file_and_line_in_the_game_log_and_the_data_check_and_loses_nothing_good(
        Kind kind, string way, string file, string content, int line, bool gameSeesIt)
    {
        using var data = new DataFolder();
        var path = data.Write(file, content);

        using (var host = new HeadlessHost(new HeadlessHostOptions { DataRoot = data.Root }, r => GameComponents.Register(r)))
        {
            var registry = LoadAsTheGame(kind, host);
            // A finding's message begins with the full path of its file, so filtering on the data
            // root leaves out log entries that are not about this folder's files.
            var findings = host.Log.Where(e => e.Message.StartsWith(data.Root, StringComparison.Ordinal)).ToList();
            if (gameSeesIt)
            {
                var finding = Assert.Single(findings);
                Assert.True(finding.Message.StartsWith($"{path}({line},", StringComparison.Ordinal), finding.Message);
            }
            else
            {
                // The game loads such a file without complaint, which is what makes the data
                // check's rule necessary for it.
                Assert.Empty(findings);
            }

            AssertNothingGoodLost(kind, host, registry);
        }

        // The same untouched folder is read again, and here a finding is required whatever
        // gameSeesIt says.
        var result = DataCheckRun.Check(data.Root);

        var checkFinding = Assert.Single(result.Findings);
        Assert.Equal((path, line), (checkFinding.File, checkFinding.Line));
        Assert.StartsWith($"{path}({line},", DataCheckRun.Format(checkFinding), StringComparison.Ordinal);
        Assert.Contains(": error: ", DataCheckRun.Format(checkFinding), StringComparison.Ordinal);
        // The value only labels the case in the test's name; this assertion is its one use.
        Assert.False(string.IsNullOrEmpty(way));
    }

    /// <summary>
    /// Gives the table its baseline: since the unbroken folder has no findings, the single finding
    /// in each case comes from the break.
    /// </summary>
    [Fact]
    public void The_folder_the_table_breaks_passes_the_data_check_whole()
    {
        using var data = new DataFolder();

        Assert.Empty(DataCheckRun.Check(data.Root).Findings);
    }

    // Loads the files of a kind the way the game does, and gives the registry it filled, if any.
    private static Registry? LoadAsTheGame(Kind kind, HeadlessHost host)
    {
        switch (kind)
        {
            case Kind.ObjectFile:
                // Loaded first so that a good scene is already standing; the additive load below
                // must leave it in place, which AssertNothingGoodLost checks through its Title
                // object.
                host.Scenes.LoadScene("TestScene");
                try
                {
                    host.Scenes.LoadScene("Later", additive: true);
                }
                catch (DataLoadException)
                {
                    // A file with errors builds nothing.
                }

                return null;
            case Kind.Datatable:
            case Kind.ModuleDeclaration:
                // The runtime service's declaration load, then the module's plug-ins as the runtime runs them.
                Databases.LoadDatabase<RuntimeModule>(ModuleFile);
                Databases.Commit();
                // Relies on the Test row surviving the break, which is why the cut and too deep
                // cases put their broken module after it. A lost row would fail here with a null
                // reference before the assertions are reached.
                var module = Databases.GetDatabase<RuntimeModule>(false)!.GetValue(new StaticString("Test"))!;
                foreach (var plugin in module.Plugins!)
                {
                    // Caught for one plug-in at a time, so a failure in the first does not keep
                    // the later ones from running. The missing file case needs this if its
                    // database plug-in throws, because Mod/Good comes from the last plug-in.
                    try
                    {
                        plugin.LoadPlugin(module);
                    }
                    catch (RuntimeException)
                    {
                        // The runtime fails on it; the finding is what the player reads.
                    }
                }

                return null;
            case Kind.Localisation:
                // Good.xml and Later.xml both go through the loader, so the table can be checked
                // for a pair from the intact file and one from the broken file.
                foreach (var file in VirivediRarodavod.IO.PackagedData.GetFiles("Public/Localization/english", "*.xml"))
                {
                    LocalizationManager.LoadFile(file);
                }

                return null;
            default:
                // A separate instance, handed back to the caller because its values are not looked
                // up through Databases or Runtime.Registry.
                var registry = new Registry();
                registry.Import(RegistryFile, persistant: false);
                return registry;
        }
    }

    private static void AssertNothingGoodLost(Kind kind, HeadlessHost host, Registry? registry)
    {
        switch (kind)
        {
            case Kind.ObjectFile:
                // Index 0 is the scene loaded first, so the broken additive scene has neither
                // replaced it nor moved ahead of it.
                Assert.Equal("TestScene", host.Scenes.LoadedScenes[0].Name);
                Assert.NotNull(host.Scenes.FindObject("Title"));
                break;
            case Kind.Datatable:
                // Good comes from the fixture's file and KeptA from the broken one. In the unknown
                // attribute and wrong value cases the fault sits on KeptA itself, so the row has
                // to survive its own bad attribute. In the cut case it has to survive the parse
                // error two lines later.
                var descriptors = Databases.GetDatabase<SimulationDescriptor>(false)!;
                Assert.True(descriptors.ContainsKey(new StaticString("Good")));
                Assert.True(descriptors.ContainsKey(new StaticString("KeptA")));
                break;
            case Kind.ModuleDeclaration:
                Assert.True(Databases.GetDatabase<RuntimeModule>(false)!.ContainsKey(new StaticString("Test")));
                Assert.True(Databases.GetDatabase<SimulationDescriptor>(false)!.ContainsKey(new StaticString("Good")));
                // The registry plug-in stands last in the module, so this value shows that loading
                // went on to the end of the plug-in list.
                Assert.Equal("1", Runtime.Registry.GetValue("Mod/Good"));
                break;
            case Kind.Localisation:
                var pairs = Databases.GetDatabase<LocalizationDatatableElement>(false)!;
                Assert.True(pairs.ContainsKey(new StaticString("%Good")));
                Assert.True(pairs.ContainsKey(new StaticString("%KeptA")));
                break;
            default:
                // The registry is non-null only for this kind; LoadAsTheGame returns null for the
                // others.
                Assert.Equal("1", registry!.GetValue("Settings/Good"));
                Assert.Equal("1", registry.GetValue("Settings/KeptA"));
                break;
        }
    }

    private static string Repeat(string text, int count) => string.Concat(Enumerable.Repeat(text, count));

    private static int LineOf(string text, string marker) => text[..text.IndexOf(marker, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
}
