using System.Globalization;

namespace VirivediRarodavod;

/// <summary>The ignition flag and status of a manager or an ancillary, and the steps both take on them alike.</summary>
/// <remarks>Main thread. The two are distinct public bases over <see cref="Behaviour"/>, so each holds one of these instead of sharing a base.</remarks>
internal sealed class IgnitionState
{
    /// <summary>Whether ignition has completed.</summary>
    public bool HasBeenIgnited { get; private set; }

    /// <summary>The status word; 0 no error.</summary>
    public int LastError { get; set; }

    /// <summary>The last progress or status text.</summary>
    public string? LastMessage { get; set; }

    /// <summary>Whether ignition is to run: false when already ignited; otherwise clears the status word.</summary>
    public bool Begin()
    {
        if (HasBeenIgnited)
        {
            return false;
        }

        LastError = 0;
        return true;
    }

    /// <summary>Marks ignition done and enables <paramref name="owner"/>.</summary>
    public void Complete(Behaviour owner)
    {
        HasBeenIgnited = true;
        owner.Enabled = true;
    }

    /// <summary>Marks not ignited and disables <paramref name="owner"/>.</summary>
    public void Reset(Behaviour owner)
    {
        HasBeenIgnited = false;
        owner.Enabled = false;
    }

    /// <summary>Runs <paramref name="releasing"/>, then resets; nothing when not ignited.</summary>
    public void Release(Behaviour owner, Action releasing)
    {
        if (!HasBeenIgnited)
        {
            return;
        }

        releasing();
        Reset(owner);
    }

    /// <summary>Stores a status text formatted in the invariant culture.</summary>
    public void SetLastMessage(string format, object?[] arguments) =>
        LastMessage = string.Format(CultureInfo.InvariantCulture, format, arguments);
}
