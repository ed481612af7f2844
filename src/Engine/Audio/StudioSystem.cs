/*
 * Keeps the buses and event descriptions read from XML sound banks and drives the event instances
 * made from them. The constructor reads the banks in the folder, joins their buses and only then
 * creates the descriptions, so an event can play on a bus another bank declares. Update is the
 * clock: it drops instances both released and stopped, moves the rest through Advance and
 * AdvancePlaying, sets gain, pan and pitch in Place, and runs the stopped callbacks last. Position
 * and state live on the instance, so timing runs on without a mixer. After Release, lookups and
 * Update answer InvalidHandle.
 */
using System.Globalization;

namespace Galdrith.Engine.Audio;

/// <summary>The event part of the sound engine: banks, buses, event descriptions, instances, listeners and the update.</summary>
/// <remarks>
/// Main thread. Calls never throw: they answer <see cref="AudioResult"/> codes. <see cref="Update"/>, once per frame,
/// applies the queued starts and stops, advances every instance by the real time given and runs the callbacks.
/// Timing, states and fades never depend on the sink.
/// </remarks>
public sealed class StudioSystem
{
    /// <summary>The most listeners the engine places.</summary>
    public const int MaxListeners = 8;

    private readonly CoreSystem _core;
    private readonly string _folder;
    /// <summary>
    /// Keyed by file name without folder or extension. A bank stays here after it is unloaded,
    /// which is how GetBank finds the file to read again.
    /// </summary>
    private readonly Dictionary<string, SoundBank> _banks = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by bare bus name, not by a path through the parents.
    /// </summary>
    private readonly Dictionary<string, SoundBus> _buses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EventDescription> _events = new(StringComparer.Ordinal);
    /// <summary>
    /// Event paths already warned about. It is not cleared, so a path looked up each frame logs
    /// once for the life of the system.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    /// <summary>
    /// In order of creation; Update compacts it in place and keeps that order.
    /// </summary>
    private readonly List<EventInstance> _instances = [];
    /// <summary>
    /// Filled by StopNow while the instances advance and emptied once their callbacks have run in
    /// the same Update.
    /// </summary>
    private readonly List<EventInstance> _stoppedThisUpdate = [];
    /// <summary>
    /// Slots at or past the listener count keep their last placement, which counts again when the
    /// count is raised.
    /// </summary>
    private readonly AudioAttributes[] _listeners = new AudioAttributes[MaxListeners];
    private int _listenerCount = 1;

    internal StudioSystem(CoreSystem core, string folder)
    {
        _core = core;
        _folder = folder;
        // The master bus must exist before LoadBanks runs, because AddBuses hangs each declared
        // bus under it and LoadEvents falls back to it.
        Master = new SoundBus(string.Empty, null);
        _buses.Add(string.Empty, Master);
        Array.Fill(_listeners, AudioAttributes.Origin);
        LoadBanks();
    }

    /// <summary>The master bus "bus:/".</summary>
    public SoundBus Master { get; }

    /// <summary>False once released.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>The banks, by name.</summary>
    public IReadOnlyDictionary<string, SoundBank> Banks => _banks;

    /// <summary>The loaded event descriptions, by path.</summary>
    public IReadOnlyDictionary<string, EventDescription> Events => _events;

    /// <summary>The live instances.</summary>
    public int InstanceCount => _instances.Count;

