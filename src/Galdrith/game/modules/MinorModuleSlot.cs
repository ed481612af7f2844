namespace Galdrith;

/// <summary>A slot of a room's minor modules.</summary>
/// <remarks>Main thread. Once its room opened, it shows its marker while a minor category is chosen and its room powered.</remarks>
public class MinorModuleSlot : ModuleSlot
{
    /// <inheritdoc />
    protected override bool IsOwnCategorySelected => GameControlManager?.IsMinorModuleCategorySelected == true;

    /// <summary>Caches the services and listens for the minor category and its room's power.</summary>
    public override void Activate()
    {
        base.Activate();
        if (GameEventManager is { } events)
        {
            events.OnMinorModuleCategorySelected += Highlight;
            events.OnMinorModuleCategoryUnselected += UnHighlight;
        }

        ListenToRoomPower();
    }

    /// <summary>Stops listening to the category events and its room.</summary>
    protected override void OnDestroy()
    {
        if (Activated)
        {
            if (GameEventManager is { } events)
            {
                events.OnMinorModuleCategorySelected -= Highlight;
                events.OnMinorModuleCategoryUnselected -= UnHighlight;
            }

            StopListeningToRoomPower();
        }

        base.OnDestroy();
    }
}
