using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Keeps one of two contents of a template: the special one on the floors of one ship, the normal one otherwise.</summary>
/// <remarks>Main thread; acts once, when it wakes in the instantiated template. Without a level object it leaves both as authored.</remarks>
public sealed class SelectContentByShipConfig : Component
{
    /// <summary>Backs <see cref="SpecialShipConfigName"/>.</summary>
    [DataField]
    private string specialShipConfigName = string.Empty;

    /// <summary>Backs <see cref="NormalContent"/>.</summary>
    [DataField]
    private SceneObject? normalContent;

    /// <summary>Backs <see cref="SpecialContent"/>.</summary>
    [DataField]
    private SceneObject? specialContent;

    /// <summary>The name of the ship whose floors get the special content.</summary>
    [NotData]
    public string SpecialShipConfigName
    {
        get => specialShipConfigName;
        set => specialShipConfigName = value ?? string.Empty;
    }

    /// <summary>The content kept on other ships' floors.</summary>
    [NotData]
    public SceneObject? NormalContent
    {
        get => normalContent;
        set => normalContent = value;
    }

    /// <summary>The content kept on the special ship's floors.</summary>
    [NotData]
    public SceneObject? SpecialContent
    {
        get => specialContent;
        set => specialContent = value;
    }

    /// <summary>Destroys the content the floor's ship does not use and activates the other.</summary>
    protected override void Awake()
    {
        if (SingletonManager.Get<Dungeon>() is not { } dungeon)
        {
            return;
        }

        var special = string.Equals(dungeon.ShipName?.ToString(), specialShipConfigName, StringComparison.Ordinal);
        var (kept, dropped) = special ? (specialContent, normalContent) : (normalContent, specialContent);
        if (dropped.IsAlive())
        {
            SceneObject.DestroyImmediate(dropped);
        }

        if (kept.IsAlive())
        {
            kept.SetActive(true);
        }
    }
}
