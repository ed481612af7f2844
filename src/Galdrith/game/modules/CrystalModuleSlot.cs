using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>A slot that holds the crystal; the exit room's crystal slot is the exit slot where the floor is won.</summary>
/// <remarks>Main thread. The room adds it when the crystal needs a place (at the start and at the exit).</remarks>
public class CrystalModuleSlot : ModuleSlot
{
    private static readonly StaticString s_destructionSound = new("Master/Environment/CrystalDestruction");

    private OffscreenMarker? _crystalMarker;

    /// <summary>The flash played when the crystal reaches the exit.</summary>
    [DataField]
    protected string flashAnimArchetype = string.Empty;

    /// <summary>The flash played when the crystal is destroyed.</summary>
    [DataField]
    protected string destroyAnimArchetype = string.Empty;

    /// <summary>Whether it is the exit slot.</summary>
    public bool IsExitSlot { get; private set; }

    /// <summary>The exit marker an exit slot keeps; none elsewhere.</summary>
    public OffscreenMarker? CrystalMarker => _crystalMarker;

    /// <summary>Binds the slot to its room, takes an id in the space of <paramref name="ownerPlayerID"/> and, as the exit slot, shows the exit marker.</summary>
    public void Init(ulong ownerPlayerID, Room parentRoom, bool isExitSlot)
    {
        ArgumentNullException.ThrowIfNull(parentRoom);
        BindRoom(parentRoom);
        if (UniqueID is { } uniqueID)
        {
            uniqueID.Instance ??= this;
            uniqueID.RequestUniqueIDForPlayer(ownerPlayerID);
        }

        IsExitSlot = isExitSlot;
        if (isExitSlot && SingletonManager.Get<Dungeon>() is { } dungeon)
        {
            _crystalMarker = dungeon.DisplayCrystalAndExitOffscreenMarkers(Transform);
        }
    }

    /// <summary>Opens the slot as the crystal leaves it.</summary>
    public void OpenSlot() => SpriteAnim?.Trigger(SpriteAnimationTrigger.OnUnplug);

    /// <summary>Closes the slot over the crystal.</summary>
    public void CloseSlot() => SpriteAnim?.Trigger(SpriteAnimationTrigger.OnPlug);

    /// <summary>On the exit slot: plays the exit flash and hides the exit marker.</summary>
    public void PlayFlashAnimation()
    {
        if (!IsExitSlot)
        {
            return;
        }

        PlayFlash(flashAnimArchetype);
        _crystalMarker?.Hide();
    }

    /// <summary>Plays the destruction flash and its sound.</summary>
    public void PlayDestroyFlashAnimation()
    {
        PlayFlash(destroyAnimArchetype);
        Services.GetService<IAudioEventService>()?.Play2DEvent(s_destructionSound);
    }

    // Made under the slot, the template's own position is already an offset from the slot.
    private void PlayFlash(string archetype)
    {
        if (Archetypes.Find(this, archetype) is not { } template)
        {
            return;
        }

        template.Instantiate(SceneObject, SceneObject.Scene).Transform.Rotation = Transform.Rotation;
    }
}
