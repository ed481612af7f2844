/*
 * Sets up 1,000 sprites in a headless scene, each with a renderer, an animator and a sprite
 * player, and compares the cost of animating them with that of assigning pictures directly. The
 * controller, clips and picture cache are prepared first, then the components are wired to them.
 * Measure drives Animated and then Baseline, each of which does one frame's work for all the
 * sprites and advances its own frame counter. Both write to the same renderers, so they run one
 * after the other.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Galdrith;
using VirivediRarodavod;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;

// The frame cost of 1,000 animated sprites through the sprite player and the engine animator (state tracking on, a
// state watcher, mirroring, a facing change every 30 frames with a stop or a start, a clip event every 3 frames), beside a baseline that sets
// the same frames on the same renderers directly; and the bytes a frame allocates once warm. It measures, it never
// passes or fails.
const int Sprites = 1000;
const int WarmFrames = 300;
const int Frames = 3000;
const float Step = 1f / 60f;

using var host = new HeadlessHost(null, r => GameComponents.Register(r));
var scene = host.Scenes.CreateScene("Game");
var resources = AnimatorResources.For(host.Host);
var pictures = new Dictionary<string, Sprite>(StringComparer.Ordinal);
// Caches one Sprite per reference, so a repeated lookup allocates nothing and the baseline shows
// the same instances. The count is read before the new entry goes in, so the first picture gets
// index 0.
resources.SpriteResolver = reference => pictures.TryGetValue(reference, out var s) ? s : pictures[reference] = Picture(reference, pictures.Count);
// IsMoving defaults to true and the layer starts in RunBT, so the sprites begin in the running
// state. The clip names here must match those of the clips built below.
resources.AddController("Bench", AnimatorController.Parse("""
    <AnimatorController Name="Bench">
      <Parameter Name="OnAttack" Type="Trigger" />
      <Parameter Name="IsMoving" Type="Bool" Default="true" />
      <Parameter Name="Direction" Type="Float" />
      <Layer Name="Base Layer" Default="RunBT">
        <State Name="RunBT">
          <Blend Parameter="Direction"><Motion Threshold="0" Clip="Run_Down" /><Motion Threshold="1" Clip="Run_Up" /><Motion Threshold="2" Clip="Run_Right" /></Blend>
        </State>
        <State Name="IdleBT" Clip="Run_Down" />
        <Transition From="RunBT" To="IdleBT" Bool="IsMoving" Value="false" />
        <Transition From="IdleBT" To="RunBT" Bool="IsMoving" Value="true" />
      </Layer>
    </AnimatorController>
    """, "Bench.xml")!);

var clips = new List<SpriteClip>();
foreach (var facing in new[] { "Down", "Up", "Right" })
{
    // A picture lasts three steps, so the four make a clip of 12 steps, or 0.2 seconds.
    var frames = Enumerable.Range(0, 4).Select(i => new SpriteClipFrame($"Bench:Run_{facing}_{i}", Step * 3f)).ToList();
    // Events sit in the middle of a picture, at 1.5, 4.5, 7.5 and 10.5 steps. Each falls between
    // two steps, so rounding of the summed time cannot move it to another frame.
    var events = Enumerable.Range(0, 4).Select(i => SpriteClipEvent.Named((i + 0.5f) * Step * 3f, "OnStep")).ToList();
    clips.Add(new SpriteClip("Run_" + facing, -1f, true, events, frames));
}

var players = new SpriteAnimationRuntime2[Sprites];
var animators = new Animator[Sprites];
var renderers = new SpriteRenderer[Sprites];
var steps = 0;
var exits = 0;
for (var i = 0; i < Sprites; i++)
{
    var sprite = scene.CreateObject("Sprite" + i.ToString(CultureInfo.InvariantCulture));
    renderers[i] = sprite.AddComponent<SpriteRenderer>();
    animators[i] = sprite.AddComponent<Animator>();
    // Set the name first: the override below wraps the controller that this name resolves to. Each
    // sprite gets its own override, while the clips are shared.
    animators[i].Controller = "Bench";
    var installed = new AnimatorOverrideController(animators[i].RuntimeAnimatorController!);
    foreach (var clip in clips)
    {
        installed[clip.Name] = clip;
    }

    animators[i].RuntimeAnimatorController = installed;
    players[i] = sprite.AddComponent<SpriteAnimationRuntime2>();
    players[i].monitorStates = true;
    players[i].Play(true);
    // All the sprites add to the same two counters, warm-up included, so the printed totals cover
    // 3,300 frames and not just the 3,000 timed ones.
    players[i].MonitorAnimEvent(new StaticString("OnStep"), () => steps++);
    players[i].MonitorStateExit("IdleBT", () => exits++, false);
}

// Engine updates are off: each loop below is the whole of a frame's sprite work, in the engine's order.
foreach (var animator in animators)
{
    animator.Enabled = false;
}

Vector3[] ways = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
var frame = 0;
void Animated()
{
    var turn = frame % 30 == 0;
    for (var i = 0; i < Sprites; i++)
    {
        var player = players[i];
        if (turn)
        {
            // Adding i spreads the sprites over the four directions. At frame 60 sprite 5 takes
            // entry (2 + 5) % 4 = 3 and moving is true; at frame 30 moving was false, so stops and
            // starts alternate.
            player.SetAnimDirection(ways[((frame / 30) + i) % ways.Length]);
            player.SetBool(SpriteAnimationBool.IsMoving, (frame / 30) % 2 == 0);
        }

        player.Update();
        animators[i].Step(Step);
        player.LateUpdate();
    }

    frame++;
}

// Resolved up front to keep lookups out of the baseline's time.
var shown = clips.SelectMany(c => c.Frames).Select(f => resources.SpriteResolver(f.Sprite)).ToArray();
var baseFrame = 0;
void Baseline()
{
    // Only the first four entries, the Down clip's, are used. Dividing by 3 holds each picture for
    // three frames as the clips do: frame 7 shows entry 2.
    var picture = shown[(baseFrame / 3) % 4];
    for (var i = 0; i < Sprites; i++)
    {
        renderers[i].Sprite = picture;
    }

    baseFrame++;
}

var (animatedUs, animatedBytes) = Measure(Animated);
var (baselineUs, baselineBytes) = Measure(Baseline);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Sprites} animated sprites: {animatedUs:F1} us a frame, {animatedBytes:F1} bytes allocated a frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"baseline, frames set directly: {baselineUs:F1} us a frame, {baselineBytes:F1} bytes allocated a frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio {animatedUs / baselineUs:F1}; {steps} clip events, {exits} state exits heard"));

// The untimed frames let compilation and first-use allocations happen before the counters are
// read. The stopwatch itself is allocated inside the counted span, but fewer than 150 bytes over
// 3,000 frames print as 0.0. Only allocations of the calling thread are counted.
static (double Microseconds, double Bytes) Measure(Action frame)
{
    for (var i = 0; i < WarmFrames; i++)
    {
        frame();
    }

    var before = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < Frames; i++)
    {
        frame();
    }

    clock.Stop();
    return (clock.Elapsed.TotalMicroseconds / Frames, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames);
}

// Takes the name after the colon, or the whole reference if there is none. Pictures lie eight to a
// row in cells of 32 pixels, so index 9 starts at (32, 32).
static Sprite Picture(string reference, int index) =>
    new(reference[(reference.IndexOf(':', StringComparison.Ordinal) + 1)..], "Bench", new PixelRect((index % 8) * 32, (index / 8) * 32, 32, 32), new Vector2(16f, 0f), Vector2.Zero, new Vector2(32f, 32f), 32f);
