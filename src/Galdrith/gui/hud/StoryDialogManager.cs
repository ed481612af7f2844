using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The lift's talk: one step of a hero story or one remark on the floor just won, played one sentence at a time in the story bubble.</summary>
/// <remarks>
/// Main thread; a component of the lift that rests disabled, the scene singleton of its class while it lives. Each
/// enabling starts a visit afresh. Stories advance one step a floor while all their heroes ride together long enough;
/// among several, the least played across runs comes first, and not the one played last when another ties with it. The
/// story played last is the peer's, kept by <see cref="StoryManager"/>, so the saved games and the carried data read and
/// write it without a lift. Every draw goes through <see cref="RandomGenerator.RangeInt"/>. A profile without its story
/// statistics gives no talk and is left as it was.
/// </remarks>
public class StoryDialogManager : Component
{
    private readonly List<(string Text, Transform Speaker)> dialogSequence = [];
    private readonly List<Hero> heroesInLift = [];
    private int currentDialogIndex;
    private StoryDialogPanel? dialogPanel;
    private Dungeon? dungeon;
    private Lift? lift;
    private CameraComponent? liftCamera;

    /// <summary>The story dialog played last; empty when none.</summary>
    public static string LastStoryPlayed
    {
        get => StoryManager.LastStoryPlayed;
        set => StoryManager.LastStoryPlayed = value;
    }

    /// <summary>Whether sentences of the visit's talk are left to show.</summary>
    public bool EnableDialog { get; private set; }

    /// <summary>The effects the lift spawns on its actors after the talk: actor to effect template.</summary>
    public Dictionary<Transform, string> VFXsToPlay { get; private set; } = [];

    /// <summary>The murder the lift plays after the talk: attacker and victim actors, either none.</summary>
    public (LiftHero? Attacker, LiftHero? Victim) MurderToPlay { get; private set; }

    /// <summary>The heroes of this visit: the local player's that stood in the exit room when the floor ended.</summary>
    public IReadOnlyList<Hero> HeroesInLift => heroesInLift;

    /// <summary>The visit's talk: a story whose next step may play, else a remark whose condition holds, else none.</summary>
    public object? GetSelectedStory()
    {
        if (UserProfile.Data is not { StoryStepStats: { } stats })
        {
            return null;
        }

        var candidates = (Databases.GetDatabase<StoryDialogConfig>(false)?.GetValues() ?? []).Where(CanTriggerStory).ToList();
        if (candidates.Count == 0)
        {
            var remarks = (Databases.GetDatabase<StatDialogConfig>(false)?.GetValues() ?? []).Where(r => CanTriggerStatDialog(r.Condition)).ToList();
            return remarks.Count == 0 ? null : remarks[RandomGenerator.RangeInt(0, remarks.Count)];
        }

        if (candidates.Count == 1)
        {
            return candidates[0];
        }

        int Played(StoryDialogConfig story)
        {
            var step = story.Steps![story.CurrentStepIndex + 1].Name.ToString();
            return stats.FirstOrDefault(s => s.StepName == step).OccurrenceCount;
        }

        var least = candidates.Min(Played);
        candidates.RemoveAll(s => Played(s) != least);
        if (candidates.Count > 1 && !string.IsNullOrEmpty(LastStoryPlayed))
        {
            candidates.RemoveAll(s => s.Name.ToString() == LastStoryPlayed);
        }

        return candidates[RandomGenerator.RangeInt(0, candidates.Count)];
    }

    /// <summary>Whether the story's next step may play: a step is left, all its heroes ride, and they have been together long enough.</summary>
    public bool CanTriggerStory(StoryDialogConfig story)
    {
        ArgumentNullException.ThrowIfNull(story);
        var heroes = story.Heroes ?? [];
        var steps = story.Steps ?? [];
        if (story.CurrentStepIndex >= steps.Length - 1 || heroes.Length == 0)
        {
            return false;
        }

        var present = heroesInLift.Where(h => heroes.Contains(h.Config?.Name.ToString())).ToList();
        if (present.Count != heroes.Length)
        {
            return false;
        }

        var level = (dungeon ??= SingletonManager.Get<Dungeon>())?.Level ?? 0;
        return level - (present.Max(h => h.FloorRecruited) - 1) >= steps[story.CurrentStepIndex + 1].MinFloorTogether;
    }

