/*
 * Turns simulation results into a chart model and writes that model out as SVG. Build adds the
 * shared level axis first, then walks the Panels table from top to bottom, and AddPanel gives each
 * entry its own vertical axis, frame, name and one line per policy. Panels are tied together only
 * by axis keys: the horizontal key is common, the vertical one is unique to the panel. Write takes
 * the finished model and needs nothing else from Build. Nothing is kept between calls; the static
 * tables are only read.
 */
using System.Globalization;
using OxyPlot;
using OxyPlot.Annotations;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// The report drawn for a level designer: panels stacked over one axis of levels, win rate on top, then boxes
/// picked and lost and customers made happy and angry, each per attempt, with a line per policy in one colour.
/// </summary>
internal static class DifficultyChart
{
    private const double Width = 900;
    private const double Height = 1100;
    /// <summary>
    /// A fraction of the plot area's height, like the panel shares, not a pixel count.
    /// </summary>
    private const double PanelGap = 0.05;

    // Policies at one level stand a little apart, so equal values do not hide each other's markers.
    private const double PolicySpread = 0.07;
    private const string LevelAxis = "level";

    /// <summary>
    /// Indexed by a policy's position in the report, wrapping at the end. As there are as many
    /// markers as colours, a fifth policy repeats the first one's colour and marker together.
    /// </summary>
    private static readonly OxyColor[] PolicyColors =
        [OxyColor.FromRgb(0x1f, 0x6f, 0xb4), OxyColor.FromRgb(0xe3, 0x6c, 0x09), OxyColor.FromRgb(0x6b, 0x6b, 0x6b), OxyColor.FromRgb(0x2c, 0x9e, 0x4a)];

    private static readonly MarkerType[] PolicyMarkers = [MarkerType.Circle, MarkerType.Square, MarkerType.Triangle, MarkerType.Diamond];

    /// <summary>
    /// Listed from top to bottom. The shares add up to 1 (0.40 + 4 × 0.15), so the panels fill the
    /// plot area exactly; a new panel has to take its share from the others. The casts and the
    /// 100.0 force floating-point division: 3 boxes in 2 attempts give 1.5, not 1.
    /// </summary>
    private static readonly Panel[] Panels =
    [
        new("Win rate", 0.40, level => 100.0 * level.Won / level.Attempts, Percent: true),
        new("Boxes picked per attempt", 0.15, level => (double)level.BoxesPicked / level.Attempts),
        new("Boxes lost per attempt", 0.15, level => (double)level.BoxesLost / level.Attempts),
        new("Happy customers per attempt", 0.15, level => level.MeanHappy),
        new("Angry customers per attempt", 0.15, level => level.MeanAngry),
    ];

    /// <summary>
    /// The options need at least one level, in ascending order, because the first and last entries
    /// set the title and the ends of the axis.
    /// </summary>
    public static PlotModel Build(SimulationOptions options, SimulationReport report)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(report);
        var model = new PlotModel
        {
            Title = Title(options),
            DefaultFont = "Arial",
            DefaultFontSize = 13,
            Background = OxyColors.White,
            PlotAreaBorderThickness = new OxyThickness(0),
            Padding = new OxyThickness(12),
            TitlePadding = 10,
        };
        model.Legends.Add(new Legend
        {
            LegendPlacement = LegendPlacement.Outside,
            LegendPosition = LegendPosition.TopCenter,
            LegendOrientation = LegendOrientation.Horizontal,
            LegendFontSize = 14,
        });
        var levels = options.Levels;
        // Must stay the first axis added, as AddPanel reads its minimum through Axes[0]. The half
        // level at each end leaves room for markers shifted sideways at the first and last level.
        model.Axes.Add(new LinearAxis
        {
            Key = LevelAxis,
            Position = AxisPosition.Bottom,
            Title = "Level",
            AxisTitleDistance = 8,
            Minimum = levels[0] - 0.5,
            Maximum = levels[^1] + 0.5,
            MajorStep = 1,
            MinorStep = 1,
            MajorGridlineStyle = LineStyle.Dot,
            CropGridlines = true,
            MajorGridlineColor = OxyColor.FromRgb(0xd0, 0xd0, 0xd0),
            IsZoomEnabled = false,
        });

        // Each panel gives up a gap above it for its name; under the legend, the first needs only room for the name.
        var end = 1.0;
        for (var panel = 0; panel < Panels.Length; panel++)
        {
            var start = end - Panels[panel].Share;
            // Axis positions run from 0 at the bottom to 1 at the top, so the panels are laid out
            // downwards: the first spans 0.60 to 0.975, the second 0.45 to 0.55.
            AddPanel(model, report, Panels[panel], $"panel{panel}", start, end - (panel == 0 ? PanelGap / 2 : PanelGap));
            end = start;
        }

