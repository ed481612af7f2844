using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A hero's standing in the private game configuration: hidden, and belonging to a community event.</summary>
/// <remarks>
/// Read once per row, on first use, from the scene's <see cref="PrivateGameConfigManager"/>; while the scene has none
/// the hero answers as an ordinary one and reads again next time.
/// </remarks>
public partial class HeroConfig
{
    private PrivateFacts? _facts;

    /// <summary>Whether the hero is listed among the hidden heroes.</summary>
    [XmlIgnore]
    public bool IsHidden => Facts.IsHidden;

    /// <summary>Whether the hero belongs to a community event.</summary>
    [XmlIgnore]
    public bool IsCommunityEventHero => Facts.IsCommunityEventHero;

    /// <summary>Whether the hero's community event ran when the hero was first read.</summary>
    [XmlIgnore]
    public bool IsCommunityEventActive => Facts.IsCommunityEventActive;

    private PrivateFacts Facts
    {
        get
        {
            if (_facts is not null)
            {
                return _facts;
            }

            var manager = SingletonManager.Get<PrivateGameConfigManager>();
            if (manager is null)
            {
                return PrivateFacts.Ordinary;
            }

            string name = Name;
            var hidden = manager.HiddenHeroes.FirstOrDefault(entry => entry.HeroName == name);
            var community = manager.CommunityEventHeroes.FirstOrDefault(entry => entry.HeroName == name);
            _facts = new PrivateFacts(
                hidden is not null,
                hidden?.RandomSelectionWeight ?? 1f,
                community is not null,
                community is not null && manager.IsCommunityEventActive(community.CommunityEvent));
            return _facts;
        }
    }

    /// <summary>The hero's weight in random hero selection: its hidden entry's weight, else 1.</summary>
    public float GetRandomSelectionWeight() => Facts.RandomSelectionWeight;

    private sealed record PrivateFacts(bool IsHidden, float RandomSelectionWeight, bool IsCommunityEventHero, bool IsCommunityEventActive)
    {
        public static PrivateFacts Ordinary { get; } = new(false, 1f, false, false);
    }
}
