using System.Collections;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The GUI settings of the game: the high-definition interface switch and a hierarchical content refresh.</summary>
/// <remarks>Main thread.</remarks>
public interface IGuiSettingsService : QelFont.IGuiSettingsService
{
    /// <summary>Refreshes every shown game panel whose node is visible with its ancestors.</summary>
    void refreshContentHierarchical();

    /// <summary>Whether the display is large enough for high definition; a refusal is added to <paramref name="guiErrors"/>.</summary>
    bool CanUseHighDefinitionUI(List<GuiError>? guiErrors);

    /// <summary>Applies the stored choice, allowed by the resolution.</summary>
    void RestoreSavedHighDefinitionUI();

    /// <summary>Stores the current high-definition choice.</summary>
    void SaveCurrentGameResolution();
}

/// <summary>The game's GUI service: the framework's, with the GUI settings.</summary>
/// <remarks>
/// Main thread; a manager of the game scene, named "Galdrith.GuiManager" in scene data. High definition needs a display of
/// at least 1920 x 1080. The stored choice ("Settings/GUI/HighDefinitionUI", "True" or "False") is read at binding and by
/// <see cref="RestoreSavedHighDefinitionUI"/>: high definition is on only when stored as on (or not stored) and allowed.
/// The game's own pointer picture (<see cref="defaultCursor"/>) is the default one and is shown as soon as the service is
/// bound, with its hot spot at the arrow's tip, not at its centre.
/// </remarks>
[Engine.ComponentName("Galdrith.GuiManager")]
public class GuiManager : VirivediRarodavod.Gui.GuiManager, IGuiSettingsService
{
    /// <summary>The error key of a display too small for high definition.</summary>
    public const string ResolutionTooSmall = "HighDefinitionUI_ResolutionTooSmall";

    /// <summary>The least display width for high definition.</summary>
    public const int MinimumResolutionWidthForHighDefinitionUI = 1920;

    /// <summary>The least display height for high definition.</summary>
    public const int MinimumResolutionHeightForHighDefinitionUI = 1080;

    /// <summary>The picture the GUI engine's dynamic texture "transparent" stands for.</summary>
    public const string TransparentTexture = "Gui/Transparent";

    /// <summary>The default pointer picture, a texture name; shown once the service is bound, none for the system pointer.</summary>
    [Engine.ResourceReference(Engine.ResourceKind.Texture)]
    public string? defaultCursor;

    /// <summary>The hot spot of <see cref="defaultCursor"/>, in pixels from its top-left corner: the tip of the arrow.</summary>
    /// <remarks>Other default pictures (a build cursor set through <see cref="VirivediRarodavod.Gui.GuiManager.SetDefaultCursor"/>) take their centre.</remarks>
    public System.Numerics.Vector2 defaultCursorHotSpot = new(1f, 1f);

    private IGameResolutionService? _resolutionService;

    /// <summary>The registry key of the stored choice.</summary>
    public string RegistryHighDefinitionUIKey { get; } = "Settings/GUI/HighDefinitionUI";

    /// <inheritdoc/>
    [Engine.NotData]
    public virtual bool HighDefinitionUI
    {
        get => QelUtils.HighDefinition;
        set
        {
            if (value == QelUtils.HighDefinition)
            {
                return;
            }

            var flag = value && CanUseHighDefinitionUI(null);
            if (QelManager is { } manager)
            {
                manager.SwitchHighDefinition(flag);
            }
            else
            {
                QelUtils.HighDefinition = flag;
            }
        }
    }

    /// <summary>The GUI engine's dynamic texture "transparent" (the picture "Gui/Transparent", keyed "TRANSPARENT"), or none.</summary>
    public static Texture? GetTransparentTexture() => VirivediRarodavod.Gui.QelManager.Instance?.FindDynamicTexture(TransparentTexture, false);

    /// <inheritdoc/>
    public virtual void refreshContentHierarchical()
    {
        foreach (var panel in SceneObject.GetComponentsInChildren<GuiPanel>())
        {
            if (panel.IsVisible && panel.QelTransform is { } node && node.IsGloballyVisible())
            {
                if (panel.Name == "96-TutorialInteractivePanel")
                {
                    foreach (var label in panel.SceneObject.GetComponentsInChildren<QelPrimitiveLabel>())
                    {
                        label.RefreshContentQelPrimitiveLabel();
                    }
                }

                panel.RefreshContent();
            }
        }
    }

