/*
 * Turns the hovered node, or an explicit ShowTooltip call, into one pending GuiTooltipOperation,
 * which a routine turns into a visible panel. Both sources end in Request, which hides the shown
 * panel, stores the operation and starts DoPanelOperation if it is not running; that routine times
 * the operation, finds the panel by class and fills it. LoadTooltips builds the panels when the
 * GUI service reports its scene loaded, and DoPanelOperation holds back while it runs.
 * BindServices has to come first: it subscribes to that event and finds the input service without
 * which Update does nothing.
 */
using System.Collections;
using System.Numerics;
using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>The tooltip service: follows the GUI node under the pointer and shows the tooltip panel of its class after a short delay.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. One panel a tooltip class is built, one class a frame, once the GUI scene
/// has loaded; hovering never creates panels. A request waits <see cref="TimeBeforeShowInSecond"/> on the same content
/// (real time, or scaled game time with <see cref="TimeScaleDependant"/>) before its panel shows. The hover tracking is
/// off while <see cref="Forced"/> is set and under the mobile configuration, where only explicit requests show a tooltip.
/// A bad tooltip row (missing or panel-less template, a class already built, a template path leaving the resources) is
/// skipped with an error naming it; the other rows build.
/// </remarks>
public class GuiTooltipManager : Manager, IGuiTooltipService, IUpdatable
{
    /// <summary>The hover delay, seconds.</summary>
    public const float TimeBeforeShowInSecond = 0.3f;

    /// <summary>The default tooltip panel template, a name under Resources/Templates.</summary>
    [ResourceReference(ResourceKind.Template)]
    public string GuiTooltipPanelArchetype = string.Empty;

    /// <summary>The class of a request that names none.</summary>
    public string DefaultClass = "Simple";

    /// <summary>The content of a request that has neither content nor context.</summary>
    public string DefaultContent = string.Empty;

    /// <summary>Whether the delay counts scaled game time instead of real time.</summary>
    public bool TimeScaleDependant;

    /// <summary>
    /// Filled row by row by LoadTooltips and emptied on unload, so a class can be missing here
    /// while a build is still running.
    /// </summary>
    private readonly Dictionary<StaticString, GuiTooltipPanel> tooltipPerClasses = [];
    private RoutineHandle? loading;
    private RoutineHandle? doPanelOperation;
    private GuiTooltipPanel? currentTooltip;
    /// <summary>
    /// The node that the last completed Update found under the pointer; comparing against it tells
    /// entering, leaving and changing nodes apart.
    /// </summary>
    private QelTransform? lastFocusedControl;
    private string lastContent = string.Empty;
    /// <summary>
    /// Holds one request at most: a new one replaces it, HideTooltip cancels it, and
    /// DoPanelOperation clears it when the wait is over.
    /// </summary>
    private GuiTooltipOperation? currentTooltipOperation;
    private Vector2 lastCursorPosition;
    private IGuiService? guiService;
    private IInputGeneralService? inputGeneralService;

    /// <inheritdoc/>
    public virtual bool Forced { get; set; }

    /// <summary>The panel shown last, or none.</summary>
    public GuiTooltipPanel? CurrentTooltip => currentTooltip;

    /// <summary>The pending request, or none.</summary>
    public GuiTooltipOperation? PendingRequest => currentTooltipOperation;

    /// <summary>Whether the tooltip panels are being built.</summary>
    public bool IsBuilding => loading is { IsRunning: true };

    /// <summary>The built panels by class.</summary>
    public IReadOnlyDictionary<StaticString, GuiTooltipPanel> Panels => tooltipPerClasses;

    /// <inheritdoc/>
    public virtual void HideTooltip()
    {
        // Dropping the request is enough to cancel a wait: DoPanelOperation reads this field again
        // on its next pass and ends when it finds none.
        currentTooltipOperation = null;
        if (currentTooltip is { } current)
        {
            current.Hide(false);
            currentTooltip = null;
        }
    }

