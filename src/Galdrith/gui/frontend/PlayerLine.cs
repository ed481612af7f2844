using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One other player of the player list: the name, resource buttons (a button's amount is its activation data), give the selected heroes, and the host's kick.</summary>
/// <remarks>
/// Main thread. A button whose data is not a whole number is always disabled. The give-heroes button follows the game
/// phase by itself. The kick question remembers its player: Yes kicks that player only, and only while still in the lobby.
/// </remarks>
public class PlayerLine : Component
{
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

    /// <summary>The kick button's node; enabled for the host only.</summary>
    public QelTransform? kickButtonQelTfm;

    /// <summary>The give-selected-heroes button's node.</summary>
    public QelTransform? transferHeroButtonQelTfm;

    /// <summary>The give-selected-heroes button's tooltip.</summary>
    public QelTooltip? transferHeroButtonTooltip;

    /// <summary>The network-lag picture; declared for the lag display, which this game does not drive.</summary>
    public QelPrimitiveImage? pingIcon;

    /// <summary>The lag display's colour per lag bound; declared, not driven.</summary>
    public PingRank[] pingRanks = [];

    private IGameEventService? _events;

    /// <summary>The player shown; 0 when unbound.</summary>
    public ulong PlayerID { get; private set; }

    /// <summary>The player's name as the lobby gives it.</summary>
    public string PlayerName { get; private set; } = string.Empty;

    private static GameNetworkManager? Network => SingletonManager.Get<GameNetworkManager>();

    /// <summary>The amount of a resource button: its data as a whole number; the largest number (never affordable) otherwise.</summary>
    public static int Amount(QelControlButton? button) =>
        button is not null && int.TryParse(button.OnActivateData, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) ? amount : int.MaxValue;

    /// <summary>Shows a player.</summary>
    public void Bind(ulong playerID)
    {
        PlayerID = playerID;
        PlayerName = Network?.GetPlayerName(playerID) ?? string.Empty;
        if (_events is null && Services.GetService<IGameEventService>() is { } events)
        {
            _events = events;
            events.OnGamePhaseChanged += RefreshTransferHeroButton;
        }
    }

    /// <summary>Forgets the player.</summary>
    public void Unbind()
    {
        PlayerID = 0;
        PlayerName = string.Empty;
    }

    /// <summary>The name, the resource buttons against the local stocks, the kick button and the give-heroes button.</summary>
    public void RefreshContent()
    {
        var network = Network;
        ShowName(playerNameLabel, PlayerName, PlayerID, hostNameColor);
        RefreshResourceButtons(transferIndustryButtons, transferScienceButtons, transferFoodButtons, PlayerName, true);
        if (kickButtonQelTfm is not null)
        {
            FrontEnd.SetEnabled(kickButtonQelTfm, network?.IsServer() == true);
        }

        RefreshTransferHeroButton();
    }

    /// <summary>No hero selected or the action phase: disabled, saying why; otherwise enabled.</summary>
    public void RefreshTransferHeroButton()
    {
        var (enabled, tooltip) = Hero.SelectedHeroes.Count == 0 ? (false, "%NoHeroSelected")
            : SingletonManager.Get<Dungeon>() is { CurrentGamePhase: GamePhase.Action } ? (false, "%CantTransferHeroDuringAction")
            : (true, "%HeroTransferDescription");
        FrontEnd.SetEnabled(transferHeroButtonQelTfm, enabled);
        if (transferHeroButtonTooltip is not null)
        {
            transferHeroButtonTooltip.Content = tooltip;
        }
    }

    /// <summary>An Industry button: gives its amount.</summary>
    public void OnTransferIndustry(QelControlButton? button) => Transfer(button, FIDS.Industry, PlayerID);

    /// <summary>A Science button: gives its amount.</summary>
    public void OnTransferScience(QelControlButton? button) => Transfer(button, FIDS.Science, PlayerID);

    /// <summary>A Food button: gives its amount.</summary>
    public void OnTransferFood(QelControlButton? button) => Transfer(button, FIDS.Food, PlayerID);

    /// <summary>Gives every selected hero to the player; the hero rules refuse what the local player may not give.</summary>
    public void OnHeroTransferButtonClick(QelControlButton? button)
    {
        if (Hero.SelectedHeroes.Count == 0 || PlayerID == 0)
        {
            return;
        }

        foreach (var hero in Hero.SelectedHeroes.ToList())
        {
            hero.GiveToPlayer(PlayerID, true);
        }

        if (Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.Controller)
        {
            SingletonManager.Get<SelectableManager>()?.SetCategory(SelectionCategory.RoomForMove);
            SelectFirstHeroWhenNone();
        }
    }

    /// <summary>Shows a player's name, in <paramref name="hostNameColor"/> for the host; another's keeps the label's colour.</summary>
    internal static void ShowName(QelPrimitiveLabel? label, string playerName, ulong playerID, RenderColor hostNameColor)
    {
        if (label is not null)
        {
            label.PlainText = SessionText.Cut(playerName);
            if (Network is { } network && network.GetServerPlayerID() == playerID)
            {
                label.TintColor = hostNameColor;
            }
        }
    }

    /// <summary>Enables each resource button the local stock, rounded down, affords; with <paramref name="tooltips"/>, each says what it gives to whom.</summary>
    internal static void RefreshResourceButtons(QelControlButton[] industry, QelControlButton[] science, QelControlButton[] food, string playerName, bool tooltips)
    {
        var local = Player.LocalPlayer;
        RefreshButtons(industry, local?.IndustryStock ?? 0f, "%FIDS_Industry_Colorized", playerName, tooltips);
        RefreshButtons(science, local?.ScienceStock ?? 0f, "%FIDS_Science_Colorized", playerName, tooltips);
        RefreshButtons(food, local?.FoodStock ?? 0f, "%FIDS_Food_Colorized", playerName, tooltips);
    }

    /// <summary>Gives the amount of <paramref name="button"/> of <paramref name="resource"/> to <paramref name="playerID"/>; nothing for a button that is not a whole number.</summary>
    internal static void Transfer(QelControlButton? button, FIDS resource, ulong playerID)
    {
        var amount = Amount(button);
        if (button is not null && amount != int.MaxValue && playerID != 0)
        {
            Player.LocalPlayer?.SendFIDSToPlayer(amount, resource, playerID);
        }
    }

    /// <summary>When no hero is selected any more, the local player's first active hero is, as a fresh selection.</summary>
    internal static void SelectFirstHeroWhenNone()
    {
        if (Hero.SelectedHeroes.Count == 0 && Hero.localPlayerActiveRecruitedHeroes is [var first, ..])
        {
            first.Select(true, true, true);
        }
    }

    /// <summary>The host's kick: asks about this player, and kicks that same player on Yes while still in the lobby.</summary>
    public void OnKickButtonClick(QelControlButton? button)
    {
        if (Network is not { } network || !network.IsServer() || PlayerID == 0)
        {
            return;
        }

        var player = PlayerID;
        var message = GameSelectionPanel.WithPlayerName("%KickPlayerFromGameConfirmationMessage", PlayerName);
        FrontEnd.AskYesNo(message, () =>
        {
            if (Network is { } answered && answered.IsLobbyPlayer(player))
            {
                answered.KickPlayer(player, PlayerKickReason.InGame);
            }
        });
    }

    /// <summary>Stops following the game phase.</summary>
    protected override void OnDestroy()
    {
        if (_events is not null)
        {
            _events.OnGamePhaseChanged -= RefreshTransferHeroButton;
        }

        base.OnDestroy();
    }

    private static void RefreshButtons(QelControlButton[] buttons, float stock, string resourceKey, string playerName, bool tooltips)
    {
        foreach (var button in buttons)
        {
            if (button is null)
            {
                continue;
            }

            var amount = Amount(button);
            FrontEnd.SetEnabled(button.QelTransform, amount != int.MaxValue && MathF.Floor(stock) >= amount);
            if (tooltips && button.GetComponent<QelTooltip>() is { } tooltip)
            {
                // The name goes in last, written so that it shows as typed.
                tooltip.Content = GameText.Localize("%TransferFIDSToPlayerTooltip")
                    .Replace("$amount", amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    .Replace("$FIDS", GameText.Localize(resourceKey), StringComparison.Ordinal)
                    .Replace("$player", SessionText.InMarkup(playerName), StringComparison.Ordinal);
            }
        }
    }
}

/// <summary>One step of a lag display: lags up to <see cref="maxLag"/> seconds show in <see cref="color"/>.</summary>
public class PingRank
{
    /// <summary>The largest lag of this step, in seconds.</summary>
    public float maxLag;

    /// <summary>The colour of this step.</summary>
    public RenderColor color = RenderColor.White;
}
