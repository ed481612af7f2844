using Galdrith.Engine.Physics;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A major module that a room event places: the research station, the stele, the Dust factory and the cryo capsule.</summary>
/// <remarks>Main thread. Heroes are sent to it by a right click and interact with it on arrival; it is no living major module of the floor's count.</remarks>
public abstract class SpecialMajorModule : MajorModule
{
    /// <summary>What the module does when a local hero reaches it, or the controller's interaction on its room (no hero).</summary>
    public abstract void Interact(Hero? interactingHero);

    /// <summary>Sends the selected heroes to the module: a crystal carrier to its room, the others to the module itself.</summary>
    /// <remarks>Ignored in build or destruction mode, over the GUI, or without a selected hero.</remarks>
    public override void OnRightClickDown(ClickDownInfo info)
    {
        if (Services.GetService<IGameControlService>() is { IsBuilding: true } or { ModuleDestructionMode: true }
            || QelManager.IsMouseCovered || Hero.selectedHeroes.Count == 0)
        {
            return;
        }

        foreach (var hero in Hero.selectedHeroes.ToList())
        {
            if (hero.HasCrystal)
            {
                if (ParentRoom is { } room)
                {
                    hero.MoveToRoom(room, false, true, true);
                }
            }
            else
            {
                hero.MoveToSpecialMajorModule(this);
            }
        }

        Services.GetService<IInputService>()?.StopClickDownEventPropagation();
    }

    /// <summary>Whether the module lives.</summary>
    public bool IsModuleAlive => HealthCpnt?.IsAlive() ?? true;

    /// <summary>Dies as a major module, then takes no more clicks.</summary>
    protected override void OnDeath(ulong attackerOwnerPlayerID)
    {
        base.OnDeath(attackerOwnerPlayerID);
        DisableClickCollider();
    }

    /// <summary>Turns the module's click collider off.</summary>
    protected void DisableClickCollider()
    {
        if (GetComponent<ColliderComponent>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    /// <summary>The peer's player id, or none without a network manager.</summary>
    protected static ulong LocalPlayerID => GameNetwork.LocalPlayerID;

    /// <summary>Whether the tactical map is shown or the camera is switching, when a panel must not open.</summary>
    protected static bool IsCameraBusy => Services.GetService<IGameCameraService>() is { } camera && (camera.IsTacticalMapActive || camera.IsSwitchingCamera);
}
