/*
 * Simulates particles on the CPU, one Step per frame. Update scales the frame time and calls Step,
 * which ages the live particles, then advances emission, then calls Finish once emission is over
 * and the array is empty. AdvanceEmission cuts the step at cycle boundaries and hands each slice
 * to EmitBetween, which calls Spawn for the rate and the bursts. The live particles are the first
 * _count entries of _particles, read by the drawing components through live and Appearance. The
 * burst arrays run parallel to emission.bursts, so RearmBursts must have run for the current
 * bursts before EmitBetween indexes them.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Timing;

namespace Platform.Particles;

/// <summary>
/// A CPU particle system. It plays in cycles of <see cref="MainModule.duration"/> seconds (looping or once),
/// emitting at a rate and in bursts; particles move with their start speed and gravity and change size, colour and
/// rotation over their life. When it stops emitting and its last particle dies it is stopped: it raises
/// <see cref="stopped"/> and runs its stop action (a callback to "OnParticleSystemStopped" on the object's
/// behaviours, deactivation or destruction). Storage is sized by <see cref="MainModule.maxParticles"/>, so playing
/// allocates nothing frame to frame. A <see cref="ParticleSystemRenderer"/> draws it in the world (one is added
/// when it wakes without one, so a document may list its own), a <see cref="UIParticle"/> on a canvas.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    /// <summary>
    /// Only indices below _count are live. Removal moves the last particle into the gap, so the
    /// order is not stable.
    /// </summary>
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _delayLeft;
    /// <summary>
    /// Fraction of a particle owed by the emission rate, carried to the next slice so low rates
    /// still emit at high frame rates.
    /// </summary>
    private float _rateCarry;
    /// <summary>
    /// Stays true after emission ends, until the last particle is gone and Finish runs; _emitting
    /// covers only the emission part.
    /// </summary>
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    /// <summary>
    /// Next firing time of each burst within the cycle, by index in emission.bursts; _burstCycles
    /// counts the firings already used.
    /// </summary>
    private float[] _burstNext = Array.Empty<float>();
    private int[] _burstCycles = Array.Empty<int>();
    /// <summary>
    /// The emission.version the burst arrays were built from; a mismatch makes AdvanceEmission
    /// rearm them.
    /// </summary>
    private int _burstVersion = -1;
    /// <summary>
    /// Reused by each Family call, so a returned list holds only until the next call on this
    /// system.
    /// </summary>
    private List<ParticleSystem>? _family;

    // Stored with the object (templates, copies); code changes them in place, as the modules are shared handles.
    [field: SerializeField] public MainModule main { get; private set; } = new();
    [field: SerializeField] public EmissionModule emission { get; private set; } = new();
    [field: SerializeField] public ShapeModule shape { get; private set; } = new();
    [field: SerializeField] public SizeOverLifetimeModule sizeOverLifetime { get; private set; } = new();
    [field: SerializeField] public ColorOverLifetimeModule colorOverLifetime { get; private set; } = new();
    [field: SerializeField] public RotationOverLifetimeModule rotationOverLifetime { get; private set; } = new();

    /// <summary>Raised when the system has stopped: emission over and every particle gone.</summary>
    public event Action<ParticleSystem>? stopped;

    public int particleCount => _count;
    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _emitting && !_paused;
    public bool isPaused => _paused;
    public bool isStopped => !_playing && !_paused;
    public bool IsAlive() => _playing || _count > 0;

    /// <summary>Playback time within the cycle, in seconds. Setting it moves the emission clock (bursts after it will
    /// fire again, those before it will not); the particles alive stay as they are.</summary>
    public float time
    {
        get => _time;
        set
        {
            // A non-finite value counts as 0, and a negative duration leaves 0 as the only allowed
            // time.
            _time = Mathf.Clamp(float.IsFinite(value) ? value : 0f, 0f, Math.Max(0f, main.duration));
            RearmBursts(_time);
        }
    }

    /// <summary>
    /// Sum of all stepped time, start delay included; a new Play does not reset it.
    /// </summary>
    public float totalTime { get; private set; }

    protected override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null) gameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void OnEnable()
    {
        // Only this system starts here, as each child system decides in its own OnEnable by its
        // own playOnAwake.
        if (main.playOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        // Switched off mid-effect: nothing left to draw and nothing to report.
        _playing = _emitting = _paused = false;
        _count = 0;
    }

    public void Play(bool withChildren = true)
    {
        if (withChildren) { foreach (var ps in Family()) ps.PlayOne(); }
        else PlayOne();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren) { foreach (var ps in Family()) ps.StopOne(stopBehavior); }
        else StopOne(stopBehavior);
    }

    public void Pause(bool withChildren = true)
    {
        // Copying _playing keeps a stopped system from being marked as paused.
        if (withChildren) { foreach (var ps in Family()) ps._paused = ps._playing; }
        else _paused = _playing;
    }

    public void Clear(bool withChildren = true)
    {
        // Only the count is dropped. Emission goes on, and if it was already over, the next Step
        // finds no particles and finishes.
        if (withChildren) { foreach (var ps in Family()) ps._count = 0; }
        else _count = 0;
    }

    /// <summary>Runs <paramref name="t"/> seconds at once (from the start when <paramref name="restart"/>), then pauses.</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        foreach (var ps in withChildren ? Family() : (IEnumerable<ParticleSystem>)new[] { this })
        {
            // Clearing _playing forces PlayOne below to reset the clock, the bursts and the delay
            // instead of returning early.
            if (restart) { ps._count = 0; ps._playing = false; }
            ps._paused = false;
            if (!ps._playing) ps.PlayOne();
            // Slices of at most 1/30 s keep motion close to normal play: t = 0.05 runs one step of
            // 0.0333 and one of 0.0167. Step is called directly, so simulationSpeed does not scale
            // t.
            for (float left = t; left > 0f; left -= 1f / 30f) ps.Step(Math.Min(left, 1f / 30f));
            // An effect that finished during the run stays stopped rather than paused.
            ps._paused = ps._playing;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        // Works on a stopped system too: Update keeps stepping while particles live, but Finish
        // does not run for them, as _playing is false.
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_particles, into, n);
        return n;
    }

    /// <summary>
    /// A view of the storage itself, not a copy; read it before the next step or spawn changes the
    /// array.
    /// </summary>
    internal ReadOnlySpan<Particle> live => new(_particles, 0, _count);

    private void PlayOne()
    {
        // Resuming from a pause keeps the clock, the delay and the bursts where they were.
        if (_paused) { _paused = false; if (_playing) return; }
        // A system that is only waiting for its last particles passes this test and starts a new
        // cycle with them still alive.
        if (_playing && _emitting) return;
        _time = 0f;
        _rateCarry = 0f;
        RearmBursts(0f);
        _delayLeft = main.startDelay.Evaluate(0f, EngineRandom.value);
        _playing = _emitting = true;
    }

    private void StopOne(ParticleSystemStopBehavior how)
    {
        // _playing is left set so that a later Step calls Finish, even when the particles are
        // cleared here.
        _emitting = false;
        if (how == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
    }

    private List<ParticleSystem> Family()
    {
        _family ??= new List<ParticleSystem>();
        _family.Clear();
        GetComponentsInChildren(true, _family);
        if (_family.Count == 0) _family.Add(this);
        return _family;
    }

    protected override void Update()
    {
        // Particles can outlive or exist without playback, so both must be absent before the frame
        // is skipped.
        if (!_playing && _count == 0) return;
        if (_paused) return;
        float dt = (main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * main.simulationSpeed;
        Step(dt);
    }

    private void Step(float dt)
    {
        // A bad step becomes 0, so it cannot run particles backwards or spread NaN into positions.
        if (dt < 0f || !float.IsFinite(dt)) dt = 0f;
        totalTime += dt;
        // Ageing comes before emission so that new particles keep their full lifetime, and the
        // finish test comes last so that it sees the results of both.
        AgeParticles(dt);
        if (_emitting) AdvanceEmission(dt);
        if (_playing && !_emitting && _count == 0) Finish();
    }

    private void AdvanceEmission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // The part of the step beyond the delay goes to emission: 0.010 s left and a step of
            // 0.016 s give 0.006 s.
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float duration = Math.Max(main.duration, 0.0001f);
        // The bursts were changed during play, so their state is rebuilt for the current time
        // before EmitBetween indexes it.
        if (_burstVersion != emission.version) RearmBursts(_time);
        int guard = 0;
        // The body runs at least once, so a zero step still closes a cycle whose time already
        // stands at the duration.
        while (dt > 0f || guard == 0)
        {
            if (++guard > 64) break; // a frame longer than 64 cycles: the rest is skipped
            float end = _time + dt;
            if (end < duration)
            {
                EmitBetween(_time, end, false);
                _time = end;
                return;
            }
            // Looping with duration 1, time 0.9 and a step of 0.3 emits 0.9 to 1, then 0 to 0.2 on
            // the next pass. Only a non-looping cycle includes its end, so a burst timed exactly
            // at the duration fires there.
            EmitBetween(_time, duration, !main.loop);
            dt = end - duration;
            if (!main.loop)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            _time = 0f;
            RearmBursts(0f);
            if (dt <= 0f) return;
        }
    }

    private void EmitBetween(float from, float to, bool inclusiveEnd)
    {
        if (!emission.enabled || to < from) return;
        float duration = Math.Max(main.duration, 0.0001f);
        // The rate is sampled once, at the start of the slice, and _time moves only after this
        // method returns, so all particles of a slice read their start curves at that same time.
        float rate = emission.rateOverTime.Evaluate(from / duration, EngineRandom.value);
        if (rate > 0f)
        {
            // A rate of 30 over 0.05 s gives 1.5: one particle now and 0.5 carried over.
            _rateCarry += rate * (to - from);
            int n = (int)_rateCarry;
            _rateCarry -= n;
            for (int i = 0; i < n; i++) Spawn();
        }
        var bursts = emission.bursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            ref readonly var burst = ref bursts[b];
            // A cycleCount of 0 or less means no limit. The window includes from but not to, so
            // adjoining slices do not fire a burst twice: time 0, interval 0.1 and three cycles
            // fire at 0, 0.1 and 0.2 within 0 to 0.25.
            while (_burstCycles[b] < (burst.cycleCount <= 0 ? int.MaxValue : burst.cycleCount)
                   && _burstNext[b] >= from && (_burstNext[b] < to || (inclusiveEnd && _burstNext[b] <= to)))
            {
                if (burst.probability >= 1f || EngineRandom.value < burst.probability)
                {
                    int n = (int)MathF.Round(burst.count.Evaluate(_burstNext[b] / duration, EngineRandom.value));
                    for (int i = 0; i < n; i++) Spawn();
                }
                // A burst that loses its probability roll still uses up a cycle.
                _burstCycles[b]++;
                // The minimum interval keeps this loop moving forward when repeatInterval is zero
                // or negative.
                _burstNext[b] += Math.Max(burst.repeatInterval, 0.0001f);
            }
        }
    }

    private void RearmBursts(float at)
    {
        var bursts = emission.bursts;
        if (_burstNext.Length != bursts.Length)
        {
            _burstNext = new float[bursts.Length];
            _burstCycles = new int[bursts.Length];
        }
        for (int b = 0; b < bursts.Length; b++)
        {
            _burstNext[b] = bursts[b].time;
            _burstCycles[b] = 0;
            int max = bursts[b].cycleCount <= 0 ? int.MaxValue : bursts[b].cycleCount;
            float step = Math.Max(bursts[b].repeatInterval, 0.0001f);
            // Skips the firings before the given time but leaves one exactly at it pending. With
            // time 0, interval 0.5 and no limit, 1.2 gives a next firing at 1.5 with three cycles
            // used.
            while (_burstNext[b] < at && _burstCycles[b] < max) { _burstNext[b] += step; _burstCycles[b]++; }
        }
        _burstVersion = emission.version;
    }

    private void AgeParticles(float dt)
    {
        if (_count == 0 || dt == 0f) return;
        float duration = Math.Max(main.duration, 0.0001f);
        // Sampled once per step with a fixed 0.5 in place of a random number, so all particles
        // feel the same gravity.
        Vector3 g = new(0f, -Gravity * main.gravityModifier.Evaluate(_time / duration, 0.5f), 0f);
        // Local particles need world down expressed in the object's axes, or a rotated object
        // would bend their fall.
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && g.y != 0f) g = transform.InverseTransformDirection(g);
        bool spin = rotationOverLifetime.enabled;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // The last particle fills the gap, and i steps back so that it is aged too: with
                // five alive and index 1 dead, index 4 moves to 1 and 1 is visited again.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            // Velocity is updated first, so the position already uses this step's gravity.
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            // The module gives radians per second, while rotation is kept in degrees.
            float av = spin ? rotationOverLifetime.z.Evaluate(p.normalizedAge, p.randomValue) * Mathf.Rad2Deg : p.angularVelocity;
            p.rotation += av * dt;
        }
    }

    private void Spawn()
    {
        int max = Math.Max(0, main.maxParticles);
        // Storage follows maxParticles at the next spawn; lowering it drops the particles at the
        // tail. This must precede taking the ref below, which would otherwise point into the old
        // array.
        if (_particles.Length != max)
        {
            var grown = new Particle[max];
            Array.Copy(_particles, grown, Math.Min(_count, max));
            _particles = grown;
            _count = Math.Min(_count, max);
        }
        // When full, the particle is dropped and not owed later, as EmitBetween has already taken
        // it off the carry.
        if (_count >= max) return;
        float duration = Math.Max(main.duration, 0.0001f);
        float t = _time / duration;
        // The slot may still hold a dead particle's values, so whatever is read later must be set
        // here.
        ref var p = ref _particles[_count++];
        p.startLifetime = Math.Max(0.0001f, main.startLifetime.Evaluate(t, EngineRandom.value));
        p.remainingLifetime = p.startLifetime;
        p.startSize = main.startSize.Evaluate(t, EngineRandom.value);
        p.rotation = main.startRotation.Evaluate(t, EngineRandom.value) * Mathf.Rad2Deg;
        p.angularVelocity = 0f;
        p.startColor = main.startColor.Evaluate(t, EngineRandom.value);
        // Kept for life and passed to each over-life evaluation, so a particle does not jump
        // between random choices from frame to frame.
        p.randomValue = EngineRandom.value;
        float speed = main.startSpeed.Evaluate(t, EngineRandom.value);
        ShapePoint(out Vector3 pos, out Vector3 dir);
        // World particles are placed once at birth and no longer follow the object; local ones are
        // placed when drawn.
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            dir = transform.TransformDirection(dir);
        }
        p.position = pos;
        p.velocity = dir * speed;
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        var s = shape;
        if (!s.enabled) { pos = Vector3.zero; dir = new Vector3(0f, 0f, 1f); return; }
        float theta = EngineRandom.value * Mathf.Clamp(s.arc, 0f, 360f) * Mathf.Deg2Rad;
        float c = MathF.Cos(theta), sn = MathF.Sin(theta);
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Point:
                pos = Vector3.zero;
                dir = new Vector3(c, sn, 0f);
                return;
            case ParticleSystemShapeType.Circle:
            {
                float r = DiscRadius(s);
                pos = new Vector3(c * r, sn * r, 0f);
                dir = new Vector3(c, sn, 0f);
                return;
            }
            // Handles Cone and any value without a case of its own.
            default:
            {
                float r = DiscRadius(s);
                // Position across the disc, 0 at the centre and 1 at the rim. A zero radius has no
                // such position, so a random one keeps the cone spreading.
                float k = s.radius > 0f ? r / s.radius : EngineRandom.value;
                // With angle 25 and a particle halfway out, the tilt from +Z is 12.5 degrees.
                float spread = Mathf.Clamp(s.angle, 0f, 90f) * Mathf.Deg2Rad * k;
                pos = new Vector3(c * r, sn * r, 0f);
                dir = new Vector3(MathF.Sin(spread) * c, MathF.Sin(spread) * sn, MathF.Cos(spread));
                return;
            }
        }
    }

    // Uniform over the ring between the rim and (1 - thickness) of the radius.
    private static float DiscRadius(ShapeModule s)
    {
        float inner = 1f - Mathf.Clamp01(s.radiusThickness);
        // Area grows with the square of the radius, hence the root: at full thickness a random
        // 0.25 gives half the radius, which encloses a quarter of the disc.
        return Math.Max(0f, s.radius) * MathF.Sqrt(Mathf.Lerp(inner * inner, 1f, EngineRandom.value));
    }

    private void Finish()
    {
        // The flags are cleared before the event so that a handler sees a stopped system and can
        // call Play. An exception from a handler is logged, and the stop action still runs.
        _playing = false;
        _paused = false;
        try { stopped?.Invoke(this); }
        catch (Exception e) { EngineLog.LogException(e); }
        switch (main.stopAction)
        {
            case ParticleSystemStopAction.Callback: gameObject.SendMessage("OnParticleSystemStopped"); break;
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    /// <summary>Size, colour and rotation of a particle now, over-life modules applied.</summary>
    internal void Appearance(in Particle p, out float size, out Color32 color)
    {
        float age = p.normalizedAge;
        size = p.startSize;
        if (sizeOverLifetime.enabled) size *= sizeOverLifetime.size.Evaluate(age, p.randomValue);
        color = p.startColor;
        if (colorOverLifetime.enabled)
        {
            Color k = colorOverLifetime.color.Evaluate(age, p.randomValue);
            // Adding 0.5 rounds to nearest instead of cutting off: 255 times 0.5 is 127.5 and
            // becomes 128.
            color = new Color32((byte)(color.r * k.r + 0.5f), (byte)(color.g * k.g + 0.5f), (byte)(color.b * k.b + 0.5f), (byte)(color.a * k.a + 0.5f));
        }
    }
}
