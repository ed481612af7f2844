using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The room's set-up by the floor generator: its slots, lights, centre and effect zones.</summary>
/// <remarks>Main thread, on every peer: the draws come from the seeded chain in a fixed order, so every peer keeps the same slots.</remarks>
public partial class Room
{
    /// <summary>Finds the room's pieces below it, draws which module slots stay (major, then minor) and fits the effects to its zones.</summary>
    /// <exception cref="InvalidOperationException">The room has no effect zone and no box collider to make one from; the message names the template.</exception>
    public void Init()
    {
        LoadSimObj();
        Mobs = [];
        Heroes = [];
        NPCs = [];
        _markers.Clear();

        _floorTiles = [.. SceneObject.GetComponentsInChildren<FloorTile>(true)];
        FloorSurface = 0f;
        foreach (var tile in _floorTiles)
        {
            tile.Init(this);
            FloorSurface += tile.Width * tile.Height;
        }

        _powerableProps = [.. SceneObject.GetComponentsInChildren<SpriteAnimationRuntime2>(true).Where(p => p.Tag == poweredPropsTag)];
        KeepMajorSlot();
        KeepMinorSlots();
        CrystalModuleSlots = [];

        _dirtyLights = [.. SceneObject.GetComponentsInChildren<DirtyLight>(true).Where(l => l is not LowLight)];
        _cleanLights = SceneObject.GetComponentsInChildren<CleanLight>(true);
        _lowLights = [.. SceneObject.GetComponentsInChildren<LowLight>(true)];
        AITarget = GetComponent<AITarget>();
        foreach (var light in _cleanLights)
        {
            light.Init();
        }

        GetComponent<RoomElement>()?.SetParentRoom(this);
        CenterPosition = SceneObject.GetComponentInChildren<RoomCenter>(true)?.Transform.Position ?? Transform.Position;
        if (Dungeon is { } dungeon)
        {
            dungeon.OnCrystalStateChanged -= Dungeon_OnCrystalStateChanged;
            dungeon.OnCrystalStateChanged += Dungeon_OnCrystalStateChanged;
        }

        OnRoomContentChanged -= UpdateMarkersVisibility;
        OnRoomContentChanged += UpdateMarkersVisibility;
        FitEffectsToZones();
        SubscribeModuleWear();
    }

    // Always one in the start room; elsewhere by the probability. The others go at once.
    private void KeepMajorSlot()
    {
        var candidates = SceneObject.GetComponentsInChildren<MajorModuleSlot>(true);
        if (candidates.Count > 0
            && (IsStartRoom || RandomGenerator.Value() <= (Dungeon?.GameConfig?.RoomMajorModuleSlotProbability?.GetValue(this) ?? 0f)))
        {
            var kept = candidates.PullRandom()!;
            MajorModuleSlot = kept;
            kept.Init(this, true);
            if (Dungeon is { } dungeon)
            {
                dungeon.MajorModuleSlotCount++;
            }
        }

        DestroyAll(candidates);
    }

    // The count is fixed before the pulls, so a count above the candidates keeps them all.
    private void KeepMinorSlots()
    {
        MinorModuleSlots = [];
        var candidates = SceneObject.GetComponentsInChildren<MinorModuleSlot>(true);
        var config = Dungeon?.GameConfig;
        if (candidates.Count > 0 && RandomGenerator.Value() <= (config?.RoomMinorModuleSlotProbability?.GetValue(this) ?? 0f))
        {
            var drawn = RandomGenerator.RangeFloat(config?.RoomMinorModuleSlotCountMin?.GetValue(this) ?? 0f, config?.RoomMinorModuleSlotCountMax?.GetValue(this) ?? 0f);
            var count = Math.Min(drawn.RoundHalfAwayFromZeroToInt(), candidates.Count);
            for (var i = 0; i < count; i++)
            {
                var slot = candidates.PullRandom()!;
                slot.Init(this, true);
                MinorModuleSlots.Add(slot);
                if (Dungeon is { } dungeon)
                {
                    dungeon.MinorModuleSlotCount++;
                }
            }
        }

        DestroyAll(candidates);
    }

    private static void DestroyAll<T>(List<T> candidates)
        where T : Component
    {
        foreach (var candidate in candidates)
        {
            SceneObject.DestroyImmediate(candidate.SceneObject);
        }
    }

    private void FitEffectsToZones()
    {
        var zones = SceneObject.GetComponentsInChildren<VFXZone>(true);
        if (zones.Count == 0)
        {
            zones.Add(MakeDefaultZone());
        }

        _vfxZones = [.. zones];
        var fogs = new List<ManagedParticleSystem>();
        var clouds = new List<ManagedParticleSystem>();
        var autoPowers = new List<ManagedParticleSystem>();
        foreach (var zone in _vfxZones)
        {
            if (zone.SceneObject.Parent is null)
            {
                zone.SceneObject.SetParent(SceneObject, true);
            }

            AddFitted(fogs, zone.AdaptVFXToRoom(fogOfWarVFXArchetype, false));
            AddFitted(clouds, zone.AdaptVFXToRoom(toxicCloudVFXArchetype, false));
            if (!string.IsNullOrWhiteSpace(autoPowerVFXArchetype))
            {
                AddFitted(autoPowers, zone.AdaptVFXToRoom(autoPowerVFXArchetype, true));
            }
        }

        _fogOfWarVFXs = [.. fogs];
        _toxicCloudVFXs = [.. clouds];
        _autoPowerVFXs = [.. autoPowers];
    }

    private static void AddFitted(List<ManagedParticleSystem> list, ManagedParticleSystem? effect)
    {
        if (effect is not null)
        {
            list.Add(effect);
        }
    }

    // A room without zones gets one of its own box, which its template must give it.
    private VFXZone MakeDefaultZone()
    {
        if (_collider is null)
        {
            var name = string.IsNullOrEmpty(TemplateName) ? SceneObject.Name : TemplateName;
            throw new InvalidOperationException($"The room template '{name}' has no effect zone and no box collider to make one from.");
        }

        var instance = Archetypes.Instantiate(this, vfxZoneArchetype, Transform.Position, Quaternion.Identity, SceneObject)
            ?? SceneObject.CreateChild("VFXZone");
        instance.Transform.Position = Transform.Position;
        instance.Transform.LocalScale = Vector3.One;
        var box = instance.GetComponent<BoxColliderComponent>() ?? instance.AddComponent<BoxColliderComponent>();
        box.Size = _collider.Size;
        var zone = instance.GetComponent<VFXZone>() ?? instance.AddComponent<VFXZone>();
        zone.DefaultSize = true;
        return zone;
    }
}
