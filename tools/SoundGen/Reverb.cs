namespace SoundGen;

/// <summary>
/// A small hall: parallel damped comb filters into series all-passes, with slightly different
/// lengths per channel for width. Lengths are in samples at 44.1 kHz.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPassLengths = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;

    private readonly double _feedback, _damp;

    public Reverb(double roomSize = 0.82, double damping = 0.35)
    {
        _feedback = roomSize;
        _damp = damping;
    }

    /// <summary>The wet signal for one channel of a mono input.</summary>
    public float[] Process(float[] input, int channel)
    {
        int spread = channel * StereoSpread;
        var wet = new double[input.Length];
        foreach (int baseLen in CombLengths)
        {
            int n = baseLen + spread;
            var buf = new double[n];
            int idx = 0;
            double filter = 0;
            for (int i = 0; i < input.Length; i++)
            {
                double y = buf[idx];
                filter = y * (1 - _damp) + filter * _damp;
                buf[idx] = input[i] + filter * _feedback;
                idx = (idx + 1) % n;
                wet[i] += y;
            }
        }
        foreach (int baseLen in AllPassLengths)
        {
            int n = baseLen + spread;
            var buf = new double[n];
            int idx = 0;
            for (int i = 0; i < wet.Length; i++)
            {
                double b = buf[idx];
                double y = -wet[i] + b;
                buf[idx] = wet[i] + b * 0.5;
                idx = (idx + 1) % n;
                wet[i] = y;
            }
        }
        var result = new float[input.Length];
        for (int i = 0; i < input.Length; i++) result[i] = (float)(wet[i] * 0.03);
        return result;
    }
}
