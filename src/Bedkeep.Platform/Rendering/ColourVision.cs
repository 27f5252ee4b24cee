namespace Bedkeep.Platform;

/// <summary>Normal colour vision and the three full colour blindnesses, for telling whether two colours stay apart.</summary>
public enum VisionKind { Normal, Protanopia, Deuteranopia, Tritanopia }

/// <summary>
/// How far apart two colours look: the CIEDE2000 difference of their CIELAB values (sRGB, D65 white), and
/// the same after the colours pass through the eyes of a full protanope, deuteranope or tritanope, simulated
/// with the matrices of Machado, Oliveira and Fernandes (2009) at severity 1 in linear RGB. About 2 is a
/// just-noticeable step; 20 and more reads as another colour at a glance.
/// </summary>
public static class ColourVision
{
    public static readonly VisionKind[] AllKinds = { VisionKind.Normal, VisionKind.Protanopia, VisionKind.Deuteranopia, VisionKind.Tritanopia };

    // Rows map linear (r, g, b) to what the eye takes them for.
    private static readonly float[,] Protan =
    {
        { 0.152286f, 1.052583f, -0.204868f },
        { 0.114503f, 0.786281f, 0.099216f },
        { -0.003882f, -0.048116f, 1.051998f },
    };
    private static readonly float[,] Deutan =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };
    private static readonly float[,] Tritan =
    {
        { 1.255528f, -0.076749f, -0.178779f },
        { -0.078411f, 0.930809f, 0.147602f },
        { 0.004733f, 0.691367f, 0.303900f },
    };

    /// <summary>The colour as the given eye sees it (alpha kept).</summary>
    public static Color Simulate(Color c, VisionKind kind)
    {
        var m = kind switch
        {
            VisionKind.Protanopia => Protan,
            VisionKind.Deuteranopia => Deutan,
            VisionKind.Tritanopia => Tritan,
            _ => null,
        };
        if (m == null) return c;
        double r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        return new Color(
            (float)ToSrgb(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b),
            (float)ToSrgb(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b),
            (float)ToSrgb(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b),
            c.A);
    }

    /// <summary>The CIEDE2000 difference of two colours as the given eye sees them.</summary>
    public static double Difference(Color a, Color b, VisionKind kind = VisionKind.Normal) =>
        Ciede2000(ToLab(Simulate(a, kind)), ToLab(Simulate(b, kind)));

    /// <summary>CIELAB (D65) of an sRGB colour; alpha is ignored.</summary>
    public static (double L, double A, double B) ToLab(Color c)
    {
        double r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = LabF(x), fy = LabF(y), fz = LabF(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>The CIEDE2000 colour difference (Sharma, Wu and Dalal's formulation; kL = kC = kH = 1).</summary>
    public static double Ciede2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        const double pow25to7 = 6103515625.0; // 25^7
        double c1 = Math.Sqrt(one.A * one.A + one.B * one.B), c2 = Math.Sqrt(two.A * two.A + two.B * two.B);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + pow25to7)));
        double a1 = (1 + g) * one.A, a2 = (1 + g) * two.A;
        double c1p = Math.Sqrt(a1 * a1 + one.B * one.B), c2p = Math.Sqrt(a2 * a2 + two.B * two.B);
        double h1 = Hue(one.B, a1), h2 = Hue(two.B, a2);

        double dL = two.L - one.L, dC = c2p - c1p;
        double dh = 0;
        if (c1p * c2p != 0)
        {
            dh = h2 - h1;
            if (dh > 180) dh -= 360;
            else if (dh < -180) dh += 360;
        }
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));

        double lMean = (one.L + two.L) / 2, cMeanP = (c1p + c2p) / 2;
        double hMean = h1 + h2;
        if (c1p * c2p != 0)
        {
            hMean = Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        }
        double t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean))
            + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cMeanP7 = Math.Pow(cMeanP, 7);
        double rC = 2 * Math.Sqrt(cMeanP7 / (cMeanP7 + pow25to7));
        double l50 = (lMean - 50) * (lMean - 50);
        double sL = 1 + 0.015 * l50 / Math.Sqrt(20 + l50);
        double sC = 1 + 0.045 * cMeanP;
        double sH = 1 + 0.015 * cMeanP * t;
        double rT = -Math.Sin(Radians(2 * dTheta)) * rC;
        double l = dL / sL, cc = dC / sC, hh = dH / sH;
        return Math.Sqrt(l * l + cc * cc + hh * hh + rT * cc * hh);
    }

    private static double Hue(double b, double a)
    {
        if (b == 0 && a == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;

    private static double LabF(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    private static double ToLinear(float channel)
    {
        double c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double ToSrgb(double linear)
    {
        double c = Math.Clamp(linear, 0, 1);
        return c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;
    }
}
