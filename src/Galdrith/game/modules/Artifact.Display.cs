using VirivediRarodavod;

namespace Galdrith;

/// <summary>The station's progress through the turns, its four stages of clips and effects, and its panels.</summary>
/// <remarks>Main thread, on every peer while a research runs.</remarks>
public partial class Artifact
{
    /// <summary>Shows the stage of the research: "/LVL1" without one, "/LVL2" to "/LVL4" with 3, 2 and 1 turns left; other counts keep the clips.</summary>
    public void UpdateDisplay()
    {
        var stage = ResearchedBP is null ? 1 : StageOf(TurnsLeft);
        if (stage > 0)
        {
            faceSpriteAnim?.OverrideClipsFromPath(ResourcePaths.ModuleLevelClips(GetConfigName(), stage), true);
        }

        SetVFXAndLights(null);
    }

    /// <summary>Without a research the module's effect; with one the stage's effect ("_2" to "_4"), unchanged for other counts of turns left.</summary>
    public override void SetVFXAndLights(string? vfxNameSuffix)
    {
        if (ResearchedBP is null)
        {
            base.SetVFXAndLights(vfxNameSuffix);
        }
        else if (StageOf(TurnsLeft) is var stage and > 0)
        {
            base.SetVFXAndLights(ResourcePaths.ArtifactStageEffectSuffix(stage));
        }
    }

    // 3, 2 and 1 turns left are the stages 2, 3 and 4; any other count is no stage (0).
    private static int StageOf(int turnsLeft) => turnsLeft is >= 1 and <= 3 ? 5 - turnsLeft : 0;

    private void Subscribe()
    {
        if (_subscribedEvents is not null)
        {
            return;
        }

        _subscribedEvents = Services.GetService<IGameEventService>();
        if (_subscribedEvents is not null)
        {
            _subscribedEvents.OnDungeonTurnChanged += OnDungeonTurnChanged;
            _subscribedEvents.OnLastDoorOpened += OnLastDoorOpened;
        }
    }

    private void Unsubscribe()
    {
        if (_subscribedEvents is not null)
        {
            _subscribedEvents.OnDungeonTurnChanged -= OnDungeonTurnChanged;
            _subscribedEvents.OnLastDoorOpened -= OnLastDoorOpened;
            _subscribedEvents = null;
        }
    }

    private void OnDungeonTurnChanged()
    {
        if (ResearchedBP is null)
        {
            Unsubscribe();
            return;
        }

        if (TurnsLeft <= 0)
        {
            OnResearchComplete();
        }

        UpdateDisplay();
    }

    private void OnLastDoorOpened()
    {
        if (ResearchedBP is not null)
        {
            OnResearchComplete();
        }
    }

    // The other panel goes; nothing opens while the camera is busy; what stands in the way of an interaction closes first.
    private void DisplayPanel(GuiPanel? panel, GuiPanel? other)
    {
        other?.Hide(true);
        if (IsCameraBusy || panel is null)
        {
            return;
        }

        Services.GetService<IGameControlService>()?.ClosePanelsAtStartOfInteraction(panel.GetType());
        switch (panel)
        {
            case ResearchPanel research:
                research.Bind(this);
                break;
            case ResearchingPanel researching:
                researching.Bind(this);
                break;
            default:
                break;
        }

        panel.RefreshContent();
        panel.Show();
    }
}
