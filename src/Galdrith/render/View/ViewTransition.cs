using Galdrith.Engine;

namespace VirivediRarodavod.View;

/// <summary>A timed passage from one view to another: both stay active and unfocused until it ends.</summary>
/// <remarks>Main thread. Counts game time. A transition of 0 s or less is never used.</remarks>
public sealed class ViewTransition
{
    /// <summary>The view object left.</summary>
    public SceneObject? From { get; set; }

    /// <summary>The view object entered.</summary>
    public SceneObject? To { get; set; }

    /// <summary>Seconds of game time; 1 unless configured.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Configured; the view manager does not use it.</summary>
    public float FadeDuration { get; set; }

    /// <summary>The parameters of the pending activation.</summary>
    public object[] Parameters { get; private set; } = [];

    /// <summary>The view being entered; none outside a passage.</summary>
    public IView? Target { get; private set; }

    /// <summary>Elapsed seconds; -1 after the end.</summary>
    public float Time { get; private set; } = -1f;

    /// <summary>Whether the passage has run its whole duration.</summary>
    public bool IsFinished => Duration <= Time;

    /// <summary>Starts the passage toward <paramref name="target"/>.</summary>
    public void BeginTransition(IView target, object[] parameters)
    {
        Target = target;
        Parameters = parameters;
        Time = 0f;
    }

    /// <summary>Adds <paramref name="delta"/> seconds, never past the duration.</summary>
    public void Update(float delta) => Time = MathF.Min(Time + delta, Duration);

    /// <summary>Ends the passage.</summary>
    public void EndTransition()
    {
        Target = null;
        Time = -1f;
    }
}

/// <summary>One row of the view manager's transition table, placed in the scene on a child of the view manager's object.</summary>
/// <remarks>Main thread; read once when the view manager binds.</remarks>
[ComponentName("View.ViewTransition")]
public sealed class ViewTransitionEntry : Component
{
    /// <summary>The view object left.</summary>
    public SceneObject? From { get; set; }

    /// <summary>The view object entered.</summary>
    public SceneObject? To { get; set; }

    /// <summary>Seconds of game time.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Configured; not used.</summary>
    public float FadeDuration { get; set; }

    /// <summary>The table row this entry stands for.</summary>
    public ViewTransition ToTransition() => new() { From = From, To = To, Duration = Duration, FadeDuration = FadeDuration };
}
