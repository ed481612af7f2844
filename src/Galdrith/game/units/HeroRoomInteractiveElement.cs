namespace Galdrith;

/// <summary>The room-interaction marker over a hero: it stays shown while the hero can still be recruited.</summary>
/// <remarks>Main thread. Every recruitment re-evaluates every such marker.</remarks>
public class HeroRoomInteractiveElement : RoomInteractiveElement
{
    private Hero? _hero;

    /// <summary>The hero on the same scene object.</summary>
    public Hero? Hero => _hero ??= GetComponent<Hero>();

    /// <summary>The base condition, and the hero is not recruited.</summary>
    public override bool ShouldGUIBeDisplayed() => base.ShouldGUIBeDisplayed() && Hero is { IsRecruited: false };

    /// <summary>Follows the recruitments.</summary>
    protected override void Awake()
    {
        base.Awake();
        Hero.OnHeroRecruited += RefreshGUIVisibility;
    }

    /// <summary>Stops following the recruitments.</summary>
    protected override void OnDestroy()
    {
        Hero.OnHeroRecruited -= RefreshGUIVisibility;
        base.OnDestroy();
    }
}
