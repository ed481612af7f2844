using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>The lobby side of a hero slot: the member in it, its readiness, and the host's kick and the invitation.</summary>
/// <remarks>Main thread. The member's name is its player's own text and is shown as plain text, at most <see cref="MaxPlayerNameLength"/> characters.</remarks>
public partial class CompetitorSlot
{
    /// <summary>The most characters of a member's name a slot shows.</summary>
    public const int MaxPlayerNameLength = SessionText.MaxNameLength;

    /// <summary>The member's name; shown for an occupied slot.</summary>
    public QelPrimitiveLabel? playerNameLabel;

    /// <summary>The member's readiness; never enabled.</summary>
    public QelControlToggle? playerReadyToggle;

    /// <summary>The host's kick button, on the others' slots.</summary>
    public QelTransform? kickButton;

    /// <summary>The invitation button, on an open slot.</summary>
    public QelTransform? inviteButton;

    private ulong playerID = SessionBase.InvalidUserId;
    private ulong _kickAskedFor = SessionBase.InvalidUserId;
    private bool _competitorIsHuman;

    /// <summary>Raised by every assignment of <see cref="CompetitorIsHuman"/>, with the value.</summary>
    public event Action<bool>? OnOwnerHumanityChanged;

    /// <summary>The member in the slot; all ones for none.</summary>
    public ulong PlayerID => playerID;

    /// <summary>The member's name.</summary>
    public string? PlayerName { get; private set; }

    /// <summary>Whether the slot holds a member.</summary>
    public bool CompetitorIsHuman
    {
        get => _competitorIsHuman;
        set
        {
            _competitorIsHuman = value;
            OnOwnerHumanityChanged?.Invoke(value);
        }
    }

    /// <summary>Whether the slot is the local player's.</summary>
    public bool CompetitorIsLocalOwner { get; private set; }

    /// <summary>Whether the slot shows its member ready.</summary>
    public bool ShowsReady => playerReadyToggle is { State: true } toggle && toggle.QelTransform.Visible;

    /// <summary>Shows slot <paramref name="slotIndex"/> of the lobby: open with the invitation, or its member with name, readiness, hero and, for the host, the kick.</summary>
    public void RefreshContent(int slotIndex)
    {
        gameSelectionPanel ??= SingletonManager.Get<GameSelectionPanel>();
        SetVisible(playerNameLabel, false);
        if (playerReadyToggle?.QelTransform is { } readyNode)
        {
            readyNode.Visible = false;
            readyNode.Enable = false;
        }

        CompetitorIsLocalOwner = false;
        SetSlotIndex(slotIndex);
        if (gameSelectionPanel?.Session is not { IsOpened: true } session)
        {
            return;
        }

        var idText = session.GetPlayerIdFromSlotIndex(slotIndex);
        if (string.IsNullOrEmpty(idText))
        {
            ShowOpen();
            return;
        }

        CompetitorIsHuman = true;
        SetVisible(playerNameLabel, true);
        SetVisible(heroArchetypeLbl, true);
        SetCountersVisible(true);
        var ready = false;
        if (ulong.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            playerID = id;
            CompetitorIsLocalOwner = id == session.UserID;
            ready = bool.TryParse(session.GetMemberData(id, Session.MemberDataIsReady), out var isReady) && isReady;
            PlayerName = session.GetPlayerName(id);
        }

        if (playerNameLabel is not null)
        {
            playerNameLabel.PlainText = SessionText.Cut(PlayerName, MaxPlayerNameLength);
        }

        if (!(CompetitorIsLocalOwner && HeroName is not null) && playerID != SessionBase.InvalidUserId && gameSelectionPanel is { } panel)
        {
            UpdateHero(panel.GetHeroStats(panel.PublishedHero(playerID)), false);
        }

        if (playerReadyToggle is not null)
        {
            playerReadyToggle.QelTransform.Visible = true;
            playerReadyToggle.State = ready;
        }

        if (kickButton is not null)
        {
            kickButton.Visible = session.IsHosting && !CompetitorIsLocalOwner;
        }
    }

