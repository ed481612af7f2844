using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>An audio service that records the events it is asked to play.</summary>
public sealed class RecordingAudioEventService : IAudioEventService
{
    public List<string> Played { get; } = [];

    public IAudioEventInstance? Play2DEvent(StaticString eventName)
    {
        Played.Add(eventName);
        return null;
    }

    public void StopEvent(IAudioEventInstance? instance, bool immediate, bool silent)
    {
    }
}

/// <summary>Heroes that speak chat lines: an optional selected speaker, and bubbles by category and id.</summary>
public sealed class ScriptedSpeakers : IChatSpeakers
{
    public (string Category, int Id)? Selected { get; set; }

    public Dictionary<(string Category, int Id), RecordingBubble> Heroes { get; } = [];

    public bool TryGetSpeakingHero(out string category, out int id)
    {
        (category, id) = Selected ?? (string.Empty, -1);
        return Selected is not null;
    }

    public IChatBubble? FindSpeaker(string category, int id, ulong senderId) => Heroes.GetValueOrDefault((category, id));
}

/// <summary>A hero's bubble that records what it showed.</summary>
public sealed class RecordingBubble(ulong owner) : IChatBubble
{
    public ulong OwnerPlayerID { get; } = owner;

    public List<(string Message, float Duration)> Shown { get; } = [];

    public void ShowChatBubble(string message, float duration) => Shown.Add((message, duration));
}
