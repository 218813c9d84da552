using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// A smooth path through waypoints (uniform Catmull-Rom), open or closed, evaluated by distance along it.
/// Waypoints are in the object's local space and distances in its local units. Edits rebuild the distance
/// table on the next query; queries then take O(log n) and allocate nothing. An open path clamps
/// positions to its ends, a closed path wraps them.
/// </summary>
public sealed class SplinePath : Behaviour
{
    [SerializeField] private List<SplineWaypoint> _waypoints = new();
    [SerializeField] private bool _closed;
    [SerializeField] private int _resolution = 24;
    private float[] _distances = Array.Empty<float>();
    private bool _dirty = true;
    private float _length;

    public IReadOnlyList<SplineWaypoint> Waypoints => _waypoints;
    public int WaypointCount => _waypoints.Count;

    /// <summary>A closed path joins its last waypoint back to its first.</summary>
    public bool Closed { get => _closed; set { if (_closed != value) { _closed = value; MarkDirty(); } } }

    /// <summary>Samples per segment of the distance table (at least 1); more samples follow sharp bends more closely.</summary>
    public int Resolution { get => _resolution; set { var r = Math.Max(1, value); if (r != _resolution) { _resolution = r; MarkDirty(); } } }

    /// <summary>Increases on every edit, so followers can cache.</summary>
    public int Version { get; private set; }

