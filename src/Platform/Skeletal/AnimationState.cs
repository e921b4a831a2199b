namespace Platform.Skeletal;

/// <summary>
/// Plays animations on tracks (higher tracks applied over lower ones). Each track has a current entry and a queue:
/// <see cref="SetAnimation(int, string, bool)"/> replaces both, <see cref="AddAnimation(int, string, bool, float)"/>
/// queues after the last. Notifications (start, end, complete, event) are raised after the pose is applied, first
/// on the entry, then on the state.
/// </summary>
public sealed class AnimationState
{
    private enum NoteKind { Start, End, Complete, Event }

    private readonly struct Note
    {
        public Note(NoteKind kind, TrackEntry entry, Event? e) { Kind = kind; Entry = entry; Ev = e; }
        public NoteKind Kind { get; }
        public TrackEntry Entry { get; }
        public Event? Ev { get; }
    }

    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<Event> _fired = new();
    private readonly List<Note> _notes = new();
    private bool _draining;

    public AnimationState(SkeletonData data) => Data = data ?? throw new ArgumentNullException(nameof(data));

    public SkeletonData Data { get; }
    public float TimeScale { get; set; } = 1f;
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? End;
    public event TrackEntryDelegate? Complete;
    public event TrackEntryEventDelegate? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays the animation now; null (reported) when the skeleton has no animation of that name.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var a = Find(animationName);
        return a is null ? null : SetAnimation(trackIndex, a, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, SkeletalAnimation animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        var entry = new TrackEntry(trackIndex, animation, loop);
        var old = GetCurrent(trackIndex);
        SetCurrent(trackIndex, entry);
        if (old is not null) _notes.Add(new Note(NoteKind.End, old, null));
        _notes.Add(new Note(NoteKind.Start, entry, null));
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues the animation after the track's last entry. A <paramref name="delay"/> of 0 or less starts it when the
    /// one before it ends (for a looping one: at the end of its current pass), plus the delay; a positive delay
    /// counts from the start of the one before.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var a = Find(animationName);
        return a is null ? null : AddAnimation(trackIndex, a, loop, delay);
    }

    public TrackEntry AddAnimation(int trackIndex, SkeletalAnimation animation, bool loop, float delay)
    {
        ArgumentNullException.ThrowIfNull(animation);
        var last = GetCurrent(trackIndex);
        if (last is null)
        {
            var first = SetAnimation(trackIndex, animation, loop);
            first.TrackTime = -Math.Max(0f, delay);
            return first;
        }
        while (last.Next is not null) last = last.Next;
        var entry = new TrackEntry(trackIndex, animation, loop);
        if (delay <= 0f)
        {
            float d = last.Animation.Duration;
            if (d > 0f) delay += last.Loop ? d * (1 + (int)(Math.Max(0f, last.TrackTime) / d)) : Math.Max(d, last.TrackTime);
            else delay += Math.Max(0f, last.TrackTime);
        }
        entry.Delay = Math.Max(0f, delay);
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        var old = GetCurrent(trackIndex);
        if (old is null) return;
        _tracks[trackIndex] = null;
        _notes.Add(new Note(NoteKind.End, old, null));
        Drain();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            var old = _tracks[i];
            if (old is null) continue;
            _tracks[i] = null;
            _notes.Add(new Note(NoteKind.End, old, null));
        }
        Drain();
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds and moves to queued entries whose time has come.</summary>
    public void Update(float delta)
    {
        if (!float.IsFinite(delta) || delta < 0f) delta = 0f;
        delta *= TimeScale;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var current = _tracks[i];
            if (current is null) continue;
            var next = current.Next;
            if (next is not null && current.TrackLast >= next.Delay)
            {
                // The queued entry starts where its delay ran out, carrying the overflow.
                float carry = current.TrackLast - next.Delay;
                next.TrackTime = carry + delta * next.TimeScale;
                next.TrackLast = -1f;
                SetCurrent(i, next);
                _notes.Add(new Note(NoteKind.End, current, null));
                _notes.Add(new Note(NoteKind.Start, next, null));
                continue;
            }
            current.TrackTime += delta * current.TimeScale;
        }
        Drain();
    }

    /// <summary>Poses the skeleton: setup pose, then each track's animation; then raises what happened.</summary>
    public bool Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        bool applied = false;
        skeleton.SetToSetupPose();
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e is null) continue;
            applied = true;
            float last = e.TrackLast, now = e.TrackTime;
            _fired.Clear();
            e.Animation.Apply(skeleton, last, now, e.Loop, _fired);
            for (int k = 0; k < _fired.Count; k++) _notes.Add(new Note(NoteKind.Event, e, _fired[k]));
            _fired.Clear();
            float d = e.Animation.Duration;
            if (now >= 0f)
            {
                bool complete = e.Loop && d > 0f
                    ? (int)(now / d) > (int)(Math.Max(0f, last) / d)
                    : (last < d || (last < 0f && d <= 0f)) && now >= d;
                if (complete) _notes.Add(new Note(NoteKind.Complete, e, null));
                e.TrackLast = now;
            }
        }
        Drain();
        return applied;
    }

    private SkeletalAnimation? Find(string name)
    {
        var a = Data.FindAnimation(name ?? "");
        if (a is null) EngineLog.LogError("skeleton " + Data.Name + ": no animation \"" + name + "\"");
        return a;
    }

    private void SetCurrent(int trackIndex, TrackEntry entry)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        _tracks[trackIndex] = entry;
    }

    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            // Handlers may set animations; what they cause is raised in order after them.
            for (int i = 0; i < _notes.Count; i++)
            {
                var n = _notes[i];
                try
                {
                    switch (n.Kind)
                    {
                        case NoteKind.Start: n.Entry.OnStart(); Start?.Invoke(n.Entry); break;
                        case NoteKind.End: n.Entry.OnEnd(); End?.Invoke(n.Entry); break;
                        case NoteKind.Complete: n.Entry.OnComplete(); Complete?.Invoke(n.Entry); break;
                        case NoteKind.Event: n.Entry.OnEvent(n.Ev!); Event?.Invoke(n.Entry, n.Ev!); break;
                    }
                }
                catch (Exception ex) { EngineLog.LogException(ex); }
            }
        }
        finally
        {
            _notes.Clear();
            _draining = false;
        }
    }
}
