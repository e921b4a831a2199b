/*
 * Moves a playhead along a timeline: on each playing frame Update calls Advance, which moves the
 * time, lets Process run the clip behaviours and mixers, and then lets FireMarkers notify the
 * markers in the span just covered. BuildGraph makes the per-track state in _graph and
 * DestroyGraph drops it, so mixers, weights and active flags live only as long as one graph.
 * Callbacks run in the middle of these steps and may call Stop, Pause or set the time, so state is
 * updated before them or checked again after them. Exceptions from clips, mixers, receivers and
 * notified handlers are logged and the walk goes on.
 */
using Platform.Objects;
using Platform.Timing;

namespace Platform.Animation;

/// <summary>
/// Plays a <see cref="TimelineAsset"/>. Playing builds a graph (each unmuted track's clip behaviours and mixer, then
/// their graph-start step); every frame the time moves on, each mixer gets its clips' weights and its track's bound
/// object, and markers the playhead passed notify the receivers on this object (and on the track's bound object).
/// Stopping tears the graph down (graph-stop steps), puts the time back to <see cref="initialTime"/> and raises
/// <see cref="stopped"/>. Track mute flags take effect when the graph is built again.
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    /// <summary>
    /// Used where a track yields no mixer, so that its clip behaviours still get weights and
    /// frames.
    /// </summary>
    private sealed class PassMixer : TrackMixer { }

    private sealed class BuiltTrack
    {
        public TrackAsset track = null!;
        public TrackMixer mixer = null!;
        /// <summary>
        /// Per clip, whether the last Process found it with a weight above 0; comparing with the
        /// new weight gives the enter and leave calls.
        /// </summary>
        public bool[] active = Array.Empty<bool>();
    }

    public TimelineAsset? playableAsset;
    public bool playOnAwake = true;
    public DirectorWrapMode extrapolationMode = DirectorWrapMode.None;
    public DirectorUpdateMode timeUpdateMode = DirectorUpdateMode.GameTime;
    public double initialTime;
    public List<DirectorBinding> sceneBindings = new();

    private readonly Dictionary<TrackAsset, object?> _bindings = new();
    private readonly List<BuiltTrack> _graph = new();
    /// <summary>
    /// Scratch list reused by Notify, which empties it afterwards so that it holds on to no
    /// components.
    /// </summary>
    private readonly List<Component> _receivers = new();
    private bool _graphBuilt;
    private double _time;
    /// <summary>
    /// Start of the marker span not yet fired; _markerInclusive says whether a marker exactly at
    /// this time still counts.
    /// </summary>
    private double _markerFrom;
    private bool _markerInclusive;
    private bool _seek;

    public PlayState state { get; private set; } = PlayState.Paused;

    public event Action<PlayableDirector>? played;
    public event Action<PlayableDirector>? paused;
    public event Action<PlayableDirector>? stopped;
    /// <summary>Raised for each marker the playhead passes (after the receivers were told).</summary>
    public event Action<PlayableDirector, Marker>? notified;

    public bool graphValid => _graphBuilt;

    public double duration => playableAsset is null ? 0.0 : playableAsset.duration;

    /// <summary>The playhead in seconds. Setting it jumps there (markers in between do not fire).</summary>
    public double time
    {
        get => _time;
        set
        {
            // NaN, infinite and negative times become 0. There is no upper limit here; Advance
            // applies the duration.
            _time = double.IsFinite(value) ? Math.Max(0.0, value) : 0.0;
            _markerFrom = _time;
            _markerInclusive = false;
            // Reported as seekOccurred by the next Process, which clears it.
            _seek = true;
        }
    }

    public void SetGenericBinding(TrackAsset track, object? value)
    {
        ArgumentNullException.ThrowIfNull(track);
        _bindings[track] = value;
    }

    public object? GetGenericBinding(TrackAsset track)
    {
        // A binding set at run time wins over the stored ones, even when its value is null.
        if (_bindings.TryGetValue(track, out var v)) return v;
        if (playableAsset is not null)
        {
            int i = playableAsset.tracks.IndexOf(track);
            // Stored bindings go by track position, and the first match wins. A track outside the
            // asset gives index -1, which the i >= 0 test keeps from matching a stored -1.
            foreach (var b in sceneBindings)
                if (b is not null && b.trackIndex == i && i >= 0) return b.target;
        }
        return null;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && playableAsset is not null) Play();
    }

    protected override void OnDisable()
    {
        if (_graphBuilt) Stop();
    }

    protected override void OnDestroy()
    {
        // Unlike Stop, this runs the clips' and mixers' last steps without raising stopped.
        if (_graphBuilt) DestroyGraph();
    }

    public void Play(TimelineAsset asset)
    {
        if (!ReferenceEquals(asset, playableAsset))
        {
            // Swapping assets keeps the time and play state and does not raise stopped; if it was
            // playing, played is not raised again either.
            if (_graphBuilt) DestroyGraph();
            playableAsset = asset;
        }
        Play();
    }

    public void Play()
    {
        if (playableAsset is null) return;
        if (!_graphBuilt)
        {
            BuildGraph();
            _markerFrom = _time;
            // With a new graph, a marker exactly at the starting time fires too, such as one at 0
            // when playing from 0.
            _markerInclusive = true;
        }
        if (state == PlayState.Playing) return;
        state = PlayState.Playing;
        played?.Invoke(this);
    }

    public void Pause()
    {
        // The graph stays built and clips get no OnBehaviourPause; only the time stops moving.
        if (state != PlayState.Playing) return;
        state = PlayState.Paused;
        paused?.Invoke(this);
    }

    public void Resume()
    {
        if (_graphBuilt && state == PlayState.Paused) { state = PlayState.Playing; played?.Invoke(this); }
        else Play();
    }

    public void Stop()
    {
        bool had = _graphBuilt;
        if (had) DestroyGraph();
        state = PlayState.Paused;
        // Reset only after the teardown, so the clips' last callbacks still see the time at which
        // playback ended, while stopped handlers see the initial time.
        _time = initialTime;
        if (had) stopped?.Invoke(this);
    }

    /// <summary>Processes the graph at the current time without moving it (building the graph when there is none).</summary>
    public void Evaluate()
    {
        if (playableAsset is null) return;
        if (!_graphBuilt) BuildGraph();
        // Delta is 0 and no markers fire, since FireMarkers is called from Advance alone.
        Process(0f, true);
    }

    /// <summary>Tears the graph down and builds it again (muting takes effect), keeping time and play state.</summary>
    public void RebuildGraph()
    {
        if (playableAsset is null) return;
        if (_graphBuilt) DestroyGraph();
        // Active flags start false again, so clips under the playhead get OnBehaviourPlay anew at
        // the next Process. The marker span is kept, so passed markers do not repeat.
        BuildGraph();
    }

    protected override void Update()
    {
        if (state != PlayState.Playing || !_graphBuilt || playableAsset is null) return;
        if (timeUpdateMode == DirectorUpdateMode.Manual) return;
        float dt = timeUpdateMode == DirectorUpdateMode.UnscaledGameTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(dt);
    }

    private void Advance(float dt)
    {
        double d = duration;
        _time += dt;
        if (_time >= d)
        {
            switch (extrapolationMode)
            {
                case DirectorWrapMode.Loop when d > 0.0:
                    // Markers up to the end must fire before the time wraps. With duration 10,
                    // time 9.9 and a step of 0.3, those in (9.9, 10] fire here, the time becomes
                    // 0.2, and the call at the bottom fires those in [0, 0.2].
                    FireMarkers(d);
                    _time %= d;
                    _markerFrom = 0.0;
                    _markerInclusive = true;
                    break;
                case DirectorWrapMode.None:
                    _time = d;
                    Process(dt, false);
                    FireMarkers(d);
                    // A mixer or receiver may already have stopped or paused the director during
                    // the last frame; then its choice stands.
                    if (_graphBuilt && state == PlayState.Playing) Stop();
                    return;
                // Hold, and Loop with a zero duration, stay Playing at the end: the graph is
                // processed each frame, but the marker span is empty, so nothing fires twice.
                default:
                    _time = d;
                    break;
            }
        }
        Process(dt, false);
        FireMarkers(_time);
    }

    private void Process(float dt, bool evaluate)
    {
        double d = duration;
        // Lets a clip that ends exactly with the timeline keep its weight on the last frame. In a
        // 10-second timeline at time 10, a clip from 8 to 10 without ease-out weighs 1, not 0.
        bool atEnd = _time >= d;
        var info = new FrameData(dt, _time, evaluate, _seek);
        // Cleared before the callbacks, so a time set by one of them is reported on the next
        // frame.
        _seek = false;
        for (int t = 0; t < _graph.Count; t++)
        {
            var bt = _graph[t];
            var m = bt.mixer;
            // Looked up every frame, so a changed binding takes effect without rebuilding the
            // graph.
            object? binding = GetGenericBinding(bt.track);
            for (int i = 0; i < m.clips.Length; i++)
            {
                var clip = m.clips[i];
                float w = clip.WeightAt(_time, atEnd);
                m.weights[i] = w;
                var b = m.behaviours[i];
                bool on = w > 0f;
                if (b is null) { bt.active[i] = on; continue; }
                try
                {
                    if (on && !bt.active[i]) b.OnBehaviourPlay(this);
                    else if (!on && bt.active[i]) b.OnBehaviourPause(this);
                    if (on) b.ProcessFrame(info, _time - clip.start, binding);
                }
                catch (Exception e) { EngineLog.LogException(e); }
                // Set even when a callback threw, so a failing OnBehaviourPlay is not repeated
                // each frame.
                bt.active[i] = on;
            }
            // Runs after the clip loop, when the weights of all the track's inputs belong to this
            // frame.
            try { m.ProcessFrame(info, binding); }
            catch (Exception e) { EngineLog.LogException(e); }
            // A mixer may have stopped or rebuilt the graph.
            if (!_graphBuilt || t >= _graph.Count || !ReferenceEquals(_graph[t], bt)) return;
        }
    }

    private void FireMarkers(double upTo)
    {
        var asset = playableAsset;
        if (asset is null) return;
        double from = _markerFrom;
        bool inclusive = _markerInclusive;
        // The span is moved on before any receiver runs, so a receiver that sets the time is not
        // overwritten here.
        _markerFrom = upTo;
        _markerInclusive = false;
        // Happens when the time was set past the end and then clamped, say from 12 back to 10.
        if (upTo < from) return;
        // Order is the timeline's own markers, then track by track in list order, not by marker
        // time.
        for (int i = 0; i < asset.markers.Count; i++) Fire(asset.markers[i], null, from, inclusive, upTo);
        for (int t = 0; t < asset.tracks.Count; t++)
        {
            var track = asset.tracks[t];
            // Read live: muting a track silences its markers at once, though its mixer runs until
            // the graph is rebuilt.
            if (track is null || track.muted) continue;
            for (int i = 0; i < track.markers.Count; i++) Fire(track.markers[i], track, from, inclusive, upTo);
        }
    }

    private void Fire(Marker? m, TrackAsset? track, double from, bool inclusive, double upTo)
    {
        if (m is null) return;
        // The end of the span counts and its start usually does not, so adjoining spans (1, 1.5]
        // and (1.5, 2] fire a marker at 1.5 once.
        if (!(inclusive ? m.time >= from : m.time > from) || m.time > upTo) return;
        Notify(gameObject, m, track);
        if (track is not null)
        {
            var bound = GetGenericBinding(track) switch { GameObject g => g, Component c => c.gameObject, _ => null };
            // A track bound to the director's own object must not notify it twice.
            if (bound is not null && bound != gameObject) Notify(bound, m, track);
        }
        try { notified?.Invoke(this, m); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    private void Notify(GameObject go, Marker m, object? context)
    {
        _receivers.Clear();
        go.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            // Tested at each receiver's turn, so one disabled by an earlier receiver is passed
            // over.
            if (_receivers[i] is not INotificationReceiver r || (_receivers[i] is Behaviour b && !b.enabled)) continue;
            try { r.OnNotify(this, m, context); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
        _receivers.Clear();
    }

    private void BuildGraph()
    {
        _graph.Clear();
        // Set before any callback, so code called while building already sees graphValid as true.
        _graphBuilt = true;
        var asset = playableAsset!;
        foreach (var track in asset.tracks)
        {
            if (track is null || track.muted) continue;
            // Null clips are dropped once here; clips, weights, behaviours and active flags all
            // share this array's indexes.
            var clips = track.clips.Where(c => c is not null).ToArray();
            TrackMixer? mixer = null;
            try { mixer = track.CreateTrackMixer(this, clips.Length); }
            catch (Exception e) { EngineLog.LogException(e); }
            mixer ??= new PassMixer();
            // Filled in after CreateTrackMixer returns, so a mixer's constructor cannot use them
            // yet; OnGraphStart can.
            mixer.director = this;
            mixer.track = track;
            mixer.clips = clips;
            mixer.weights = new float[clips.Length];
            mixer.behaviours = new ClipBehaviour?[clips.Length];
            for (int i = 0; i < clips.Length; i++)
            {
                try { mixer.behaviours[i] = clips[i].asset?.CreateBehaviour(this, clips[i]); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
            _graph.Add(new BuiltTrack { track = track, mixer = mixer, active = new bool[clips.Length] });
        }
        // A second pass, so that every track is built before the first start step; each mixer
        // starts before its clips.
        foreach (var bt in _graph)
        {
            try { bt.mixer.OnGraphStart(); }
            catch (Exception e) { EngineLog.LogException(e); }
            foreach (var b in bt.mixer.behaviours)
            {
                try { b?.OnGraphStart(this); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
        }
    }

    private void DestroyGraph()
    {
        // Copied and cleared first, so a Stop called from a callback below finds no graph and the
        // steps do not run twice.
        var graph = _graph.ToArray();
        _graph.Clear();
        _graphBuilt = false;
        // Clips still playing are paused first, then everything hears the graph stop.
        foreach (var bt in graph)
            for (int i = 0; i < bt.mixer.behaviours.Length; i++)
            {
                if (!bt.active[i] || bt.mixer.behaviours[i] is not { } b) continue;
                try { b.OnBehaviourPause(this); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
        foreach (var bt in graph)
        {
            // The reverse of starting: a track's clips stop before its mixer.
            foreach (var b in bt.mixer.behaviours)
            {
                try { b?.OnGraphStop(this); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
            try { bt.mixer.OnGraphStop(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }
}
