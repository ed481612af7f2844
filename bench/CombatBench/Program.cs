using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Xml.Serialization;
using Galdrith;
using Galdrith.Engine.Headless;

// One AI tick over 20 and over 200 active candidates spread over 10 rooms, beside a baseline that only collects the
// candidates, and the bytes a tick allocates once warm. It measures, it never passes or fails.
using var host = new HeadlessHost(null, r => GameComponents.Register(r));
var scene = host.Scenes.CreateScene("Game");
var rooms = Enumerable.Range(0, 10).Select(i => scene.CreateObject("Room" + i).AddComponent<Room>()).ToArray();
var row = (AIConfig)new XmlSerializer(typeof(AIConfig)).Deserialize(new StringReader(
    "<AIConfig Name='Bench'><AITargetInteractionConfigs>"
    + "<AITargetInteractionConfig TargetType='BasicMob' Interaction='Attack' Weight='10' Heuristic='Closest'/>"
    + "<AITargetInteractionConfig TargetType='Item' Interaction='Loot' Weight='5' Heuristic='Random'/>"
    + "</AITargetInteractionConfigs></AIConfig>"))!;

var actorObject = scene.CreateObject("Actor");
actorObject.AddComponent<RoomElement>().SetParentRoom(rooms[0]);
var ai = actorObject.AddComponent<BenchAI>();
ai.LoadRow(row, "Bench");
var made = 0;

foreach (var count in new[] { 20, 200 })
{
    while (made < count)
    {
        var candidate = scene.CreateObject("Candidate" + made.ToString(CultureInfo.InvariantCulture));
        candidate.AddComponent<RoomElement>().SetParentRoom(rooms[made % rooms.Length]);
        candidate.Transform.Position = new Vector3(made % 17, 0f, made % 13);
        candidate.AddComponent<AITarget>().Init(made % 2 == 0 ? AITargetType.BasicMob : AITargetType.Item, made % 2 == 0 ? AIInteraction.Attack : AIInteraction.Loot);
        made++;
    }

    // Rooms far from the actor's keep the walk going through both tiers.
    for (var i = 0; i < 20000; i++)
    {
        ai.ChooseTarget();
        ai.CollectOnly();
    }

    const int Rounds = 20000;
    var before = GC.GetAllocatedBytesForCurrentThread();
    var tick = Stopwatch.StartNew();
    for (var i = 0; i < Rounds; i++)
    {
        ai.ChooseTarget();
    }

    tick.Stop();
    var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Rounds;
    var collect = Stopwatch.StartNew();
    for (var i = 0; i < Rounds; i++)
    {
        ai.CollectOnly();
    }

    collect.Stop();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{count} candidates: tick {tick.Elapsed.TotalMicroseconds / Rounds:F2} us, collect only {collect.Elapsed.TotalMicroseconds / Rounds:F2} us, {allocated:F1} bytes allocated per tick"));
}

// The frame cost of 200 movers walking cached paths back and forth, beside the same 200 standing still. Without a path
// finder the path keys are the cells themselves, so every order after the first finds its path in the cache.
var walkers = new List<Mover>();
const int Lanes = 50;
for (var lane = 0; lane < Lanes; lane++)
{
    // Four movers share each lane, and the two ways of 50 lanes stay within the cache's bound of 100 paths.
    VirivediRarodavod.Int2Position[] path = [.. Enumerable.Range(0, 21).Select(x => new VirivediRarodavod.Int2Position(x, lane))];
    MovePaths.Store(MovePaths.Key(MovePaths.KeyPart(null, new Vector3(0f, 0f, lane)), MovePaths.KeyPart(null, new Vector3(20f, 0f, lane))), path);
    MovePaths.Store(MovePaths.Key(MovePaths.KeyPart(null, new Vector3(20f, 0f, lane)), MovePaths.KeyPart(null, new Vector3(0f, 0f, lane))), [.. path.Reverse()]);
}

for (var i = 0; i < 200; i++)
{
    var walker = scene.CreateObject("Walker" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<Mover>();
    walker.SnapToPixelGrid = false;
    walker.MoveSpeed = 4f;
    walker.SetPosition(new Vector3(0f, 0f, i % Lanes));
    walkers.Add(walker);
}

host.Step(60);
const int Frames = 600;
var idle = Stopwatch.StartNew();
host.Step(Frames);
idle.Stop();
foreach (var walker in walkers)
{
    Walk(walker, 20f);
}

host.Step(60);
var walking = Stopwatch.StartNew();
host.Step(Frames);
walking.Stop();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"200 movers: walking {walking.Elapsed.TotalMicroseconds / Frames:F1} us per frame ({walkers.Count(w => w.IsFollowingPath)} on a path at the end), standing {idle.Elapsed.TotalMicroseconds / Frames:F1} us per frame"));

static void Walk(Mover walker, float x)
{
    var z = walker.VirtualPosition.Z;
    walker.MoveToPosition(new Vector3(x, 0f, z), () => Walk(walker, x > 0f ? 0f : 20f), true);
}

/// <summary>An AI whose interactions do nothing, with a baseline that only collects the candidates of every tier.</summary>
internal sealed class BenchAI : AI
{
    private readonly List<AITarget> _collected = [];

    public void CollectOnly()
    {
        _collected.Clear();
        foreach (var tier in Tiers)
        {
            foreach (var entry in tier)
            {
                var listed = AITarget.GetActiveTargets(entry.GetTargetKey());
                for (var i = 0; i < listed.Count; i++)
                {
                    if (listed[i].SceneObject != SceneObject && listed[i].GetCurrentRoom() is not null)
                    {
                        _collected.Add(listed[i]);
                    }
                }
            }
        }
    }

    public override void Attack(AITarget target, bool canAttack)
    {
    }

    public override void Loot(AITarget target)
    {
    }

    public override void Operate(AITarget target)
    {
    }

    public override void Repair(AITarget target)
    {
    }

    public override void Defend(AITarget target)
    {
    }
}
