using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    /// <summary>The container every generator template path lies in.</summary>
    public const string ContentFolder = "DungeonGeneratorContent/";

    private const float WaitTimeOutSeconds = 10f;

    private Tileset tileset;
    private GameConfig? gameCfg;
    private Transform? generationContainerTfm;
    private System.Numerics.Vector3 tileSize;
    private int chainSeedAtFrame;
    private string currentStepLabel = string.Empty;

    /// <summary>Whether the last run failed to make a floor (no start room, or a scan that never ended).</summary>
    public bool GenerationFailed { get; private set; }

    /// <summary>Builds the floor of a level from a seed and a ship's name; afterwards the floor stands in the scene and <see cref="PostGenerationSeed"/> holds its fingerprint.</summary>
    /// <remarks>Main thread, a step-wise routine run by the framework coroutine over many frames. With <see cref="LayoutPath"/> set the floor comes from that layout file instead.</remarks>
    public IEnumerator GenerateDungeonUsingSeedCoroutine(int level, int randomSeed, StaticString shipName)
    {
        this.randomSeed = randomSeed;
        return LayoutPath is null ? GenerateDungeonCoroutine(level, shipName) : GenerateFromLayoutCoroutine(level, randomSeed, shipName);
    }

    /// <summary>The run: the floor's rooms drawn from the templates, then linked, doored, scaled, scanned and set up.</summary>
    /// <remarks>Main thread, a step-wise routine. Nothing else may draw from the random chain until it ends.</remarks>
    public IEnumerator GenerateDungeonCoroutine(int level, StaticString shipName)
    {
        ArgumentNullException.ThrowIfNull(shipName);
        GenerationFailed = false;
        StartTiming();
        UpdateProgress("Setting up generator");
        RandomGenerator.SetSeed(randomSeed);
        gameCfg = GameConfig.GetGameConfig();
        GameConfig.ResetRandomTileset();
        tileset = gameCfg.GetTileset();
        yield return Guarded(ShowLoadingScreen());
        yield return FrameCheck();
        UpdateProgress("Garbage collection");
        yield return Guarded(FreeMemory());
        Dungeon = SingletonManager.Get<Dungeon>() ?? throw new InvalidOperationException("The floor generator needs the level object.");
        generationContainerTfm = Dungeon.StaticContainer ?? Dungeon.Transform;
        DungeonStartRoom = null;
        tileSize = Dungeon.GetTileSize();
        var tilesetName = tileset.ToString();
        recursiveMandatoryTags = BuildRunTags(recursiveMandatoryTags, level, tilesetName, shipName.ToString());
        Clear();
        TemplatesByType = [];
        string[] folders = ["Dungeons", "RoomPacks", "Props", "Props_" + tilesetName, "Rooms_" + tilesetName];
        foreach (var folder in folders)
        {
            yield return FrameCheck();
            UpdateProgress("Building templates database (" + folder + ")");
            yield return RegisterTemplates(ContentFolder + folder);
        }

        yield return FrameCheck();
        UpdateProgress("Search start slot");
        var chosen = ChooseRooms(out var root);
        yield return FrameCheck();
        UpdateProgress("Removing not choosen rooms");
        if (root is not null)
        {
            foreach (var slot in root.GetComponentsInChildren<TemplateSlot>(true))
            {
                if (slot.IsRoomOrRoomPack && !chosen.Rooms.Contains(slot))
                {
                    SceneObject.DestroyImmediate(slot.SceneObject);
                }
            }
        }

        yield return FrameCheck();
        UpdateProgress("Replacing slots by rooms");
        PlaceRooms(chosen.Rooms, chosen.Start);
        if (DungeonStartRoom is null)
        {
            GenerationFailed = true;
            Diagnostics.LogError(
                "Floor {0} of seed {1} for the ship '{2}' has no start room: the root template type '{3}' reached no start-room slot that got a room.",
                level, randomSeed, shipName, initSlotType);
            yield break;
        }

        yield return FrameCheck();
        yield return FinishDungeon();
    }

    /// <summary>Lets a frame pass when the frame budget is spent, checking that nothing drew from the chain meanwhile.</summary>
    private IEnumerator FrameCheck()
    {
        if (NeedToWaitForNextFrame())
        {
            yield return PassFrame();
        }
    }

    /// <summary>Lets one frame pass; a draw from the chain by anyone else in that frame is logged, since the floor would not reproduce.</summary>
    private IEnumerator PassFrame()
    {
        chainSeedAtFrame = RandomGenerator.Seed;
        yield return null;
        CheckChain();
    }

    // Runs a nested routine that lets frames pass on its own, with the chain guarded across it.
    private IEnumerator Guarded(IEnumerator routine)
    {
        chainSeedAtFrame = RandomGenerator.Seed;
        yield return routine;
        CheckChain();
    }

    private void CheckChain()
    {
        if (RandomGenerator.Seed != chainSeedAtFrame)
        {
            Diagnostics.LogError(
                "The random chain was drawn from outside the floor generation while it waited at step {0} ({1}); this floor will not reproduce from its seed.",
                currentProgressStep, currentStepLabel);
            chainSeedAtFrame = RandomGenerator.Seed;
        }
    }

    // The root pack, the start slot, and the rooms grown from it up to the drawn room count.
    private (List<TemplateSlot> Rooms, TemplateSlot? Start) ChooseRooms(out SceneObject? root)
    {
        TemplateSlotsByHotSpotPosition = [];
        var container = generationContainerTfm!.SceneObject;
        var initialSlot = NewSlot(container);
        initialSlot.Transform.Position = container.Transform.Position;
        initialSlot.Transform.Rotation = container.Transform.Rotation;
        initialSlot.Transform.LocalScale = System.Numerics.Vector3.One;
        initialSlot.Type = initSlotType;
        initialSlot.MandatoryTags = [.. mandatoryTags];
        initialSlot.ForbiddenTags = [.. forbiddenTags];
        initialSlot.RecursiveMandatoryTags = [.. recursiveMandatoryTags];
        initialSlot.RecursiveForbiddenTags = [.. recursiveForbiddenTags];
        root = InstanciateRoomPack(initialSlot);
        SceneObject.DestroyImmediate(initialSlot.SceneObject);
        var start = root is null ? null : GetStartSlot(root);
        UpdateProgress("Apply room count constraint");
        var targetRoomCount = RandomGenerator.RangeInt(CurveInt(gameCfg!.DungeonRoomCountMin, "DungeonRoomCountMin"), CurveInt(gameCfg.DungeonRoomCountMax, "DungeonRoomCountMax") + 1);
        var chosen = new List<TemplateSlot>();
        var eligible = new List<TemplateSlot>();
        var excluded = new List<TemplateSlot>();
        if (start is not null)
        {
            chosen.Add(start);
            eligible.AddRange(GetAdjacentRooms(start));
        }

        while (chosen.Count < targetRoomCount && eligible.PullRandom() is { } slot)
        {
            chosen.Add(slot);
            foreach (var neighbour in GetAdjacentRooms(slot))
            {
                if (chosen.Contains(neighbour) || eligible.Contains(neighbour) || excluded.Contains(neighbour))
                {
                    continue;
                }

                (neighbour.HasPassedProbabilityCheck ? eligible : excluded).Add(neighbour);
            }
        }

        return (chosen, start);
    }

    // The chosen slots become rooms in a drawn order; the start slot's room is the start room.
    private void PlaceRooms(List<TemplateSlot> chosen, TemplateSlot? start)
    {
        DungeonRooms = [];
        DoorSpotsByPosition = [];
        LightBlockerSectionsH = [];
        LightBlockerSectionsV = [];
        while (chosen.PullRandom() is { } slot)
        {
            var room = InstanciateRoom(slot);
            SceneObject.DestroyImmediate(slot.SceneObject);
            if (room is null)
            {
                continue;
            }

            DungeonRooms.Add(room);
            if (slot == start)
            {
                room.SceneObject.Name += "[StartRoom]";
                room.Depth = 0;
                room.IsStartRoom = true;
                DungeonStartRoom = room;
            }
        }
    }

    private static int CurveInt(CurveDefinedValue? curve, string field)
    {
        if (curve is null)
        {
            Diagnostics.LogError("The game configuration has no {0}: the floor's room count counts it as 0.", field);
            return 0;
        }

        return (int)curve.GetValue(null);
    }
}
