using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One other player on the pad's player tab: the name, resource buttons (a button's amount is its activation data) and one button per hero of the local player.</summary>
/// <remarks>
/// Main thread. A hero button asks before it gives its hero. The question remembers the hero and the player: Yes gives
/// that hero to that player only while the player is still in the lobby, whatever the line shows by then.
/// </remarks>
public class PlayerTransferLine : Component
{
    /// <summary>The hero rows' name suffix.</summary>
    public const string HeroRowName = "PlayerFIDSTransferLine";

    /// <summary>Shown on the highlighted line.</summary>
    public QelTransform? playerHighlight;

    /// <summary>The player's name.</summary>
    public QelPrimitiveLabel? playerNameLabel;

    /// <summary>The tint of the host's name.</summary>
    public RenderColor hostNameColor = RenderColor.FromBytes(240, 200, 90, 255);

    /// <summary>The Industry buttons, one per amount.</summary>
    public QelControlButton[] transferIndustryButtons = [];

    /// <summary>The Science buttons, one per amount.</summary>
    public QelControlButton[] transferScienceButtons = [];

    /// <summary>The Food buttons, one per amount.</summary>
    public QelControlButton[] transferFoodButtons = [];

    /// <summary>The network-lag picture; declared for the lag display, which this game does not drive.</summary>
    public QelPrimitiveImage? pingIcon;

    /// <summary>The lag display's colour per lag bound; declared, not driven.</summary>
    public PingRank[] pingRanks = [];

    /// <summary>The table of the hero buttons.</summary>
    public QelTransform? transferableHeroesTable;

    /// <summary>The hero row template, holding a <see cref="TransferableHero"/>.</summary>
    public string transferableHeroArchetype = "Gui/TransferableHero";

    private IGameEventService? _events;
    private int _lineNumber;

    /// <summary>The player shown; 0 when unbound.</summary>
    public ulong PlayerID { get; private set; }

    /// <summary>The player's name as the lobby gives it.</summary>
    public string PlayerName { get; private set; } = string.Empty;

    /// <summary>The highlight node.</summary>
    public QelTransform? PlayerHighlight => playerHighlight;

    /// <summary>The hero awaiting the answer to its question, or none.</summary>
    public Hero? HeroToGive { get; private set; }

    /// <summary>The hero rows in use.</summary>
    public IEnumerable<TransferableHero> HeroButtons => transferableHeroesTable?.SceneObject.GetComponentsInChildren<TransferableHero>().Where(h => h.BoundHero is not null) ?? [];

    private static GameNetworkManager? Network => SingletonManager.Get<GameNetworkManager>();

    /// <summary>Shows a player as line <paramref name="lineNumber"/>, and follows the hero lists.</summary>
    public void Bind(ulong playerID, int lineNumber)
    {
        HeroToGive = null;
        foreach (var row in transferableHeroesTable?.SceneObject.GetComponentsInChildren<TransferableHero>() ?? [])
        {
            row.Unbind();
        }

        PlayerID = playerID;
        PlayerName = Network?.GetPlayerName(playerID) ?? string.Empty;
        _lineNumber = lineNumber;
        NumberSelectables();
        if (_events is null && Services.GetService<IGameEventService>() is { } events)
        {
            _events = events;
            events.OnHeroListChanged += RefreshContent;
        }
    }

    /// <summary>Forgets the player and stops following the hero lists.</summary>
    public void Unbind()
    {
        ReleaseEvents();
        PlayerID = 0;
        PlayerName = string.Empty;
    }

    /// <summary>The name, the resource buttons against the local stocks, then one hero button per active hero of the local player, centred.</summary>
    public void RefreshContent()
    {
        if (PlayerID == 0)
        {
            return;
        }

        PlayerLine.ShowName(playerNameLabel, PlayerName, PlayerID, hostNameColor);
        PlayerLine.RefreshResourceButtons(transferIndustryButtons, transferScienceButtons, transferFoodButtons, PlayerName, false);
        if (transferableHeroesTable is not { } table)
        {
            return;
        }

        var heroes = Hero.localPlayerActiveRecruitedHeroes;
        table.Width = 0f;
        if (!PanelRows.Reserve(this, table, transferableHeroArchetype, heroes.Count, HeroRowName))
        {
            return;
        }

        table.RefreshChildrenIList(heroes, (row, hero, _) =>
        {
            if (row.GetComponent<TransferableHero>() is { } button)
            {
                button.Bind(hero, SceneObject);
                button.RefreshContent();
            }
        }, true, true);
        NumberSelectables();
        table.ArrangeChildren();
        table.PixelOffsetLeft = -table.Width / 2f;
    }

    /// <summary>A resource button: gives its amount.</summary>
    public void OnTransferIndustry(QelControlButton? button) => PlayerLine.Transfer(button, FIDS.Industry, PlayerID);

    /// <summary>A resource button: gives its amount.</summary>
    public void OnTransferScience(QelControlButton? button) => PlayerLine.Transfer(button, FIDS.Science, PlayerID);

    /// <summary>A resource button: gives its amount.</summary>
    public void OnTransferFood(QelControlButton? button) => PlayerLine.Transfer(button, FIDS.Food, PlayerID);

    /// <summary>A hero button: asks whether to give its hero to this line's player.</summary>
    public void OnTransferHero(SceneObject? pressed)
    {
        if (pressed?.GetComponent<QelControlButton>()?.OnActivateDataObject is not Hero hero || PlayerID == 0)
        {
            return;
        }

        HeroToGive = hero;
        var player = PlayerID;
        var message = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameText.Localize("%GiveHeroConfirm"), hero.LocalizedName ?? hero.Config?.Name ?? string.Empty, SessionText.InMarkup(PlayerName));
        if (SingletonManager.Get<RequesterPanel>() is not { } requester)
        {
            HostLog.Warning($"No question dialog to ask '{message}'.");
            return;
        }

        requester.Display(message, result =>
        {
            if (result == RequesterPanel.Result.Yes && hero.IsAlive() && Network is { } network && network.IsLobbyPlayer(player))
            {
                hero.GiveToPlayer(player, true);
            }

            if (HeroToGive == hero)
            {
                HeroToGive = null;
            }

            PlayerLine.SelectFirstHeroWhenNone();
        }, RequesterPanel.ButtonsMode.YesNo, FrontEnd.RequesterTitle, -1f);
    }

    /// <summary>Stops following the hero lists.</summary>
    protected override void OnDestroy()
    {
        ReleaseEvents();
        base.OnDestroy();
    }

    private void NumberSelectables()
    {
        foreach (var selectable in SceneObject.GetComponentsInChildren<TransferResourceSelectable>())
        {
            selectable.LineNumber = _lineNumber;
        }
    }

    private void ReleaseEvents()
    {
        if (_events is not null)
        {
            _events.OnHeroListChanged -= RefreshContent;
            _events = null;
        }
    }
}
