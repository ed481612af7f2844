using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The end-of-game sequence shown after the last floor.</summary>
/// <remarks>Main thread; the scene singleton of its class while it lives. A stand-in until the sequence is built: it counts its shows, knows whether it plays and plays nothing.</remarks>
public class Ending : Component
{
    /// <summary>How many times the sequence was shown.</summary>
    public int ShowCount { get; private set; }

    /// <summary>Whether the sequence plays.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Plays the end-of-game sequence.</summary>
    public void Show()
    {
        ShowCount++;
        IsShown = true;
    }

    /// <summary>Stops the sequence.</summary>
    public void Hide() => IsShown = false;

    /// <summary>Registers the sequence as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(Ending));
    }

    /// <summary>Forgets the sequence's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(Ending), true);
        base.OnDestroy();
    }
}
