using OxyPlot;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// Measures text in the chart's pixels. OxyPlot's SVG export otherwise measures with its PDF context, which gives
/// sizes in points, three quarters of the pixels the text takes: legends were cut off and margins came out short.
/// </summary>
internal sealed class SvgTextMeasurer(double width, double height) : PdfRenderContext(width, height, OxyColors.Transparent)
{
    private const double PixelsPerPoint = 96.0 / 72.0;

    public override OxySize MeasureText(string text, string fontFamily, double fontSize, double fontWeight) =>
        base.MeasureText(text, fontFamily, fontSize * PixelsPerPoint, fontWeight);
}