    /// <summary>Whether <paramref name="path"/> is a well-formed event path: "event:/" then names separated by single slashes, no control character.</summary>
    public static bool IsWellFormedEventPath(string? path)
    {
        const string Prefix = "event:/";
        // A bare prefix and a trailing slash are refused here, so the loop below only has to look
        // for control characters and doubled slashes.
        if (path is null || !path.StartsWith(Prefix, StringComparison.Ordinal) || path.Length == Prefix.Length || path.EndsWith('/'))
        {
            return false;
        }

        for (var i = Prefix.Length; i < path.Length; i++)
        {
            if (char.IsControl(path[i]) || (path[i] == '/' && path[i - 1] == '/'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Finds the description at an event path: 31 when malformed, not found (one warning per path) when unknown.</summary>
    public int GetEvent(string path, out EventDescription? description)
    {
        description = null;
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (!IsWellFormedEventPath(path))
        {
            return AudioResult.InvalidParameter;
        }

        if (_events.TryGetValue(path, out description))
        {
            return AudioResult.Ok;
        }

        // Add answers true only the first time a path is seen, which limits the warning to one per
        // path.
        if (_warned.Add(path))
        {
            HostLog.Warning($"No sound bank has the event '{path}'.");
        }

        return AudioResult.NotFound;
    }

    /// <summary>Finds a bus by path, "bus:/" for the master bus.</summary>
    public int GetBus(string path, out SoundBus? bus)
    {
        bus = null;
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (path is null || !path.StartsWith("bus:/", StringComparison.Ordinal))
        {
            return AudioResult.InvalidParameter;
        }

        // Drops the five characters of "bus:/", so "bus:/sfx" looks up "sfx". A nested path such
        // as "bus:/sfx/steps" is not found, since AddBuses refuses names with a slash.
        return _buses.TryGetValue(path[5..], out bus) ? AudioResult.Ok : AudioResult.NotFound;
    }

    /// <summary>Finds the bank that "event:/" + name names (the file of that name), loading it again when it was unloaded.</summary>
    public int GetBank(string path, out SoundBank? bank)
    {
        bank = null;
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (!IsWellFormedEventPath(path))
        {
            return AudioResult.InvalidParameter;
        }

        // Drops the seven characters of "event:/", so "event:/ui" looks up the bank read from a
        // file named "ui.xml".
        if (!_banks.TryGetValue(path[7..], out bank))
        {
            return AudioResult.NotFound;
        }

        if (!bank.IsLoaded)
        {
            // Only the events are taken from the second read; buses were joined once at
            // construction. The reload creates new description objects, so those held from before
            // the unload stay invalid and must be looked up again.
            LoadEvents(bank, ReadBank(bank.File).Events);
        }

        return AudioResult.Ok;
    }

    /// <summary>Sets how many listeners there are, 1 to <see cref="MaxListeners"/>.</summary>
    public int SetListenerCount(int count)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (count is < 1 or > MaxListeners)
        {
            return AudioResult.OutOfRange;
        }

        // Only the count changes. Place searches this many slots, and the lower bound of 1
        // guarantees it a nearest listener.
        _listenerCount = count;
        return AudioResult.Ok;
    }

    /// <summary>Reads how many listeners there are.</summary>
    public int GetListenerCount(out int count)
    {
        count = _listenerCount;
        return IsValid ? AudioResult.Ok : AudioResult.InvalidHandle;
    }

    /// <summary>Reads where a listener was last placed; an index outside the count answers out of range.</summary>
    public int GetListenerAttributes(int index, out AudioAttributes attributes)
    {
        attributes = default;
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (index < 0 || index >= _listenerCount)
        {
            return AudioResult.OutOfRange;
        }

        attributes = _listeners[index];
        return AudioResult.Ok;
    }

    /// <summary>Places a listener; an index outside the count answers out of range, a vector not finite 31.</summary>
    public int SetListenerAttributes(int index, AudioAttributes attributes)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        if (index < 0 || index >= _listenerCount)
        {
            return AudioResult.OutOfRange;
        }

        if (!attributes.IsFinite)
        {
            return AudioResult.InvalidParameter;
        }

        _listeners[index] = attributes;
        return AudioResult.Ok;
    }

    /// <summary>Applies the queued commands, advances every instance by <paramref name="realDeltaSeconds"/> and runs the callbacks.</summary>
    public int Update(double realDeltaSeconds)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        // A negative delta becomes 0, so time never runs backwards; queued starts and stops are
        // still applied.
        var dt = (float)Math.Max(0, realDeltaSeconds);
        // Survivors are moved down over the dropped entries. With three instances and the middle
        // one dropped, write ends at 2 and one entry is cut from the tail.
        var write = 0;
        for (var i = 0; i < _instances.Count; i++)
        {
            var instance = _instances[i];
            // Tested before Advance, so an instance that stops during this update stays in the
            // list until the next one, and its callback still gets an instance that is not
            // destroyed.
            if (instance.IsReleased && instance.State == PlaybackState.Stopped)
            {
                instance.IsDestroyed = true;
                continue;
            }

            Advance(instance, dt);
            _instances[write++] = instance;
        }

        _instances.RemoveRange(write, _instances.Count - write);
        _core.AdvanceClip(dt);
        // Callbacks run after the list is compacted, so one that creates an instance appends to a
        // settled list and cannot disturb the loop above.
        for (var i = 0; i < _stoppedThisUpdate.Count; i++)
        {
            var instance = _stoppedThisUpdate[i];
            // Each callback has its own try, so one that throws is logged and the others still
            // run.
            try
            {
                instance.Description.SoundStopped?.Invoke(instance);
            }
            catch (Exception e)
            {
                HostLog.Exception($"The sound-stopped callback of '{instance.Description.Path}' failed: {e.GetType().Name}: {e.Message}", e);
            }
        }

        _stoppedThisUpdate.Clear();
        return AudioResult.Ok;
    }

    /// <summary>Stops everything and invalidates every handle; the engine plays nothing afterwards.</summary>
    public int Release()
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        // Voices are stopped directly and not through StopNow, so no stopped callback is queued
        // for these instances.
        foreach (var instance in _instances)
        {
            instance.Voice?.Stop();
            instance.IsDestroyed = true;
        }

        _instances.Clear();
        foreach (var description in _events.Values)
        {
            description.IsValid = false;
        }

        foreach (var bus in _buses.Values)
        {
            bus.IsValid = false;
        }

        IsValid = false;
        _core.Close();
        return AudioResult.Ok;
    }

