using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The players' chat: the chat service's lines over one input line, with the texts sent from here to call back.</summary>
/// <remarks>
/// Main thread. Each screen carrying a chat has its own subclass, found through the singleton registry by its class. The
/// chat exists only in a multiplayer session: elsewhere <see cref="Show"/> and <see cref="Focus"/> do nothing. Lines
/// are other players' text and are shown as plain text.
/// </remarks>
public abstract class ChatPanel : SingletonPanel, IUpdatable
{
    /// <summary>The rows kept: as many as the chat service keeps lines.</summary>
    public const int RowCount = ChatManager.MaxLines;

    /// <summary>The texts a chat calls back with the arrow keys.</summary>
    public const int HistoryCount = ChatManager.MaxHistory;

    /// <summary>The chats' shared layout, made as the panel's child "Layout" when the file gives no parts of its own; may be empty.</summary>
    public string layout = string.Empty;

    /// <summary>The template of a line's row, holding a label.</summary>
    public string ChatLineLabelArchetype = "Gui/ChatLineLabel";

    /// <summary>The rows, stacked from the top.</summary>
    public QelTransform? ChatLineLabelsContainer;

    /// <summary>Scrolls the rows.</summary>
    public QelControlScrollView? ChatLineLabelsScrollView;

    /// <summary>The input line.</summary>
    public QelControlTextField? InputTextField;

    /// <summary>The hint shown until the input line first takes the focus after a show.</summary>
    public QelPrimitiveLabel? FirstTimeDescription;

    /// <summary>The input line's frame.</summary>
    public QelPrimitiveImage? InputFrame;

    private readonly List<string> inputHistory = [];
    private ChatManager? chatManager;
    private IInputService? inputManager;
    private bool isFocused;
    private long _focusFrame = long.MinValue;
    private float _laidOutPortHeight = float.NaN;

    // Per row: the chat line it showed last, that line without its colour marks, and the row's label.
    private readonly List<(string? Line, string Text, QelTransform? Row, QelPrimitiveLabel? Label)> _rowCache = [];

    /// <summary>How many times the focus was asked for, offered or not.</summary>
    public int FocusCount { get; private set; }

    /// <summary>The texts sent from this panel, oldest first.</summary>
    public IReadOnlyList<string> InputHistory => inputHistory;

    /// <summary>The history position of the text in the input line.</summary>
    public int HistoryCarret { get; private set; }

    /// <summary>Whether the input line has the keyboard focus.</summary>
    public bool IsFocused => isFocused;

    /// <summary>The lines shown, in order.</summary>
    public IEnumerable<string> ShownLines =>
        ChatLineLabelsContainer?.GetChildren().Where(static row => row.Visible).Select(static row => RowLabel(row)?.PlainText ?? string.Empty) ?? [];

    /// <summary>Whether the chat is offered: in a multiplayer session.</summary>
    public virtual bool IsChatSystemAvailable => SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() ?? false;

    /// <summary>Shows the chat when it is offered; else hides it at once.</summary>
    public void ShowIfAvailable(params object[] parameters)
    {
        if (IsChatSystemAvailable)
        {
            Show(parameters);
        }
        else
        {
            Hide(true);
        }
    }

    /// <summary>Shows the chat only when it is offered.</summary>
    public override void Show(params object[] parameters)
    {
        if (IsChatSystemAvailable)
        {
            base.Show(parameters);
        }
    }

    /// <summary>Hides the chat; a focused chat first gives the keys back, so the game's shortcuts never stay off behind a hidden chat.</summary>
    public override void Hide(bool instant)
    {
        Unfocus();
        base.Hide(instant);
    }

    /// <summary>Gives the input line the keyboard focus: not when focused, not offered, or while the game loads.</summary>
    /// <remarks>The key that opened the chat may also validate the line in the same frame: validation waits until the next.</remarks>
    public void Focus()
    {
        FocusCount++;
        if (isFocused || !IsChatSystemAvailable || SingletonManager.Get<GameLoadingScreen>() is { IsVisible: true })
        {
            return;
        }

        if (InputTextField is { } field && QelManager.Instance is { } gui)
        {
            gui.FocusedControl = field;
        }

        _focusFrame = Clock.FrameCount;
        OnFocus();
    }

