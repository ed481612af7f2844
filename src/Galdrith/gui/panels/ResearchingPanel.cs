using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The popup of a research under way: the blueprint and its turns left.</summary>
/// <remarks>Main thread; the scene singleton of its class while it lives. It only displays: the station's own turn handling completes the research.</remarks>
public class ResearchingPanel : PopupMenuPanel
{
    /// <summary>The row of the blueprint under research.</summary>
    [RequiredField]
    public ResearchedBPItem? researchedBPItem;

    private Artifact? artifact;
    private Health? _artifactHealth;
    private IGameEventService? _events;

    /// <summary>The station whose research this is, or none.</summary>
    public Artifact? BoundArtifact => artifact;

    /// <summary>Binds the panel and its row to a station.</summary>
    public void Bind(Artifact artifact)
    {
        this.artifact = artifact;
        researchedBPItem?.Bind(artifact);
    }

    /// <summary>Forgets the station.</summary>
    public void Unbind()
    {
        researchedBPItem?.Unbind();
        artifact = null;
    }

    /// <summary>Rewrites the row.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        researchedBPItem?.RefreshContent();
    }

    /// <summary>The close button.</summary>
    public void OnCloseButtonClick() => Hide(false);

    /// <summary>Registers as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(ResearchingPanel));
    }

    /// <summary>The base show, then the panel follows the turns and the station's death.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        Unsubscribe();
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnDungeonTurnChanged += RefreshContent;
        }

        _artifactHealth = artifact?.HealthCpnt;
        if (_artifactHealth is not null)
        {
            _artifactHealth.OnDeath += OnArtifactDeath;
        }
    }

    /// <summary>The base hide, then the panel stops following.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        Unsubscribe();
    }

    /// <summary>Forgets the subscriptions and the registration.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        SingletonManager.UnregisterInstance(this, typeof(ResearchingPanel), true);
        base.OnDestroy();
    }

    private void OnArtifactDeath(ulong attackerOwnerPlayerID) => Hide(false);

    private void Unsubscribe()
    {
        if (_events is not null)
        {
            _events.OnDungeonTurnChanged -= RefreshContent;
            _events = null;
        }

        if (_artifactHealth is not null)
        {
            _artifactHealth.OnDeath -= OnArtifactDeath;
            _artifactHealth = null;
        }
    }
}
