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