    /// <summary>
    /// The new instance joins the end of the list, and from then on Update advances it and finally
    /// drops it.
    /// </summary>
    internal EventInstance AddInstance(EventDescription description)
    {
        var instance = new EventInstance(this, description);
        _instances.Add(instance);
        return instance;
    }

    /// <summary>
    /// Takes effect at once instead of waiting for Update. It bypasses StopNow, so the stopped
    /// callback does not run for the instances it ends.
    /// </summary>
    internal int UnloadBank(SoundBank bank)
    {
        // The list must not change during this foreach, so stopped instances are left in it for
        // Update to remove.
        foreach (var instance in _instances)
        {
            if (string.Equals(instance.Description.BankName, bank.Name, StringComparison.Ordinal) && instance.State != PlaybackState.Stopped)
            {
                instance.State = PlaybackState.Stopped;
                instance.Voice?.Stop();
                instance.Voice = null;
                instance.Release();
            }
        }

        foreach (var description in bank.Events)
        {
            description.IsValid = false;
            description.FreeSamples();
            // Freeing the path lets a later reload add the event again; otherwise LoadEvents would
            // refuse it as a duplicate.
            _events.Remove(description.Path);
        }

        bank.Events.Clear();
        bank.IsLoaded = false;
        return AudioResult.Ok;
    }

    internal SoundBank? BankOf(EventDescription description) => _banks.GetValueOrDefault(description.BankName);

