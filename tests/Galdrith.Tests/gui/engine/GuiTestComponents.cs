using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>What the recording controls and modifiers of one test saw, in order.</summary>
public sealed class GuiEventLog
{
    public List<string> Entries { get; } = [];

    /// <summary>Also record drags and focused updates, which come every frame the pointer moves or rests on the focus.</summary>
    public bool Verbose { get; set; }

    public void Add(string entry) => Entries.Add(entry);

    public string Take()
    {
        var text = string.Join("; ", Entries);
        Entries.Clear();
        return text;
    }
}

/// <summary>A control that records every call it gets and, when <see cref="Forward"/> is set, lets the base pass it on.</summary>
public sealed class RecordingControl : QelControl
{
    public bool Forward;

    public int MouseDownRaised;

    [NotData]
    public GuiEventLog? Log { get; set; }

    public override void FocusGain() => Log?.Add("FocusGain " + Name);

    public override void FocusLoss() => Log?.Add("FocusLoss " + Name);

    public override void KeyDown()
    {
        Log?.Add("KeyDown " + Name);
        base.KeyDown();
    }

    public override void KeyInput()
    {
        Log?.Add("KeyInput " + Name);
        base.KeyInput();
    }

    public override void MouseEnter(Vector2 cursor)
    {
        Log?.Add("Enter " + Name);
        base.MouseEnter(cursor);
    }

    public override void MouseLeave(Vector2 cursor)
    {
        Log?.Add("Leave " + Name);
        base.MouseLeave(cursor);
    }

    public override void MouseDrag(Vector2 offset)
    {
        if (Log is { Verbose: true })
        {
            Log.Add(string.Create(CultureInfo.InvariantCulture, $"Drag {Name} {offset.X},{offset.Y}"));
        }

        base.MouseDrag(offset);
    }

    public override void MouseDown(QelMouseEventData eventData)
    {
        Log?.Add(string.Create(CultureInfo.InvariantCulture, $"Down {Name} {eventData.MouseButtonIndex}"));
        base.MouseDown(eventData);
    }

    public override void MouseUp(QelMouseEventData eventData)
    {
        Log?.Add(string.Create(CultureInfo.InvariantCulture, $"Up {Name} {eventData.MouseButtonIndex}"));
        base.MouseUp(eventData);
    }

    public override void MouseWheel(float increment)
    {
        Log?.Add(string.Create(CultureInfo.InvariantCulture, $"Wheel {Name} {increment:0.###}"));
        base.MouseWheel(increment);
    }

    public override void UpdateFocused()
    {
        if (Log is { Verbose: true })
        {
            Log.Add("UpdateFocused " + Name);
        }
    }

    public override void Init()
    {
        base.Init();
        PropagateInteraction = Forward;
        OnMouseDown += () => MouseDownRaised++;
    }
}

/// <summary>A modifier that records the hooks a node and a control call on it.</summary>
public sealed class RecordingModifier : Component, IQelModifierHooks
{
    public bool Started;

    public bool Completed;

    [NotData]
    public List<string> Calls { get; } = [];

    public bool IsStarted => Started;

    public bool IsComplete => Completed;

    public void Init() => Calls.Add("Init");

    public void UpdateModifier() => Calls.Add("Update");

    public void OnVisible(bool visible) => Calls.Add("Visible " + visible);

    public void OnUpdateInteraction(QelControl.QelControlInteractionState state) => Calls.Add($"Interaction {state.Hover} {state.On}");

    public void StartAnimation() => Calls.Add("Start");

    public void StartAnimationReverse() => Calls.Add("StartReverse");

    public void Reset() => Calls.Add("Reset");

    public void ResetToEnd() => Calls.Add("ResetToEnd");
}

/// <summary>A control that reports through a scene event, with the companion fields concrete controls carry.</summary>
public sealed class FiringControl : QelControl
{
    public SceneEvent OnActivateEvent = [];

    public SceneObject? OnActivateObject;

    public string OnActivateMethod = string.Empty;

    public string OnActivateData = string.Empty;

    [NotData]
    public object? OnActivateDataObject;

    public void Fire() => OnActivateEvent.Invoke();
}

/// <summary>Receives what scene events hand over.</summary>
public sealed class EventReceiver : Component
{
    public Galdrith.Engine.Rendering.RenderColor Tint = Galdrith.Engine.Rendering.RenderColor.White;

    [NotData]
    public List<object?> Received { get; } = [];

    public void Receive(FiringControl control) => Received.Add(control);

    public void ReceiveText(string text) => Received.Add(text);

    public void Ping() => Received.Add("ping");

    internal void Secret() => Received.Add("secret");
}

/// <summary>Stands for an image or a label: subscribes to its node's atlas walks when it is created and records them.</summary>
public sealed class AtlasProbe : Component, IQelCreationHook
{
    private bool _created;

    [NotData]
    public List<string> Walks { get; } = [];

    public void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        var node = GetComponent<QelTransform>()!;
        node.OnBuildAtlasImages += atlas => Walks.Add("images " + atlas.Name);
        node.OnBuildAtlasFonts += atlas => Walks.Add("fonts " + atlas.Name);
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }
}
