/*
 * Sends thousands of calls, derived from valid seed texts by random damage, through the dispatcher
 * and checks three properties for each message. No exception may escape, a message that runs
 * nothing must change neither owners nor lobby data, and whatever runs must be permitted for its
 * sender. Next picks a seed and damages it through Mutate, while Allowed restates the sender rules
 * as the yardstick for the dispatcher's decisions. The random source is seeded, so a reported
 * message number can be reached again.
 */
using System.Globalization;
using System.Text;
using Galdrith.Engine;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>Thousands of random and damaged calls from a client to the host and from the host to a client: nothing escapes, nothing refused runs.</summary>
public sealed class DispatcherFuzzTests : IDisposable
{
    private const int Seed = 20260415;
    private const int Messages = 4000;
    private readonly RpcKit _kit = new();

    public DispatcherFuzzTests() => StandIns.Register();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(RpcKit.Host, RpcKit.Client)]
    [InlineData(RpcKit.Client, RpcKit.Host)]
    public void Random_and_mutated_calls_never_escape_run_only_when_allowed_and_change_nothing_when_refused(ulong receiver, ulong sender)
    {
        _kit.Lobby(receiver);
        // The owners differ so that a client's owner-only calls include both kinds: allowed for
        // its player object, refused for the hero that belongs to Other.
        var room = _kit.Identified<Room>(owner: RpcKit.Client);
        var hero = _kit.Identified<Hero>(owner: RpcKit.Other);
        var player = _kit.Identified<Player>(owner: RpcKit.Client);
        room.SceneObject.AddComponent<TargetStandIn>().TargetKey = "A";
        _kit.Singleton<Dungeon>();
        // The order matters: Allowed takes the hero's owner from index 1 and the player's from
        // index 2.
        var elements = new Component[] { room, hero, player }.Select(c => c.GetComponent<NetSyncElement>()!).ToArray();
        var seeds = Seeds(room, hero, player);
        // Adding the receiver gives the two cases different sequences while keeping both
        // repeatable.
        var random = new Random(Seed + (int)receiver);

        for (var i = 0; i < Messages; i++)
        {
            var (proxy, text) = Next(random, seeds);
            var runs = _kit.Runs.Count;
            // Taken before the call because an accepted call may hand an object to somebody else,
            // and the permission has to be judged by the owner at the time it arrived.
            var owners = elements.Select(e => e.OwnerPlayerID).ToArray();
            var data = Lobby();
            try
            {
                _kit.Receive((RPCProxyName)proxy, text, sender);
            }
            catch (Exception e)
            {
                Assert.Fail($"Message {i} ({proxy}: {Cut(text)}) escaped the dispatcher: {e}");
            }

            // An unchanged count means that no handler started, so any difference in owners or
            // lobby data would be a side effect of a dropped call.
            if (_kit.Runs.Count == runs)
            {
                Assert.True(owners.SequenceEqual(elements.Select(e => e.OwnerPlayerID)), $"message {i} ({proxy}: {Cut(text)}) ran nothing but changed an owner");
                Assert.True(data == Lobby(), $"message {i} ({proxy}: {Cut(text)}) ran nothing but changed the lobby data");
                continue;
            }

            // The received call runs first as the sender's; what its handler sends on runs nested, as this peer's.
            Assert.Equal(sender, _kit.Runs[runs].Sender);
            // Skips the runs of earlier messages, leaving this call and whatever its handler sent
            // on.
            foreach (var run in _kit.Runs.Skip(runs))
            {
                Assert.True(Allowed(owners, run.Call, run.Arguments, run.Sender), $"message {i} ({proxy}: {Cut(text)}) ran {run.Call} from player {run.Sender}, who may not make it");
            }
        }
    }

    // What the sender may make, as the receiver sees the lobby: Host owns it and is the server.
    private bool Allowed(ulong[] owners, string call, object?[] arguments, ulong sender)
    {
        // The second value is the index of the argument that names the acting player, or negative
        // when the call has none; then no argument is compared with the sender.
        var (rule, acting) = StandIns.RuleOf(call);
        var server = _kit.Manager.GetServerPlayerID();
        // ToServer depends on the receiver as well: a peer that is not the server refuses such a
        // call whoever sends it. The server passes the Owner rule for any object.
        return rule switch
        {
            RpcSender.Server => sender == server,
            RpcSender.ToServer => _kit.Manager.IsServer() && (acting < 0 || Equals(arguments[acting], sender)),
            RpcSender.Owner => sender == server || (call.StartsWith("Player", StringComparison.Ordinal) ? owners[2] : owners[1]) == sender,
            _ => acting < 0 || Equals(arguments[acting], sender),
        };
    }

    /// <summary>
    /// Sorted by ordinal order so that two snapshots are equal exactly when their entries are,
    /// whatever order the data enumerates in.
    /// </summary>
    private string Lobby() => string.Join(";", _kit.Session!.Data.Select(kv => kv.Key + "=" + kv.Value).Order(StringComparer.Ordinal));

    /// <summary>
    /// Valid texts for all three proxies, mixing calls the sender may make with ones it may not,
    /// such as the same call naming first the client and then the host. One seed uses key B, which
    /// no target has, so dropping unknown keys is covered even without damage.
    /// </summary>
    private static List<(int Proxy, string Text)> Seeds(Room room, Hero hero, Player player)
    {
        // Encode writes no outer brackets, so the result is the "category,id" pair that can stand
        // directly before the call number.
        string Id(Component c) => RpcArgumentText.Encode([c.GetComponent<UniqueID>()!.GetCategory(), c.GetComponent<UniqueID>()!.ID]);
        string Player(ulong id) => RpcArgumentText.Encode([id]);
        return
        [
            (0, $"{Id(room)},20,[{Player(RpcKit.Client)},1,0,1,0,1]"),
            (0, $"{Id(room)},16,[{Player(RpcKit.Client)},1,1,1,1]"),
            (0, $"{Id(room)},16,[{Player(RpcKit.Host)},1,1,1,1]"),
            (0, $"{Id(room)},1,[\"MM_X\",\"(3,4)\",0,0,1,1,0,{Player(RpcKit.Client)},-1,0]"),
            (0, $"{Id(room)},74,[1,3,0]"),
            (0, $"{Id(room)},29,[\"(1.5, 2, -3)\",[\"Rat\",\"Bat\"],\"Mobs\"]"),
            (0, $"{Id(hero)},82,[{Player(RpcKit.Client)}]"),
            (0, $"{Id(hero)},5,[4]"),
            (0, $"{Id(player)},83,[]"),
            (1, $"17,[12.5,1,0]"),
            (1, $"1,[{Player(RpcKit.Other)},\"Knight\"]"),
            (1, "4,[]"),
            (1, "18,[\"Quit\"]"),
            (2, $"{Id(room)},\"A\",0,[{Player(RpcKit.Client)}]"),
            (2, $"{Id(room)},\"B\",0,[{Player(RpcKit.Client)}]"),
        ];
    }

    private static (int Proxy, string Text) Next(Random random, List<(int Proxy, string Text)> seeds)
    {
        var (proxy, text) = seeds[random.Next(seeds.Count)];
        // One message in eight gets another proxy. Three of the five draws give numbers outside 0
        // to 2, and the other two give a valid proxy that may not suit the text.
        if (random.Next(8) == 0)
        {
            proxy = random.Next(5) switch { 0 => -1, 1 => 3, 2 => 1000, _ => random.Next(3) };
        }

        // A quarter go as they are, so that allowed and refused calls both run through the rules.
        var rounds = random.Next(0, 4);
        // Each round damages the result of the previous one, so up to three kinds of damage can
        // combine in one text.
        for (var r = 0; r < rounds; r++)
        {
            text = Mutate(random, text);
        }

        return (proxy, text);
    }

    private static string Mutate(Random random, string text)
    {
        // For an empty text the position is 0, which slicing and Insert accept; Remove would throw
        // there and so has its own length check below.
        var at = text.Length == 0 ? 0 : random.Next(text.Length);
        // Bracket counts are drawn separately from 1 to 11, so they are often unbalanced and can
        // exceed the nesting limit. The long key changes only texts containing "A", and opening a
        // bracket after each comma leaves them all unclosed.
        return random.Next(12) switch
        {
            0 => text[..at],
            1 => text + Pick(random, ",1", "]", ",[", ",\"x\"", ",null", "}", " ", ",1e999"),
            2 => text.Insert(at, Pick(random, "99999999999999999999", "-9223372036854775809", "1e308", "3.5", "-1", "\"\"", "true", "[]", "null")),
            3 => ReplaceNumber(random, text, Pick(random, "-1", "10000", "90", "29", "65535", "2147483648", "1e-5", "\"16\"")),
            4 => new string('[', random.Next(1, 12)) + text + new string(']', random.Next(1, 12)),
            5 => text.Replace("\"A\"", "\"" + new string('k', random.Next(1, 20000)) + "\"", StringComparison.Ordinal),
            6 => Swap(random, text),
            7 => text.Length > 0 ? text.Remove(at, 1) : text,
            8 => text + "," + text,
            9 => RandomText(random),
            10 => text.Replace(",", ",[", StringComparison.Ordinal),
            _ => text.Replace("1", Pick(random, "0", "\"1\"", "1.0", "true"), StringComparison.Ordinal),
        };
    }

    /// <summary>
    /// Replaces one run of digits. A run may start at the beginning or after a character that is no
    /// letter or digit, so in "17,[12.5,1,0]" the 12 and the 5 count separately, and replacing 12
    /// with -1 gives "17,[-1.5,1,0]". A text without such a run is returned unchanged.
    /// </summary>
    private static string ReplaceNumber(Random random, string text, string with)
    {
        var starts = Enumerable.Range(0, text.Length).Where(i => char.IsAsciiDigit(text[i]) && (i == 0 || !char.IsAsciiLetterOrDigit(text[i - 1]))).ToList();
        if (starts.Count == 0)
        {
            return text;
        }

        var start = starts[random.Next(starts.Count)];
        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        return text[..start] + with + text[end..];
    }

    /// <summary>
    /// Splits at commas without regard to brackets or quotes, so structure moves along with values:
    /// swapping the first two parts of "17,[12.5,1,0]" gives "[12.5,17,1,0]". Split returns at
    /// least one part, even for an empty text, so there is something to pick; equal indices change
    /// nothing.
    /// </summary>
    private static string Swap(Random random, string text)
    {
        var parts = text.Split(',');
        var i = random.Next(parts.Length);
        var j = random.Next(parts.Length);
        (parts[i], parts[j]) = (parts[j], parts[i]);
        return string.Join(',', parts);
    }

    /// <summary>
    /// Builds 0 to 39 characters from the format's own punctuation, digits and the letters of true,
    /// false and null, plus a non-ASCII letter and a tab. Such text gets further into the reader
    /// than arbitrary characters would.
    /// </summary>
    private static string RandomText(Random random)
    {
        const string Alphabet = "[]{},:\"\\0123456789.eE-+ truefalsn\u00e9\t";
        var builder = new StringBuilder();
        for (var i = random.Next(40); i > 0; i--)
        {
            builder.Append(Alphabet[random.Next(Alphabet.Length)]);
        }

        return builder.ToString();
    }

    private static string Pick(Random random, params string[] choices) => choices[random.Next(choices.Length)];

    /// <summary>
    /// Keeps failure messages readable, since damaged texts can run to many thousands of
    /// characters; the full length is still reported.
    /// </summary>
    private static string Cut(string text) => text.Length <= 120 ? text : text[..120] + "... (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
}