    /// <summary>
    /// One step of the state machine. Stops and starts requested since the last update take effect
    /// here, and an instance still sounding at the end is placed.
    /// </summary>
    private void Advance(EventInstance instance, float dt)
    {
        var description = instance.Description;
        switch (instance.State)
        {
            case PlaybackState.Stopped:
                return;
            case PlaybackState.Starting:
                // Stopped before it ever played: no voice is started here and no callback is
                // queued.
                if (instance.StopAtUpdate)
                {
                    instance.StopAtUpdate = false;
                    instance.State = PlaybackState.Stopped;
                    return;
                }

                instance.State = PlaybackState.Playing;
                // The starting update adds no time; the position first moves in the next one.
                instance.Position = 0;
                // A restarted instance may still hold its earlier voice, which must be silenced
                // before the reference is replaced.
                instance.Voice?.Stop();
                // Without a mixer the voice is null, and the instance still advances and stops on
                // time.
                instance.Voice = _core.Mix?.StartVoice(description, Pitch(instance));
                break;
            default:
                if (instance.StopAtUpdate)
                {
                    StopNow(instance);
                    return;
                }

                AdvancePlaying(instance, description, dt);
                // AdvancePlaying may have ended the sound and dropped its voice, so there is
                // nothing left to place.
                if (instance.State == PlaybackState.Stopped)
                {
                    return;
                }

                break;
        }

        Place(instance);
    }

    private void AdvancePlaying(EventInstance instance, EventDescription description, float dt)
    {
        // Parameters move first, so the pitch used for the position below is this update's value.
        instance.AdvanceParameters(dt);
        // Position runs at the pitched rate: 0.02 seconds at pitch 2 moves it by 0.04. The fade
        // below uses the plain delta, so its length does not depend on pitch.
        instance.Position += dt * Pitch(instance);
        if (instance.State == PlaybackState.Stopping)
        {
            instance.FadeLeft -= dt;
            if (instance.FadeLeft <= 0f)
            {
                StopNow(instance);
                return;
            }
        }

        if (description.SustainPoint is { } sustain)
        {
            if (!instance.KeyedOff && instance.Position >= sustain)
            {
                var span = sustain - description.SustainStart;
                // Wraps the overshoot into the sustain section instead of cutting it off. With
                // start 1, point 3 and position 3.5 the span is 2 and the result is 1 + (2.5 % 2)
                // = 1.5. An empty span holds the position at the point.
                instance.Position = span > 0 ? description.SustainStart + ((instance.Position - description.SustainStart) % span) : sustain;
                // A stopping instance keeps its state, so its fade goes on while the section
                // repeats.
                if (instance.State == PlaybackState.Playing)
                {
                    instance.State = PlaybackState.Sustaining;
                }
            }
            else if (instance.KeyedOff && instance.State == PlaybackState.Sustaining)
            {
                // Key-off leaves the sustain section by jumping to its end, from where the tail
                // plays. The change of state makes this happen once.
                instance.State = PlaybackState.Playing;
                instance.Position = sustain;
            }
        }

        if (description.Loop)
        {
            // At length 2, position 2.3 wraps to 0.3. A length of 0 is handled apart because the
            // remainder by zero is not a number.
            instance.Position = description.Length > 0 ? instance.Position % description.Length : 0;
        }
        else if (instance.Position >= description.Length)
        {
            StopNow(instance);
        }

    }

    /// <summary>
    /// The only place that queues the stopped callback, which Update runs after all instances have
    /// advanced.
    /// </summary>
    private void StopNow(EventInstance instance)
    {
        instance.StopAtUpdate = false;
        instance.State = PlaybackState.Stopped;
        instance.Voice?.Stop();
        instance.Voice = null;
        _stoppedThisUpdate.Add(instance);
    }