    /// <summary>Length of the whole path (a closed path includes the closing segment).</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return _length;
        }
    }

    public SplineWaypoint GetWaypoint(int index) => _waypoints[index];
    public void SetWaypoint(int index, SplineWaypoint waypoint) { _waypoints[index] = waypoint; MarkDirty(); }
    public void AddWaypoint(SplineWaypoint waypoint) { _waypoints.Add(waypoint); MarkDirty(); }
    public void AddWaypoint(Vector3 position, float roll = 0f) => AddWaypoint(new SplineWaypoint(position, roll));
    public void InsertWaypoint(int index, SplineWaypoint waypoint) { _waypoints.Insert(index, waypoint); MarkDirty(); }
    public void RemoveWaypoint(int index) { _waypoints.RemoveAt(index); MarkDirty(); }

    public void SetWaypoints(IEnumerable<SplineWaypoint> waypoints)
    {
        _waypoints.Clear();
        _waypoints.AddRange(waypoints);
        MarkDirty();
    }

    /// <summary>The largest position in <paramref name="units"/>: the length, or 1.</summary>
    public float MaxPosition(PathPositionUnits units) => units == PathPositionUnits.Normalized ? 1f : Length;

    /// <summary>Wraps a position into [0, max) on a closed path; clamps it to [0, max] on an open one.</summary>
    public float StandardizePosition(float position, PathPositionUnits units = PathPositionUnits.Distance)
    {
        var max = MaxPosition(units);
        if (!float.IsFinite(position) || max <= 0f) return 0f;
        if (!_closed) return Math.Clamp(position, 0f, max);
        var p = position % max;
        return p < 0f ? p + max : p;
    }

    /// <summary>Distance along the path of a position in <paramref name="units"/>, standardised.</summary>
    public float ToDistance(float position, PathPositionUnits units)
    {
        var p = StandardizePosition(position, units);
        return units == PathPositionUnits.Normalized ? p * Length : p;
    }

    /// <summary>A distance along the path expressed in <paramref name="units"/>, standardised.</summary>
    public float FromDistance(float distance, PathPositionUnits units)
    {
        var d = StandardizePosition(distance);
        return units == PathPositionUnits.Normalized ? (Length > 0f ? d / Length : 0f) : d;
    }

    /// <summary>World position at <paramref name="position"/> along the path.</summary>
    public Vector3 EvaluatePosition(float position, PathPositionUnits units = PathPositionUnits.Distance) =>
        Vector3.Transform(EvaluateLocalPosition(position, units), Transform.LocalToWorldMatrix);

    public Vector3 EvaluateLocalPosition(float position, PathPositionUnits units = PathPositionUnits.Distance)
    {
        var n = _waypoints.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return _waypoints[0].Position;
        var u = ParameterAt(ToDistance(position, units), out var seg);
        return CatmullRom(P(seg - 1), P(seg), P(seg + 1), P(seg + 2), u);
    }

    /// <summary>Unit world direction of travel at <paramref name="position"/>; the path's forward when it has fewer than two waypoints.</summary>
    public Vector3 EvaluateTangent(float position, PathPositionUnits units = PathPositionUnits.Distance)
    {
        var local = EvaluateLocalTangent(position, units);
        var world = Vector3.TransformNormal(local, Transform.LocalToWorldMatrix);
        return world.LengthSquared() < 1e-12f ? Transform.Forward : Vector3.Normalize(world);
    }

    /// <summary>World rotation looking along the tangent with the path's up, turned by the interpolated roll.</summary>
    public Quaternion EvaluateOrientation(float position, PathPositionUnits units = PathPositionUnits.Distance)
    {
        var tangent = EvaluateTangent(position, units);
        var look = MathUtil.LookRotation(tangent, Transform.Up);
        var roll = EvaluateRoll(position, units);
        return roll == 0f ? look : Quaternion.Normalize(look * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.Deg2Rad));
    }

    /// <summary>Roll in degrees at <paramref name="position"/>, interpolated like the positions.</summary>
    public float EvaluateRoll(float position, PathPositionUnits units = PathPositionUnits.Distance)
    {
        var n = _waypoints.Count;
        if (n == 0) return 0f;
        if (n == 1) return _waypoints[0].Roll;
        var u = ParameterAt(ToDistance(position, units), out var seg);
        return CatmullRom(R(seg - 1), R(seg), R(seg + 1), R(seg + 2), u);
    }

    private Vector3 EvaluateLocalTangent(float position, PathPositionUnits units)
    {
        if (_waypoints.Count < 2) return Vector3.UnitZ;
        var u = ParameterAt(ToDistance(position, units), out var seg);
        var d = CatmullRomDerivative(P(seg - 1), P(seg), P(seg + 1), P(seg + 2), u);
        if (d.LengthSquared() < 1e-12f) d = P(seg + 1) - P(seg);
        return d;
    }

    /// <summary>Segment index and local parameter in [0, 1] at a standardised distance, by binary search of the table.</summary>
    private float ParameterAt(float distance, out int segment)
    {
        EnsureTable();
        var table = _distances;
        var last = table.Length - 1;
        int k;
        if (distance <= 0f) k = 0;
        else if (distance >= table[last]) k = last - 1;
        else
        {
            int lo = 0, hi = last;
            while (hi - lo > 1)
            {
                var mid = (lo + hi) >> 1;
                if (table[mid] <= distance) lo = mid; else hi = mid;
            }
            k = lo;
        }
        var span = table[k + 1] - table[k];
        var frac = span > 0f ? Math.Clamp((distance - table[k]) / span, 0f, 1f) : 0f;
        var u = (k + frac) / _resolution;
        segment = Math.Min((int)u, SegmentCount - 1);
        return u - segment;
    }

    private int SegmentCount => _closed ? _waypoints.Count : _waypoints.Count - 1;

    private void EnsureTable()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_waypoints.Count < 2)
        {
            _distances = new[] { 0f, 0f };
            _length = 0f;
            return;
        }
        var samples = SegmentCount * _resolution + 1;
        if (_distances.Length != samples) _distances = new float[samples];
        var prev = _waypoints[0].Position;
        var total = 0f;
        _distances[0] = 0f;
        for (var k = 1; k < samples; k++)
        {
            var u = k / (float)_resolution;
            var seg = Math.Min((int)u, SegmentCount - 1);
            var t = u - seg;
            var p = CatmullRom(P(seg - 1), P(seg), P(seg + 1), P(seg + 2), t);
            total += Vector3.Distance(prev, p);
            _distances[k] = total;
            prev = p;
        }
        _length = total;
    }

    private void MarkDirty()
    {
        _dirty = true;
        Version++;
    }

    /// <summary>Waypoint position by index: wrapped on a closed path, extended straight past the ends of an open one.</summary>
    private Vector3 P(int i)
    {
        var n = _waypoints.Count;
        if (_closed) return _waypoints[((i % n) + n) % n].Position;
        if (i < 0) return 2f * _waypoints[0].Position - _waypoints[1].Position;
        if (i >= n) return 2f * _waypoints[n - 1].Position - _waypoints[n - 2].Position;
        return _waypoints[i].Position;
    }

    private float R(int i)
    {
        var n = _waypoints.Count;
        if (_closed) return _waypoints[((i % n) + n) % n].Roll;
        return _waypoints[Math.Clamp(i, 0, n - 1)].Roll;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static float CatmullRom(float p0, float p1, float p2, float p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static Vector3 CatmullRomDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
}
