using Platform.Mathematics;

namespace Platform.Tweens;

/// <summary>
/// A path through waypoints, straight or Catmull-Rom, measured so that a point can be found by the share of the
/// path's length (constant speed). The arrays are kept and reused when the owning tween is pooled.
/// </summary>
public sealed class TweenPath
{
    private Vector3[] _points = new Vector3[4];
    private int _count;
    private float[] _lengths = new float[16];
    private int _samples;
    private float _length;

    public PathType Type { get; private set; }
    /// <summary>Samples per Catmull-Rom segment used to measure it.</summary>
    public int Resolution { get; private set; } = 10;
    public float Length => _length;
    public int WaypointCount => _count;
    public Vector3 GetWaypoint(int index) => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Sets the path: <paramref name="start"/> then <paramref name="waypoints"/> (offset by start when relative).</summary>
    internal void Build(Vector3 start, ReadOnlySpan<Vector3> waypoints, bool relative, PathType type, int resolution)
    {
        Type = type;
        Resolution = Math.Max(1, resolution);
        int n = waypoints.Length + 1;
        if (_points.Length < n) _points = new Vector3[n];
        _points[0] = start;
        for (int i = 0; i < waypoints.Length; i++) _points[i + 1] = relative ? start + waypoints[i] : waypoints[i];
        _count = n;
        Measure();
    }

    private int Segments => Math.Max(0, _count - 1);
    // Curves are measured four times finer than their resolution so that the speed along them stays even.
    private int StepsPerSegment => Type == PathType.CatmullRom ? Resolution * 4 : 1;

    private void Measure()
    {
        int steps = Segments * StepsPerSegment;
        _samples = steps + 1;
        if (_lengths.Length < _samples) _lengths = new float[_samples];
        _lengths[0] = 0f;
        Vector3 prev = _points[0];
        for (int k = 1; k <= steps; k++)
        {
            Vector3 p = AtParameter((float)k / steps);
            _lengths[k] = _lengths[k - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        _length = steps > 0 ? _lengths[steps] : 0f;
    }

    /// <summary>The point at <paramref name="percentage"/> (0..1) of the path's length.</summary>
    public Vector3 GetPoint(float percentage)
    {
        if (_count == 0) return default;
        if (_count == 1 || _length <= 0f) return _points[0];
        if (percentage <= 0f) return _points[0];
        if (percentage >= 1f) return _points[_count - 1];
        float d = percentage * _length;
        int lo = 0, hi = _samples - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float frac = span > 0f ? (d - _lengths[lo]) / span : 0f;
        return AtParameter((lo + frac) / (_samples - 1));
    }

    /// <summary>The point at curve parameter <paramref name="u"/> (0..1 over all segments, not by length).</summary>
    private Vector3 AtParameter(float u)
    {
        int segs = Segments;
        float f = Math.Clamp(u, 0f, 1f) * segs;
        int i = Math.Min((int)f, segs - 1);
        float t = f - i;
        Vector3 p1 = _points[i];
        Vector3 p2 = _points[i + 1];
        if (Type == PathType.Linear) return Vector3.LerpUnclamped(p1, p2, t);
        // The ends are extended by mirroring their neighbour, so the curve leaves and reaches them smoothly.
        Vector3 p0 = i > 0 ? _points[i - 1] : p1 + (p1 - p2);
        Vector3 p3 = i + 2 < _count ? _points[i + 2] : p2 + (p2 - p1);
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