    /// <summary>
    /// Multiplies the values of the parameters that drive pitch: 1.5 and 0.5 give 0.75, and none
    /// give 1. Values is read by the index of the description's parameters, so the two must stay in
    /// the same order. The floor of 0 keeps the position from moving backwards.
    /// </summary>
    private static float Pitch(EventInstance instance)
    {
        var pitch = 1f;
        var parameters = instance.Description.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Drives == ParameterTarget.Pitch)
            {
                pitch *= instance.Values[i];
            }
        }

        return Math.Max(pitch, 0f);
    }

    // Gain from the parameters, the fade-out and the distance to the nearest listener; pan by the side of that listener.
    private void Place(EventInstance instance)
    {
        var description = instance.Description;
        var gain = 1f;
        var parameters = description.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Drives == ParameterTarget.Gain)
            {
                gain *= instance.Values[i];
            }
        }

        // With 0.5 seconds left of a 2 second fade the gain is scaled by 0.25. The test on FadeOut
        // avoids a division by zero.
        if (instance.State == PlaybackState.Stopping && description.FadeOut > 0f)
        {
            gain *= Math.Clamp(instance.FadeLeft / description.FadeOut, 0f, 1f);
        }

        var pan = 0f;
        // An instance without attributes is not positioned: no distance loss, and pan stays
        // centred.
        if (instance.Attributes is { } placed)
        {
            var nearest = 0;
            var distance = float.MaxValue;
            for (var i = 0; i < _listenerCount; i++)
            {
                var d = AudioVector.Subtract(placed.Position, _listeners[i].Position).Length();
                // The strict comparison gives a tie to the lower index.
                if (d < distance)
                {
                    (nearest, distance) = (i, d);
                }
            }

            // With minimum 1 and maximum 11, distance 6 gives 0.5. When both are equal, the two
            // comparisons in Attenuation settle the result before its division is reached.
            gain *= Attenuation(distance, description.MinDistance, description.MaxDistance);
            var listener = _listeners[nearest];
            // Up crossed with forward points right: up (0, 1, 0) and forward (0, 0, 1) give (1, 0,
            // 0). Swapping the operands would swap left and right.
            var right = AudioVector.Cross(listener.Up, listener.Forward);
            var rightLength = right.Length();
            // Direction is undefined when the sound sits on the listener or when up and forward
            // are parallel; pan then stays 0.
            if (distance > 1e-6f && rightLength > 1e-6f)
            {
                var toSound = AudioVector.Subtract(placed.Position, listener.Position);
                // The cosine of the angle between the sound and the right vector. A sound at
                // offset (3, 0, 4) is 5 away and pans 3 / 5 = 0.6; one the same distance behind
                // pans alike. The clamp absorbs rounding.
                pan = Math.Clamp(AudioVector.Dot(toSound, right) / (distance * rightLength), -1f, 1f);
            }
        }

        // Stored on the instance even when no voice exists.
        instance.LocalGain = gain;
        instance.Pan = pan;
        instance.Pitch = Pitch(instance);
        instance.Voice?.Set(gain, pan, instance.Pitch, instance.KeyedOff);
    }

    /// <summary>Full gain up to the minimum distance, silent from the maximum, linear between.</summary>
    internal static float Attenuation(float distance, float minimum, float maximum)
        => distance <= minimum ? 1f : distance >= maximum ? 0f : 1f - ((distance - minimum) / (maximum - minimum));

    private void LoadBanks()
    {
        if (!Directory.Exists(_folder))
        {
            return;
        }

        var files = Directory.GetFiles(_folder, "*.xml", SearchOption.AllDirectories);
        // Directory order is not guaranteed, and the first file wins a clash of bank, bus or event
        // names, so sorting keeps the winner stable.
        Array.Sort(files, StringComparer.Ordinal);
        var read = new List<(SoundBank Bank, List<EventDraft> Events)>();
        var buses = new List<BusDraft>();
        foreach (var file in files)
        {
            // Folders are not part of the name, so files of the same name in two subfolders clash.
            var name = Path.GetFileNameWithoutExtension(file);
            if (_banks.TryGetValue(name, out var other))
            {
                DataErrorLog.Error(file, 0, 0, $"a sound bank named '{name}' is already loaded from '{other.File}'; this one is left out");
                continue;
            }

            var bank = new SoundBank(this, name, file);
            _banks.Add(name, bank);
            var (bankBuses, events) = ReadBank(file);
            buses.AddRange(bankBuses);
            read.Add((bank, events));
        }

        // Buses of all the banks come before any event, because LoadEvents resolves bus names at
        // once.
        AddBuses(buses);
        foreach (var (bank, events) in read)
        {
            LoadEvents(bank, events);
        }
    }

    private static (List<BusDraft> Buses, List<EventDraft> Events) ReadBank(string file)
    {
        try
        {
            using var text = File.OpenText(file);
            return SoundBankReader.Read(file, text);
        }
        catch (IOException e)
        {
            // The empty lists let loading go on with the next file; the bank stays registered,
            // without events.
            DataErrorLog.Error(file, 0, 0, "the sound bank cannot be read: " + e.Message);
            return ([], []);
        }
    }

    // Buses of every bank joined: a bus under an unknown parent, or in a cycle, goes under the master bus.
    private void AddBuses(List<BusDraft> drafts)
    {
        var byName = new Dictionary<string, BusDraft>(StringComparer.Ordinal);
        foreach (var draft in drafts)
        {
            // A name with a slash never reaches TryAdd, so finding the name in byName below tells
            // a duplicate from a bad name.
            if (draft.Name.Contains('/', StringComparison.Ordinal) || !byName.TryAdd(draft.Name, draft))
            {
                DataErrorLog.Error(draft.File, draft.Line, draft.Column, byName.TryGetValue(draft.Name, out var first)
                    ? $"the bus '{draft.Name}' is already declared in '{first.File}'; this one is left out"
                    : $"the bus name '{draft.Name}' has a '/'; it is left out");
                continue;
            }

            // Each bus starts under the master, and parents are set in a second pass, so a bus may
            // name a parent declared later.
            var bus = new SoundBus(draft.Name, Master);
            bus.SetVolume(draft.Volume);
            _buses.Add(draft.Name, bus);
        }

        foreach (var draft in byName.Values)
        {
            if (draft.ParentName is null)
            {
                continue;
            }

            if (!_buses.TryGetValue(draft.ParentName, out var parent))
            {
                DataErrorLog.Error(draft.File, draft.Line, draft.Column, $"the bus '{draft.Name}' has the unknown parent '{draft.ParentName}'; it goes under the master bus");
                continue;
            }

            var bus = _buses[draft.Name];
            var cycle = false;
            // The links made so far hold no cycle, so this walk ends at the master. If A names B
            // and B names A, A goes under B first; the walk for B then meets B itself, and B stays
            // under the master.
            for (var up = parent; up is not null; up = up.Parent)
            {
                cycle |= ReferenceEquals(up, bus);
            }

            if (cycle)
            {
                DataErrorLog.Error(draft.File, draft.Line, draft.Column, $"the bus '{draft.Name}' would be its own ancestor through '{draft.ParentName}'; it goes under the master bus");
                continue;
            }

            bus.Parent = parent;
        }

        // Handed to the mixer only now, when the parents are final.
        _core.Mix?.AddBuses(_buses.Values);
    }

    private void LoadEvents(SoundBank bank, List<EventDraft> drafts)
    {
        foreach (var draft in drafts)
        {
            if (_events.TryGetValue(draft.Path, out var first))
            {
                DataErrorLog.Error(draft.File, draft.Line, draft.Column, $"the event '{draft.Path}' is already in '{BankOf(first)?.File}'; the one in '{draft.File}' is left out");
                continue;
            }

            var bus = Master;
            // A failed lookup leaves bus null, hence the reset to the master below. An event that
            // names no bus keeps the master without an error.
            if (draft.BusName is { } busName && !_buses.TryGetValue(busName, out bus))
            {
                DataErrorLog.Error(draft.File, draft.Line, draft.Column, string.Create(CultureInfo.InvariantCulture, $"the event '{draft.Path}' names the unknown bus '{busName}'; it plays on the master bus"));
                bus = Master;
            }

            var description = new EventDescription(this, draft.Path, bank.Name, bus!, draft.Sound)
            {
                Loop = draft.Loop,
                SustainPoint = draft.SustainPoint,
                SustainStart = draft.SustainStart,
                FadeOut = draft.FadeOut,
                MinDistance = draft.MinDistance,
                MaxDistance = draft.MaxDistance,
                Parameters = draft.Parameters,
            };
            _events.Add(draft.Path, description);
            bank.Events.Add(description);
        }

        // Set even when there were no events, so GetBank does not read the file again on each
        // call.
        bank.IsLoaded = true;
    }
}