    /// <inheritdoc/>
    public virtual bool CanUseHighDefinitionUI(List<GuiError>? guiErrors)
    {
        var display = _resolutionService?.GetCurrentDisplayResolution() ?? default;
        if (display.Width >= MinimumResolutionWidthForHighDefinitionUI && display.Height >= MinimumResolutionHeightForHighDefinitionUI)
        {
            return true;
        }

        GuiError.Add(guiErrors, ResolutionTooSmall, $"{display.Width}x{display.Height}");
        return false;
    }

    /// <inheritdoc/>
    public virtual void RestoreSavedHighDefinitionUI()
    {
        var stored = VirivediRarodavod.Application.Registry.GetValue(RegistryHighDefinitionUIKey);
        var wanted = stored is null || !bool.TryParse(stored, out var on) || on;
        HighDefinitionUI = wanted && CanUseHighDefinitionUI(null);
    }

    /// <inheritdoc/>
    public virtual void SaveCurrentGameResolution() =>
        VirivediRarodavod.Application.Registry.SetValue(RegistryHighDefinitionUIKey, HighDefinitionUI ? "True" : "False");

    /// <summary>Shows the default pointer; the game's own picture with its hot spot, any other at its centre.</summary>
    public override void ChangeCursorToDefault()
    {
        if (!string.IsNullOrEmpty(defaultCursor) && DefaultCursorTexture == defaultCursor)
        {
            ChangeCursor(defaultCursor, defaultCursorHotSpot, CursorMode.Auto);
            return;
        }

        base.ChangeCursorToDefault();
    }

    /// <summary>The framework binding, then the resolution service; registers the GUI settings, applies the stored choice and shows the default pointer.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IGameResolutionService>(resolution => _resolutionService = resolution);
        Services.AddService<IGuiSettingsService>(this);
        Services.AddService<QelFont.IGuiSettingsService>(this);
        SetDefaultCursor(defaultCursor);
        ChangeCursorToDefault();
        RestoreSavedHighDefinitionUI();
    }

    /// <summary>Once the GUI scene has loaded, puts <see cref="TransparentTexture"/> among the GUI engine's dynamic textures, then raises the change.</summary>
    /// <remarks>Dynamic textures are keyed by their file name in upper case, so the picture answers the engine's "transparent" from then on.</remarks>
    protected override void OnGuiSceneStateChange(GuiSceneState state)
    {
        if (state == GuiSceneState.Loaded)
        {
            QelManager?.FindDynamicTexture(TransparentTexture, false);
        }

        base.OnGuiSceneStateChange(state);
    }

    /// <summary>The framework's modal stack of the game's type.</summary>
    protected override void InitModal() => InitModal(new GuiModalManager());
}

/// <summary>A refusal with a localised message: a key and the subject its text names as {0}.</summary>
/// <param name="Key">The localisation key, with or without the leading "%".</param>
/// <param name="Subject">The subject put in place of {0}.</param>
public readonly record struct GuiError(string Key, string Subject = "") : IComparable<GuiError>
{
    /// <summary>Adds an error to <paramref name="list"/> when there is one.</summary>
    public static void Add(List<GuiError>? list, string key) => list?.Add(new GuiError(key));

    /// <summary>Adds an error with its subject to <paramref name="list"/> when there is one.</summary>
    public static void Add(List<GuiError>? list, string key, string subject) => list?.Add(new GuiError(key, subject));

    /// <summary>The first error's message, or the empty text.</summary>
    public static string FirstLocalizedMessage(IReadOnlyList<GuiError>? list, string? suffix) => list is { Count: > 0 } ? list[0].LocalizedMessage(suffix) : string.Empty;

    /// <summary>The key (and suffix) localised under a "%" key, with the subject in place of {0}.</summary>
    public string LocalizedMessage(string? suffix = null)
    {
        var key = Key + suffix;
        if (!key.StartsWith(QelLocalizer.LocalizationChar))
        {
            key = QelLocalizer.LocalizationChar + key;
        }

        var text = QelLocalizer.Instance?.LocalizeString(key) ?? key;
        return text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", Subject, StringComparison.Ordinal) : text;
    }

    /// <inheritdoc/>
    public int CompareTo(GuiError other)
    {
        var byKey = string.Compare(Key, other.Key, StringComparison.InvariantCulture);
        return byKey != 0 ? byKey : string.Compare(Subject, other.Subject, StringComparison.InvariantCulture);
    }

    /// <inheritdoc/>
    public override string ToString() => LocalizedMessage();
}