    /// <inheritdoc/>
    public virtual void ShowTooltip(StaticString? tooltipClass, string? content, object? context, float depth, bool instant) =>
        Request(tooltipClass, content, context, null, QelTooltipAnchorMode.FREE, depth, instant);

    /// <inheritdoc/>
    public virtual void ShowTooltip(StaticString? tooltipClass, string? content, object? context, QelTransform? anchor, QelTooltipAnchorMode anchorMode, float depth, bool instant) =>
        Request(tooltipClass, content, context, anchor, anchorMode, depth, instant);

    /// <inheritdoc/>
    public virtual bool TryGetGuiTooltipByClass(StaticString? tooltipClass, out GuiTooltipPanel? panel)
    {
        // Assigned first because a null class skips the lookup, and the out parameter still needs
        // a value.
        panel = null;
        return tooltipClass is not null && tooltipPerClasses.TryGetValue(tooltipClass, out panel);
    }

    /// <summary>The per-frame hover tracking.</summary>
    public virtual void Update()
    {
        if (QelManager.Instance is not { } qel || Forced || inputGeneralService is null || inputGeneralService.IsMobile)
        {
            return;
        }

        var cursor = qel.Cursor;
        // The squared distance of 1e-10 means a move of about 0.00001, so a resting pointer causes
        // no new placement. The panel reuses its last anchor and mode: in FREE mode with the
        // offset (10, 10), a pointer at (100, 50) puts it at (110, 60) before clamping.
        if (currentTooltip is { IsVisible: true } shown && Vector2.DistanceSquared(cursor, lastCursorPosition) >= 1e-10f)
        {
            shown.PlacePanel(cursor);
        }

        lastCursorPosition = cursor;
        var hovered = qel.OverrolledTransform;
        // Runs before the comparison with the last node, so a tooltip shown by an explicit request
        // is hidden too once the pointer is over no node, unless Forced is set.
        if (hovered is null && currentTooltip is not null)
        {
            HideTooltip();
        }

        if (hovered == lastFocusedControl)
        {
            // On an unchanged node only a new Content matters; a changed class or client data
            // alone does not trigger a request.
            if (hovered is null || hovered.GetComponent<QelTooltip>() is not { } same || same.Content == lastContent)
            {
                return;
            }

            // There is no return after this call: control has to reach the end of the method so
            // that lastContent takes the new text, or the same change would be detected again on
            // the next frame.
            TryToShowTooltip(hovered, true);
        }

        // Coming from no node, a tooltip or request that already exists may belong to an explicit
        // caller, so the depth rule of TryToShowTooltip applies. Moving straight from one node to
        // another skips that rule.
        if (lastFocusedControl is null)
        {
            TryToShowTooltip(hovered, true);
        }
        else if (hovered is null)
        {
            HideTooltip();
        }
        else
        {
            TryToShowTooltip(hovered, false);
        }

        lastFocusedControl = hovered;
        if (hovered?.GetComponent<QelTooltip>() is { } tooltip)
        {
            lastContent = tooltip.Content;
        }
    }

    /// <summary>Builds the tooltip panels (unloading the old ones first) unless a build runs.</summary>
    public virtual void OnGuiSceneLoaded()
    {
        if (tooltipPerClasses.Count > 0)
        {
            OnGuiSceneUnloaded();
        }

        // The handle can be null or belong to a finished routine; both count as no build running.
        if (loading is { IsRunning: true })
        {
            return;
        }

        loading = StartRoutine(LoadTooltips(), RoutineScope.WhileObjectActive);
    }

    /// <summary>Unloads every panel and forgets them; their objects stay in the scene.</summary>
    public virtual void OnGuiSceneUnloaded()
    {
        foreach (var panel in tooltipPerClasses.Values)
        {
            panel.Unload();
        }

        tooltipPerClasses.Clear();
        // Cleared with the dictionary so that Update does not go on placing an unloaded panel.
        currentTooltip = null;
    }

