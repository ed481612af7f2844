using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A target of the dungeon cursor: while the pointer is over it, the pointer takes its picture.</summary>
/// <remarks>
/// Main thread, called by the world cursor. The picture is a texture name shown through the GUI service with its hot
/// spot at its centre. The exit gives the default pointer back whenever the entry changed the picture, whatever the
/// target's state is by then, so no picture outlives the hover; a target destroyed under the pointer does the same when
/// the cursor service drops it.
/// </remarks>
public class CursorTarget : VirivediRarodavod.View.CursorTarget
{
    /// <summary>The pointer picture while hovered, a texture name; none keeps the pointer.</summary>
    [DataField]
    [ResourceReference(ResourceKind.Texture)]
    protected string? hoverCursorTexture;

    private IGuiService? _gui;

    /// <summary>Whether the target's entry changed the pointer and no exit gave it back yet.</summary>
    public bool ShowsCursorPicture { get; private set; }

    /// <summary>The picture while hovered.</summary>
    public string? HoverCursorTexture
    {
        get => hoverCursorTexture;
        set => hoverCursorTexture = value;
    }

    /// <summary>Whether the target reacts to the pointer; true.</summary>
    public virtual bool IsActive => true;

    /// <summary>The GUI service, found at creation or at the first need.</summary>
    protected IGuiService? Gui => _gui ??= Services.GetService<IGuiService>();

    /// <summary>The picture to show on entry; <see cref="hoverCursorTexture"/>.</summary>
    public virtual string? GetHoverCursorTexture() => hoverCursorTexture;

    /// <summary>When active: the framework's entry, then the hover picture.</summary>
    public override void OnCursorEnter()
    {
        if (!IsActive)
        {
            return;
        }

        base.OnCursorEnter();
        ShowCursor(GetHoverCursorTexture());
    }

    /// <summary>When active, the framework's exit; then the default pointer when the entry changed it.</summary>
    public override void OnCursorExit()
    {
        if (IsActive)
        {
            base.OnCursorExit();
        }

        RestoreDefaultCursor();
    }

    /// <summary>Gives the default pointer back when this target's entry changed it.</summary>
    public void RestoreDefaultCursor()
    {
        if (ShowsCursorPicture)
        {
            ShowsCursorPicture = false;
            Gui?.ChangeCursorToDefault();
        }
    }

    /// <summary>Finds the GUI service.</summary>
    protected override void Awake()
    {
        base.Awake();
        _gui = Services.GetService<IGuiService>();
    }

    /// <summary>Shows <paramref name="texture"/> as the pointer (automatic mode, hot spot at its centre); none changes nothing.</summary>
    protected void ShowCursor(string? texture)
    {
        if (string.IsNullOrEmpty(texture) || Gui is not { } gui)
        {
            return;
        }

        gui.ChangeCursor(texture, CursorMode.Auto);
        ShowsCursorPicture = true;
    }
}

/// <summary>The dungeon cursor's target on a hero.</summary>
public class HeroCursorTarget : CursorTarget
{
}

/// <summary>The dungeon cursor's target on a non-player character.</summary>
public class NPCCursorTarget : CursorTarget
{
}

/// <summary>The dungeon cursor's target on a special module.</summary>
public class SpecialModuleCursorTarget : CursorTarget
{
}

/// <summary>The dungeon cursor's target on a door: the disabled picture when the one hero selected carries the crystal.</summary>
/// <remarks>Main thread. Its entry has no active test, no entry event and no tooltip: only the picture.</remarks>
public class DoorCursorTarget : CursorTarget
{
    /// <summary>The picture when the one selected hero carries the crystal (it cannot pass), a texture name.</summary>
    [DataField]
    [ResourceReference(ResourceKind.Texture)]
    protected string? hoverCursorTextureDisabled;

    /// <summary>The door of the object; kept for the scene data.</summary>
    [DataField]
    protected Door? door;

    /// <summary>The picture when the one selected hero carries the crystal.</summary>
    public string? HoverCursorTextureDisabled
    {
        get => hoverCursorTextureDisabled;
        set => hoverCursorTextureDisabled = value;
    }

    /// <summary>Shows the disabled picture when exactly one hero is selected and carries the crystal, else the normal one.</summary>
    public override void OnCursorEnter()
    {
        var selected = Hero.selectedHeroes;
        ShowCursor(selected.Count == 1 && selected[0].HasCrystal ? hoverCursorTextureDisabled : hoverCursorTexture);
    }
}

/// <summary>The select picture of an artifact: shown only in normal play, outside the module destruction mode.</summary>
public class ArtifactSelectCursorTarget : CursorTarget
{
    private IGameControlService? _gameControl;

    /// <summary>True exactly when the destruction mode is off.</summary>
    public override bool IsActive => !((_gameControl ??= Services.GetService<IGameControlService>())?.ModuleDestructionMode ?? false);
}
