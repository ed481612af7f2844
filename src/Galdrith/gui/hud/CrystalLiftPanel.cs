using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The HUD control that lets the player leave the floor once a hero carrying the crystal stands in the exit room.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class, for the whole game scene. It shows and hides itself from its refresh,
/// run when a hero enters or leaves the exit room, when a recruited hero dies or is recruited, and when the count of
/// active heroes changes. Only the carrier's owner gets the exit toggle and the arrow; the label tells how many of the
/// active heroes have reached the exit room, bright when all have.
/// </remarks>
public class CrystalLiftPanel : SingletonPanel, IUpdatable
{
    /// <summary>"N / M heroes ready"; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? heroesCountLabel;

    /// <summary>The exit control.</summary>
    [RequiredField]
    public QelControlToggleRadial? exitToggle;

    /// <summary>The exit button's picture.</summary>
    public QelPrimitiveImage? buttonImage;

    /// <summary>The exit button's highlight.</summary>
    public QelPrimitiveImage? buttonHightlightImage;

    /// <summary>The button's pulse between a dark and a bright colour.</summary>
    public QelModifierColor? buttonColorModifier;

    /// <summary>The button's scale on a press.</summary>
    public QelModifierScale? buttonScaleModifier;

    /// <summary>The arrow pointing at the button.</summary>
    public QelPrimitiveImage? arrowImage;

    /// <summary>The arrow's bob.</summary>
    public QelModifierPosition? arrowPositionModifier;

    /// <summary>The bright colour once every active hero is in the exit room.</summary>
    public RenderColor allHeroesPresentBrightColor = new(0.55f, 1f, 0.55f, 1f);

    /// <summary>The bright colour while heroes are missing.</summary>
    public RenderColor missingHeroesBrightColor = new(1f, 0.8f, 0.35f, 1f);

    /// <summary>The dark colour once every active hero is in the exit room.</summary>
    public RenderColor allHeroesPresentDarkColor = new(0.2f, 0.45f, 0.2f, 1f);

    /// <summary>The dark colour while heroes are missing.</summary>
    public RenderColor missingHeroesDarkColor = new(0.45f, 0.32f, 0.1f, 1f);

    private Dungeon? dungeon;
    private int activeHeroCount;
    private IInputService? inputManager;
    private bool _subscribed;

    /// <summary>Whether the player may press the exit now: the carrier in the exit room is the local player's.</summary>
    public bool CanExit => exitToggle?.QelTransform is { Visible: true };

    /// <summary>The count of active recruited heroes at the last refresh.</summary>
    public int ActiveHeroCount => activeHeroCount;

    /// <summary>Ends the floor as won.</summary>
    public void ExitDungeon() => Level?.LevelOver(true);

    /// <summary>Looks for the crystal's carrier in the exit room: shows the panel with its counts when there is one, else hides it.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (Level?.ExitRoom is not { } exit)
        {
            return;
        }

        activeHeroCount = CountActiveHeroes();
        Hero? carrier = null;
        foreach (var hero in exit.Heroes)
        {
            if (hero.HasCrystal)
            {
                carrier = hero;
                break;
            }
        }

        if (carrier is null)
        {
            if (IsVisible)
            {
                Hide(false);
            }

            return;
        }

