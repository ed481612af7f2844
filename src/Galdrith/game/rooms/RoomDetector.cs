using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The kinds of unit a room detector stands for.</summary>
public enum RoomDetectorType
{
    /// <summary>A hero.</summary>
    Hero = 0,

    /// <summary>A mob.</summary>
    Mob = 1,

    /// <summary>An NPC.</summary>
    NPC = 2,
}

/// <summary>The part of a unit that rooms detect: the unit's kind and the unit it stands for.</summary>
/// <remarks>
/// Main thread. While enabled it is in its peer's registry; rooms ask the registry late in each frame for the
/// detectors that moved since the last frame and compare those with their box.
/// </remarks>
public class RoomDetector : Component
{
    /// <summary>The kind of unit.</summary>
    public RoomDetectorType Type { get; set; }

    /// <summary>The hero it stands for, when a hero's.</summary>
    public Hero? Hero { get; set; }

    /// <summary>The mob it stands for, when a mob's.</summary>
    public Mob? Mob { get; set; }

    /// <summary>The NPC it stands for, when an NPC's.</summary>
    public NPC? NPC { get; set; }

    /// <summary>The unit of its kind, or none.</summary>
    public SimComponent? Unit => Type switch
    {
        RoomDetectorType.Hero => Hero,
        RoomDetectorType.Mob => Mob,
        _ => NPC,
    };

    /// <summary>The detectors of this peer that moved (or arrived) since the frame before <paramref name="frame"/>, found once per frame.</summary>
    public static IReadOnlyList<RoomDetector> MovedDetectors(int frame) => Peer.Current.Get<Registry>().Moved(frame);

    /// <summary>Joins the registry.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Peer.Current.Get<Registry>().Add(this);
    }

    /// <summary>Leaves the registry.</summary>
    protected override void OnDisable()
    {
        Peer.Current.Get<Registry>().Remove(this);
        base.OnDisable();
    }

    /// <summary>One peer's enabled detectors and where each stood when last looked at.</summary>
    private sealed class Registry
    {
        private readonly List<RoomDetector> _detectors = [];
        private readonly Dictionary<RoomDetector, Vector3> _lastPositions = new(ReferenceEqualityComparer.Instance);
        private readonly List<RoomDetector> _moved = [];
        private int _frame = -1;

        public void Add(RoomDetector detector)
        {
            if (!_detectors.Contains(detector))
            {
                _detectors.Add(detector);
            }
        }

        public void Remove(RoomDetector detector)
        {
            _detectors.Remove(detector);
            _lastPositions.Remove(detector);
            _moved.Remove(detector);
        }

        public IReadOnlyList<RoomDetector> Moved(int frame)
        {
            if (frame == _frame)
            {
                return _moved;
            }

            _frame = frame;
            _moved.Clear();
            foreach (var detector in _detectors)
            {
                var position = detector.Transform.Position;
                if (!_lastPositions.TryGetValue(detector, out var last) || last != position)
                {
                    _lastPositions[detector] = position;
                    _moved.Add(detector);
                }
            }

            return _moved;
        }
    }
}
