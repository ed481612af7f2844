using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One move of an ending actor: walking or not, its facing, how long, how far a second, how fast its animation plays.</summary>
public readonly record struct EndingEntityAnimData(bool IsMoving, Vector3 AnimDirection, float Duration, Vector3 Movement, float AnimSpeed)
{
    /// <summary>Reads "walk|stand dx,dy,dz seconds mx,my,mz speed", the form the ending's template writes a move in.</summary>
    /// <exception cref="FormatException">The text is not five such parts.</exception>
    public static EndingEntityAnimData Parse(string text)
    {
        var parts = (text ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5 || parts[0] is not ("walk" or "stand"))
        {
            throw new FormatException($"the move '{text}' is not \"walk|stand direction seconds movement speed\"");
        }

        return new EndingEntityAnimData(parts[0] == "walk", Vector(parts[1]), Number(parts[2]), Vector(parts[3]), Number(parts[4]));
    }

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw new FormatException($"'{text}' is not a number");

    private static Vector3 Vector(string text)
    {
        var axes = text.Split(',');
        return axes.Length == 3 ? new Vector3(Number(axes[0]), Number(axes[1]), Number(axes[2])) : throw new FormatException($"'{text}' is not x,y,z");
    }
}

/// <summary>A scripted actor of the ending: it plays its moves in order, one after another, then tells its sequence is over.</summary>
/// <remarks>Main thread. The first move starts on the first frame after binding; each lasts its duration, counting the frame it started in.</remarks>
public class EndingEntity : Component, IUpdatable
{
    /// <summary>The moves in order, each as <see cref="EndingEntityAnimData.Parse"/> reads it; set in the scene.</summary>
    public string[] moves = [];

    private EndingEntityAnimData[] animDatas = [];
    private bool doUpdate;
    private int currentAnimIndex = -1;
    private float currentTimer;

    /// <summary>The actor's animation, on the same object.</summary>
    public SpriteAnimationRuntime2? SpriteAnimation { get; private set; }

    /// <summary>The light blocker of the actor's sprite, on the same object; none when absent or without lighting.</summary>
    public SpriteRendererToLightManager? spriteRendererToLightManager { get; private set; }

    /// <summary>The bound hero or crystal name.</summary>
    public string EntityName { get; private set; } = string.Empty;

    /// <summary>The moves, read from <see cref="moves"/>.</summary>
    public IReadOnlyList<EndingEntityAnimData> AnimDatas => animDatas;

    /// <summary>Whether the moves are playing.</summary>
    public bool IsPlaying => doUpdate;

    /// <summary>Shows the actor and starts its moves.</summary>
    public virtual void BindAndShow(string entityName)
    {
        EntityName = entityName ?? string.Empty;
        SpriteAnimation?.Play(true);
        if (spriteRendererToLightManager.IsAlive())
        {
            spriteRendererToLightManager!.Enabled = true;
        }

        doUpdate = true;
        currentAnimIndex = -1;
        currentTimer = 0f;
    }

    /// <summary>Plays the current move, or starts the next one once it is over.</summary>
    public void Update()
    {
        if (!doUpdate)
        {
            return;
        }

        currentTimer -= Clock.DeltaTime;
        if (currentTimer <= 0f)
        {
            if (currentAnimIndex >= animDatas.Length - 1)
            {
                doUpdate = false;
                OnAnimSequenceOver();
                return;
            }

            currentAnimIndex++;
            var move = animDatas[currentAnimIndex];
            if (SpriteAnimation is { } animation)
            {
                animation.SetBool(SpriteAnimationBool.IsMoving, move.IsMoving);
                animation.SetAnimDirection(move.AnimDirection);
                animation.SetSpeed(move.AnimSpeed, null);
            }

            currentTimer = move.Duration;
        }

        Transform.Position += animDatas[currentAnimIndex].Movement * Clock.DeltaTime;
    }

    /// <summary>Runs once the last move is over; nothing in the base.</summary>
    protected virtual void OnAnimSequenceOver()
    {
    }

    /// <summary>Takes the animation and the sprite's light blocker, and reads the moves; a move that does not read is reported and left out.</summary>
    protected override void Awake()
    {
        base.Awake();
        SpriteAnimation = GetComponent<SpriteAnimationRuntime2>();
        spriteRendererToLightManager = GetComponent<SpriteRendererToLightManager>();
        var read = new List<EndingEntityAnimData>();
        foreach (var move in moves)
        {
            try
            {
                read.Add(EndingEntityAnimData.Parse(move));
            }
            catch (FormatException e)
            {
                HostLog.Error($"The ending actor '{SceneObject.Name}': {e.Message}; the move is left out.");
            }
        }

        animDatas = [.. read];
    }
}

/// <summary>An ending actor showing a hero; the end of its moves ends the ending.</summary>
public class EndingHero : EndingEntity
{
    /// <summary>Shows the hero's look, then starts the moves.</summary>
    public override void BindAndShow(string entityName)
    {
        SpriteAnimation?.OverrideClipsFromPath(ResourcePaths.HeroRowClips(entityName ?? string.Empty), false);
        base.BindAndShow(entityName ?? string.Empty);
    }

    /// <summary>Ends the ending.</summary>
    protected override void OnAnimSequenceOver() => SingletonManager.Get<Ending>()?.Terminate();
}

/// <summary>An ending actor showing a crystal of a type.</summary>
public class EndingCrystal : EndingEntity
{
    /// <summary>Shows the level-1 look of the crystal type, then starts the moves.</summary>
    public override void BindAndShow(string entityName)
    {
        SpriteAnimation?.OverrideClipsFromPath(ResourcePaths.CrystalModuleClips(entityName), false);
        base.BindAndShow(entityName ?? string.Empty);
    }
}
