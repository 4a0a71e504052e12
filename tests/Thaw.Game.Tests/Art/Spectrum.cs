using System.Numerics;

namespace Thaw.Game.Tests.Art;

/// <summary>Spectral measures of a mono signal, over Hann-windowed frames.</summary>
static class Spectrum
{
    const int Frame = 2048;

    /// <summary>The power-weighted mean frequency of the whole signal, in Hz.</summary>
    public static double CentroidHz(ReadOnlySpan<float> samples, int rate)
    {
        var total = Magnitudes(samples, power: true);
        double weighted = 0, sum = 0;
        for (int k = 1; k < total.Length; k++)
        {
            weighted += k * (double)rate / Frame * total[k];
            sum += total[k];
        }
        return weighted / sum;
    }

    /// <summary>The level at <paramref name="hz"/> relative to the strongest bin, in dB (the largest of the bin and its neighbours).</summary>
    public static double RelativeDecibels(ReadOnlySpan<float> samples, int rate, double hz)
    {
        var total = Magnitudes(samples);
        int bin = (int)Math.Round(hz * Frame / rate);
        double at = Math.Max(total[bin], Math.Max(total[bin - 1], total[bin + 1]));
        return 20 * Math.Log10(at / total.Max());
    }

    /// <summary>Summed magnitude (or power) spectrum of every full frame (frames half overlapping).</summary>
    static double[] Magnitudes(ReadOnlySpan<float> samples, bool power = false)
    {
        var total = new double[Frame / 2];
        var buffer = new Complex[Frame];
        for (int start = 0; start + Frame <= samples.Length; start += Frame / 2)
        {
            for (int i = 0; i < Frame; i++)
                buffer[i] = samples[start + i] * 0.5 * (1 - Math.Cos(2 * Math.PI * i / (Frame - 1)));
            Transform(buffer);
            for (int k = 0; k < total.Length; k++) total[k] += power ? buffer[k].Magnitude * buffer[k].Magnitude : buffer[k].Magnitude;
        }
        return total;
    }

    /// <summary>In-place radix-2 FFT.</summary>
    static void Transform(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