    /// <summary>Takes the focus away from the input line, when it has it.</summary>
    public void Unfocus()
    {
        if (!isFocused)
        {
            return;
        }

        if (QelManager.Instance is { } gui && InputTextField is not null && ReferenceEquals(gui.FocusedControl, InputTextField))
        {
            gui.FocusedControl = null;
        }

        OnUnfocus();
    }

    /// <summary>The input line has the keys: the hint goes and the game's shortcuts stop.</summary>
    public void OnFocus()
    {
        if (FirstTimeDescription?.QelTransform is { } hint)
        {
            hint.Visible = false;
        }

        (inputManager ??= Services.GetService<IInputService>())?.DisableKeyboardShortcuts();
        isFocused = true;
    }

    /// <summary>The input line lost the keys: the game's shortcuts come back.</summary>
    public void OnUnfocus()
    {
        (inputManager ??= Services.GetService<IInputService>())?.EnableKeyboardShortcuts();
        isFocused = false;
    }

    /// <summary>The input line took the focus (a click into it).</summary>
    public void OnChatFieldGainFocus(QelControlTextField field)
    {
        if ((inputManager ??= Services.GetService<IInputService>()) is not null)
        {
            OnFocus();
        }
    }

    /// <summary>The input line lost the focus (a click elsewhere).</summary>
    public void OnChatFieldLoseFocus(QelControlTextField field)
    {
        if ((inputManager ??= Services.GetService<IInputService>()) is not null)
        {
            OnUnfocus();
        }
    }

    /// <summary>Return in the input line: sends its text and keeps it in the history; Shift or Control held keeps the chat open.</summary>
    public void OnChatFieldValidate(QelControlTextField field)
    {
        // The key that opened the chat may be the one that validates: the line takes no Return until a frame later.
        if (Clock.FrameCount <= _focusFrame + 1)
        {
            InputTextField?.ReplaceInputText(string.Empty);
            return;
        }

        var text = InputTextField?.QelPrimitiveLabel?.Text ?? string.Empty;
        if (text.Length > 0)
        {
            (chatManager ??= SingletonManager.Get<ChatManager>())?.SendChatMessage(text);
            StoreInHistory(text);
            InputTextField?.ReplaceInputText(string.Empty);
        }

        var keys = Host.Input.Current;
        if (!(keys.GetKey(KeyCode.LeftShift) || keys.GetKey(KeyCode.RightShift) || keys.GetKey(KeyCode.LeftControl) || keys.GetKey(KeyCode.RightControl)))
        {
            Unfocus();
        }
    }

    /// <summary>A key in the input line: the arrows walk the history, escape leaves the chat.</summary>
    public void OnKeyDown(QelControlTextField field)
    {
        if (InputTextField is null || QelManager.Instance?.FocusedControl != InputTextField)
        {
            return;
        }

        var keys = Host.Input.Current;
        if (keys.GetKeyDown(KeyCode.DownArrow))
        {
            HistoryDown();
        }
        else if (keys.GetKeyDown(KeyCode.UpArrow))
        {
            HistoryUp();
        }
        else if ((inputManager ??= Services.GetService<IInputService>())?.GetControlDown(Control.EscapeBehavior) == true)
        {
            Unfocus();
        }
    }

    /// <summary>Keeps <paramref name="text"/> as the newest entry: a full history first drops its oldest, then an equal entry goes.</summary>
    public void StoreInHistory(string text)
    {
        while (inputHistory.Count >= HistoryCount)
        {
            inputHistory.RemoveAt(0);
        }

        inputHistory.Remove(text);
        inputHistory.Add(text);
        HistoryCarret = inputHistory.Count;
    }

    /// <summary>Puts the older entry into the input line; nothing at the oldest.</summary>
    public void HistoryUp()
    {
        if (HistoryCarret > 0)
        {
            HistoryCarret--;
            InputTextField?.ReplaceInputText(inputHistory[HistoryCarret]);
        }
    }

