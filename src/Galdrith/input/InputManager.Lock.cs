using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The interactivity lock: reasons held, the lock panel, the block of the controls and the time-out.</summary>
/// <remarks>
/// Main thread. The first reason shows the lock panel (when the scene has one) and blocks the controls; the last one
/// released hides it and unblocks. A lock that outlives <see cref="MaxInteractivityLockTime"/> real seconds is
/// lifted and its reasons are forgotten (logged by name), so a later lock blocks and shows the panel again and a later
/// unlock of a forgotten reason does nothing.
/// </remarks>
public partial class InputManager
{
    private readonly List<InteractivityLockReason> interactivityLockReasons = [];
    private float currentInteractivityTimer = -1f;

    /// <summary>The reasons of the lock held now, in the order they were added.</summary>
    public IReadOnlyList<InteractivityLockReason> InteractivityLockReasons => interactivityLockReasons;

    /// <inheritdoc/>
    public void LockInteractivity(InteractivityLockReason lockReason)
    {
        if (interactivityLockReasons.Contains(lockReason))
        {
            return;
        }

        interactivityLockReasons.Add(lockReason);
        if (interactivityLockReasons.Count == 1)
        {
            SingletonManager.Get<InteractivityLockedPanel>()?.Show();
            BlockControls = true;
        }

        currentInteractivityTimer = maxInteractivityLockTime;
    }

    /// <inheritdoc/>
    public void UnlockInteractivity(InteractivityLockReason lockReason)
    {
        if (!interactivityLockReasons.Remove(lockReason))
        {
            return;
        }

        if (interactivityLockReasons.Count == 0)
        {
            FinalUnlock();
            currentInteractivityTimer = -1f;
        }
    }

    private void FinalUnlock()
    {
        SingletonManager.Get<InteractivityLockedPanel>()?.Hide(false);
        BlockControls = false;
    }

    private void CountLockDown(float realDelta)
    {
        if (currentInteractivityTimer < 0f)
        {
            return;
        }

        currentInteractivityTimer -= realDelta;
        if (currentInteractivityTimer < 0f)
        {
            HostLog.Write(LogLevel.Warning, $"The interactivity lock timed out after {maxInteractivityLockTime} s; its reasons are forgotten: {string.Join(", ", interactivityLockReasons)}.");
            interactivityLockReasons.Clear();
            currentInteractivityTimer = -1f;
            FinalUnlock();
        }
    }
}