        var canExit = carrier.IsRecruited && carrier.IsOwnedByLocalPlayer;
        exitToggle?.QelTransform.Visible = canExit;
        SetAlpha(arrowImage, canExit ? 1f : 0f);
        var inRoom = exit.Heroes.Count;
        if (heroesCountLabel is not null)
        {
            heroesCountLabel.Text = GameText.Localize("%CrystalLiftHeroesReady")
                .Replace("$exitRoomHeroCount", inRoom.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("$activeHeroCount", activeHeroCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        var all = inRoom == activeHeroCount;
        var bright = all ? allHeroesPresentBrightColor : missingHeroesBrightColor;
        if (buttonColorModifier is not null)
        {
            buttonColorModifier.StartColor = all ? allHeroesPresentDarkColor : missingHeroesDarkColor;
            buttonColorModifier.EndColor = bright;
        }

        heroesCountLabel?.TintColor = bright;
        if (buttonColorModifier is not { IsStarted: true, IsComplete: false })
        {
            buttonImage?.TintColor = bright;
        }

        // Shown after its content is written, so the first show draws the counts.
        if (!IsVisible)
        {
            Show();
        }
    }

    /// <summary>The exit control while the exit toggle shows and the game runs; then a change of the active hero count refreshes.</summary>
    public void Update()
    {
        if (Level is null)
        {
            return;
        }

        if (IsVisible && CanExit && Clock.TimeScale > 0f && (inputManager ??= Services.GetService<IInputService>())?.GetControlDown(Control.ExitFloor) == true)
        {
            ExitDungeon();
        }

        if (CountActiveHeroes() != activeHeroCount)
        {
            RefreshContent();
        }
    }

    /// <summary>The exit toggle: disabled, highlighted, the arrow gone, and the floor ends as won.</summary>
    public void OnExitToggleSwitch()
    {
        exitToggle?.QelTransform.Enable = false;
        buttonColorModifier?.Reset();
        SetAlpha(buttonHightlightImage, 1f);
        SetAlpha(arrowImage, 0f);
        ExitDungeon();
    }

    /// <summary>The pointer over the button: the bright colour of the case, the pulse stopped, a faint highlight.</summary>
    public void OnButtonMouseEnter()
    {
        activeHeroCount = CountActiveHeroes();
        buttonColorModifier?.Reset();
        var all = Level?.ExitRoom is { } exit && exit.Heroes.Count == activeHeroCount;
        buttonImage?.TintColor = all ? allHeroesPresentBrightColor : missingHeroesBrightColor;
        SetAlpha(buttonHightlightImage, 0.4f);
    }

    /// <summary>The pointer off the button: unless the exit was pressed, the pulse and the arrow start again, no highlight.</summary>
    public void OnButtonMouseLeave()
    {
        if (exitToggle is { State: true })
        {
            return;
        }

        buttonColorModifier?.StartAnimation();
        arrowPositionModifier?.StartAnimation();
        SetAlpha(buttonHightlightImage, 0f);
    }

    /// <summary>The base load, then the exit room, hero death and recruitment events; the button pictures load; no highlight.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        Subscribe(true);
        buttonImage?.GetComponent<DynamicTextureLoader>()?.Load(null, false);
        buttonHightlightImage?.GetComponent<DynamicTextureLoader>()?.Load(null, false);
        SetAlpha(buttonHightlightImage, 0f);
    }

    /// <summary>Stops listening, then the base unload.</summary>
    protected override void OnUnload()
    {
        Subscribe(false);
        base.OnUnload();
    }

    /// <summary>The base game load, then the level.</summary>
    protected override IEnumerator OnLoadGame()
    {
        yield return base.OnLoadGame();
        dungeon = SingletonManager.Get<Dungeon>();
    }

    /// <summary>Forgets the level, then the base game unload.</summary>
    protected override void OnUnloadGame(VirivediRarodavod.Game.IGame game)
    {
        dungeon = null;
        base.OnUnloadGame(game);
    }

    /// <summary>After the base show, the exit toggle enabled and off, the pulse and the arrow started.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (exitToggle is not null)
        {
            exitToggle.QelTransform.Enable = true;
            exitToggle.State = false;
        }

        buttonColorModifier?.StartAnimation();
        arrowPositionModifier?.StartAnimation();
    }

    /// <summary>The pulse and the arrow reset and no highlight, then the base hide.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        buttonColorModifier?.Reset();
        arrowPositionModifier?.Reset();
        SetAlpha(buttonHightlightImage, 0f);
        yield return base.OnHide(instant);
    }

    /// <summary>Stops listening, then the panel's clean-up.</summary>
    protected override void OnDestroy()
    {
        Subscribe(false);
        base.OnDestroy();
    }

    private Dungeon? Level => dungeon.IsAlive() ? dungeon : dungeon = SingletonManager.Get<Dungeon>();

    private static int CountActiveHeroes() => Hero.localPlayerActiveRecruitedHeroes.Count + Hero.remotePlayersActiveRecruitedHeroes.Count;

    private static void SetAlpha(QelPrimitive? primitive, float alpha)
    {
        if (primitive is not null)
        {
            var tint = primitive.TintColor;
            primitive.TintColor = new RenderColor(tint.R, tint.G, tint.B, alpha);
        }
    }

    private void Subscribe(bool on)
    {
        if (on == _subscribed)
        {
            return;
        }

        _subscribed = on;
        if (on)
        {
            Room.OnHeroEnteredOrExitedExitRoom += OnExitRoomHeroChanged;
            Hero.OnActiveHeroDeath += RefreshContent;
            Hero.OnHeroRecruited += RefreshContent;
        }
        else
        {
            Room.OnHeroEnteredOrExitedExitRoom -= OnExitRoomHeroChanged;
            Hero.OnActiveHeroDeath -= RefreshContent;
            Hero.OnHeroRecruited -= RefreshContent;
        }
    }

    private void OnExitRoomHeroChanged(Hero hero, bool enter) => RefreshContent();
}