    /// <summary>Whether a remark of <paramref name="condition"/> fits the floor just won.</summary>
    public bool CanTriggerStatDialog(StatDialogCondition condition)
    {
        var n = heroesInLift.Count;
        dungeon ??= SingletonManager.Get<Dungeon>();
        var level = dungeon?.Level ?? 0;
        var lost = dungeon?.Statistics?.GetStat(DungeonStatistics.Stat_LostHeroesCurrentFloor) ?? 0f;
        return condition switch
        {
            StatDialogCondition.Generic => !HasRecruitedHeroThisFloor() && lost == 0f,
            StatDialogCondition.OneFloor => level == 1,
            StatDialogCondition.EarlyFloors => level < 5,
            StatDialogCondition.LateFloors => level > 10,
            StatDialogCondition.OneHero => n == 1,
            StatDialogCondition.SeveralHeroes => n > 1,
            StatDialogCondition.TwoThreeHeroes => n is 2 or 3,
            StatDialogCondition.NewHero => HasRecruitedHeroThisFloor(),
            StatDialogCondition.OneDeath => lost == 1f,
            StatDialogCondition.MultipleDeath => lost > 1f,
            _ => false,
        };
    }

    /// <summary>Whether a hero of the lift was recruited on this floor.</summary>
    public bool HasRecruitedHeroThisFloor()
    {
        var level = (dungeon ??= SingletonManager.Get<Dungeon>())?.Level ?? 0;
        return heroesInLift.Any(h => !h.IsStartingHero && h.FloorRecruited == level);
    }

    /// <summary>Starts the story's next step and shows its first sentence.</summary>
    public void TriggerStory(StoryDialogConfig story)
    {
        ArgumentNullException.ThrowIfNull(story);
        EnableDialog = true;
        LastStoryPlayed = story.Name.ToString();
        PlayStoryStep(story);
    }

    /// <summary>Starts the remark, said by one hero of the lift, and shows its first sentence; nothing when no one may say it.</summary>
    public void TriggerStatDialog(StatDialogConfig chosenDialog)
    {
        ArgumentNullException.ThrowIfNull(chosenDialog);
        var level = (dungeon ??= SingletonManager.Get<Dungeon>())?.Level ?? 0;
        var speakers = chosenDialog.Condition == StatDialogCondition.NewHero ? heroesInLift.Where(h => h.FloorRecruited != level).ToList() : [.. heroesInLift];
        if (speakers.Count == 0)
        {
            return;
        }

        var speaker = speakers[RandomGenerator.RangeInt(0, speakers.Count)];
        if (speaker.Config is { IsHidden: true } || Actor(heroesInLift.IndexOf(speaker)) is not { } actor)
        {
            return;
        }

        dialogSequence.Clear();
        dialogSequence.AddRange((chosenDialog.Sentences ?? []).Select(text => (text, actor.Transform)));
        EnableDialog = true;
        currentDialogIndex = 0;
        DisplayDialog();
    }

    /// <summary>Shows the next sentence over its speaker, without a duration; the talk is over once none is left.</summary>
    public void DisplayDialog()
    {
        if (currentDialogIndex < dialogSequence.Count)
        {
            var (text, speaker) = dialogSequence[currentDialogIndex++];
            dialogPanel ??= SingletonManager.Get<StoryDialogPanel>();
            dialogPanel?.Display(GameText.Localize(text), speaker, liftCamera ??= (lift ??= SingletonManager.Get<Lift>())?.LiftCamera, -1f);
        }

        if (currentDialogIndex >= dialogSequence.Count)
        {
            EnableDialog = false;
        }
    }

