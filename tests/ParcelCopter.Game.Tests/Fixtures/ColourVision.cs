/*
 * Reduces two 8-bit sRGB colours to one number for how different they look. Distance sends each
 * colour through Seen, which decodes it to linear light and applies the matrix for the chosen
 * kind, then through Lab, and hands both results to Ciede2000. The order matters, since the
 * matrices and Lab both expect linear values from 0 to 1. Nothing is kept between calls.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Fixtures;

/// <summary>
/// How a colour looks to an eye missing one kind of cone, and how far apart two colours look. The simulations are
/// Machado, Oliveira and Fernandes' (2009) matrices at full severity, applied to linear sRGB; the distance is CIEDE2000
/// between the CIELAB values under D65.
/// </summary>
internal static class ColourVision
{
    public enum Kind
    {
        Normal,
        Deuteranopia,
        Protanopia,
        Tritanopia,
    }

    /// <summary>
    /// Rows give the red, green and blue output. In all three matrices each row adds up to 1 within
    /// rounding, so greys and white come through unchanged.
    /// </summary>
    private static readonly double[,] Deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Protanopia =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Tritanopia =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    /// <summary>CIEDE2000 between the two colours as <paramref name="kind"/> sees them.</summary>
    public static double Distance(Rgba a, Rgba b, Kind kind) => Ciede2000(Lab(Seen(a, kind)), Lab(Seen(b, kind)));

    /// <summary>Linear RGB as the eye sees it, held to the displayable range.</summary>
    public static (double R, double G, double B) Seen(Rgba color, Kind kind)
    {
        var (r, g, b) = (Linear(color.R), Linear(color.G), Linear(color.B));
        // A kind without an arm here gets no matrix and is measured as normal sight, so a new enum
        // value needs its own arm.
        var m = kind switch
        {
            Kind.Deuteranopia => Deuteranopia,
            Kind.Protanopia => Protanopia,
            Kind.Tritanopia => Tritanopia,
            _ => null,
        };
        if (m is null)
        {
            return (r, g, b);
        }

        // Saturated colours can leave the range: pure blue gives a deuteranope's red as -0.228,
        // held to 0, and pure green gives a protanope's red as 1.053, held to 1.
        return (
            Math.Clamp((m[0, 0] * r) + (m[0, 1] * g) + (m[0, 2] * b), 0, 1),
            Math.Clamp((m[1, 0] * r) + (m[1, 1] * g) + (m[1, 2] * b), 0, 1),
            Math.Clamp((m[2, 0] * r) + (m[2, 1] * g) + (m[2, 2] * b), 0, 1));
    }

    public static (double L, double A, double B) Lab((double R, double G, double B) linear)
    {
        var (r, g, b) = linear;
        // Each divisor is the sum of its row, so white gives x = y = z = 1, hence L = 100 with A
        // and B near 0.
        var x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));

        // The straight piece avoids the cube root's endless steepness at zero. Both pieces give
        // 6/29 at the threshold, so there is no jump.
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16) / 116;
    }

    /// <summary>Sharma, Wu and Dalal's form of CIEDE2000, with unit weights.</summary>
    public static double Ciede2000((double L, double A, double B) first, (double L, double A, double B) second)
    {
        var (l1, a1, b1) = first;
        var (l2, a2, b2) = second;
        var meanC = (Math.Sqrt((a1 * a1) + (b1 * b1)) + Math.Sqrt((a2 * a2) + (b2 * b2))) / 2;
        // Stretches a for dull colours: g is 0.5 at zero chroma and falls towards 0 as chroma
        // grows.
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(meanC, 7) / (Math.Pow(meanC, 7) + Math.Pow(25, 7))));
        var (a1p, a2p) = ((1 + g) * a1, (1 + g) * a2);
        var (c1p, c2p) = (Math.Sqrt((a1p * a1p) + (b1 * b1)), Math.Sqrt((a2p * a2p) + (b2 * b2)));
        var h1p = Hue(b1, a1p);
        var h2p = Hue(b2, a2p);
        var dLp = l2 - l1;
        var dCp = c2p - c1p;
        // A grey has no hue, so its hue difference counts as zero.
        var dhp = c1p * c2p == 0 ? 0 : h2p - h1p;
        // Takes the short way round the circle: from 350 to 10 is -340, which becomes 20.
        dhp = dhp > 180 ? dhp - 360 : dhp < -180 ? dhp + 360 : dhp;
        var dHp = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dhp / 2));
        var meanL = (l1 + l2) / 2;
        var meanCp = (c1p + c2p) / 2;
        // With a grey, whose hue is 0, the sum is simply the other hue. Otherwise the mean lies on
        // the shorter arc: 350 and 10 give 0, not 180, and 200 and 10 give 285.
        var meanH = c1p * c2p == 0 ? h1p + h2p
            : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2
            : h1p + h2p < 360 ? (h1p + h2p + 360) / 2
            : (h1p + h2p - 360) / 2;
        var t = 1 - (0.17 * Math.Cos(Radians(meanH - 30))) + (0.24 * Math.Cos(Radians(2 * meanH))) + (0.32 * Math.Cos(Radians((3 * meanH) + 6))) - (0.20 * Math.Cos(Radians((4 * meanH) - 63)));
        var dTheta = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(meanCp, 7) / (Math.Pow(meanCp, 7) + Math.Pow(25, 7)));
        // Lightness counts in full around L = 50 and less towards either end; black against white
        // has mean 50, so it measures 100.
        var sl = 1 + (0.015 * Math.Pow(meanL - 50, 2) / Math.Sqrt(20 + Math.Pow(meanL - 50, 2)));
        var sc = 1 + (0.045 * meanCp);
        var sh = 1 + (0.015 * meanCp * t);
        var rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        var (dl, dc, dh) = (dLp / sl, dCp / sc, dHp / sh);
        return Math.Sqrt((dl * dl) + (dc * dc) + (dh * dh) + (rt * dc * dh));

        // Atan2 gives -180 to 180 degrees; the shift and remainder bring it to 0 up to 360, so -90
        // becomes 270.
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        static double Radians(double degrees) => degrees * Math.PI / 180;
    }

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