    /// <summary>Waits for the GUI and input services, listens for the GUI scene's loads and registers the tooltip service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IGuiService>(gui =>
        {
            guiService = gui;
            gui.GuiSceneStateChange += GuiService_GuiSceneStateChange;
        });
        // The input service registers under both interfaces; either one answers whether hover tooltips run.
        while ((inputGeneralService = Services.GetService<IInputGeneralService>() ?? Services.GetService<IInputService>()) is null)
        {
            yield return null;
        }

        // Registered last, so whoever obtains the service finds the GUI and input services already
        // bound.
        Services.AddService<IGuiTooltipService>(this);
    }

    /// <summary>Stops listening to the GUI service.</summary>
    protected override void Releasing()
    {
        if (guiService is not null)
        {
            guiService.GuiSceneStateChange -= GuiService_GuiSceneStateChange;
            // Releasing and OnDestroy both unsubscribe; setting the field to null makes whichever
            // runs second skip it.
            guiService = null;
        }

        base.Releasing();
    }

    /// <summary>The destruction hook: stops listening to the GUI service.</summary>
    protected override void OnDestroy()
    {
        if (guiService is not null)
        {
            guiService.GuiSceneStateChange -= GuiService_GuiSceneStateChange;
            guiService = null;
        }

        base.OnDestroy();
    }

    private void GuiService_GuiSceneStateChange(object? sender, GuiSceneStateChangedEventArgs e)
    {
        switch (e.NewState)
        {
            case GuiSceneState.Loaded:
                OnGuiSceneLoaded();
                break;
            case GuiSceneState.Unloaded:
                OnGuiSceneUnloaded();
                break;
        }
    }

    /// <summary>
    /// With from3D set and a tooltip shown or pending, the node has to pass a depth test and its
    /// tooltip is placed at the pointer. In the other cases the node's own anchor, mode and Z are
    /// used. A node without a QelTooltip, or with null or empty content, leads to a hide.
    /// </summary>
    private void TryToShowTooltip(QelTransform? node, bool from3D)
    {
        var tooltip = node?.GetComponent<QelTooltip>();
        if (from3D && (currentTooltip is not null || currentTooltipOperation is not null))
        {
            // The outer condition guarantees that the operation exists when there is no current
            // tooltip, which is what the null-forgiving operator relies on. For example, a pending
            // depth of 0.5 makes a node at Z 0.4 return below and leaves the request waiting,
            // while a node at 0.5 goes on.
            var depth = currentTooltip?.TooltipSourceDepth ?? currentTooltipOperation!.Depth;
            if (node is not null && node.Z < depth)
            {
                return;
            }

            if (tooltip is { Content.Length: > 0 } && QelManager.Instance is { MouseCovered: true })
            {
                ShowTooltip(tooltip.Class, tooltip.Content, tooltip.ClientData, 0f, false);
            }
            else
            {
                HideTooltip();
            }
        }
        else if (node is not null && tooltip is { Content.Length: > 0 })
        {
            ShowTooltip(tooltip.Class, tooltip.Content, tooltip.ClientData, tooltip.Anchor, tooltip.AnchorMode, node.Z, false);
        }
        else
        {
            HideTooltip();
        }
    }

    /// <summary>
    /// Normalises the request, drops it if it repeats the pending one, and otherwise replaces
    /// whatever is shown or waiting.
    /// </summary>
    private void Request(StaticString? tooltipClass, string? content, object? context, QelTransform? anchor, QelTooltipAnchorMode anchorMode, float depth, bool instant)
    {
        var @class = tooltipClass is null || StaticString.IsNullOrEmpty(tooltipClass) ? new StaticString(DefaultClass) : tooltipClass;
        content ??= string.Empty;
        // Empty content stays empty when there is a context, since the features may draw
        // everything from that object.
        if (content.Length == 0 && context is null)
        {
            content = DefaultContent;
        }

        // Without this test a caller repeating its request each frame would set the timer back to
        // 0 every time and the panel would not appear. Anchor, mode, depth and the instant flag
        // are not compared, so a repeat does not change them. Only a pending request counts:
        // repeating one whose panel is already visible hides it and starts over.
        if (currentTooltipOperation is { } pending && pending.GuiTooltipClass == @class && pending.Content == content && ReferenceEquals(pending.Context, context))
        {
            return;
        }

        HideTooltip();
        // An instant request starts with its timer at the full delay, so DoPanelOperation skips
        // the wait, though not the wait for a running build.
        currentTooltipOperation = new GuiTooltipOperation
        {
            GuiTooltipClass = @class,
            Content = content,
            Context = context,
            Timer = instant ? TimeBeforeShowInSecond : 0f,
            CursorPosition = QelManager.Instance?.Cursor ?? Vector2.Zero,
            Anchor = anchor,
            AnchorMode = anchorMode,
            Depth = depth,
        };
        // A routine that is already waiting picks up the new operation by itself, so a single one
        // serves successive requests.
        if (doPanelOperation is not { IsRunning: true })
        {
            doPanelOperation = StartRoutine(DoPanelOperation(), RoutineScope.WhileObjectActive);
        }
    }

    private IEnumerator DoPanelOperation()
    {
        while (true)
        {
            while (loading is { IsRunning: true })
            {
                yield return null;
            }

            // Read afresh on each pass, because the request may have been cancelled or replaced
            // during the yield; a replacement brings its own timer.
            if (currentTooltipOperation is not { } operation)
            {
                doPanelOperation = null;
                yield break;
            }

            if (operation.Timer < TimeBeforeShowInSecond)
            {
                // The first pass already adds one frame's time. With frames of 0.125 s the timer
                // reads 0.125, 0.25 and 0.375, so the panel shows on the third pass.
                operation.Timer += TimeScaleDependant ? Clock.DeltaTime : (float)Clock.RealTimeSinceStartup - QelManager.LastRealtimeSinceStartup;
                if (operation.Timer < TimeBeforeShowInSecond)
                {
                    yield return null;
                    continue;
                }
            }

            currentTooltipOperation = null;
            if (tooltipPerClasses.TryGetValue(operation.GuiTooltipClass, out var panel))
            {
                // Placed before it is filled, because the panel remembers the anchor and mode here
                // and its OnShow places it again with them once its size is known.
                panel.PlacePanel(operation.CursorPosition, operation.Anchor, operation.AnchorMode);
                if (currentTooltip is { } other && other != panel)
                {
                    other.Hide(false);
                }

                // Content comes first and context second, the order in which GuiPanelFeature.Show
                // reads them. The context may really be null; the operator only quiets the
                // compiler.
                panel.Refresh(operation.Content, operation.Context!);
                currentTooltip = panel;
            }
            else if (currentTooltip is { } shown)
            {
                shown.Hide(false);
                currentTooltip = null;
            }

            doPanelOperation = null;
            yield break;
        }
    }

    private IEnumerator LoadTooltips()
    {
        QelManager? qel;
        while ((qel = QelManager.Instance) is null)
        {
            yield return null;
        }

        var controller = qel.SceneObject.GetComponentsInChildren<GuiTooltipController>().FirstOrDefault();
        var database = Databases.GetDatabase<GuiTooltipDescription>(false);
        // Without a controller, a root or a datatable the build ends with no panels, and later
        // requests find nothing to show.
        if (controller?.TooltipRoot is not { } root || database is null)
        {
            loading = null;
            yield break;
        }

        var counter = 0;
        foreach (var description in database.GetValues())
        {
            // Only built panels advance the counter and cost a frame. If the second of three rows
            // is skipped, the object names start with 0 and 1.
            if (BuildPanel(root, description, counter) is { } panel)
            {
                counter++;
                tooltipPerClasses.Add(description.TooltipClass, panel);
                // BuildPanel has already added the features, which Initialize and Load need
                // because the panel passes both steps on to its feature list. The instant hide
                // leaves the panel out of sight until a request.
                panel.Initialize();
                panel.Load();
                panel.Hide(true);
                yield return null;
            }
        }

        loading = null;
    }

    private GuiTooltipPanel? BuildPanel(QelTransform root, GuiTooltipDescription description, int counter)
    {
        if (tooltipPerClasses.ContainsKey(description.TooltipClass))
        {
            Diagnostics.LogError("{0}: the tooltip class '{1}' is built already; the row is skipped.", Where(description), description.TooltipClass);
            return null;
        }

        // A row's own template that cannot be loaded is reported, and the row is built on the default template.
        var path = description.TooltipArchetype;
        // An empty archetype goes to the default without an error; only a named template that
        // fails is logged.
        var template = string.IsNullOrEmpty(path) ? null : LoadTemplate(path, description, "tooltip panel", "the default tooltip panel is used");
        if (template is null)
        {
            // The path is overwritten so that the error about a missing GuiTooltipPanel names the
            // template really used.
            path = GuiTooltipPanelArchetype;
            if ((template = LoadTemplate(path, description, "default tooltip panel", "it is skipped")) is null)
            {
                return null;
            }
        }

        var name = counter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Tooltip_" + description.TooltipClass;
        var node = root.InstanciateChild(template, name);
        if (node?.GetComponent<GuiTooltipPanel>() is not { } panel)
        {
            Diagnostics.LogError("{0}: the template '{1}' of the tooltip class '{2}' has no GuiTooltipPanel; the row is skipped.", Where(description), path, description.TooltipClass);
            if (node is not null)
            {
                root.RemoveChild(node);
                SceneObject.Destroy(node.SceneObject);
            }

            return null;
        }

        panel.SetTooltipDescription(description);
        foreach (var featureDescription in description.PanelFeaturesDescriptions ?? [])
        {
            if (LoadTemplate(featureDescription.Archetype, description, "feature", "it is skipped") is not { } featureTemplate || panel.FeaturesTable is not { } table)
            {
                continue;
            }

            // The name is temporary: AddFeature renames the object to its index plus its internal
            // name.
            var featureNode = table.InstanciateChild(featureTemplate, "Feature");
            if (featureNode?.GetComponent<GuiPanelFeature>() is not { } feature)
            {
                Diagnostics.LogError("{0}: the feature template '{1}' of the tooltip class '{2}' has no GuiPanelFeature; the feature is skipped.", Where(description), featureDescription.Archetype, description.TooltipClass);
                if (featureNode is not null)
                {
                    table.RemoveChild(featureNode);
                    SceneObject.Destroy(featureNode.SceneObject);
                }

                continue;
            }

            // Settings are applied before AddFeature, which reads Priority and InternalName to
            // order and name the feature; a feature may set either from its description.
            feature.SetFeatureDescription(featureDescription);
            panel.AddFeature(feature);
        }

        return panel;
    }

    /// <summary>
    /// Returns null after logging one error that joins the reason with the caller's outcome text.
    /// The path is relative and has no extension: "A/B" is looked up as "Templates/A/B.xml" but
    /// fetched as "A/B".
    /// </summary>
    private Galdrith.Engine.Template? LoadTemplate(string? path, GuiTooltipDescription description, string what, string outcome)
    {
        // The order matters: a path that leaves the resource folder is rejected before Exists is
        // asked about it, and the message below repeats the tests in the same order.
        if (string.IsNullOrEmpty(path) || !ResourceLocator.StaysInside(path) || !Host.Resources.Exists("Templates/" + path + ".xml"))
        {
            var why = string.IsNullOrEmpty(path) ? "names no template"
                : !ResourceLocator.StaysInside(path) ? $"names the template '{path}', which leaves the resource folder (rooted or with '..')"
                : $"names the template '{path}', which does not exist";
            Diagnostics.LogError("{0}: the {1} of the tooltip class '{2}' {3}; {4}.", Where(description), what, description.TooltipClass, why, outcome);
            return null;
        }

        return Host.Templates.Get(path);
    }

    /// <summary>
    /// Gives log messages the row's recorded origin, or just the table's type name when none is
    /// known.
    /// </summary>
    private static string Where(GuiTooltipDescription description) =>
        DatatableRowOrigins.TryGet(description, out var origin) ? origin.ToString() : "GuiTooltipDescription";
}
