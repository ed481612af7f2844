using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>The findings of one check of a data folder.</summary>
/// <param name="Findings">Every finding, in the order found.</param>
/// <param name="FileCount">How many XML files the folder holds.</param>
public sealed record DataCheckResult(IReadOnlyList<DataError> Findings, int FileCount);

/// <summary>Checks a packaged data folder through the game's own loaders, then lints the rules that span tables.</summary>
/// <remarks>
/// Main thread; the check runs as a peer of its own, over a headless host of the folder checked, so it changes nothing
/// of any other game in the process. What is checked, in order: every scene, template and GUI scene through the engine's
/// loader; every font asset through the game's font loader (one font a folder); the scenes the program names must exist; the packaged settings registry; every module declaration (the
/// files a RuntimeManager names and those under Public/Modules) and, for every module declared, its database,
/// localisation (every language) and registry plug-ins; the localisation folder of the game; the sprite animation controllers and clip files, and the clip folders the rows need; the sound banks and the
/// sound events the data names; every other XML file for
/// well-formedness; then the rules across tables: names of rows of other tables, AI-parameter expressions, and the
/// shaders, textures, scenes and templates a scene names; the GUI files' pictures and panel names; the layers of clickable objects against the masks that pick them; the fields data must set; and the floor generator's template rules (types, tags, plugs, wrapper, start room, wall props). A new cross-table rule is a new <see cref="IDataCheck"/> in that list.
/// Every finding counts: a warning of the game (an unknown attribute, a duplicate row) fails the check too.
/// </remarks>
public static class DataCheckRun
{
    /// <summary>The checks, in the order they run.</summary>
    public static IReadOnlyList<IDataCheck> Checks { get; } =
    [
        new ObjectFileCheck(),
        new FontAssetCheck(),
        new SpriteSheetCheck(),
        new ProgramSceneCheck(),
        new RegistryFileCheck(),
        new ControlBindingCheck(),
        new UnboundControlCheck(),
        new SharedInputCheck(),
        new ModuleDeclarationCheck(),
        new ModulePluginCheck(),
        new LocalizationFolderCheck(),
        new SpriteAnimationCheck(),
        new SoundBankCheck(),
        new WellFormedCheck(),
        new RowReferenceCheck(),
        new ConfigurationCheck(),
        new AIParameterExpressionCheck(),
        new SceneResourceCheck(),
        new InputSceneCheck(),
        new ClickLayerCheck(),
        new GuiWidgetCheck(),
        new GuiAdapterCheck(),
        new GuiElementIconCheck(),
        new GuiSceneCheck(),
        new RequiredFieldCheck(),
        new CompanionFieldCheck(),
        new LevelTemplateCheck(),
        new RoomTemplateCheck(),
        new ModuleTemplateCheck(),
        new TemplateTypeRowCheck(),
        new TemplateNameCheck(),
        new TemplateRangeTagCheck(),
        new DoorPlugTagCheck(),
        new RoomWrapperCheck(),
        new StartRoomReachCheck(),
        new WallPropNameCheck(),
        new HudPanelCheck(),
        new TooltipDescriptionCheck(),
        new SelectionMarkerCheck(),
        new PanelDataCheck(),
        new FrontEndCheck(),
        new EndLevelMarkerCheck(),
        new EffectAssetCheck(),
        new MaterialCheck(),
        new StoryDialogCheck(),
        new TutorialDataCheck(),
        new MenusCheck(),
        new ModuleLevelResourceCheck(),
        new DoorStepPlacementCheck(),
        new EquipmentMerchantCheck(),
        new BuildPadDataCheck(),
        new PackerShaderPairCheck(),
        new MarkerIconCheck(),
        new ItemPanelCheck(),
        new DerivedEffectCheck(),
        new RowResourceCheck(),
    ];

    /// <summary>A finding as the check prints it: always "error", since the data check fails on every finding.</summary>
    public static string Format(DataError finding)
    {
        ArgumentNullException.ThrowIfNull(finding);
        return finding.Format("error");
    }

    /// <summary>Checks the data folder at <paramref name="dataRoot"/>.</summary>
    public static DataCheckResult Check(string dataRoot)
    {
        ArgumentNullException.ThrowIfNull(dataRoot);
        dataRoot = Path.GetFullPath(dataRoot);
        if (!Directory.Exists(dataRoot))
        {
            return new DataCheckResult([new DataError(dataRoot, 0, 0, "no data folder here")], 0);
        }

        var temp = Directory.CreateTempSubdirectory("galdrith-datacheck-");
        using var findings = DataErrorLog.Collect();
        try
        {
            // The check's host is current while it runs, so its databases, registry and caches are a peer of their own.
            using var host = new EngineHost(new EngineHostOptions { Name = "datacheck", DataRoot = dataRoot, PersistentRoot = temp.FullName });
            using var entered = host.Enter();
            GameComponents.Register(host.Components);
            GameLayers.Define(host.Layers);
            var context = new DataCheckContext(dataRoot, host);

            // What the application loads before its first commit stays apart from the modules' revisions.
            Databases.Commit();
            foreach (var check in Checks)
            {
                check.Run(context);
            }

            return new DataCheckResult(Distinct(findings.Errors), context.XmlFiles.Count);
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    // A file read by two rules (a module and the game's own folder) must not count its problems twice; a report that only
    // says another file has errors goes when that file's own errors are there (every GUI file is read on its own too).
    private static List<DataError> Distinct(IReadOnlyList<DataError> errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reported = errors.Where(e => e.FollowsFrom is null).Select(e => e.File).ToHashSet(StringComparer.Ordinal);
        return [.. errors.Where(e => (e.FollowsFrom is null || !reported.Contains(e.FollowsFrom)) && seen.Add(e.ToString()))];
    }
}
