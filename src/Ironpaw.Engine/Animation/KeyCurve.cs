using System.Numerics;

namespace Ironpaw.Engine.Animation;

/// <summary>
/// Keys over normalised time joined by a cubic Hermite spline with Catmull-Rom slopes, so motion
/// runs smoothly through the keys. A looping curve wraps: its last segment runs over the seam to
/// the first key, and its slopes see the keys across it. Quaternion keys are kept in one
/// hemisphere so that they blend the short way. Each segment is stored as a cubic, so sampling
/// is a search and a polynomial.
/// </summary>
sealed class KeyCurve
{
    readonly float[] starts;
    readonly float[] lengths;
    // value = ((c3 s + c2) s + c1) s + c0 with s from 0 to 1 over the segment.
    readonly Vector4[] c0, c1, c2, c3;
    readonly bool loop;
    readonly float first;

    public KeyCurve(ReadOnlySpan<(float Time, Vector4 Value)> keys, bool loop, bool rotation)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        var sorted = keys.ToArray();
        Array.Sort(sorted, (a, b) => a.Time.CompareTo(b.Time));
        // A loop's key at 1 repeats the one at 0; the seam joins them instead.
        int n = sorted.Length;
        if (loop && n > 1 && sorted[0].Time <= 0f && sorted[^1].Time >= 1f) n--;

        var times = new float[n];
        var values = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            times[i] = Math.Clamp(sorted[i].Time, 0f, 1f);
            var v = sorted[i].Value;
            if (rotation && i > 0 && Vector4.Dot(values[i - 1], v) < 0f) v = -v;
            values[i] = v;
        }

        this.loop = loop && n > 1;
        first = times[0];
        // Keys extended past both ends: by a period for loops, repeated for one-shots.
        (float T, Vector4 V) Key(int i)
        {
            if (!this.loop) return (times[Math.Clamp(i, 0, n - 1)], values[Math.Clamp(i, 0, n - 1)]);
            int period = (int)MathF.Floor(i / (float)n);
            int k = i - period * n;
            var v = values[k];
            // Across the seam the wrapped key may need flipping into its neighbour's hemisphere.
            if (rotation && period != 0 && Vector4.Dot(v, values[period < 0 ? 0 : n - 1]) < 0f) v = -v;
            return (times[k] + period, v);
        }
        Vector4 Slope(int i)
        {
            var (tp, vp) = Key(i - 1);
            var (tn, vn) = Key(i + 1);
            var (_, v) = Key(i);
            // Slopes are taken in the key's own hemisphere.
            if (rotation && Vector4.Dot(vp, v) < 0f) vp = -vp;
            if (rotation && Vector4.Dot(vn, v) < 0f) vn = -vn;
            return tn > tp ? (vn - vp) / (tn - tp) : Vector4.Zero;
        }

        int segments = this.loop ? n : Math.Max(1, n - 1);
        starts = new float[segments];
        lengths = new float[segments];
        c0 = new Vector4[segments];
        c1 = new Vector4[segments];
        c2 = new Vector4[segments];
        c3 = new Vector4[segments];
        for (int i = 0; i < segments; i++)
        {
            var (t0, p0) = Key(i);
            var (t1, p1) = Key(i + 1);
            float h = t1 - t0;
            starts[i] = t0;
            lengths[i] = h;
            if (h <= 0f)
            {
                c0[i] = p0;
                continue;
            }
            var m0 = Slope(i) * h;
            var m1 = Slope(i + 1) * h;
            if (rotation && Vector4.Dot(p0, p1) < 0f) { p1 = -p1; m1 = -m1; }
            c0[i] = p0;
            c1[i] = m0;
            c2[i] = 3f * (p1 - p0) - 2f * m0 - m1;
            c3[i] = 2f * (p0 - p1) + m0 + m1;
        }
    }

    public Vector4 Evaluate(float t)
    {
        if (loop)
        {
            t -= MathF.Floor(t);
            // Before the first key lies the seam segment, which starts at the last key.
            if (t < first) t += 1f;
        }
        else if (t <= starts[0]) return c0[0];

        int i = Segment(t);
        float h = lengths[i];
        if (h <= 0f) return c0[i];
        float s = Math.Min((t - starts[i]) / h, 1f);
        return ((c3[i] * s + c2[i]) * s + c1[i]) * s + c0[i];
    }

    /// <summary>The last segment starting at or before t.</summary>
    int Segment(float t)
    {
        int lo = 0, hi = starts.Length - 1, found = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (starts[mid] <= t) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}