    /// <summary>Plays the story's next step: its sentences, backstory pages, murder, descriptors and statistic.</summary>
    public void PlayStoryStep(StoryDialogConfig story)
    {
        ArgumentNullException.ThrowIfNull(story);
        var heroes = story.Heroes ?? [];
        story.CurrentStepIndex++;
        var step = (story.Steps ?? [])[story.CurrentStepIndex];
        lift ??= SingletonManager.Get<Lift>();
        dialogSequence.Clear();
        foreach (var sentence in step.Sentences ?? [])
        {
            if (Actor(Array.IndexOf(heroes, sentence.Speaker)) is { } actor)
            {
                dialogSequence.Add((sentence.Text, actor.Transform));
            }
        }

        UnlockBackstories(story, step);
        LiftHero? victim = null;
        if (step.Murder is { } murder)
        {
            var (attacker, killed) = (murder.Hero1, murder.Hero2);
            if (murder.Random && RandomGenerator.RangeInt(0, 2) == 0)
            {
                (attacker, killed) = (killed, attacker);
            }

            victim = ActorNamed(killed);
            MurderToPlay = (ActorNamed(attacker), victim);
            if (MurderToPlay is ({ } a, { } v))
            {
                lift?.QueueMurder(a, v);
            }
        }

        foreach (var entry in step.NewDescriptors ?? [])
        {
            if (heroesInLift.FirstOrDefault(h => h.Config?.Name.ToString() == entry.Hero) is not { } hero
                || (victim is not null && victim.HeroName == entry.Hero) || string.IsNullOrEmpty(entry.Descriptor))
            {
                continue;
            }

            hero.AddPermanentDescriptor(entry.Descriptor);
            if (Databases.GetDatabase<SkillConfig>(false)?.GetValue(new StaticString(entry.Descriptor)) is { DialogVFXPath: { Length: > 0 } effect }
                && Actor(Array.IndexOf(heroes, entry.Hero)) is { } actor && ResourcesCaching.Load<Template>(effect) is not null)
            {
                VFXsToPlay[actor.Transform] = effect;
                lift?.QueueEffect(actor.Transform, effect);
            }
        }

        CountStep(step.Name.ToString());
        if (lift is not null)
        {
            lift.TriggerStoryCompletedAchievement = story.CurrentStepIndex == (story.Steps ?? []).Length - 1;
        }

        currentDialogIndex = 0;
        DisplayDialog();
    }

    /// <summary>Registers the manager and takes the lift's camera.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(StoryDialogManager));
        liftCamera = SceneObject.GetComponentsInChildren<CameraComponent>(true).FirstOrDefault();
    }

    /// <summary>Starts a visit afresh: no effect, no murder, no sentence, the heroes of this visit.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        VFXsToPlay = [];
        MurderToPlay = (null, null);
        dialogSequence.Clear();
        currentDialogIndex = 0;
        EnableDialog = false;
        heroesInLift.Clear();
        heroesInLift.AddRange(Hero.localPlayerActiveRecruitedHeroes.Where(h => h.WasInExitRoomAtExitTime));
    }

    /// <summary>Forgets the manager's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(StoryDialogManager), true);
        base.OnDestroy();
    }

    private static void CountStep(string stepName)
    {
        if (UserProfile.Data is not { StoryStepStats: { } stats })
        {
            return;
        }

        var index = stats.FindIndex(s => s.StepName == stepName);
        var count = index >= 0 ? stats[index].OccurrenceCount + 1 : 1;
        if (index >= 0)
        {
            stats.RemoveAt(index);
        }

        stats.Add(new StoryStepSaveData { StepName = stepName, OccurrenceCount = count });
    }

    private void UnlockBackstories(StoryDialogConfig story, StoryDialogStepConfig step)
    {
        var name = story.Name.ToString();
        if (step.BackstoriesUnlocked is not { } pages || UserProfile.Data is not { BackstoriesUnlocked: { } unlocked } || string.IsNullOrEmpty(name))
        {
            return;
        }

        foreach (var page in pages.Where(p => p is not null && !string.IsNullOrEmpty(p.Text)))
        {
            if (!unlocked.Any(b => b.StoryName == name && b.StepIndex == story.CurrentStepIndex && b.HeroName == page.Hero))
            {
                unlocked.Add(new BackstoryData { StoryName = name, StepIndex = story.CurrentStepIndex, HeroName = page.Hero, Text = page.Text });
                if (lift is not null)
                {
                    lift.UnlockedBackstories = true;
                }
            }
        }
    }

    private LiftHero? Actor(int slot) =>
        (lift ??= SingletonManager.Get<Lift>()) is { } l && slot >= 0 && slot < l.LiftHeroes.Count ? l.LiftHeroes[slot] : null;

    private LiftHero? ActorNamed(string? heroName) =>
        string.IsNullOrEmpty(heroName) ? null : (lift ??= SingletonManager.Get<Lift>())?.LiftHeroes.FirstOrDefault(a => a.HeroName == heroName);
}