    /// <summary>Puts the newer entry into the input line; nothing at the newest.</summary>
    public void HistoryDown()
    {
        if (HistoryCarret < inputHistory.Count - 1)
        {
            HistoryCarret++;
            InputTextField?.ReplaceInputText(inputHistory[HistoryCarret]);
        }
    }

    /// <summary>Fills one row per line, stacks them from the top and scrolls to the newest.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (ChatLineLabelsContainer is not { } container)
        {
            return;
        }

        var lines = (chatManager ??= SingletonManager.Get<ChatManager>())?.ChatLines ?? [];
        var rows = container.GetChildren();
        var first = Math.Max(0, lines.Count - rows.Count);
        var height = 0f;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var shown = first + i < lines.Count;
            row.Visible = shown;
            row.Enable = shown;
            if (!shown)
            {
                continue;
            }

            // The row grows to its wrapped text.
            if (CachedRow(i, row, lines[first + i]) is ({ } label, var text))
            {
                label.QelTransform?.ForceHeight(0f, false);
                if (!label.SetPlainText(text))
                {
                    // The same text: laid out again at the row's height of 0, unless its lines are still those of that.
                    label.EnsureLaidOut();
                }

                label.QelTransform?.ForceHeight(label.getTotalHeight(), true);
            }

            row.Y = height;
            height += row.Height;
        }

        container.Height = height;
        OnResized();
    }

    /// <summary>Lays the scroll view out again and scrolls to the newest line.</summary>
    public virtual void OnResized()
    {
        if (ChatLineLabelsScrollView is { } view)
        {
            view.Configure();
            view.ResetDown();
            _laidOutPortHeight = view.viewport?.Height ?? float.NaN;
        }
    }

    /// <summary>While shown: when the layout has given the lines' view another height since the last scroll, scrolls to the newest line again.</summary>
    /// <remarks>A chat shown before its screen's first layout scrolls against its template's height; the anchoring sets the real one a frame later.</remarks>
    public void Update()
    {
        if (IsVisible && ChatLineLabelsScrollView?.viewport is { } port && port.Height != _laidOutPortHeight)
        {
            OnResized();
        }
    }

    /// <summary>Sets the input line's characters and reserves the rows; the chat's new lines refresh it while shown.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        MakeLayout();
        if (InputTextField is { } field)
        {
            field.ValidChars = QelLocalizer.Text("%ChatValidChars");
        }

        if (ChatLineLabelsContainer is { } container && !string.IsNullOrEmpty(ChatLineLabelArchetype) && Host.Resources.Exists("Templates/" + ChatLineLabelArchetype + ".xml"))
        {
            container.ReserveChildren(RowCount, Host.Templates.Get(ChatLineLabelArchetype), "ChatLineLabel");
        }

        if ((chatManager ??= SingletonManager.Get<ChatManager>()) is { } chat)
        {
            chat.OnNewChatMessage -= ChatManager_OnNewChatMessage;
            chat.OnNewChatMessage += ChatManager_OnNewChatMessage;
        }
    }

    /// <summary>Shows the hint, empties the input line and refreshes.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (FirstTimeDescription?.QelTransform is { } hint)
        {
            FirstTimeDescription.Text = HintText();
            hint.Visible = true;
        }

        InputTextField?.ReplaceInputText(string.Empty);
        RefreshContent();
    }

    /// <summary>Gives the keys back when focused and leaves the chat service's event.</summary>
    protected override void OnDestroy()
    {
        if (isFocused)
        {
            OnUnfocus();
        }

        if (chatManager.IsAlive())
        {
            chatManager!.OnNewChatMessage -= ChatManager_OnNewChatMessage;
        }

        base.OnDestroy();
    }

    /// <summary>The hint's text: "%ChatFirstTimeDescription" with "$Key" replaced by the first key the chat control is bound to.</summary>
    public static string HintText()
    {
        var binding = Application.Registry.GetValue(InputManager.KeyboardControlsBaseRegistryPath + "Default/" + Control.Chat) ?? string.Empty;
        var first = binding.Split(InputManager.inputsSeparator, StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return QelLocalizer.Text(HintKey).Replace("$Key", OptionsPanel.DisplayBinding(first), StringComparison.Ordinal);
    }

    /// <summary>The localisation key of the hint.</summary>
    public const string HintKey = "%ChatFirstTimeDescription";

    // The parts of the shared layout, by their names in it.
    private void MakeLayout()
    {
        if (string.IsNullOrEmpty(layout) || ChatLineLabelsContainer is not null || QelTransform is not { } node)
        {
            return;
        }

        if (!Host.Resources.Exists("Templates/" + layout + ".xml"))
        {
            HostLog.Error($"The chat '{SceneObject.Name}' names the layout '{layout}', which has no template.");
            return;
        }

        if (node.InstanciateChild(Host.Templates.Get(layout), "Layout") is not { } made)
        {
            return;
        }

        T? Part<T>(string path)
            where T : Component => made.SceneObject.Find(path)?.GetComponent<T>();

        ChatLineLabelsContainer = Part<QelTransform>("1-Lines/Port/Rows");
        ChatLineLabelsScrollView = Part<QelControlScrollView>("1-Lines");
        InputTextField = Part<QelControlTextField>("2-Input");
        InputFrame = Part<QelPrimitiveImage>("2-Input");
        FirstTimeDescription = Part<QelPrimitiveLabel>("3-Hint");
        if (InputTextField is { } field)
        {
            field.OnValidateEvent.AddCallback(() => OnChatFieldValidate(field));
            field.OnKeyDownEvent.AddCallback(() => OnKeyDown(field));
            field.OnGainFocusEvent.AddCallback(() => OnChatFieldGainFocus(field));
            field.OnLoseFocusEvent.AddCallback(() => OnChatFieldLoseFocus(field));
        }
    }

    // The row's label and the line's text without colour marks, found and made again only when the row or the line changed.
    private (QelPrimitiveLabel? Label, string Text) CachedRow(int index, QelTransform row, string line)
    {
        while (_rowCache.Count <= index)
        {
            _rowCache.Add((null, string.Empty, null, null));
        }

        var cached = _rowCache[index];
        if (!ReferenceEquals(cached.Row, row) || cached.Label is not { IsDestroyed: false })
        {
            cached = cached with { Row = row, Label = RowLabel(row) };
        }

        if (!string.Equals(cached.Line, line, StringComparison.Ordinal))
        {
            cached = cached with { Line = line, Text = WithoutColourMarks(line) };
        }

        _rowCache[index] = cached;
        return (cached.Label, cached.Text);
    }

    private static QelPrimitiveLabel? RowLabel(QelTransform row) =>
        row.GetComponent<QelPrimitiveLabel>() ?? row.GetChildren().Select(static child => child.GetComponent<QelPrimitiveLabel>()).FirstOrDefault(static label => label is not null);

    // The chat service frames each line in one colour key and the revert key; what stands between is the players' own text, shown as typed.
    private static string WithoutColourMarks(string line)
    {
        var text = line.EndsWith(ChatManager.RevertColor, StringComparison.Ordinal) ? line[..^ChatManager.RevertColor.Length] : line;
        return text.Length >= 8 && text[0] == '#' && text[7] == '#' ? text[8..] : text;
    }

    private void ChatManager_OnNewChatMessage(object? sender, EventArgs e)
    {
        if (IsVisible)
        {
            RefreshContent();
        }
    }
}

/// <summary>The chat of the lobby, on the game selection.</summary>
public class ChatPanelLobby : ChatPanel
{
    /// <summary>Offered while the game selection shows a lobby, or in a multiplayer session.</summary>
    public override bool IsChatSystemAvailable =>
        SingletonManager.Get<GameSelectionPanel>() is { IsMultiplayer: true } || base.IsChatSystemAvailable;
}

/// <summary>The chat of the end-of-floor lift.</summary>
public class ChatPanelLift : ChatPanel
{
}

/// <summary>The chat of the game-over screen.</summary>
public class ChatPanelGameOver : ChatPanel
{
}
