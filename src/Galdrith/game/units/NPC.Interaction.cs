using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The NPC's conversations, greetings, dialogue lines, death and danger.</summary>
public partial class NPC
{
    /// <summary>A hero starts talking: listed once, with the start animation unless held back. Nothing for no hero.</summary>
    public virtual void BeginInteraction(Hero? instigator)
    {
        if (instigator is null)
        {
            return;
        }

        if (!_interactionInstigators.Contains(instigator))
        {
            _interactionInstigators.Add(instigator);
        }

        if (!forbidInteractionAnim)
        {
            TriggerAnim(SpriteAnimationTrigger.OnInteractionStart);
        }
    }

    /// <summary>A hero that had not started talking leaves.</summary>
    public virtual void CancelInteraction(Hero? instigator)
    {
        if (instigator is not null)
        {
            _interactionInstigators.Remove(instigator);
        }
    }

    /// <summary>A hero ends its conversation; the end animation plays unless held back, listed or not.</summary>
    public virtual void EndInteraction(Hero? instigator)
    {
        if (instigator is not null)
        {
            _interactionInstigators.Remove(instigator);
        }

        if (!forbidInteractionAnim)
        {
            TriggerAnim(SpriteAnimationTrigger.OnInteractionEnd);
        }
    }

    /// <summary>The localised text of the row's first line of that name; the empty text when the row has none.</summary>
    public string GetDialogLocalizedTextByName(StaticString name)
    {
        if (Config?.GetDialogByName(name)?.Text is not { } text || text.Length == 0)
        {
            return string.Empty;
        }

        return GameText.Localize(text);
    }

    /// <summary>The NPC leaves its room and plays its death; the animation's end removes it. A slot it stood on is free again.</summary>
    public virtual void OnDeath(ulong attackerOwnerPlayerID)
    {
        // Rooms keep detecting an enabled detector, which would take the dead NPC in again.
        if (GetComponent<RoomDetector>() is { } detector)
        {
            detector.Enabled = false;
        }

        if (RoomElement.ParentRoom is { } room)
        {
            room.OnNPCExit(this);
        }

        if (_subscribedRoom is not null)
        {
            _subscribedRoom.OnEntityEntered -= Room_OnEntityEntered;
            _subscribedRoom = null;
        }

        spriteAnim?.ResetAllTriggers();
        TriggerAnim(SpriteAnimationTrigger.OnDeath);
        if (SpawnModuleSlot is not null)
        {
            SpawnModuleSlot.IsAvailable = true;
        }
    }

    /// <summary>Shows the danger marker over the NPC's room.</summary>
    public virtual void OnDanger()
    {
        if (npcDangerIconData is not null)
        {
            RoomElement.ParentRoom?.DisplayOffscreenMarker(npcDangerIconData);
        }
    }

    /// <summary>Greets a hero entering the room while nobody talks to the NPC.</summary>
    public virtual void Room_OnEntityEntered(SimComponent? entity)
    {
        if (forbidInteractionAnim || entity is null)
        {
            return;
        }

        if (entity is Hero && _interactionInstigators.Count == 0)
        {
            TriggerAnim(SpriteAnimationTrigger.OnSalute);
        }
    }
}