        return model;
    }

    public static void Write(PlotModel model, Stream stream)
    {
        // Not every SVG viewer aligns text by its baseline attribute; placing it by hand reads the same in all.
        var exporter = new SvgExporter
        {
            Width = Width,
            Height = Height,
            UseVerticalTextAlignmentWorkaround = true,
            TextMeasurer = new SvgTextMeasurer(Width, Height),
        };
        exporter.Export(model, stream);
    }

    private static string Title(SimulationOptions options)
    {
        var levels = options.Levels.Count == 1 ? $"level {options.Levels[0]}" : $"levels {options.Levels[0]}-{options.Levels[^1]}";
        var runs = options.Runs == 1 ? "1 run" : $"{options.Runs} runs";
        // The last seed is inclusive: seed 10 with 5 runs reads "seeds 10-14".
        var seeds = options.Runs == 1 ? $"seed {options.Seed}" : $"seeds {options.Seed}-{options.Seed + options.Runs - 1}";
        return string.Create(CultureInfo.InvariantCulture, $"Difficulty curve: {levels}, {runs} a level, {seeds} for every policy");
    }

    private static void AddPanel(PlotModel model, SimulationReport report, Panel panel, string key, double start, double end)
    {
        // One scale for all policies keeps their lines comparable. Max throws on an empty
        // sequence, so the report needs a policy, and each policy a level.
        var highest = report.Policies.Max(policy => policy.Levels.Max(panel.Value));
        // The 15 % headroom keeps the highest marker off the frame: a highest value of 4 gives a
        // top of 4.6. The floor of 1 keeps a panel of zeros from having an empty range.
        var top = panel.Percent ? 100 : Math.Max(1, highest * 1.15);
        model.Axes.Add(new LinearAxis
        {
            Key = key,
            Position = AxisPosition.Left,
            StartPosition = start,
            EndPosition = end,
            Minimum = 0,
            Maximum = top,
            MajorStep = panel.Percent ? 20 : double.NaN,
            MinorTickSize = 0,
            LabelFormatter = panel.Percent ? value => string.Create(CultureInfo.InvariantCulture, $"{value:0} %") : null,
            MajorGridlineStyle = LineStyle.Solid,
            MajorGridlineColor = OxyColor.FromRgb(0xe6, 0xe6, 0xe6),
            IsZoomEnabled = false,
        });
        // Without bounds of its own the rectangle fills the panel's axes, framing each panel
        // separately in place of the plot area border, which is switched off.
        model.Annotations.Add(new RectangleAnnotation
        {
            XAxisKey = LevelAxis,
            YAxisKey = key,
            Fill = OxyColors.Transparent,
            Stroke = OxyColor.FromRgb(0x9a, 0x9a, 0x9a),
            StrokeThickness = 1,
            Layer = AnnotationLayer.BelowSeries,
        });
        // Anchored by its bottom edge to the panel's top left corner, so the name sits in the gap
        // above; clipping to the vertical axis would cut it away.
        model.Annotations.Add(new TextAnnotation
        {
            XAxisKey = LevelAxis,
            YAxisKey = key,
            Text = panel.Title,
            TextPosition = new DataPoint(model.Axes[0].Minimum, top),
            TextHorizontalAlignment = HorizontalAlignment.Left,
            TextVerticalAlignment = VerticalAlignment.Bottom,
            FontWeight = FontWeights.Bold,
            FontSize = 14,
            Stroke = OxyColors.Transparent,
            Padding = new OxyThickness(0, 0, 0, 3),
            ClipByYAxis = false,
        });
        for (var index = 0; index < report.Policies.Count; index++)
        {
            var policy = report.Policies[index];
            var series = new LineSeries
            {
                Title = policy.Policy,
                XAxisKey = LevelAxis,
                YAxisKey = key,
                Color = PolicyColors[index % PolicyColors.Length],
                MarkerType = PolicyMarkers[index % PolicyMarkers.Length],
                MarkerSize = 5,
                StrokeThickness = 2.5,
                RenderInLegend = panel.Percent,
            };
            // Centres the group on the level: three policies shift by -0.07, 0 and 0.07, two by
            // -0.035 and 0.035.
            var shift = (index - ((report.Policies.Count - 1) / 2.0)) * PolicySpread;
            foreach (var level in policy.Levels)
            {
                series.Points.Add(new DataPoint(level.Level + shift, panel.Value(level)));
            }

            model.Series.Add(series);
        }
    }

    /// <summary>
    /// Percent also picks the panel that fills the legend, so exactly one panel should set it, or
    /// policies would be listed twice or not at all.
    /// </summary>
    private sealed record Panel(string Title, double Share, Func<LevelSummary, double> Value, bool Percent = false);
}
