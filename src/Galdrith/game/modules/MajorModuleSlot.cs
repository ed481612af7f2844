namespace Galdrith;

/// <summary>The slot of a room's major module.</summary>
/// <remarks>Main thread. Once its room opened, it shows its marker while the major category is chosen and its room powered.</remarks>
public class MajorModuleSlot : ModuleSlot
{
    /// <inheritdoc />
    protected override bool IsOwnCategorySelected => GameControlManager?.IsMajorModuleCategorySelected == true;

    /// <summary>Caches the services and listens for the major category and its room's power.</summary>
    public override void Activate()
    {
        base.Activate();
        if (GameEventManager is { } events)
        {
            events.OnMajorModuleCategorySelected += GameEventManager_OnMajorModuleCategorySelected;
            events.OnMajorModuleCategoryUnselected += UnHighlight;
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
                events.OnMajorModuleCategorySelected -= GameEventManager_OnMajorModuleCategorySelected;
                events.OnMajorModuleCategoryUnselected -= UnHighlight;
            }

            StopListeningToRoomPower();
        }

        base.OnDestroy();
    }

    private void GameEventManager_OnMajorModuleCategorySelected()
    {
        if (ParentRoom is { IsPowered: true })
        {
            Highlight();
        }
    }
}
