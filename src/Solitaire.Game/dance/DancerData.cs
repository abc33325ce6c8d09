using System.Numerics;

namespace Klondike.Dance;

/// <summary>
/// One choreography: the chosen trajectories (tracks) with the cards running on each and the seconds of a lap, and
/// the positions along them. A track is a closed polygon in fractions of the dance area; the last point joins the
/// first. Tracks take the dance cards in order: track 0 the first <c>cardCount[0]</c>, track 1 the next ones, …
/// </summary>
public class DancerData
{
    public List<Vector2[]> track = new List<Vector2[]>();
    public List<int> cardCount = new List<int>();
    public List<float> circleTime = new List<float>();
    public float[] trackLength = Array.Empty<float>();
    public float[][] trackDeltaNode = Array.Empty<float[]>();
    public float[] currentTime = Array.Empty<float>();
    public bool[] isLoop = Array.Empty<bool>();

    /// <summary>
    /// The proportions the tracks are measured in: the dance area's size, so that cards a step apart along a track
    /// are as far apart on the screen whichever way its sides run. (1, 1) measures the fractions as they are.
    /// </summary>
    public Vector2 scale = Vector2.One;

    public int Count => track.Count;

    /// <summary>Appends a track of <paramref name="cards"/> cards doing a lap in <paramref name="seconds"/>.</summary>
    public void Add(Vector2[] points, int cards, float seconds)
    {
        track.Add(points);
        cardCount.Add(cards);
        circleTime.Add(seconds);
    }

    /// <summary>
    /// Measures the tracks and starts every lap at 0. True only when every track has a length, cards and a lap time
    /// (a choreography without tracks is not valid either). A track without points is a data error.
    /// </summary>
    public bool Init()
    {
        int n = Count;
        trackLength = new float[n];
        trackDeltaNode = new float[n][];
        currentTime = new float[n];
        isLoop = new bool[n];
        bool valid = n > 0;
        for (int i = 0; i < n; i++)
        {
            Vector2[] points = track[i] ?? throw new InvalidOperationException("Dance track " + i + " has no points");
            if (points.Length == 0)
            {
                throw new InvalidOperationException("Dance track " + i + " has no points");
            }
            trackDeltaNode[i] = new float[points.Length];
            if (cardCount[i] > 0)
            {
                float total = 0f;
                for (int k = 0; k < points.Length; k++)
                {
                    float d = Vector2.Distance(points[k] * scale, points[(k + 1) % points.Length] * scale);
                    trackDeltaNode[i][k] = d;
                    total += d;
                }
                trackLength[i] = total;
            }
            if (!(trackLength[i] > 0f) || cardCount[i] <= 0 || !(circleTime[i] > 0f))
            {
                valid = false;
            }
        }
        return valid;
    }

    /// <summary>The point at fraction <paramref name="u"/> (0 to 1) of the lap of track <paramref name="i"/>.</summary>
    public Vector2 CalculatePosition(int i, float u)
    {
        Vector2[] points = track[i];
        float[] segments = trackDeltaNode[i];
        float d = u * trackLength[i];
        float before = 0f;
        for (int k = 0; k < segments.Length; k++)
        {
            float length = segments[k];
            if (before + length >= d)
            {
                float t = length > 0f ? Math.Clamp((d - before) / length, 0f, 1f) : 0f;
                return Vector2.Lerp(points[k], points[(k + 1) % points.Length], t);
            }
            before += length;
        }
        return Vector2.Zero;
    }

    /// <summary>
    /// The snake of track <paramref name="i"/> at lap fraction <paramref name="u"/>: its card count of positions a
    /// 1/n apart, from the head back: card j of the track stands at u + (n − 1 − j) / n, wrapped into [0, 1].
    /// </summary>
    public Vector2[] GetTrackPivots(int i, float u)
    {
        int n = cardCount[i];
        var pivots = new Vector2[n];
        GetTrackPivots(i, u, pivots);
        return pivots;
    }

    /// <summary>The snake positions written into <paramref name="pivots"/> (at least the track's card count long).</summary>
    public void GetTrackPivots(int i, float u, Vector2[] pivots)
    {
        int n = cardCount[i];
        float f = u;
        float step = 1f / n;
        for (int k = 0; k < n; k++)
        {
            pivots[n - 1 - k] = CalculatePosition(i, f);
            f += step;
            if (f > 1f)
            {
                f -= 1f;
            }
        }
    }

    /// <summary>Runs track <paramref name="i"/>'s lap on by <paramref name="seconds"/>; whole laps are dropped and mark it looped.</summary>
    public void AddTimeToCircle(int i, float seconds)
    {
        currentTime[i] += seconds;
        float lap = circleTime[i];
        if (currentTime[i] > lap)
        {
            currentTime[i] -= lap * MathF.Floor(currentTime[i] / lap);
            isLoop[i] = true;
        }
    }

    /// <summary>The fraction of track <paramref name="i"/>'s lap done.</summary>
    public float NormalizeCircleTime(int i) => currentTime[i] / circleTime[i];

    /// <summary>Index of the first dance card of track <paramref name="i"/>.</summary>
    public int FirstCard(int i)
    {
        int from = 0;
        for (int k = 0; k < i; k++)
        {
            from += cardCount[k];
        }
        return from;
    }
}