    /// <summary>The kick button: the host asks whether to kick this slot's member.</summary>
    public void OnKickButtonClick()
    {
        if (Services.GetService<ISessionService>()?.Session is not { IsHosting: true } || playerID == SessionBase.InvalidUserId || (gameSelectionPanel?.IsGameReadyToLaunch() ?? false))
        {
            return;
        }

        _kickAskedFor = playerID;
        var asked = playerID;
        SingletonManager.Get<RequesterPanel>()?.Display(
            GameSelectionPanel.WithPlayerName("%KickPlayerFromLobbyConfirmationMessage", PlayerName),
            result => OnPlayerKickConfirm(result, asked),
            RequesterPanel.ButtonsMode.YesNo,
            FrontEnd.RequesterTitle,
            -1f);
    }

    /// <summary>An answer to the kick question about the member now in the slot.</summary>
    public void OnPlayerKickConfirm(RequesterPanel.Result result) => OnPlayerKickConfirm(result, _kickAskedFor);

    /// <summary>The invitation button: the platform's invitation dialog, and a word on how friends join.</summary>
    /// <remarks>
    /// The desktop's platform layer has no friends list and no overlay to invite from: the platform call only notes the
    /// wish. So the slot also tells the player where friends find the game: in their own list of games, under its name.
    /// </remarks>
    public void OnInviteButtonClick()
    {
        Services.GetService<IMatchMakingService>()?.InviteToGame();
        var name = gameSelectionPanel?.Session?.GetLobbyDataString(Session.Key(Session.LobbyDataGameName));
        var message = QelLocalizer.Text(InviteMessage).Replace("$GameName", SessionText.InMarkup(GameSessionLine.SessionName(name), GameSessionLine.MaxLobbyNameLength + 16), StringComparison.Ordinal);
        SingletonManager.Get<RequesterPanel>()?.Display(message, null, RequesterPanel.ButtonsMode.OK, FrontEnd.RequesterTitle, -1f);
    }

    /// <summary>What the invitation button says: where friends find this game.</summary>
    public const string InviteMessage = "%CompetitorSlotInviteMessage";

    // Yes kicks the member the question named, and only while it still holds a slot: the slot may have changed hands.
    private void OnPlayerKickConfirm(RequesterPanel.Result result, ulong asked)
    {
        if (result != RequesterPanel.Result.Yes || asked == SessionBase.InvalidUserId
            || SingletonManager.Get<GameNetworkManager>() is not { } net || !net.IsServer()
            || (gameSelectionPanel?.IsGameReadyToLaunch() ?? false) || gameSelectionPanel?.Session is not { } session)
        {
            return;
        }

        var holdsSlot = false;
        for (var i = 0; i < session.GetMaxNumberOfPlayers(Session.DefaultMultiplayerMaxPlayerCount) && !holdsSlot; i++)
        {
            holdsSlot = session.GetPlayerIdFromSlotIndex(i) == asked.ToString(CultureInfo.InvariantCulture);
        }

        if (holdsSlot)
        {
            net.KickPlayer(asked, PlayerKickReason.Lobby);
        }
    }

    private void ShowOpen()
    {
        CompetitorIsHuman = false;
        playerID = SessionBase.InvalidUserId;
        PlayerName = null;
        if (heroNameLbl is not null)
        {
            heroNameLbl.Text = "%CompetitorSlotOpen";
        }

        SetVisible(heroArchetypeLbl, false);
        SetVisible(heroPortrait, false);
        SetCountersVisible(false);
        if (heroStats is not null)
        {
            heroStats.Visible = false;
        }

        if (SlotIndex >= 0 && SlotIndex < slotNumbers.Length)
        {
            slotNumbers[SlotIndex].Visible = false;
        }

        if (HeroName is { } held && gameSelectionPanel?.HeroSelectionItemsByHeroName.TryGetValue(held, out var item) == true)
        {
            item.ConfirmUnselect(SlotIndex);
        }

        if (HeroName is not null)
        {
            HeroName = null;
            gameSelectionPanel?.SetSelectedHero(SlotIndex, GameSelectionPanel.RandomHeroName);
        }

        if (inviteButton is not null)
        {
            inviteButton.Visible = true;
        }
    }

    private void SetCountersVisible(bool visible)
    {
        SetVisible(recruitCountLbl, visible);
        SetVisible(deathCountLbl, visible);
        SetVisible(victoryCountLbl, visible);
    }
}
